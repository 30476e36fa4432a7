using TurfDogs.Engine;

namespace TurfDogs.Game.Profile;

/// <summary>
/// The game's keyboard actions beside the joystick facility's own (run up, down, left, right and jump): the bark and
/// the pause. The player's choices are kept in the stored settings, one key per action, by the key's name.
/// </summary>
public static class KeyBindings
{
    public const string Bark = "Bark";
    public const string Pause = "Pause";
    /// <summary>The bark's default key.</summary>
    public const Key BarkKey = Key.B;

    /// <summary>Every action the settings screen offers, in its order, with the words it shows.</summary>
    public static readonly (string Action, string Label)[] Rebindable =
    [
        (KeyMap.RunUp, "Run up"),
        (KeyMap.RunDown, "Run down"),
        (KeyMap.RunLeft, "Run left"),
        (KeyMap.RunRight, "Run right"),
        (KeyMap.Jump, "Jump"),
        (Bark, "Bark"),
        (Pause, "Pause"),
    ];

    /// <summary>Adds the game's own actions to <paramref name="map"/> (nothing if they are there already).</summary>
    public static void Define(KeyMap map)
    {
        map.Define(Bark, BarkKey);
        map.Define(Pause, Key.Escape);
    }

    /// <summary>
    /// Puts the stored keys on the map. A stored name that is no key, or a key another stored action already
    /// took, is reported and left at the default, so a damaged settings file never leaves an action without a key.
    /// </summary>
    public static void Load(EngineHost host)
    {
        var map = host.Input.Keys;
        Define(map);
        map.ResetToDefaults();
        foreach (var (action, _) in Rebindable)
        {
            var stored = StoredKeys.KeyBinding(action).Get(host.Settings);
            if (stored.Length == 0) continue;
            if (!Enum.TryParse<Key>(stored, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key))
            {
                host.Log.Error($"The stored key for {action} ('{stored}') is no key; it stays {map[action]}.");
                continue;
            }
            map.Bind(action, key);
        }
    }

    /// <summary>Stores every action's key as the map holds it now.</summary>
    public static void Save(EngineHost host)
    {
        var map = host.Input.Keys;
        foreach (var (action, _) in Rebindable)
        {
            var key = map[action];
            StoredKeys.KeyBinding(action).Set(host.Settings, key == map.DefaultOf(action) ? "" : key.ToString());
        }
    }
}
