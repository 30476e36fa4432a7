namespace TurfDogs.Engine;

/// <summary>Gamepad buttons by position: <see cref="A"/> is the bottom face button.</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start, Guide,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
