using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>One point where two solids touch.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>A collision between a rigid body and a solid collider.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = Array.Empty<ContactPoint>();
    public Vector3 RelativeVelocity { get; init; }
}

/// <summary>A solid collider touched by a character controller during a move.</summary>
public sealed class ControllerHit
{
    public required Collider Collider { get; init; }
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 MoveDirection { get; init; }
    public float MoveLength { get; init; }
}
