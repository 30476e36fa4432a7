using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Menus;

/// <summary>
/// The settings screen, over the start screen or the pause panel: music and effects volume, the music and vibration
/// switches the HUD shows too, full screen, and the keyboard's keys, each rebound by pressing the new key, with a reset
/// to the defaults. Every choice is stored at once. Escape (or the pause key) cancels a rebinding, else closes it.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const string OnText = "ON";
    public const string OffText = "OFF";
    public const string WaitingText = "Press a key…";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public Slider? mMusicSlider, mEffectsSlider;
    public UiText? mMusicValue, mEffectsValue;
    public UiText? mMusicState, mVibrateState, mFullScreenState;
    public UiImage? mMusicButton, mVibrateButton, mFullScreenButton;
    public ColorF mOnColor = ColorF.White, mOffColor = ColorF.White;
    /// <summary>The key shown for each action, in the order of <see cref="KeyBindings.Rebindable"/>.</summary>
    public UiText[] mKeyTexts = [];
    public UiText? mPrompt;
    /// <summary>The note that the keys are back to their defaults; it closes itself.</summary>
    public SceneObject? mResetNote;

    /// <summary>The action waiting for its new key, or −1.</summary>
    public int mWaitingFor = -1;
    private long _handledFrame = -1;

    public bool IsOpen => Object.ActiveSelf;

    /// <summary>True in a frame where this screen took the pause key, so the match does not take it as well.</summary>
    public bool HandledKeyThisFrame => _handledFrame == Host.FrameCount;

    public void Open()
    {
        mWaitingFor = -1;
        Object.SetActive(true);
        Refresh();
    }

    /// <summary>The back button and Escape: a rebinding is cancelled, else the screen closes.</summary>
    public void Back()
    {
        _handledFrame = Host.FrameCount;
        if (mWaitingFor >= 0)
        {
            mWaitingFor = -1;
            Refresh();
            return;
        }
        Object.SetActive(false);
    }

    // ----- sound, vibration, full screen ---------------------------------------------------------------------

    public void OnMusicVolume(float value)
    {
        if (AudioManager.Instance is { } audio) audio.SetMusicVolume(value);
        else StoredKeys.MusicVolume.Set(Host.Settings, Math.Clamp(value, 0f, 1f));
        Refresh();
    }

    public void OnEffectsVolume(float value)
    {
        if (AudioManager.Instance is { } audio) audio.SetEffectsVolume(value);
        else StoredKeys.EffectsVolume.Set(Host.Settings, Math.Clamp(value, 0f, 1f));
        Refresh();
    }

    /// <summary>The match screen's sound toggle, which the music switch uses when the screen has one.</summary>
    public Action? SoundToggle;
    /// <summary>The match screen's vibration toggle, which the vibration switch uses when the screen has one.</summary>
    public Action? VibrateToggle;

    /// <summary>The music switch is the HUD's sound toggle, so both always show the same.</summary>
    public void ToggleMusic()
    {
        if (SoundToggle is { } hud) hud();
        else
        {
            AudioManager.Instance?.PlayButtonPressSound();
            var s = Host.Settings;
            var now = StoredKeys.Sound.Get(s);
            if (now is 0 or 1) StoredKeys.Sound.Set(s, 1 - now);
            if (AudioManager.Instance?.AudioSource_BG is { } music) music.Mute = StoredKeys.Sound.Get(s) == 1;
        }
        Refresh();
    }

    /// <summary>The vibration (a gamepad's rumble) switch is the HUD's vibration toggle.</summary>
    public void ToggleVibrate()
    {
        if (VibrateToggle is { } hud) hud();
        else
        {
            if (AudioManager.Instance is { } audio) audio.PlayButtonPressSound();
            else VibrationController.Tap(HapticPreset.Nope);
            var s = Host.Settings;
            var now = StoredKeys.Vibrate.Get(s);
            if (now is 0 or 1) StoredKeys.Vibrate.Set(s, 1 - now);
        }
        Refresh();
    }

    public void ToggleFullScreen()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        var on = !Host.Screen.FullScreen;
        Host.Screen.FullScreen = on;
        StoredKeys.FullScreen.Set(Host.Settings, on ? 1 : 0);
        Refresh();
    }

    // ----- keys ----------------------------------------------------------------------------------------------

    /// <summary>The key button of action <paramref name="index"/>: the next key pressed becomes its key.</summary>
    public void BeginRebind(int index)
    {
        if ((uint)index >= (uint)KeyBindings.Rebindable.Length) return;
        mWaitingFor = index;
        Refresh();
    }

    public void ResetKeys()
    {
        mWaitingFor = -1;
        Host.Input.Keys.ResetToDefaults();
        KeyBindings.Save(Host);
        Refresh();
        if (mResetNote != null)
        {
            // Shown again from the start when it still shows.
            mResetNote.SetActive(false);
            mResetNote.SetActive(true);
        }
    }

    protected override void OnTick()
    {
        if (HandledKeyThisFrame) return;
        if (mWaitingFor >= 0)
        {
            foreach (var key in AllKeys)
            {
                if (!Input.GetKeyDown(key)) continue;
                if (key == Key.Escape) Back();
                else Bind(mWaitingFor, key);
                _handledFrame = Host.FrameCount;
                return;
            }
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || Input.GetActionDown(KeyBindings.Pause) || Input.GetGamepadButtonDown(GamepadButton.Start)
            || Input.GetGamepadButtonDown(GamepadButton.B))
            Back();
    }

    private void Bind(int index, Key key)
    {
        var (action, label) = KeyBindings.Rebindable[index];
        var map = Host.Input.Keys;
        var swapped = map.Bind(action, key);
        KeyBindings.Save(Host);
        mWaitingFor = -1;
        if (swapped != null)
        {
            var other = Array.Find(KeyBindings.Rebindable, r => r.Action == swapped).Label;
            Log.Info($"{label} is now {KeyMap.DisplayName(key)}; {other} takes {KeyMap.DisplayName(map[swapped])}.");
        }
        Refresh();
        if (swapped != null && mPrompt != null)
            mPrompt.Text = $"{Array.Find(KeyBindings.Rebindable, r => r.Action == swapped).Label} moved to {KeyMap.DisplayName(map[swapped])}";
    }

    // ----- showing -------------------------------------------------------------------------------------------

    public void Refresh()
    {
        var s = Host.Settings;
        var music = PlayerSettings.MusicVolume(s);
        var effects = PlayerSettings.EffectsVolume(s);
        mMusicSlider?.SetValueWithoutNotify(music);
        mEffectsSlider?.SetValueWithoutNotify(effects);
        if (mMusicValue != null) mMusicValue.Text = Percent(music);
        if (mEffectsValue != null) mEffectsValue.Text = Percent(effects);
        ShowSwitch(mMusicState, mMusicButton, StoredKeys.Sound.Get(s) != 1);
        ShowSwitch(mVibrateState, mVibrateButton, StoredKeys.Vibrate.Get(s) != 1);
        ShowSwitch(mFullScreenState, mFullScreenButton, Host.Screen.FullScreen);

        var map = Host.Input.Keys;
        KeyBindings.Define(map);
        for (var i = 0; i < mKeyTexts.Length && i < KeyBindings.Rebindable.Length; i++)
            mKeyTexts[i].Text = i == mWaitingFor ? WaitingText : KeyMap.DisplayName(map[KeyBindings.Rebindable[i].Action]);
        if (mPrompt != null)
            mPrompt.Text = mWaitingFor >= 0
                ? $"Press the new key for {KeyBindings.Rebindable[mWaitingFor].Label} (Esc cancels)"
                : "Click a key to change it";
    }

    private void ShowSwitch(UiText? state, UiImage? button, bool on)
    {
        if (state != null) state.Text = on ? OnText : OffText;
        if (button != null) button.Color = on ? mOnColor : mOffColor;
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
