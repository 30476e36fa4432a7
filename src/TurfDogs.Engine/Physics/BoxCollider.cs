using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>A box that turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's space (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = PhysicsChecks.NonNegative(value, nameof(Size)); MarkShapeDirty(); }
    }

    internal override Shape ComputeShape()
    {
        var t = Transform;
        var center = Vector3.Transform(Center, t.LocalToWorld);
        var half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        return Shape.Box(center, t.Rotation, half);
    }
}
