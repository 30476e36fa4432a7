using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// What the player's dog needs of the match controller: the tutorial flag, the idle hint, the joystick's canvas,
/// the fear effect shown during a forced retreat, and the participant records. The match controller publishes
/// itself in <see cref="Current"/> when it is created.
/// </summary>
public interface IMatchHost
{
    bool IsTutorial { get; }
    /// <summary>The hint shown when the player stands still too long.</summary>
    SceneObject? FlyerText { get; }
    /// <summary>The on-screen joystick's canvas; disabled while the player has no control.</summary>
    Canvas? JoystickCanvas { get; }
    SceneObject? FearEffect { get; }
    /// <summary>The participant record at a list position (0 is the player), or null if there is none.</summary>
    object? GetPlayerRecord(int index);

    private static IMatchHost? _current;

    /// <summary>The match controller of the running scene; empty once its object is gone.</summary>
    static IMatchHost? Current
    {
        get => _current is Component { IsAlive: false } ? null : _current;
        set => _current = value;
    }
}
