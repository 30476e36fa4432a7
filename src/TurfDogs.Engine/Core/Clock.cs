namespace TurfDogs.Engine;

/// <summary>The host's time: scaled game time, real time and the fixed physics step.</summary>
public sealed class Clock
{
    public const float PhysicsStep = 0.02f;

    /// <summary>The date a host without a calendar starts on.</summary>
    public static readonly DateTimeOffset FixedCalendarStart = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly Func<double>? _realTimeSource;
    private readonly Func<DateTimeOffset>? _calendar;
    private double _realStart;
    private double _realFromFrames;
    private float _timeScale = 1f;

    internal Clock(Func<double>? realTimeSource, Func<DateTimeOffset>? calendar = null)
    {
        _realTimeSource = realTimeSource;
        _calendar = calendar;
        _realStart = realTimeSource?.Invoke() ?? 0;
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }
    /// <summary>Unscaled seconds since the host started, from the real-time source or the sum of frame times.</summary>
    public double RealTime => _realTimeSource == null ? _realFromFrames : _realTimeSource() - _realStart;
    /// <summary>The local date and time, for records a player reads; see <see cref="HostOptions.CalendarSource"/>.</summary>
    public DateTimeOffset LocalNow => _calendar?.Invoke() ?? FixedCalendarStart.AddSeconds(RealTime);
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>The frame rate the game asks for; the program paces its window by it (0 = unlimited).</summary>
    public int TargetFrameRate { get; set; }

    internal float FrameDelta { get; private set; }

    internal void BeginFrame(float frameSeconds)
    {
        UnscaledDeltaTime = frameSeconds;
        _realFromFrames += frameSeconds;
        FrameDelta = frameSeconds * _timeScale;
        DeltaTime = FrameDelta;
        Time += FrameDelta;
    }
}

/// <summary>Static access to the current host's clock for game code.</summary>
public static class Time
{
    private static Clock C => EngineHost.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.PhysicsStep;
    public static float Elapsed => (float)C.Time;
    public static float RealElapsed => (float)C.RealTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static long FrameCount => EngineHost.Current.FrameCount;
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
