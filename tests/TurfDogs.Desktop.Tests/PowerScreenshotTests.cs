using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Powers;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// A returning player with powers in stock starts a match in the window and fires the laser; the screenshot
/// ("screenshots/power-laser.png", beside the tests, for a person to look at) shows the power bar and the beam.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PowerScreenshotTests : IDisposable
{
    private const string Start = "5:click:Canvas/StartPanel/NameBox/OkButton; 12:click:Canvas/StartPanel/StartButton";

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-powers-").FullName;
    private static string Shots => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    /// <summary>A data folder of a player who has played the tutorial and owns three of every power.</summary>
    private static string Stocked(string folder)
    {
        ProgramRunner.TutorialPlayed(folder);
        using (var host = new EngineHost(new HostOptions { DataFolder = folder, ConfigFolder = folder, EchoLogToStandardError = false }))
        {
            var profile = host.CreateObject(nameof(UserProfile)).AddComponent<UserProfile>();
            host.Tick();
            foreach (var id in PowerIds.All) profile.SetPowerCount(id, 3);
        }
        return folder;
    }

    [SkippableFact]
    public void The_power_bar_shows_the_stock_and_the_laser_beam_crosses_the_arena()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var shot = Path.Combine(Shots, "power-laser.png");
        // After the countdown the dog runs up and to the right a little, stops and fires the laser.
        var input = Start + "; 200-212:key:W; 200-212:key:D; 216:key:Digit3";
        var (code, _, err) = ProgramRunner.Run(TimeSpan.FromMinutes(2), "--fixed-step", "--frames", "236", "--input", input,
            "--screenshot", shot, "--data-dir", Stocked(Path.Combine(_dir, "window")), "--seed", "4");
        Assert.True(code == 0, err);
        Assert.Contains("Power used: Laser", err);
        var png = PngImage.Load(shot);

        // The four buttons stand in a column at the left edge, each in its power's colour.
        var scale = png.Height / 960f;
        for (var i = 0; i < PowerIds.All.Length; i++)
        {
            var x = (int)(48 * scale);
            var y = png.Height - (int)((PowerBar.FirstY + i * PowerBar.Spacing) * scale);
            Assert.True(png.DistinctColours(x - 30, y - 30, x + 30, y + 30) > 3, $"power button {i + 1} should show at ({x}, {y})");
        }

        // The beam is drawn: plenty of laser-red pixels in the arena.
        var red = 0;
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                if (r > 200 && g < 120 && b < 140) red++;
            }
        Assert.True(red > 40, $"only {red} laser-red pixels");
    }

    [SkippableFact]
    public void A_freeze_area_and_the_bouncing_ball_show_in_the_arena()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var shot = Path.Combine(Shots, "power-freeze-ball.png");
        // The dog turns right, throws the freeze ball, then launches the ball.
        var input = Start + "; 200-203:key:W; 200-203:key:D; 206:key:Digit2; 236:key:Digit4";
        var (code, _, err) = ProgramRunner.Run(TimeSpan.FromMinutes(2), "--fixed-step", "--frames", "250", "--input", input,
            "--screenshot", shot, "--data-dir", Stocked(Path.Combine(_dir, "window")), "--seed", "4");
        Assert.True(code == 0, err);
        Assert.Contains("Power used: Freeze", err);
        Assert.Contains("Power used: Ball", err);
        var png = PngImage.Load(shot);
        int ice = 0, green = 0;
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 60; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                if (b > 200 && g > 190 && r > 120 && r < 215) ice++;
                if (g > 200 && r < 110 && b < 140) green++;
            }
        Assert.True(ice > 60, $"only {ice} icy pixels: no freeze area to be seen");
        Assert.True(green > 15, $"only {green} ball-green pixels: no ball to be seen");
    }
}
