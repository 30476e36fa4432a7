using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;

namespace TurfDogs.Desktop.Tests;

/// <summary>A real match in the window: the rivals out of view show as pins at the screen edges, in their colours.</summary>
[Collection(WindowCollection.Name)]
public sealed class IndicatorScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-pins-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void Bots_out_of_view_show_as_pins_at_the_screen_edges_in_their_colours()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var shot = Path.Combine(_dir, "pins.png");
        var (code, _, err) = ProgramRunner.Run("--fixed-step", "--frames", "330", "--press", "OkButton,StartButton", "--screenshot", shot,
            "--data-dir", ProgramRunner.TutorialPlayed(Path.Combine(_dir, "window")), "--seed", "5");
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);

        // The layout does not depend on time: a headless host of the same size says where the minimap is, which the
        // scan leaves out (its dots have the dogs' colours too), and what the dogs' colours are.
        ProgramRunner.TutorialPlayed(Path.Combine(_dir, "headless"));
        using var host = new EngineHost(new HostOptions
        {
            ScreenWidth = png.Width, ScreenHeight = png.Height, Seed = 5, EchoLogToStandardError = false,
            DataFolder = ProgramRunner.TutorialPlayed(Path.Combine(_dir, "headless")), ConfigFolder = Path.Combine(_dir, "headless"),
        });
        GameScenes.RegisterAll(host);
        host.LoadScene(0);
        host.Run(30);
        host.Ui.Press("OkButton");
        host.Run(30);
        host.Ui.Press("StartButton");
        host.Run(240);
        var ui = UIManager.mInstance!;
        var minimap = host.Ui.FindObject($"{MainSceneBuilder.CanvasName}/{IndicatorBuilder.LayerName}/{IndicatorBuilder.MinimapName}")!
            .GetComponent<RectTransform>()!;
        var skip = minimap.ScreenRect;
        var buffer = IndicatorMath.EdgeBuffer(png.Width, png.Height);

        var found = new List<string>();
        var report = new List<string>();
        foreach (var r in ui.mPlayerList.Skip(1))
        {
            var c = r.mPlayerColor.ToColor32();
            // A pin's head is the exact colour (the interface is drawn unlit), centred the buffer in from an edge.
            var count = 0;
            for (var y = 0; y < png.Height; y++)
            {
                for (var x = 0; x < png.Width; x++)
                {
                    var edge = Math.Min(Math.Min(x, png.Width - 1 - x), Math.Min(y, png.Height - 1 - y));
                    if (edge < buffer - 24 || edge > buffer + 24) continue;
                    if (skip.Contains(new System.Numerics.Vector2(x, y))) continue;
                    var p = png[x, y];
                    if (Math.Abs(p.R - c.R) <= 8 && Math.Abs(p.G - c.G) <= 8 && Math.Abs(p.B - c.B) <= 8) count++;
                }
            }
            report.Add($"{r.mPlayer!.Name} {c}: {count}");
            if (count >= 250) found.Add(r.mPlayer.Name);
        }
        Assert.True(found.Count >= 2, "expected pins of at least two bots at the screen edges; found " + string.Join(", ", report));
    }
}
