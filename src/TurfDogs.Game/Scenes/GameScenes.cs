using TurfDogs.Engine;
using TurfDogs.Game.Feedback;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The game's scene catalogue, "IO_MainScene" (index 0) and "GameOverScreen" (index 1), and the game's sounds in
/// the host's library, so a clip can be asked for by name.
/// </summary>
public static class GameScenes
{
    public const string MainScene = SceneNames.MainScene;
    public const string GameOverScene = SceneNames.GameOverScene;

    public static void RegisterAll(EngineHost host) => RegisterAll(host, MainSceneBuilder.DefaultMatchSeconds);

    /// <summary>Registers the scenes with a match clock of <paramref name="matchSeconds"/> instead of the usual 120.</summary>
    public static void RegisterAll(EngineHost host, float matchSeconds)
    {
        host.Scenes.Register(MainScene, h => MainSceneBuilder.Build(h, matchSeconds));
        host.Scenes.Register(GameOverScene, GameOverSceneBuilder.Build);
        SynthClips.AddTo(host.Audio.Library);
    }
}
