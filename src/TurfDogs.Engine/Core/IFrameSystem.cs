namespace TurfDogs.Engine;

/// <summary>
/// A facility the host runs at fixed points of every frame (see <see cref="FramePhase"/>). It is registered with
/// <see cref="FrameSystems.Add"/> for the phases it runs in; within a phase systems run in registration order.
/// </summary>
public interface IFrameSystem
{
    /// <summary>A short name for diagnostics ("Physics", "Sound").</summary>
    string Name { get; }

    /// <summary>Does this system's work for <paramref name="phase"/>.</summary>
    /// <param name="deltaTime">The fixed step inside <see cref="FramePhase.PhysicsStep"/>, else the frame's scaled time.</param>
    void Run(FramePhase phase, float deltaTime);

    /// <summary>Lets go of what the system holds (sound output, open files) when the host is disposed.</summary>
    void Release() { }
}
