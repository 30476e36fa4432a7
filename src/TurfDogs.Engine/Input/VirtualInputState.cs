using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// The on-screen joystick facility as game code reads it: the axes "Horizontal" and "Vertical" (−1..1, up and right
/// positive) and named buttons ("Jump"). The interface resolves them once per frame from the joystick's drag, the
/// keyboard (the key map's running and jump keys: WASD or the arrows and Space unless the player rebinds them) and the gamepad (left stick, d-pad, A). While the joystick's canvas is disabled
/// (or the joystick is hidden) everything reads zero and no button goes down.
/// </summary>
public sealed class VirtualInputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string JumpButton = "Jump";

    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);

    internal VirtualInputState() => _buttons[JumpButton] = new ButtonState();

    /// <summary>Both axes as a vector (x = "Horizontal", y = "Vertical"), never longer than 1.</summary>
    public Vector2 Axes { get; private set; }
    public float Horizontal => Axes.X;
    public float Vertical => Axes.Y;

    /// <summary>False while a joystick exists but none can be used (its canvas is disabled or it is hidden).</summary>
    public bool Enabled { get; private set; } = true;

    public float GetAxis(string name) => name switch
    {
        HorizontalAxis => Axes.X,
        VerticalAxis => Axes.Y,
        _ => throw new ArgumentException($"There is no virtual axis named '{name}'; the axes are \"{HorizontalAxis}\" and \"{VerticalAxis}\".", nameof(name)),
    };

    public bool GetButton(string name) => Button(name).Held;
    /// <summary>True in the frame the button went down.</summary>
    public bool GetButtonDown(string name) => Button(name).Down;
    public bool GetButtonUp(string name) => Button(name).Up;

    public IEnumerable<string> ButtonNames => _buttons.Keys;

    private ButtonState Button(string name) =>
        _buttons.TryGetValue(name, out var b) ? b
            : throw new ArgumentException($"There is no virtual button named '{name}'; known: {string.Join(", ", _buttons.Keys.Select(k => $"\"{k}\""))}.", nameof(name));

    internal void DeclareButton(string name)
    {
        if (!_buttons.ContainsKey(name)) _buttons[name] = new ButtonState();
    }

    internal void SetAxes(Vector2 axes, bool enabled)
    {
        Axes = axes;
        Enabled = enabled;
    }

    /// <summary>Sets a button from this frame's raw sources; the gate applies to the edges as well as the hold.</summary>
    internal void SetButton(string name, bool rawHeld, bool rawDown, bool enabled)
    {
        var b = _buttons[name];
        var held = enabled && rawHeld;
        b.Down = enabled && rawDown;
        b.Up = b.Held && !held;
        b.Held = held;
    }

    internal Dictionary<string, ButtonState> Buttons => _buttons;

    internal sealed class ButtonState
    {
        public bool Held, Down, Up;
    }
}
