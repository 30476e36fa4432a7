namespace TurfDogs.Engine;

/// <summary>
/// Gamepad axes, each −1..1 (triggers 0..1). Stick Y is positive when pushed up; the program flips its library's
/// y-down convention when it feeds them.
/// </summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
