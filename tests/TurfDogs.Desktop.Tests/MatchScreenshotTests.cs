using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop.Tests;

/// <summary>The real game, started into a match through its own buttons, drawn in the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class MatchScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-match-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void A_started_match_shows_the_arena_the_dog_and_the_display_where_the_engine_puts_them()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var shot = Path.Combine(_dir, "match.png");
        var (code, _, err) = ProgramRunner.Run("--fixed-step", "--frames", "360", "--press", "OkButton,StartButton", "--screenshot", shot,
            "--data-dir", ProgramRunner.TutorialPlayed(Path.Combine(_dir, "window")), "--seed", "3");
        Assert.True(code == 0, err);
        Assert.Contains("Pressed StartButton", err);
        var png = PngImage.Load(shot);

        // The same start, headless, says where the display and the player's dog are (the display comes up after
        // the countdown).
        using var host = new EngineHost(new HostOptions
        {
            ScreenWidth = png.Width, ScreenHeight = png.Height, Seed = 3, EchoLogToStandardError = false,
            DataFolder = ProgramRunner.TutorialPlayed(Path.Combine(_dir, "headless")), ConfigFolder = Path.Combine(_dir, "headless"),
        });
        GameScenes.RegisterAll(host);
        host.LoadScene(0);
        host.Run(30);
        host.Ui.Press("OkButton");
        host.Run(30);
        host.Ui.Press("StartButton");
        host.Run(300);

        foreach (var path in new[] { "PauseButton", "JumpButton" })
        {
            var rt = host.Ui.Get<RectTransform>(path);
            var want = rt.Object.GetComponent<UiImage>()!.DrawColor;
            var at = rt.ScreenRect.Center + new Vector2(-rt.ScreenRect.Width * 0.3f, 0);
            var got = png[(int)at.X, (int)at.Y];
            Assert.True(Math.Abs(got.R - want.R) < 40 && Math.Abs(got.G - want.G) < 40 && Math.Abs(got.B - want.B) < 40,
                $"{path} should show {want} at {at}, found {got}");
        }

        var camera = host.Rendering.MainCamera!;
        var dog = host.FindWithTag("Player")!;
        var p = camera.WorldToScreenPoint(dog.Transform.Position + new Vector3(0, 0.4f, 0));
        Assert.InRange(p.X, 0, png.Width - 1);
        Assert.InRange(p.Y, 0, png.Height - 1);
        // The dog stands out from the ground a little way off to its side, and the arena is more than one colour.
        var ground = png[(int)p.X + 90, (int)p.Y];
        Assert.True(png.CountDifferentFrom(ground, (int)p.X - 12, (int)p.Y - 12, (int)p.X + 12, (int)p.Y + 12) > 100,
            $"no dog at {p} against the ground colour {ground}");
        Assert.True(png.DistinctColours(0, png.Height / 4, png.Width, png.Height * 3 / 4) > 40, "the arena looks blank");
    }
}
