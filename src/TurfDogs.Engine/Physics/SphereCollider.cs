using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>A ball; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = PhysicsChecks.NonNegative(value, nameof(Radius)); MarkShapeDirty(); }
    }

    internal override Shape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var c = Vector3.Transform(Center, t.LocalToWorld);
        return Shape.Capsule(c, c, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
