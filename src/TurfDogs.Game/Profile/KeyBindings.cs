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
    /// Puts the stored keys on the map. A stored name that is no key, or a key another action holds (its own
    /// default, or a key another stored action already took), is reported and left at the default, so a damaged
    /// settings file never leaves an action without a key nor moves one it does not name. A swap the settings
    /// screen stored names both actions, and so loads as it was made.
    /// </summary>
    public static void Load(EngineHost host)
    {
        var map = host.Input.Keys;
        Define(map);
        map.ResetToDefaults();
        var wanted = new Dictionary<string, Key>();
        var stored = new List<string>();
        foreach (var (action, _) in Rebindable)
        {
            wanted[action] = map.DefaultOf(action);
            var text = StoredKeys.KeyBinding(action).Get(host.Settings);
            if (text.Length == 0) continue;
            if (!Enum.TryParse<Key>(text, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key))
            {
                host.Log.Error($"The stored key for {action} ('{text}') is no key; it stays {map[action]}.");
                continue;
            }
            wanted[action] = key;
            stored.Add(action);
        }
        // A clash gives way from the last stored action back, so the one that took a key first keeps it.
        while (Clash(wanted, stored) is var (loser, holder))
        {
            host.Log.Error($"The stored key for {loser} ('{wanted[loser]}') is {holder}'s too; it stays {map.DefaultOf(loser)}.");
            wanted[loser] = map.DefaultOf(loser);
            stored.Remove(loser);
        }
        // The keys wanted are all different now: binding each in turn leaves every earlier one in place.
        foreach (var (action, _) in Rebindable)
            if (map[action] != wanted[action]) map.Bind(action, wanted[action]);
    }

    /// <summary>The last stored action whose key another action wants too, with that action; null when none clash.</summary>
    private static (string Loser, string Holder)? Clash(Dictionary<string, Key> wanted, List<string> stored)
    {
        for (var i = stored.Count - 1; i >= 0; i--)
            foreach (var (action, _) in Rebindable)
                if (action != stored[i] && wanted[action] == wanted[stored[i]])
                    return (stored[i], action);
        return null;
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
