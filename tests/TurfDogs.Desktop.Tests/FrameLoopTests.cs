/*
 * Drives FrameLoop with flags parsed by the real Cli and checks which frames it steps, counts,
 * shows and times. Most tests run the game's first scene in process on a HeadlessBackend and read
 * the host's log and frame count afterwards. One starts the program itself to see its exit code
 * and error text. The last swaps in a backend that records the loop's calls, on a host with no
 * scene loaded.
 */
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

/// <summary>The one frame loop: the flags mean the same whichever backend shows the frames.</summary>
public sealed class FrameLoopTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-loop-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The using in each test does so before Dispose
    /// deletes the folder the host keeps its data in.
    /// </summary>
    private EngineHost GameHost()
    {
        var host = new EngineHost(new HostOptions
        {
            DataFolder = _dir, ConfigFolder = _dir, Seed = 4, EchoLogToStandardError = false,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
        });
        GameScenes.RegisterAll(host);
        host.LoadScene(0);
        return host;
    }

    /// <summary>
    /// The parser gives null options for bad flags and its message is discarded here, so a mistyped
    /// flag shows up as a null failure later in the test.
    /// </summary>
    private static GameOptions Options(params string[] args) => Cli.Parse(args, TextWriter.Null, TextWriter.Null).Options!;

    [Fact]
    public void Headless_frames_honour_press_the_way_the_window_does()
    {
        using var host = GameHost();
        // Presses come 30 frames apart, the first at frame 30 and the second at 60, so 70 frames
        // leave room for both.
        var options = Options("--headless", "--frames", "70", "--press", "OkButton,StartButton");
        var code = new FrameLoop(host, options, new HeadlessBackend(host), Program.WallClock()).Run(TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Equal(70, host.FrameCount);
        Assert.True(host.Log.Contains("Pressed OkButton at frame 30."));
        Assert.True(host.Log.Contains("Pressed StartButton at frame 60."));
        // The panel being gone shows that the presses took effect and were not merely logged.
        Assert.Null(host.Find("Canvas/StartPanel"));
    }

    [Fact]
    public void A_press_that_cannot_happen_is_reported_and_the_run_goes_on()
    {
        using var host = GameHost();
        // The press falls due at frame 30, so reaching 40 shows that the loop carried on after it.
        var options = Options("--headless", "--frames", "40", "--press", "NoSuchButton");
        var code = new FrameLoop(host, options, new HeadlessBackend(host), Program.WallClock()).Run(TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Equal(40, host.FrameCount);
        Assert.True(host.Log.Contains("Could not press NoSuchButton at frame 30: there is no such object."));
    }

    [Fact]
    public void An_input_step_naming_a_missing_object_stops_the_run_at_that_step_with_exit_status_2()
    {
        using var host = GameHost();
        var options = Options("--headless", "--frames", "50", "--input", "2:key:Space; 7:click:Canvas/StartPanel/NoSuchButton");
        var stderr = new StringWriter();
        var code = new FrameLoop(host, options, new HeadlessBackend(host), Program.WallClock()).Run(TextWriter.Null, stderr);
        Assert.Equal(Cli.UsageExitCode, code);
        // Frames 0 to 6 were stepped and the run ended before frame 7 was, far short of the 50
        // asked for.
        Assert.Equal(7, host.FrameCount);
        Assert.Contains("--input: step '7:click:Canvas/StartPanel/NoSuchButton' at frame 7: there is no object 'Canvas/StartPanel/NoSuchButton'.", stderr.ToString());
        Assert.Contains("Usage:", stderr.ToString());
    }

    [Fact]
    public void The_program_answers_a_missing_input_target_with_exit_status_2_and_no_stack_trace()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true };
        foreach (var a in new[] { ProgramRunner.ProgramDll, "--headless", "--frames", "30", "--data-dir", _dir, "--input", "5:click:Canvas/Nowhere" })
            psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Read to the end before waiting: if the program filled the pipe while the test waited for
        // its exit, neither would go on.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("step '5:click:Canvas/Nowhere' at frame 5: there is no object 'Canvas/Nowhere'.", err);
        // The start of a stack trace line as .NET prints it.
        Assert.DoesNotContain("   at ", err);
        Assert.DoesNotContain("Exception", err);
    }

    [Fact]
    public void Frames_that_do_not_count_are_stepped_but_not_counted_and_the_last_one_is_shown_once()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        // The 3rd and 4th calls of BeginFrame do not count, so frame number 2 is begun three
        // times, on calls 3, 4 and 5. Six counted frames therefore take 8 calls: 0, 1, 2, 2, 2, 3,
        // 4, 5.
        var backend = new RecordingBackend { SkipCounting = { 3, 4 } };
        var stdout = new StringWriter();
        var code = new FrameLoop(host, Options("--frames", "6", "--stats"), backend, Program.WallClock()).Run(stdout, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Equal([0, 1, 2, 2, 2, 3, 4, 5], backend.Begun);
        Assert.Equal(8, host.FrameCount);
        Assert.Equal(1, backend.LastPresented);
        Assert.Equal((6, true), backend.Finished);
        // One wait fewer than the 8 steps, as there is none after the last frame. The timing below
        // covers all 8, counted or not.
        Assert.Equal(7, backend.Waits);
        Assert.Equal(8, backend.TicksTimed);
    }

    private sealed class RecordingBackend : IFrameBackend
    {
        /// <summary>
        /// Holds call numbers, starting from 1, and not frame numbers, since a frame number repeats
        /// while frames do not count.
        /// </summary>
        public readonly HashSet<int> SkipCounting = new();
        public readonly List<int> Begun = new();
        private int _calls;
        public int LastPresented, Waits, TicksTimed;
        public (int, bool) Finished;

        public int? DefaultFrames => null;
        public bool ShouldStop => false;
        public float BeginFrame(int frame)
        {
            Begun.Add(frame);
            _calls++;
            return 1f / 45;
        }
        /// <summary>
        /// Depends on the number of calls so far, so it answers for the frame begun last and must
        /// be read after BeginFrame.
        /// </summary>
        public bool FrameCounts => !SkipCounting.Contains(_calls);
        /// <summary>
        /// Counts just the calls marked as last, which lets the test see that the final frame is
        /// shown once.
        /// </summary>
        public void Present(bool last) { if (last) LastPresented++; }
        public void EndFrame() => Waits++;
        public int Finish(int frames, bool reachedFrameLimit)
        {
            Finished = (frames, reachedFrameLimit);
            return 0;
        }
        /// <summary>
        /// Keeps the number of tick times and prints nothing; the test passes --stats to have them
        /// reported.
        /// </summary>
        public void PrintStats(TextWriter output, IReadOnlyList<double> tickMs) => TicksTimed = tickMs.Count;
    }
}
