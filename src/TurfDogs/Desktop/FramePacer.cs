namespace TurfDogs.Desktop;

/// <summary>
/// Holds the window to the frame rate the game asks for: after a frame it waits out what is left of the frame's
/// share of a second (sleeping most of it, spinning the last millisecond so the deadline is met closely). A rate of
/// 0 leaves the pace to the display's vertical sync. The frame time handed to the engine is capped, so a stall
/// (a window drag, a slow disk) does not become one giant step that flings dogs across the arena.
/// </summary>
public sealed class FramePacer
{
    public const float MaxFrameSeconds = 0.1f;

    private readonly Func<double> _clock;
    private double _frameStart;
    private double _deadline;

    public FramePacer(Func<double> clock)
    {
        _clock = clock;
        _frameStart = clock();
        _deadline = _frameStart;
    }

    /// <summary>Starts a frame and returns the seconds since the last one began, capped at <see cref="MaxFrameSeconds"/>.</summary>
    public float BeginFrame(int targetRate)
    {
        var now = _clock();
        var dt = now - _frameStart;
        _frameStart = now;
        if (dt <= 0) dt = targetRate > 0 ? 1.0 / targetRate : 1.0 / 60;
        return (float)Math.Min(dt, MaxFrameSeconds);
    }

    /// <summary>Waits until the frame's time is up at <paramref name="targetRate"/> frames a second (0 = no wait).</summary>
    public void Wait(int targetRate)
    {
        if (targetRate <= 0)
        {
            _deadline = _clock();
            return;
        }
        var period = 1.0 / targetRate;
        _deadline = Math.Max(_deadline + period, _frameStart);
        var now = _clock();
        // Far behind (a stall): start counting afresh rather than racing to catch up.
        if (now - _deadline > period) { _deadline = now; return; }
        var left = _deadline - now;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (_clock() < _deadline) Thread.SpinWait(64);
    }
}
