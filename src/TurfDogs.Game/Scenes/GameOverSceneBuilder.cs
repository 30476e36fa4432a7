using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>Builds "GameOverScreen": for now a short card with a replay button back to the match scene.</summary>
public static class GameOverSceneBuilder
{
    public static void Build(EngineHost host)
    {
        PlayerSettings.ApplyOnce(host);
        var root = UiFactory.CreateCanvas(host, "Canvas");
        root.Object.AddComponent<CanvasFit>();
        var canvas = root.Transform;
        UiKit.Dimmer(canvas, "Background", UiKit.Sky).RaycastTarget = false;
        var middle = new Vector2(0.5f);
        UiKit.Panel(canvas, "Card", middle, new Vector2(0, 40), new Vector2(460, 420), UiKit.Cream);
        UiKit.Icon(canvas, "Paw", UiSprites.Paw, middle, new Vector2(0, 180), 90, UiKit.Tangerine);
        UiKit.Label(canvas, "Title", "Match over!", middle, new Vector2(0, 90), new Vector2(440, 80), 60f, UiKit.Navy);
        UiKit.Label(canvas, "Subtitle", "Ready for another round?", middle, new Vector2(0, 20), new Vector2(440, 44), 28f, UiKit.Ink);
        var results = root.Object.AddComponent<Tag_GameOver>();
        UiKit.Button(canvas, "ReplayButton", "REPLAY", middle, new Vector2(0, -90), new Vector2(320, 104), UiKit.Grass, 46f, results.Replay);
    }
}
