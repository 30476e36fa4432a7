using Raylib_cs;
using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>
/// The haptics on every connected gamepad's motors. Where the window backend cannot drive motors, Raylib ignores
/// the call, so the game never has to ask.
/// </summary>
public sealed class GamepadRumble : IRumbleOutput
{
    private const int MaxPads = 4;

    public void Rumble(float strength, float seconds)
    {
        var s = Math.Clamp(strength, 0f, 1f);
        for (var i = 0; i < MaxPads; i++)
            if (Raylib.IsGamepadAvailable(i)) Raylib.SetGamepadVibration(i, s, s, Math.Max(0f, seconds));
    }

    public void Stop()
    {
        for (var i = 0; i < MaxPads; i++)
            if (Raylib.IsGamepadAvailable(i)) Raylib.SetGamepadVibration(i, 0f, 0f, 0f);
    }
}
