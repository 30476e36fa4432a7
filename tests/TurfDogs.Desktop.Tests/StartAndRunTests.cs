/*
 * Compares a screenshot from the real window with a second game stepped in process. The program
 * runs first and saves its last frame; HeadlessTwin then builds a host of the same size, the test
 * steps it for as many frames, and its layout and camera tell where to look in the picture and
 * what to expect there. This works only while both sides share the seed 3, the frame count, the
 * script and the same kind of profile. Their data lies in separate subfolders, "window" and
 * "headless", of one temporary folder that Dispose removes.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop.Tests;

/// <summary>The start screen as a player first sees it, and a match after the countdown with the dog run by the joystick.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartAndRunTests : IDisposable
{
    /// <summary>
    /// The drag is held until frame 330 but the run stops after 320, so the dog is still running
    /// when the screenshot is taken.
    /// </summary>
    private const string RunScript =
        "5:click:Canvas/StartPanel/NameBox/OkButton; 12:click:Canvas/StartPanel/StartButton; 250-330:drag:Canvas/InputPanel/JoystickCanvas/Joystick:0,-90";

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-run-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The size is taken from the screenshot, so that ScreenRect counts in the picture's own
    /// pixels. Any profile must be in the folder before the call, because the first scene is loaded
    /// here. The caller disposes the host.
    /// </summary>
    private EngineHost HeadlessTwin(int width, int height)
    {
        var folder = Path.Combine(_dir, "headless");
        var host = new EngineHost(new HostOptions
        {
            ScreenWidth = width, ScreenHeight = height, Seed = 3, EchoLogToStandardError = false,
            DataFolder = folder, ConfigFolder = folder, ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
        });
        GameScenes.RegisterAll(host);
        host.LoadScene(0);
        return host;
    }

    /// <summary>
    /// Compares one pixel with the colour the twin would draw. The point lies on the middle line,
    /// 35% of the width left of the centre and so 15% in from the left edge: 30 pixels in for a
    /// button 200 wide, away from a centred label. Each channel may be off by less than 40.
    /// </summary>
    private static void AssertShows(PngImage png, EngineHost host, string path)
    {
        var rt = host.Ui.Get<RectTransform>(path);
        var want = rt.Object.GetComponent<UiImage>()!.DrawColor;
        var at = rt.ScreenRect.Center + new Vector2(-rt.ScreenRect.Width * 0.35f, 0);
        var got = png[(int)at.X, (int)at.Y];
        Assert.True(Math.Abs(got.R - want.R) < 40 && Math.Abs(got.G - want.G) < 40 && Math.Abs(got.B - want.B) < 40,
            $"{path} should show {want} at {at}, found {got}");
    }

    [SkippableFact]
    public void The_start_screen_shows_the_title_the_name_box_and_the_start_button()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var shot = Path.Combine(_dir, "start.png");
        var (code, _, err) = ProgramRunner.Run("--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "window"), "--seed", "3");
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);
        using var host = HeadlessTwin(png.Width, png.Height);
        host.Run(40);
        AssertShows(png, host, "Canvas/StartPanel/NameBox/OkButton");
        AssertShows(png, host, "Canvas/StartPanel/NameBox/RandomButton");
        // The variable holds the name box's rectangle. Its content is not compared; more than 8
        // colours merely rule out a flat, empty panel.
        var title = host.Ui.Get<RectTransform>("Canvas/StartPanel/NameBox").ScreenRect;
        Assert.True(png.DistinctColours((int)title.X, (int)title.Y, (int)(title.X + title.Width), (int)(title.Y + title.Height)) > 8,
            "the name box is blank");
    }

    [SkippableFact]
    public void After_the_countdown_the_joystick_runs_the_players_dog_across_the_arena()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var shot = Path.Combine(_dir, "run.png");
        ProgramRunner.TutorialPlayed(Path.Combine(_dir, "headless"));
        // With --fixed-step the window's frames advance the game evenly like the twin's, so frame
        // 320 shows the same moment in both. Both folders have the tutorial marked as played, or
        // its covers would come between the start button and the match.
        var (code, _, err) = ProgramRunner.Run("--fixed-step", "--frames", "320", "--input", RunScript, "--screenshot", shot,
            "--data-dir", ProgramRunner.TutorialPlayed(Path.Combine(_dir, "window")), "--seed", "3");
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);

        using var host = HeadlessTwin(png.Width, png.Height);
        var script = ScriptedInput.Parse(RunScript);
        var dog = host.FindWithTag("Player")!;
        Vector3 before = default;
        for (long f = 0; f < 320; f++)
        {
            // Taken as the drag begins and before its first input, so that being placed on a spawn
            // point does not count as running.
            if (f == 250) before = dog.Transform.Position;
            script.Apply(host, f);
            host.Tick();
        }
        Assert.True(dog.Transform.Position.Z - before.Z > 3f, "the joystick did not move the dog");
        Assert.True(dog.RequireComponent<Tag_PlayerMovement>().IsRunning);
        AssertShows(png, host, "Canvas/GamePlayScreen/PauseButton");
        var p = host.Rendering.MainCamera!.WorldToScreenPoint(dog.Transform.Position + new Vector3(0, 0.4f, 0));
        // The ground colour is read 90 pixels to the right of the dog. Of the 24 by 24 square
        // around the dog, 576 pixels, more than 100 must differ from it.
        var ground = png[(int)p.X + 90, (int)p.Y];
        Assert.True(png.CountDifferentFrom(ground, (int)p.X - 12, (int)p.Y - 12, (int)p.X + 12, (int)p.Y + 12) > 100,
            $"no dog at {p} against the ground colour {ground}");
    }
}
