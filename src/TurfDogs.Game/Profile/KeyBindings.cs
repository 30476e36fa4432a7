using TurfDogs.Engine;

namespace TurfDogs.Game.Profile;

/// <summary>
/// The game's keyboard actions beside the joystick facility's own (run up, down, left, right and jump): the bark and
/// the pause, and the four powers. The player's choices are kept in the stored settings, one key per action, by the key's name.
/// </summary>
public static class KeyBindings
{
    public const string Bark = "Bark";
    public const string Pause = "Pause";
    /// <summary>The bark's default key.</summary>
    public const Key BarkKey = Key.B;
    /// <summary>The four powers of the power bar, in its order: speed booster, freeze, laser, ball.</summary>
    public const string Power1 = "Power1";
    public const string Power2 = "Power2";
    public const string Power3 = "Power3";
    public const string Power4 = "Power4";

    public static readonly string[] Powers = [Power1, Power2, Power3, Power4];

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
        (Power1, "Speed Booster"),
        (Power2, "Freeze"),
        (Power3, "Laser"),
        (Power4, "Ball"),
    ];

    /// <summary>Adds the game's own actions to <paramref name="map"/> (nothing if they are there already).</summary>
    public static void Define(KeyMap map)
    {
        map.Define(Bark, BarkKey);
        map.Define(Pause, Key.Escape);
        map.Define(Power1, Key.Digit1);
        map.Define(Power2, Key.Digit2);
        map.Define(Power3, Key.Digit3);
        map.Define(Power4, Key.Digit4);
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
