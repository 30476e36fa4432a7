namespace TurfDogs.Engine;

/// <summary>
/// The device that feels the haptics: the program rumbles a gamepad where one is connected; tests record.
/// </summary>
public interface IRumbleOutput
{
    /// <summary>Rumbles at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>, replacing any rumble.</summary>
    void Rumble(float strength, float seconds);
    void Stop();
}

/// <summary>One call made on a rumble output, at the host's real time.</summary>
public readonly record struct RumblePulse(float Strength, float Seconds, double Time, bool IsStop = false);

/// <summary>Keeps every pulse it was asked for.</summary>
public sealed class RecordingRumbleOutput(Func<double>? clock = null) : IRumbleOutput
{
    private readonly List<RumblePulse> _pulses = new();

    public IReadOnlyList<RumblePulse> Pulses => _pulses;
    public IEnumerable<RumblePulse> Rumbles => _pulses.Where(p => !p.IsStop);

    public void Rumble(float strength, float seconds) => RecentRecords.Add(_pulses, new RumblePulse(strength, seconds, clock?.Invoke() ?? 0));
    public void Stop() => RecentRecords.Add(_pulses, new RumblePulse(0, 0, clock?.Invoke() ?? 0, IsStop: true));
    public void Clear() => _pulses.Clear();
}
