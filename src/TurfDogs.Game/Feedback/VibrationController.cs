using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Feedback;

/// <summary>
/// The device's haptics for the game: three preset taps, allowed only while the player's "Vibrate" setting is 0,
/// and the test controls of the development panel (timed vibration, pattern vibration, cancel).
/// </summary>
public sealed class VibrationController : Behaviour
{
    private static readonly SingleSlot<VibrationController> _instance = new();

    /// <summary>The first controller of the scene; empty once it is destroyed.</summary>
    public static VibrationController? Instance => _instance.Value;

    /// <summary>Test control text: the milliseconds of a custom vibration, as a decimal integer.</summary>
    public string inputTime = "";
    /// <summary>Test control text: one duration per character, in milliseconds equal to the character's code.</summary>
    public string inputPattern = "";
    /// <summary>Test control text: the repeat index of the pattern, as a decimal integer (−1 plays once).</summary>
    public string inputRepeat = "";

    protected override void OnCreate() => _instance.Claim(this);

    protected override void OnDestroyed() => _instance.Release(this);

    // ----- preset taps --------------------------------------------------------------------------------------

    public void TapPopVibrate() => Tap(HapticPreset.Pop);
    public void TapPeekVibrate() => Tap(HapticPreset.Peek);
    public void TapNopeVibrate() => Tap(HapticPreset.Nope);

    /// <summary>
    /// Plays a preset when the player allows haptics. The setting is read at every call, so the HUD toggle takes
    /// effect at once. Static so that a scene without a controller still gives the same gated tap.
    /// </summary>
    public static void Tap(HapticPreset preset)
    {
        if (StoredKeys.Vibrate.Get() != 0) return;
        EngineHost.Current.Haptics.Tap(preset);
    }

    // ----- test controls (no setting check) -----------------------------------------------------------------

    public void TapVibrate() => Host.Haptics.Vibrate();

    public void TapVibrateCustom()
    {
        if (!TryParseInt(inputTime, "vibration time", out var ms)) return;
        if (ms < 0)
        {
            Host.Log.Error($"The vibration time must not be negative, not {ms} ms.");
            return;
        }
        Host.Haptics.Vibrate(ms);
    }

    /// <summary>Each character of the pattern text is one duration: its character code in milliseconds ("1" is 49).</summary>
    public void TapVibratePattern()
    {
        if (!TryParseInt(inputRepeat, "vibration repeat", out var repeat)) return;
        var pattern = new long[inputPattern.Length];
        for (var i = 0; i < pattern.Length; i++) pattern[i] = inputPattern[i];
        if (repeat < -1 || repeat >= pattern.Length)
        {
            Host.Log.Error($"The vibration repeat must be -1 or an index into the {pattern.Length}-entry pattern, not {repeat}.");
            return;
        }
        Host.Haptics.Vibrate(pattern, repeat);
    }

    public void TapCancelVibrate() => Host.Haptics.Cancel();

    private bool TryParseInt(string text, string what, out int value)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        Host.Log.Error($"The {what} \"{text}\" is not a whole number.");
        return false;
    }
}
