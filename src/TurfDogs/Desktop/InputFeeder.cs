using System.Numerics;
using Raylib_cs;
using TurfDogs.Engine;
using EngineButton = TurfDogs.Engine.GamepadButton;
using EngineAxis = TurfDogs.Engine.GamepadAxis;
using EngineMouse = TurfDogs.Engine.MouseButton;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlMouse = Raylib_cs.MouseButton;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop;

/// <summary>
/// Copies the window's input into the engine before each frame: the pointer and its buttons (the engine makes the
/// left button a touch, which is also how a touch screen reaches a desktop window), the wheel, every key the engine
/// knows (a key pressed and let go between two frames still shows as pressed), typed text, the first connected
/// gamepad, and real multi-finger touches where the window layer delivers them. A mouse press and release that
/// reach the window together (a fast click or tap) still click once: the display server's own count of presses
/// (<see cref="X11ButtonWatch"/>) shows them where the window layer's button state cannot.
/// </summary>
public sealed class InputFeeder : IDisposable
{
    private static readonly RlMouse[] MouseButtons = [RlMouse.Left, RlMouse.Right, RlMouse.Middle];
    private static readonly EngineMouse[] EngineMouseButtons = [EngineMouse.Left, EngineMouse.Right, EngineMouse.Middle];

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    private static readonly (EngineButton Engine, RlButton Raylib)[] PadButtons =
    [
        (EngineButton.A, RlButton.RightFaceDown), (EngineButton.B, RlButton.RightFaceRight),
        (EngineButton.X, RlButton.RightFaceLeft), (EngineButton.Y, RlButton.RightFaceUp),
        (EngineButton.LeftBumper, RlButton.LeftTrigger1), (EngineButton.RightBumper, RlButton.RightTrigger1),
        (EngineButton.Back, RlButton.MiddleLeft), (EngineButton.Start, RlButton.MiddleRight), (EngineButton.Guide, RlButton.Middle),
        (EngineButton.LeftStick, RlButton.LeftThumb), (EngineButton.RightStick, RlButton.RightThumb),
        (EngineButton.DPadUp, RlButton.LeftFaceUp), (EngineButton.DPadDown, RlButton.LeftFaceDown),
        (EngineButton.DPadLeft, RlButton.LeftFaceLeft), (EngineButton.DPadRight, RlButton.LeftFaceRight),
    ];

    private readonly List<(int Id, Vector2 Position)> _touches = new();
    private readonly HashSet<KeyboardKey> _pressed = new();
    private bool _hadTouches;
    private readonly X11ButtonWatch? _watch;
    private readonly MissedClicks _missed = new(X11ButtonWatch.Buttons);
    private long _frame;

    /// <param name="watch">The server's count of button presses, where there is one (it is disposed with the feeder).</param>
    public InputFeeder(X11ButtonWatch? watch) => _watch = watch;

    /// <summary>Whether fast clicks the window layer misses are caught.</summary>
    public bool CatchesFastClicks => _watch != null;

    /// <summary>True in a frame where Escape or a gamepad's Start button went down.</summary>
    public bool PausePressed { get; private set; }

    /// <summary>True in a frame where F11 went down.</summary>
    public bool FullScreenPressed { get; private set; }

    public void Feed(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(mouse);
        _frame++;
        _watch?.Poll();
        // Presses count as the window's only while it has the keyboard and the pointer is over it.
        var ours = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        for (var i = 0; i < MouseButtons.Length; i++) FeedMouse(input, i, ours);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddScroll(wheel);

        // The press queue keeps a key that went down and up within one frame, which the key state alone misses.
        _pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)k);
        foreach (var (key, rl) in Keys)
        {
            if (WentDown(rl)) input.SetKey(key, true);
            input.SetKey(key, Raylib.IsKeyDown(rl));
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127) input.AddTypedText(char.ConvertFromUtf32(c));

        PausePressed = WentDown(KeyboardKey.Escape);
        FullScreenPressed = WentDown(KeyboardKey.F11);
        FeedGamepad(input);
        FeedTouches(input);
    }

    private bool WentDown(KeyboardKey key) => _pressed.Contains(key) || Raylib.IsKeyPressed(key);

    private void FeedMouse(InputState input, int i, bool ours)
    {
        var rl = MouseButtons[i];
        var pressed = Raylib.IsMouseButtonPressed(rl);
        var down = Raylib.IsMouseButtonDown(rl);
        var missed = _watch != null &&
            _missed.Update(i, _frame, Raylib.GetTime(), ours ? _watch.Presses(i) : 0, _watch.Held(i), pressed, down);
        // A press the engine sees go down and up before the frame reads as one click.
        if (pressed || missed) input.SetMouseButton(EngineMouseButtons[i], true);
        input.SetMouseButton(EngineMouseButtons[i], down);
    }

    private void FeedGamepad(InputState input)
    {
        var pad = -1;
        for (var i = 0; i < 4 && pad < 0; i++) if (Raylib.IsGamepadAvailable(i)) pad = i;
        input.SetGamepadConnected(pad >= 0);
        if (pad < 0) return;
        // The window library's sticks read y down and its triggers -1..1; the engine's read y up and 0..1.
        input.SetGamepadAxis(EngineAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftX));
        input.SetGamepadAxis(EngineAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftY));
        input.SetGamepadAxis(EngineAxis.RightX, Raylib.GetGamepadAxisMovement(pad, RlAxis.RightX));
        input.SetGamepadAxis(EngineAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, RlAxis.RightY));
        input.SetGamepadAxis(EngineAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger) + 1f) / 2f);
        input.SetGamepadAxis(EngineAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, RlAxis.RightTrigger) + 1f) / 2f);
        foreach (var (engine, rl) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(pad, rl)) input.SetGamepadButton(engine, true);
            input.SetGamepadButton(engine, Raylib.IsGamepadButtonDown(pad, rl));
        }
        if (Raylib.IsGamepadButtonPressed(pad, RlButton.MiddleRight)) PausePressed = true;
    }

    private void FeedTouches(InputState input)
    {
        // The desktop window layer reports the mouse as a single touch, which the engine already has as the
        // pointer; only two or more points can be real fingers.
        var count = Raylib.GetTouchPointCount();
        _touches.Clear();
        if (count >= 2)
            for (var i = 0; i < count; i++)
                _touches.Add((Raylib.GetTouchPointId(i) + 1, Raylib.GetTouchPosition(i)));
        if (_touches.Count == 0 && !_hadTouches) return;
        input.SetTouches(_touches);
        _hadTouches = _touches.Count > 0;
    }

    public void Dispose() => _watch?.Dispose();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Grave, KeyboardKey.Grave),
        ]);
        return map.ToArray();
    }
}
