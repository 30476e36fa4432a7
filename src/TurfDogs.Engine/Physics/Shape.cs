using System.Numerics;

namespace TurfDogs.Engine;

internal enum ShapeKind : byte { Capsule, Box }

/// <summary>
/// A collider's shape in world space. Spheres are capsules whose two end points coincide, so the narrow phase
/// only knows two kinds: a swept sphere (segment A–B, radius) and an oriented box.
/// </summary>
internal struct Shape
{
    public ShapeKind Kind;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Center, Half, AxisX, AxisY, AxisZ;

    public static Shape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius, Center = (a + b) * 0.5f };

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        Half = half,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
    };

    public readonly Shape Translated(Vector3 offset)
    {
        var s = this;
        s.A += offset;
        s.B += offset;
        s.Center += offset;
        return s;
    }

    /// <summary>Half the smallest dimension: how far the shape may move in one sub-step without tunnelling.</summary>
    public readonly float Thickness => Kind == ShapeKind.Capsule ? Radius : MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));

    public readonly Bounds ComputeBounds()
    {
        if (Kind == ShapeKind.Capsule)
        {
            var r = new Vector3(Radius);
            return Bounds.FromMinMax(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
        var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        return Bounds.FromMinMax(Center - e, Center + e);
    }

    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) => Center + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly Vector3 BoxAxis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
