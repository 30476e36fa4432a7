using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>The game's scene catalogue: "IO_MainScene" (index 0) and "GameOverScreen" (index 1).</summary>
public static class GameScenes
{
    public const string MainScene = "IO_MainScene";
    public const string GameOverScene = "GameOverScreen";

    public static void RegisterAll(EngineHost host)
    {
        host.Scenes.Register(MainScene, BuildMain);
        host.Scenes.Register(GameOverScene, BuildGameOver);
    }

    private static void BuildMain(EngineHost host)
    {
        var scripts = host.CreateObject("Scripts");
        scripts.Tag = "Scripts";
        scripts.AddComponent<EventManager>();
        scripts.AddComponent<CSVReader>();
    }

    private static void BuildGameOver(EngineHost host) => host.CreateObject("GameOver");
}
