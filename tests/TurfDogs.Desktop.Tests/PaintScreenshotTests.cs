using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;

namespace TurfDogs.Desktop.Tests;

/// <summary>The player walks onto a paint area, stands still and pees: the window shows its paint and the ranking.</summary>
[Collection(WindowCollection.Name)]
public sealed class PaintScreenshotTests : IDisposable
{
    // Seed 17 (for a player who has seen the tutorial, so the map is drawn at random) puts the player on a start point
    // just below a paint area; a short walk up the screen ends on that area, and no bot's bark pushes the dog off it.
    // The window runs with fixed frames, so its frames are the headless twin's whatever the machine's load.
    private const int Seed = 17;
    private const int Frames = 420;
    private const string Script =
        "5:click:Canvas/StartPanel/NameBox/OkButton; 12:click:Canvas/StartPanel/StartButton; 200-222:key:W";

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-paint-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    private static bool Near((byte R, byte G, byte B) p, Color32 c, int tolerance) =>
        Math.Abs(p.R - c.R) < tolerance && Math.Abs(p.G - c.G) < tolerance && Math.Abs(p.B - c.B) < tolerance;

    [SkippableFact]
    public void After_standing_still_on_a_paint_area_the_ground_under_the_dog_shows_its_colour_and_the_ranking_has_seven_rows()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var shot = Path.Combine(_dir, "paint.png");
        var (code, _, err) = ProgramRunner.Run("--fixed-step", "--frames", Frames.ToString(), "--input", Script, "--screenshot", shot,
            "--data-dir", ProgramRunner.TutorialPlayed(Path.Combine(_dir, "window")), "--seed", Seed.ToString());
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);

        // The same match headless, with fixed frames, says where things are.
        var folder = ProgramRunner.TutorialPlayed(Path.Combine(_dir, "headless"));
        using var host = new EngineHost(new HostOptions
        {
            ScreenWidth = png.Width, ScreenHeight = png.Height, Seed = Seed, EchoLogToStandardError = false,
            DataFolder = folder, ConfigFolder = folder, ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
        });
        GameScenes.RegisterAll(host);
        host.LoadScene(0);
        var script = ScriptedInput.Parse(Script);
        for (long f = 0; f < Frames; f++)
        {
            script.Apply(host, f);
            host.Tick();
        }
        var ui = UIManager.mInstance!;
        var player = ui.mPlayerList[0];
        var painter = player.mCollisionPainter!;
        Assert.True(player.mPercentage > 1.5, $"the headless player did not paint (share {player.mPercentage})");

        // The camera keeps the dog in the same place on the screen, wherever the walk ended.
        var feet = host.Rendering.MainCamera!.WorldToScreenPoint(player.mPlayer!.Transform.Position);
        var colour = painter.brush.Color.ToColor32();
        var painted = 0;
        foreach (var dx in new[] { -34, -30, -26, 26, 30, 34 })
            for (var dy = -2; dy <= 8; dy += 2)
                if (Near(png[(int)feet.X + dx, (int)feet.Y + dy], colour, 60)) painted++;
        Assert.True(painted >= 12, $"only {painted} of 36 pixels beside the dog's feet at {feet} show its colour {colour}");

        // Seven ranking rows, each in one of the participants' colours.
        var colours = ui.mPlayerList.Select(r => r.mPlayerColor.ToColor32()).ToList();
        for (var k = 0; k < 7; k++)
        {
            var rect = host.Ui.Get<RectTransform>($"Canvas/{HudBuilder.RankDisplayName}/Row{k}").ScreenRect;
            var at = png[(int)(rect.X + 6), (int)(rect.Y + rect.Height / 2)];
            Assert.True(colours.Any(c => Near(at, c, 45)), $"ranking row {k} at {rect} shows {at}, no participant's colour");
        }
    }
}
