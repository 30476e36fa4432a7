using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The game's scene catalogue, "IO_MainScene" (index 0) and "GameOverScreen" (index 1), and the game's sounds in
/// the host's library, so a clip can be asked for by name.
/// </summary>
public static class GameScenes
{
    public const string MainScene = "IO_MainScene";
    public const string GameOverScene = "GameOverScreen";

    public static void RegisterAll(EngineHost host)
    {
        host.Scenes.Register(MainScene, MainSceneBuilder.Build);
        host.Scenes.Register(GameOverScene, GameOverSceneBuilder.Build);
        SynthClips.AddTo(host.Audio.Library);
    }
}
