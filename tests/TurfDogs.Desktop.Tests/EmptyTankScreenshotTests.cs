/*
 * Plays one scripted match twice: as the program in a window, which saves a picture, and in
 * process on a headless host. The headless run gives the game state and the water pin's rectangle,
 * and the picture is then searched for the pin's blue inside that rectangle. This works while both
 * runs share the seed, the script, the frame count and the screen size.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// A learner's first seconds: the dog runs onto paint ground, pees its tank dry, and five seconds into the match the
/// water's pin calls, in view, under no control or panel. The window draws it; the same run headless says where.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EmptyTankScreenshotTests : IDisposable
{
    /// <summary>
    /// Steps are given by frame number: OK at 5, Start at 12, and W held from 200 to 230. Both runs
    /// take this same constant, so a change here moves them together.
    /// </summary>
    private const string Script = "5:click:Canvas/StartPanel/NameBox/OkButton; 12:click:Canvas/StartPanel/StartButton; 200-230:key:W";
    private const int Frames = 420;
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-empty-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void Five_seconds_in_with_an_empty_tank_the_water_pin_shows_clear_of_every_control()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var shot = Path.Combine(_dir, "empty-tank.png");
        // The fixed step ties game time to the frame count and not to how long drawing takes;
        // without it the window could be at another moment than the headless run at frame 420.
        // Each run gets its own data folder, so neither sees what the other saved.
        var (code, _, err) = ProgramRunner.Run("--fixed-step", "--seed", "3", "--input", Script, "--frames", Frames.ToString(),
            "--screenshot", shot, "--data-dir", ProgramRunner.TutorialPlayed(Path.Combine(_dir, "window")));
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);

        using var host = new EngineHost(new HostOptions
        {
            ScreenWidth = png.Width, ScreenHeight = png.Height, Seed = 3, EchoLogToStandardError = false,
            DataFolder = ProgramRunner.TutorialPlayed(Path.Combine(_dir, "headless")), ConfigFolder = Path.Combine(_dir, "headless"),
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
        });
        GameScenes.RegisterAll(host);
        host.LoadScene(0);
        // The flags go through the real parser, without --screenshot, which it refuses together
        // with --headless.
        var options = Cli.Parse(["--headless", "--seed", "3", "--input", Script, "--frames", Frames.ToString()], TextWriter.Null, TextWriter.Null).Options!;
        Assert.Equal(0, new FrameLoop(host, options, new HeadlessBackend(host), Program.WallClock()).Run(TextWriter.Null, TextWriter.Null));

        var ui = UIManager.mInstance!;
        Assert.True(ui.mPlayerList[0].mCollisionPainter!.IsColorEmpty, "the dog's tank is not empty five seconds in");
        // The pattern skips null entries as well as disabled ones, so this is the first target in
        // use.
        var water = ui.mCurrentTarget.First(t => t is { Enabled: true })!;
        Assert.True(water.GetComponent<WaterPinCall>()!.IsCalling);
        var pin = water.m_icon!;
        Assert.True(pin.Object.ActiveInHierarchy, "no water pin shows");
        var rect = pin.ScreenRect;
        var clear = water.mKeepClear!;
        // With no margin, and the rectangle drawn in by 2 pixels on each side, a control that
        // merely touches the pin's edge is not counted as covering it. A pin 40 wide is tested by
        // its middle 36.
        clear.Margin = 0f;
        Assert.False(clear.Covers(new UiRect(rect.X + 2, rect.Y + 2, rect.Width - 4, rect.Height - 4)), $"the water pin at {rect} lies under a control");

        // In the window, the pin's head is there in the water's blue, not hidden under anything.
        var blue = 0;
        var total = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
        for (var x = (int)rect.X; x < (int)rect.XMax; x++)
        {
            // Pixels outside the picture are left out of the total too, so a pin cut by the edge
            // is judged by its visible part.
            if (x < 0 || y < 0 || x >= png.Width || y >= png.Height) continue;
            total++;
            var (r, g, b) = png[x, y];
            // Blue must lead red by more than 60, with green in between: (60, 140, 220) counts,
            // while a grey or a white does not.
            if (b > 150 && b > r + 60 && g > r && g < b) blue++;
        }
        // More than a twentieth must be blue: of 1600 pixels, at least 81. If the pin lies wholly
        // outside the picture, both counts are 0 and the check fails, as it should.
        Assert.True(blue > total / 20, $"only {blue} of {total} pixels under the water pin at {rect} show its blue");
    }
}
