/*
 * Stores a box as two opposite corners and derives its centre, size and extents on demand. The
 * public constructor and FromMinMax put the corners in order, because the containment, overlap and
 * clamping code compares against Min and Max directly. BroadPhase turns these corners into cell
 * ranges, then filters query candidates with Intersects.
 */
using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>An axis-aligned box in world space, such as the extent of a collider.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        // Abs keeps Min at or below Max for a negative size: centre 0 and size -2 give -1 to 1.
        var half = Vector3.Abs(size) * 0.5f;
        Min = center - half;
        Max = center + half;
    }

    /// <summary>
    /// Stores the corners unsorted; the ignored bool only sets this signature apart from the centre
    /// and size constructor.
    /// </summary>
    private Bounds(Vector3 min, Vector3 max, bool _)
    {
        Min = min;
        Max = max;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new(Vector3.Min(min, max), Vector3.Max(min, max), true);

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    /// <summary>Half the size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Inclusive on all three axes, so a box ending at X = 1 meets one starting there.
    /// </summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>These bounds grown by <paramref name="amount"/> on every side.</summary>
    public Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount), true);

    /// <summary>The smallest bounds holding both.</summary>
    public Bounds Encapsulate(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max), true);

    /// <summary>
    /// A point already inside comes back unchanged, not moved to a face.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public bool Equals(Bounds other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
