/*
 * Each check returns its argument unchanged when it passes and throws otherwise, so a caller can
 * validate and assign in one expression, as the PhysicsWorld.Gravity setter does.
 */
using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>Argument checks shared by the physics components, with messages that name the bad value.</summary>
internal static class PhysicsChecks
{
    /// <summary>
    /// One NaN or infinite component rejects the whole vector.
    /// </summary>
    public static Vector3 Finite(Vector3 v, string name) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)
            ? v
            : throw new ArgumentException($"{name} must be finite, got {v}.", name);

    /// <summary>
    /// Zero passes, so a sphere query of radius 0 works as a point test.
    /// </summary>
    public static float NonNegative(float v, string name) =>
        float.IsFinite(v) && v >= 0f ? v : throw new ArgumentOutOfRangeException(name, v, $"{name} must be a finite number of at least 0.");

    public static Vector3 NonNegative(Vector3 v, string name) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.X >= 0 && v.Y >= 0 && v.Z >= 0
            ? v
            : throw new ArgumentOutOfRangeException(name, v, $"Every component of {name} must be finite and at least 0.");

    public static float Positive(float v, string name) =>
        float.IsFinite(v) && v > 0f ? v : throw new ArgumentOutOfRangeException(name, v, $"{name} must be a finite number above 0.");

    /// <summary>
    /// Both ends are allowed, and if min exceeds max every value throws.
    /// </summary>
    public static float Range(float v, float min, float max, string name) =>
        float.IsFinite(v) && v >= min && v <= max ? v : throw new ArgumentOutOfRangeException(name, v, $"{name} must lie between {min} and {max}.");
}
