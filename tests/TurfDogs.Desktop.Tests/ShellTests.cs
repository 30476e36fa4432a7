namespace TurfDogs.Desktop.Tests;

public class ShellTests
{
    [SkippableFact]
    public void The_window_opens_at_its_size_shows_the_title_and_saves_a_screenshot()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var dir = Directory.CreateTempSubdirectory("turfdogs-shot-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var (code, _, err) = ProgramRunner.Run("--frames", "30", "--screenshot", shot, "--data-dir", dir, "--seed", "3");
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);
        // The title is drawn in the upper half: plenty of pixels there differ from the background in the corner.
        Assert.True(png.CountDifferentFrom(png[2, 2], 0, 0, png.Width, png.Height / 2) > 500, "no title on the background");
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_bad_flag_prints_the_usage_and_exits_with_status_2()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (options, code) = Cli.Parse(["--frames", "ten"], stdout, stderr);
        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Contains("--data-dir", stderr.ToString());
        (options, code) = Cli.Parse(["--headless", "--seed", "9", "--frames", "5", "--data-dir", "/tmp/x"], stdout, stderr);
        Assert.Equal(0, code);
        Assert.Equal(new GameOptions { Headless = true, Seed = 9, Frames = 5, DataDir = "/tmp/x" }, options);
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
        Assert.Contains("after 90 frames", err);
        Assert.True(File.Exists(Path.Combine(dir, "turfdogs.log")));
        Directory.Delete(dir, true);
    }
}
