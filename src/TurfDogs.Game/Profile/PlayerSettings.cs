using TurfDogs.Engine;

namespace TurfDogs.Game.Profile;

/// <summary>
/// The settings screen's choices as the program starts with them: the keys and full screen. The volumes and the
/// vibration are read where they act (the sound manager, the haptic taps).
/// </summary>
public static class PlayerSettings
{
    private static readonly SceneHandOver<bool> _applied = new();

    /// <summary>Applies the stored keys and full screen once per run; a later scene load keeps what the player did since.</summary>
    public static void ApplyOnce(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        KeyBindings.Define(host.Input.Keys);
        if (_applied.Value) return;
        _applied.Value = true;
        KeyBindings.Load(host);
        if (StoredKeys.FullScreen.Get(host.Settings) == 1) host.Screen.FullScreen = true;
    }

    /// <summary>
    /// Full screen on or off, kept for the next run: the settings screen's switch and the full-screen key both come
    /// here, so the two can never disagree.
    /// </summary>
    public static void SetFullScreen(EngineHost host, bool on)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Screen.FullScreen = on;
        StoredKeys.FullScreen.Set(host.Settings, on ? 1 : 0);
    }

    /// <summary>The full-screen key: the other state, kept.</summary>
    public static void ToggleFullScreen(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SetFullScreen(host, !host.Screen.FullScreen);
    }

    /// <summary>
    /// Gentle start: the start areas grow with twice the budget, so no dog begins a hair above the elimination line.
    /// Off unless the stored "GentleStart" is 1; a batch run turns it on for its matches by storing 1 in its settings.
    /// </summary>
    public static bool IsGentleStart(SettingsStore s) => StoredKeys.GentleStart.Get(s) == 1;

    public static void SetGentleStart(SettingsStore s, bool on)
    {
        ArgumentNullException.ThrowIfNull(s);
        StoredKeys.GentleStart.Set(s, on ? 1 : 0);
    }

    public static float MusicVolume(SettingsStore s) => Math.Clamp(StoredKeys.MusicVolume.Get(s), 0f, 1f);

    public static float EffectsVolume(SettingsStore s) => Math.Clamp(StoredKeys.EffectsVolume.Get(s), 0f, 1f);
}
