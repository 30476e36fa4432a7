using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>Static access to the current host's input snapshot for game code.</summary>
public static class Input
{
    private static InputState S => EngineHost.Current.Input;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static IReadOnlyList<Touch> Touches => S.Touches;
    /// <summary>The touches that landed on no interface element.</summary>
    public static IReadOnlyList<Touch> GameTouches => S.GameTouches;
    public static bool DoubleTapped => S.DoubleTapped;

    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 ScrollDelta => S.ScrollDelta;
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>The keyboard's actions and the keys bound to them.</summary>
    public static KeyMap Keys => S.Keys;
    /// <summary>True while the key bound to <paramref name="action"/> is held.</summary>
    public static bool GetAction(string action) => S.Keys.IsHeld(S, action);
    /// <summary>True in the frame the key bound to <paramref name="action"/> went down.</summary>
    public static bool GetActionDown(string action) => S.Keys.WentDown(S, action);

    public static bool IsGamepadConnected => S.IsGamepadConnected;
    public static float GetGamepadAxis(GamepadAxis axis) => S.GetGamepadAxis(axis);
    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);
}
