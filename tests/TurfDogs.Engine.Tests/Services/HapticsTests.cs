/*
 * Checks how haptic requests become timed rumble pulses and how they are logged. The constructor
 * plugs a recording output into the host, so a test can compare two records: the requests in
 * Haptics.Events and the pulses in the output. Time moves only with the host's frames, and later
 * pulses of a pattern start while it runs. A request that starts with a pulse rumbles at once,
 * before any frame.
 */
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests.Services;

public sealed class HapticsTests : IDisposable
{
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false });
    private readonly RecordingRumbleOutput _rumble;

    public HapticsTests()
    {
        // The clock is passed as a function so that each pulse is stamped with the time at which
        // it starts, not the time of construction.
        _rumble = new RecordingRumbleOutput(() => _host.Clock.RealTime);
        _host.Haptics.Output = _rumble;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(HapticPreset.Pop, 1)]
    [InlineData(HapticPreset.Peek, 1)]
    [InlineData(HapticPreset.Nope, 3)]
    public void Preset_taps_are_recorded_and_pulse_the_rumble(HapticPreset preset, int pulses)
    {
        switch (preset)
        {
            case HapticPreset.Pop: Haptics.Pop(); break;
            case HapticPreset.Peek: Haptics.Peek(); break;
            default: Haptics.Nope(); break;
        }
        // 20 frames of 0.01 s make 0.2 s, time enough for the three pulses of Nope to play and for
        // the vibration to end.
        _host.Run(20, 0.01f);

        var e = Assert.Single(_host.Haptics.Events);
        Assert.Equal(HapticEventKind.Preset, e.Kind);
        Assert.Equal(preset, e.Preset);
        Assert.Equal(pulses, _rumble.Rumbles.Count());
        Assert.All(_rumble.Rumbles, p => Assert.InRange(p.Seconds, 0.005f, 0.05f));
        Assert.False(_host.Haptics.IsVibrating);
    }

    [Fact]
    public void A_timed_vibration_rumbles_once_for_its_length()
    {
        _host.Haptics.Vibrate(250);
        var p = Assert.Single(_rumble.Rumbles);
        Assert.Equal(0.25f, p.Seconds);

        // 12 frames reach 0.24 s, just short of the 0.25 s asked for; the next frame reaches 0.26
        // s and ends it.
        _host.Run(12, 0.02f);
        Assert.True(_host.Haptics.IsVibrating);
        _host.Run(1, 0.02f);
        Assert.False(_host.Haptics.IsVibrating);
        Assert.Equal(250, Assert.Single(_host.Haptics.Events).Milliseconds);
    }

    [Fact]
    public void A_pattern_plays_its_on_times_after_its_off_times_and_ends()
    {
        // Times alternate between off and on, starting with off: wait 100 ms, pulse 50, wait 100,
        // pulse 80. The pulses therefore start at 0.10 s and 0.25 s, and the pattern ends at 0.33
        // s, within the 0.4 s run below. A repeat of -1 means play once.
        _host.Haptics.Vibrate([100, 50, 100, 80], -1);
        Assert.Empty(_rumble.Rumbles);

        _host.Run(40, 0.01f);

        var pulses = _rumble.Rumbles.ToList();
        Assert.Equal([0.05f, 0.08f], pulses.Select(p => p.Seconds));
        Assert.Equal(0.10, pulses[0].Time, 2);
        Assert.Equal(0.25, pulses[1].Time, 2);
        Assert.False(_host.Haptics.IsVibrating);
        var e = Assert.Single(_host.Haptics.Events);
        Assert.Equal(HapticEventKind.Pattern, e.Kind);
        Assert.Equal([100L, 50, 100, 80], e.Pattern!);
        Assert.Equal(-1, e.Repeat);
    }

    [Fact]
    public void A_repeating_pattern_goes_on_until_cancelled()
    {
        // The repeat value is the index to go back to. Index 1 skips the leading zero and loops
        // over 100 ms on and 100 ms off.
        _host.Haptics.Vibrate([0, 100, 100], 1); // pulse at once, then every 200 ms
        _host.Run(100, 0.01f);
        Assert.True(_host.Haptics.IsVibrating);
        Assert.Equal(6, _rumble.Rumbles.Count()); // at 0, 0.2, 0.4, 0.6, 0.8 and 1.0 s

        _host.Haptics.Cancel();
        // Counted after the cancel, so any rumble started in the following second would show as a
        // difference.
        var count = _rumble.Rumbles.Count();
        _host.Run(100, 0.01f);

        Assert.False(_host.Haptics.IsVibrating);
        Assert.Equal(count, _rumble.Rumbles.Count());
        Assert.True(_rumble.Pulses[^1].IsStop);
        Assert.Equal(HapticEventKind.Cancel, _host.Haptics.Events[^1].Kind);
    }

    [Fact]
    public void A_new_vibration_replaces_the_running_one()
    {
        _host.Haptics.Vibrate([0, 50, 50], 0);
        _host.Haptics.Pop();
        // Left alone, the pattern would pulse every 100 ms for this half second. Two rumbles in
        // all, its first and the one from Pop, show that it was dropped.
        _host.Run(50, 0.01f);

        Assert.Equal(2, _rumble.Rumbles.Count());
        Assert.False(_host.Haptics.IsVibrating);
    }

    [Fact]
    public void Without_a_rumble_device_requests_are_still_recorded()
    {
        _host.Haptics.Output = null;
        _host.Haptics.Vibrate();
        _host.Haptics.Cancel();
        Assert.Equal([HapticEventKind.Vibrate, HapticEventKind.Cancel], _host.Haptics.Events.Select(e => e.Kind));
        Assert.Equal(HapticsService.DefaultMilliseconds, _host.Haptics.Events[0].Milliseconds);
    }

    /// <summary>
    /// Each row breaks one rule: the repeat index must lie inside the pattern or be -1, the pattern
    /// must not be empty, and no time may be negative.
    /// </summary>
    public static TheoryData<long[], int> BadPatterns() => new()
    {
        { [0, 100], 2 },
        { [0, 100], -2 },
        { [], 0 },
        { [0, -5], -1 },
        { [100, 0, 0], 1 }, // the repeated part would never take time
    };

    [Theory]
    [MemberData(nameof(BadPatterns))]
    public void Bad_patterns_are_refused(long[] pattern, int repeat)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException; the last check
        // demands that exact type.
        Assert.ThrowsAny<ArgumentException>(() => _host.Haptics.Vibrate(pattern, repeat));
        Assert.Empty(_host.Haptics.Events);
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Haptics.Vibrate(-1));
    }
}
