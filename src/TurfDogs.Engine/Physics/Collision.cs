using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>One point where two solids touch; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>A collision between a rigid body and a solid collider, as seen from one of the two.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public required Collider Collider { get; init; }
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = Array.Empty<ContactPoint>();
    /// <summary>This side's velocity less the other's, at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
