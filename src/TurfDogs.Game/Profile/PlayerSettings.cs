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

    public static float MusicVolume(SettingsStore s) => Math.Clamp(StoredKeys.MusicVolume.Get(s), 0f, 1f);

    public static float EffectsVolume(SettingsStore s) => Math.Clamp(StoredKeys.EffectsVolume.Get(s), 0f, 1f);
}
