using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>The game's scene catalogue: "IO_MainScene" (index 0) and "GameOverScreen" (index 1).</summary>
public static class GameScenes
{
    public const string MainScene = "IO_MainScene";
    public const string GameOverScene = "GameOverScreen";

    public static void RegisterAll(EngineHost host)
    {
        host.Scenes.Register(MainScene, MainSceneBuilder.Build);
        host.Scenes.Register(GameOverScene, GameOverSceneBuilder.Build);
    }
}
