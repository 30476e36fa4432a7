namespace TurfDogs.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, spread over the next physics step (depends on mass).</summary>
    Force,
    /// <summary>A continuous acceleration over the next physics step (ignores mass).</summary>
    Acceleration,
    /// <summary>An instant kick in newton-seconds (depends on mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange,
}
