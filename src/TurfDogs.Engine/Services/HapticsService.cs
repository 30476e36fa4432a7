namespace TurfDogs.Engine;

/// <summary>The three preset taps: a light peek, a firmer pop, and a triple nope.</summary>
public enum HapticPreset { Pop, Peek, Nope }

public enum HapticEventKind { Preset, Vibrate, Pattern, Cancel }

/// <summary>One request made of the haptics, at the host's real time.</summary>
public sealed record HapticEvent(HapticEventKind Kind, HapticPreset? Preset, long Milliseconds, IReadOnlyList<long>? Pattern, int Repeat, double Time);

/// <summary>
/// The haptics facility: preset taps, timed and pattern vibration, cancel. Every request is recorded; the pulses
/// go to the rumble output when there is one. Patterns alternate off and on times in milliseconds, starting
/// with an off time; a repeat index of −1 plays once, any other index loops from there until cancelled.
/// </summary>
public sealed class HapticsService
{
    /// <summary>Length of the device's default vibration.</summary>
    public const long DefaultMilliseconds = 400;

    private readonly EngineHost _host;
    private readonly List<HapticEvent> _events = new();
    private long[]? _pattern;
    private int _repeat;
    private int _segment;
    private double _segmentLeftMs;
    private float _strength;
    private long _startFrame;

    internal HapticsService(EngineHost host) => _host = host;

    /// <summary>The device that rumbles; null when there is none (requests are still recorded).</summary>
    public IRumbleOutput? Output { get; set; }

    public IReadOnlyList<HapticEvent> Events => _events;

    /// <summary>True while a vibration or a pattern is running.</summary>
    public bool IsVibrating => _pattern != null;

    public void Pop() => Tap(HapticPreset.Pop);
    public void Peek() => Tap(HapticPreset.Peek);
    public void Nope() => Tap(HapticPreset.Nope);

    public void Tap(HapticPreset preset)
    {
        var (pattern, strength) = preset switch
        {
            HapticPreset.Peek => (new long[] { 0, 15 }, 0.45f),
            HapticPreset.Pop => (new long[] { 0, 25 }, 0.8f),
            HapticPreset.Nope => (new long[] { 0, 20, 60, 20, 60, 20 }, 0.6f),
            _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown haptic preset."),
        };
        Record(new HapticEvent(HapticEventKind.Preset, preset, pattern.Sum(), null, -1, Now));
        Begin(pattern, -1, strength);
    }

    /// <summary>The device's default vibration.</summary>
    public void Vibrate() => Vibrate(DefaultMilliseconds);

    public void Vibrate(long milliseconds)
    {
        if (milliseconds < 0) throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "A vibration cannot last a negative time.");
        Record(new HapticEvent(HapticEventKind.Vibrate, null, milliseconds, null, -1, Now));
        Begin([0, milliseconds], -1, 1f);
    }

    /// <summary>Vibrates a pattern of off/on times (ms); <paramref name="repeat"/> is the index to loop from, or −1.</summary>
    public void Vibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (repeat < -1 || repeat >= pattern.Length)
            throw new ArgumentOutOfRangeException(nameof(repeat), repeat, $"The repeat index must be −1 or an index into the {pattern.Length}-entry pattern.");
        for (var i = 0; i < pattern.Length; i++)
            if (pattern[i] < 0) throw new ArgumentException($"Vibration pattern entry {i} is negative ({pattern[i]} ms).", nameof(pattern));
        if (repeat >= 0 && pattern.Skip(repeat).Sum() == 0)
            throw new ArgumentException("The repeated part of a vibration pattern must last longer than zero.", nameof(pattern));
        var copy = (long[])pattern.Clone();
        Record(new HapticEvent(HapticEventKind.Pattern, null, copy.Sum(), copy, repeat, Now));
        Begin(copy, repeat, 1f);
    }

    /// <summary>Stops whatever vibrates.</summary>
    public void Cancel()
    {
        Record(new HapticEvent(HapticEventKind.Cancel, null, 0, null, -1, Now));
        if (_pattern == null) return;
        _pattern = null;
        Output?.Stop();
    }

    public void ClearEvents() => _events.Clear();

    private double Now => _host.Clock.RealTime;

    private void Record(HapticEvent e)
    {
        RecentRecords.Add(_events, e);
    }

    // A new vibration replaces the running one, as a phone's vibrator does.
    private void Begin(long[] pattern, int repeat, float strength)
    {
        if (_pattern != null) Output?.Stop();
        _pattern = pattern;
        _repeat = repeat;
        _strength = strength;
        _segment = -1;
        _segmentLeftMs = 0;
        _startFrame = _host.FrameCount;
        Advance(0);
    }

    /// <summary>Moves through the pattern by real time, starting a pulse at each on time.</summary>
    internal void Update()
    {
        // A vibration begun during this frame has not run for any of it yet.
        if (_host.FrameCount == _startFrame) return;
        Advance(_host.Clock.UnscaledDeltaTime * 1000.0);
    }

    private void Advance(double ms)
    {
        if (_pattern == null) return;
        _segmentLeftMs -= ms;
        // Frame times are floats; a microsecond of slack keeps a 10 ms frame from missing a 100 ms boundary.
        while (_segmentLeftMs <= 1e-3)
        {
            var next = _segment + 1;
            if (next >= _pattern.Length)
            {
                if (_repeat < 0) { _pattern = null; return; }
                next = _repeat;
            }
            _segment = next;
            var length = _pattern[next];
            _segmentLeftMs += length;
            if (next % 2 == 1 && length > 0) Output?.Rumble(_strength, length / 1000f);
        }
    }

    internal void Dispose()
    {
        if (_pattern == null) return;
        _pattern = null;
        Output?.Stop();
    }
}

/// <summary>Static access to the current host's haptics for game code.</summary>
public static class Haptics
{
    private static HapticsService H => EngineHost.Current.Haptics;
    public static void Pop() => H.Pop();
    public static void Peek() => H.Peek();
    public static void Nope() => H.Nope();
    public static void Vibrate() => H.Vibrate();
    public static void Vibrate(long milliseconds) => H.Vibrate(milliseconds);
    public static void Vibrate(long[] pattern, int repeat) => H.Vibrate(pattern, repeat);
    public static void Cancel() => H.Cancel();
}
