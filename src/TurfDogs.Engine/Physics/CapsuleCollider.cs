using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>The axis of the object along which a capsule lies.</summary>
public enum CapsuleAxis { X, Y, Z }

/// <summary>A cylinder with round ends, lying along one axis of its object and turning with it.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = PhysicsChecks.NonNegative(value, nameof(Radius)); MarkShapeDirty(); }
    }

    /// <summary>Full length from end to end, round ends included (never less than twice the radius).</summary>
    public float Height
    {
        get => _height;
        set { _height = PhysicsChecks.NonNegative(value, nameof(Height)); MarkShapeDirty(); }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule lies along X, Y or Z.");
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override Shape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var c = Vector3.Transform(Center, t.LocalToWorld);
        float along, across;
        Vector3 axis;
        switch (_direction)
        {
            case CapsuleAxis.X: along = s.X; across = MathF.Max(s.Y, s.Z); axis = Vector3.UnitX; break;
            case CapsuleAxis.Z: along = s.Z; across = MathF.Max(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        var r = _radius * across;
        var half = MathF.Max(_height * along * 0.5f - r, 0f);
        var dir = Vector3.Transform(axis, t.Rotation);
        return Shape.Capsule(c - dir * half, c + dir * half, r);
    }
}
