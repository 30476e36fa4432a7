/*
 * Checks the shell around the game: windowed runs with screenshots and timing figures, command
 * lines accepted or refused, and headless runs that end by themselves. The flag tests call
 * Cli.Parse in process, while the others start the program as a process with a temporary
 * --data-dir, show its standard error if the exit code is not 0, and then read its output or the
 * files it left. Window tests skip with the reason from ProgramRunner.WhyNoDisplay where there is
 * no display. A temporary folder is deleted as the last step, so a failed run leaves its files
 * behind to look at.
 */
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// The collection applies to the whole class, so the parser and headless tests here are kept out of
/// parallel runs too.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShellTests
{
    [SkippableFact]
    public void The_game_runs_120_frames_in_its_window_and_saves_a_screenshot()
    {
        var why = ProgramRunner.WhyNoDisplay();
        // Skip.If ends the test by throwing, so it stands before the folder is created and a
        // skipped test leaves nothing on disk.
        Skip.If(why != null, why);
        var dir = Directory.CreateTempSubdirectory("turfdogs-shot-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var (code, _, err) = ProgramRunner.Run("--frames", "120", "--screenshot", shot, "--data-dir", dir, "--seed", "3");
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);
        // No size is asked for on the command line, so the picture has the program's own default
        // size.
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);
        // Something is drawn over the background: plenty of pixels differ from the top-left corner's colour.
        Assert.True(png.CountDifferentFrom(png[2, 2], 0, 0, png.Width, png.Height) > 500, "only background in the window");
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void A_screenshot_without_frames_is_taken_after_the_first_frame_and_the_window_closes()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var dir = Directory.CreateTempSubdirectory("turfdogs-shot-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        // With no --frames, the screenshot alone has to end the run; the log line checked below
        // proves that it did so after one frame.
        var (code, _, err) = ProgramRunner.Run(TimeSpan.FromMinutes(2), "--screenshot", shot, "--data-dir", dir, "--seed", "3");
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);
        // Pixel 2,2 stands for the background. Even the very first frame must differ from it in
        // more than 500 pixels, so a picture taken before anything is drawn fails.
        Assert.True(png.CountDifferentFrom(png[2, 2], 0, 0, png.Width, png.Height) > 500, "only background in the window");
        Assert.Contains("Window closed after 1 frames.", File.ReadAllText(Path.Combine(dir, "turfdogs.log")));
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void With_stats_it_prints_the_frames_drawn_and_the_tick_and_drawing_times()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var dir = Directory.CreateTempSubdirectory("turfdogs-stats-").FullName;
        var (code, stdout, err) = ProgramRunner.Run("--scene", "arena-load", "--frames", "40", "--stats", "--data-dir", dir, "--seed", "2");
        Assert.True(code == 0, err);
        Assert.Contains("frames: 40", stdout);
        // Each name is the start of a regular expression, so "drawing ms: mean 1.250, p99 3.400"
        // matches. The decimal point is part of the format: figures written with a decimal comma
        // would fail.
        foreach (var line in new[] { "engine tick ms: mean", "drawing ms: mean", "frame cpu ms: mean" })
            Assert.Matches(line + @" \d+\.\d{3}, p99 \d+\.\d{3}", stdout);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Most rows name a real flag with a value it can't take: 800 lacks a height, 100x100 is well
    /// formed but still refused, and 0 and 5000 lie on either side of the allowed range. The
    /// --input row shows that the script is already parsed while the flags are read.
    /// </summary>
    [Theory]
    [InlineData("--scene", "no-such-scene", "--scene must be one of")]
    [InlineData("--resize-to", "800", "--resize-to takes a size")]
    [InlineData("--resize-to", "100x100", "--resize-to takes a size")]
    [InlineData("--input", "60:tap:Canvas/X", "--input: Input step '60:tap:Canvas/X' has an unknown action")]
    [InlineData("--match-seconds", "0", "--match-seconds must be between 1 and 3600")]
    [InlineData("--match-seconds", "5000", "--match-seconds must be between 1 and 3600")]
    public void Bad_development_flags_are_refused_with_a_reason(string flag, string value, string message)
    {
        var stderr = new StringWriter();
        var (options, code) = Cli.Parse([flag, value], new StringWriter(), stderr);
        // A refused command line yields no options at all, so a caller has to look at the code
        // before using them.
        Assert.Null(options);
        Assert.Equal(Cli.UsageExitCode, code);
        Assert.Contains(message, stderr.ToString());
    }

    [Fact]
    public void A_bad_flag_prints_the_usage_and_exits_with_status_2()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (options, code) = Cli.Parse(["--frames", "ten"], stdout, stderr);
        Assert.Null(options);
        // The number is written out here, where the test above uses the constant, so changing
        // Cli.UsageExitCode fails this test.
        Assert.Equal(2, code);
        // --data-dir was not on the command line, so it can only come from the printed list of
        // flags.
        Assert.Contains("--data-dir", stderr.ToString());
        (options, code) = Cli.Parse(["--headless", "--seed", "9", "--frames", "5", "--data-dir", "/tmp/x"], stdout, stderr);
        Assert.Equal(0, code);
        // The options are compared by value, so this also proves that the flags not given keep
        // their defaults.
        Assert.Equal(new GameOptions { Headless = true, Seed = 9, Frames = 5, DataDir = "/tmp/x" }, options);
        (options, code) = Cli.Parse(["--fixed-step", "--match-seconds", "8"], stdout, stderr);
        Assert.Equal(0, code);
        Assert.Equal(new GameOptions { FixedStep = true, MatchSeconds = 8 }, options);
    }

    [Fact]
    public void A_headless_run_with_a_short_clock_reaches_the_results_and_the_replay_within_its_frames()
    {
        var dir = ProgramRunner.TutorialPlayed(Directory.CreateTempSubdirectory("turfdogs-short-").FullName);
        // Arguments go through ArgumentList one by one, so the input script with its spaces and
        // semicolons reaches the program as a single argument without quoting.
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Name box, start, then a 5 s clock: 4 s countdown + 5 s + the 3 s banner, and the replay a little later.
        foreach (var a in new[] { ProgramRunner.ProgramDll, "--headless", "--frames", "700", "--data-dir", dir, "--seed", "1", "--match-seconds", "5",
                     "--input", "5:click:Canvas/StartPanel/NameBox/OkButton; 20:click:Canvas/StartPanel/StartButton; 640:click:Canvas/ReplayButton" })
            psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Standard error is read to its end before the wait: a child blocked on a full pipe would
        // never exit.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err);
        Assert.Contains("The match ended (time out)", err);
        Assert.Contains("Scene 'GameOverScreen' loaded", err);
        // The main scene loads at the start and again after the replay click. Without the replay,
        // its last mention would be the first load, which comes before the results screen, and the
        // comparison would fail.
        Assert.True(err.LastIndexOf("Scene 'IO_MainScene' loaded", StringComparison.Ordinal) > err.IndexOf("Scene 'GameOverScreen' loaded", StringComparison.Ordinal));
        Assert.Contains("\"name\":\"level_finish\"", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_headless_run_steps_the_frames_it_was_asked_for_and_exits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("turfdogs-headless-").FullName;
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { ProgramRunner.ProgramDll, "--headless", "--frames", "90", "--data-dir", dir, "--seed", "1" }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err);
        // The program's log lines also appear on standard error, which is where the frame count is
        // read from.
        Assert.Contains("after 90 frames", err);
        Assert.True(File.Exists(Path.Combine(dir, "turfdogs.log")));
        Directory.Delete(dir, true);
    }
}
