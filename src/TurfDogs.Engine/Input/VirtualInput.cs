namespace TurfDogs.Engine;

/// <summary>Static access to the on-screen joystick facility of the current host.</summary>
public static class VirtualInput
{
    private static VirtualInputState S => EngineHost.Current.Input.Virtual;

    /// <summary>"Horizontal" or "Vertical", −1..1.</summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool Enabled => S.Enabled;
}
