using TurfDogs.Engine;

namespace TurfDogs;

/// <summary>
/// The one frame loop of every run. Each frame: the backend starts it (screen size, the platform's input), the
/// --input script and the --press list add theirs, the engine ticks, and the backend shows the result; the run
/// ends at --frames, when the game quits, or when the backend says so. --stats times every tick; the state hash
/// is printed as --hash-every asks, and at the end of a headless run.
/// </summary>
public sealed class FrameLoop(EngineHost host, GameOptions options, IFrameBackend backend, Func<double> clock)
{
    private readonly ScriptedPresses _presses = new(host, options.Press);

    /// <summary>
    /// Runs to the end; returns the exit status: the backend's (see <see cref="IFrameBackend.Finish"/>), or 2 when an
    /// --input step names something that is not there.
    /// </summary>
    public int Run(TextWriter stdout, TextWriter stderr)
    {
        var limit = options.Frames ?? backend.DefaultFrames;
        var tickMs = options.Stats ? new List<double>(Math.Min(limit ?? 4096, 1 << 16)) : null;
        var frames = 0;
        var hashes = new StateHashReport(host, options.HashEvery, options.Headless || options.HashEvery != null, stdout);
        var reached = limit is 0;
        while (!reached && !backend.ShouldStop && !host.QuitRequested)
        {
            var dt = backend.BeginFrame(frames);
            try
            {
                options.Input?.Apply(host, frames);
            }
            catch (ScriptedInput.StepException e)
            {
                backend.Finish(frames, reachedFrameLimit: false);
                return Cli.Refuse(stderr, $"--input: {e.Message}");
            }
            _presses.Apply(frames);
            var t0 = clock();
            host.Tick(dt);
            tickMs?.Add((clock() - t0) * 1000.0);
            if (backend.FrameCounts)
            {
                frames++;
                hashes.AfterFrame(frames);
            }
            reached = limit is int n && frames >= n;
            backend.Present(reached);
            if (!reached) backend.EndFrame();
        }
        var status = backend.Finish(frames, reached);
        hashes.Finish(frames);
        if (tickMs != null) backend.PrintStats(stdout, tickMs);
        return status;
    }
}
