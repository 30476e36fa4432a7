using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>One live particle as the drawing program reads it: a camera-facing square of <see cref="Size"/>.</summary>
public struct Particle
{
    /// <summary>Where it is, in world space.</summary>
    public Vector3 Position;
    /// <summary>Units per second, in the system's simulation space.</summary>
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public ColorF Color;

    internal Vector3 SimPosition;
    internal float StartSize;
    internal ColorF StartColor;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
