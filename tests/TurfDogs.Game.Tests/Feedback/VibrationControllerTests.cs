/*
 * Checks which VibrationController calls obey the stored Vibrate setting and what they send to the
 * host's haptics. The preset taps are gated by that setting at each call, while the test controls
 * parse their public text fields and vibrate regardless of it. Bad text ends in a logged error
 * instead of an exception. The last test covers how the shared Instance is claimed and released.
 */
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Feedback;

namespace TurfDogs.Game.Tests.Feedback;

public sealed class VibrationControllerTests : GameTestHost
{
    private VibrationController Create() => Host.CreateObject("Scripts").AddComponent<VibrationController>();

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, true)]  // the audio manager's switch is not this one's business
    [InlineData(1, 0, false)]
    [InlineData(1, 1, false)]
    public void Preset_taps_play_only_while_the_vibrate_setting_is_zero(int vibrate, int vibrateOff, bool felt)
    {
        Host.Settings.SetInt("Vibrate", vibrate);
        Host.Settings.SetInt("IsVibrateOff", vibrateOff);
        var v = Create();

        v.TapPopVibrate();
        v.TapPeekVibrate();
        v.TapNopeVibrate();

        Assert.Equal(felt ? [HapticPreset.Pop, HapticPreset.Peek, HapticPreset.Nope] : [],
            Host.Haptics.Events.Select(e => e.Preset));
    }

    [Fact]
    public void The_setting_is_read_at_every_tap()
    {
        var v = Create();
        v.TapNopeVibrate();
        // Changed after the controller exists; a value cached at creation would let the second tap
        // through and give two events.
        Host.Settings.SetInt("Vibrate", 1);
        v.TapNopeVibrate();
        Assert.Single(Host.Haptics.Events);
    }

    [Fact]
    public void The_test_controls_vibrate_by_typed_time_and_by_character_codes_without_a_setting_check()
    {
        // Haptics are switched off here, so the events below show that these controls ignore the
        // setting.
        Host.Settings.SetInt("Vibrate", 1);
        var v = Create();
        v.inputTime = "120";
        v.inputPattern = "1A";
        v.inputRepeat = "-1";

        v.TapVibrate();
        v.TapVibrateCustom();
        v.TapVibratePattern();
        v.TapCancelVibrate();

        var e = Host.Haptics.Events;
        Assert.Equal([HapticEventKind.Vibrate, HapticEventKind.Vibrate, HapticEventKind.Pattern, HapticEventKind.Cancel], e.Select(x => x.Kind));
        Assert.Equal(HapticsService.DefaultMilliseconds, e[0].Milliseconds);
        Assert.Equal(120, e[1].Milliseconds);
        // Each character of the pattern text becomes one entry by its character code: '1' is 49
        // and 'A' is 65, so "1A" is two entries and not a number.
        Assert.Equal([49L, 65L], e[2].Pattern!);
        Assert.Equal(-1, e[2].Repeat);
    }

    /// <summary>
    /// The first two rows break the time, the last two the repeat. A repeat of 2 fails because the
    /// pattern "1A" has two entries, with indexes 0 and 1; -1 is accepted in the test above.
    /// </summary>
    [Theory]
    [InlineData("abc", "1A", "0", "vibration time")]
    [InlineData("-5", "1A", "0", "must not be negative")]
    [InlineData("10", "1A", "x", "vibration repeat")]
    [InlineData("10", "1A", "2", "index into the 2-entry pattern")]
    public void Bad_test_input_is_logged_and_that_control_vibrates_nothing(string time, string pattern, string repeat, string error)
    {
        var v = Create();
        v.inputTime = time;
        v.inputPattern = pattern;
        v.inputRepeat = repeat;

        v.TapVibrateCustom();
        v.TapVibratePattern();

        var bad = Assert.Single(Host.Log.Recent, l => l.Level == LogLevel.Error);
        Assert.Contains(error, bad.Text);
        Assert.Single(Host.Haptics.Events); // the other control, whose input is fine
    }

    [Fact]
    public void The_first_controller_of_a_scene_is_the_instance_until_it_is_destroyed()
    {
        var first = Create();
        Create();
        Assert.Same(first, VibrationController.Instance);
        Host.DestroyImmediate(first.Object);
        // The second controller is still alive at this point, but it does not take over: the place
        // stays empty.
        Assert.Null(VibrationController.Instance);
    }
}
