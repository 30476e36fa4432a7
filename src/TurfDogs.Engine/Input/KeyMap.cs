namespace TurfDogs.Engine;

/// <summary>
/// The keyboard's actions and the keys they are bound to. The joystick facility defines its own (run up, down, left,
/// right and jump) and reads them every frame; a game defines more (its own names, its own defaults). Every action has
/// one bound key, which the player may change, and may have a fixed second key (the arrows for running) that works as
/// long as no action is bound to it. No two actions share a bound key: binding a key that another action holds hands
/// that action the key being replaced.
/// </summary>
public sealed class KeyMap
{
    public const string RunUp = "RunUp";
    public const string RunDown = "RunDown";
    public const string RunLeft = "RunLeft";
    public const string RunRight = "RunRight";
    public const string Jump = "Jump";

    private readonly List<Entry> _entries = new();

    internal KeyMap()
    {
        Define(RunUp, Key.W, Key.Up);
        Define(RunDown, Key.S, Key.Down);
        Define(RunLeft, Key.A, Key.Left);
        Define(RunRight, Key.D, Key.Right);
        Define(Jump, Key.Space);
    }

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>The actions in the order they were defined.</summary>
    public IReadOnlyList<string> Actions => _entries.ConvertAll(e => e.Action);

    /// <summary>
    /// Adds an action with its default key (bound at once) and an optional fixed second key. Defining an action
    /// that exists already changes nothing, so every part that relies on an action may define it.
    /// </summary>
    public void Define(string action, Key defaultKey, Key alternate = Key.None)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        if (defaultKey == Key.None) throw new ArgumentException($"Action '{action}' needs a default key.", nameof(defaultKey));
        if (Find(action) != null) return;
        if (_entries.Exists(e => e.Default == defaultKey))
            throw new ArgumentException($"Key {defaultKey} is already the default of another action.", nameof(defaultKey));
        var entry = new Entry(action, defaultKey, alternate);
        // A default taken by a rebinding of an earlier action stays with that action; the new one gets no key yet.
        if (_entries.Exists(e => e.Bound == defaultKey)) entry.Bound = Key.None;
        _entries.Add(entry);
    }

    public bool IsDefined(string action) => Find(action) != null;

    /// <summary>The key bound to <paramref name="action"/> (<see cref="Key.None"/> for an action not defined).</summary>
    public Key this[string action] => Find(action)?.Bound ?? Key.None;

    public Key DefaultOf(string action) => Get(action).Default;

    /// <summary>The action bound to <paramref name="key"/>, or null.</summary>
    public string? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        foreach (var e in _entries) if (e.Bound == key) return e.Action;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. An action that held the key takes the replaced key
    /// in exchange, so every action keeps a key. Returns the action that gave its key up, or null.
    /// </summary>
    public string? Bind(string action, Key key)
    {
        if (key == Key.None) throw new ArgumentException("An action cannot be bound to no key.", nameof(key));
        var entry = Get(action);
        if (entry.Bound == key) return null;
        string? swapped = null;
        foreach (var other in _entries)
        {
            if (other == entry || other.Bound != key) continue;
            other.Bound = entry.Bound;
            swapped = other.Action;
        }
        entry.Bound = key;
        Changed?.Invoke();
        return swapped;
    }

    /// <summary>Every action back on its default key.</summary>
    public void ResetToDefaults()
    {
        foreach (var e in _entries) e.Bound = e.Default;
        Changed?.Invoke();
    }

    /// <summary>True while the action's key (or its free second key) is held.</summary>
    public bool IsHeld(InputState input, string action)
    {
        var e = Find(action);
        if (e == null) return false;
        return input.GetKey(e.Bound) || FreeAlternate(e) is var alt and not Key.None && input.GetKey(alt);
    }

    /// <summary>True in the frame the action's key (or its free second key) went down.</summary>
    public bool WentDown(InputState input, string action)
    {
        var e = Find(action);
        if (e == null) return false;
        return input.GetKeyDown(e.Bound) || FreeAlternate(e) is var alt and not Key.None && input.GetKeyDown(alt);
    }

    /// <summary>A short name for a key as a player reads it ("W", "Space", "1", "Left").</summary>
    public static string DisplayName(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Escape => "Esc",
        Key.KeypadEnter => "Pad Enter",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    private Key FreeAlternate(Entry e) => e.Alternate != Key.None && ActionOf(e.Alternate) == null ? e.Alternate : Key.None;

    private Entry? Find(string action)
    {
        foreach (var e in _entries) if (e.Action == action) return e;
        return null;
    }

    private Entry Get(string action) =>
        Find(action) ?? throw new ArgumentException($"There is no keyboard action named '{action}'; known: {string.Join(", ", Actions)}.", nameof(action));

    private sealed class Entry(string action, Key defaultKey, Key alternate)
    {
        public string Action { get; } = action;
        public Key Default { get; } = defaultKey;
        public Key Alternate { get; } = alternate;
        public Key Bound { get; set; } = defaultKey;
    }
}
