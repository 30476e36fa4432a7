using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>A solid collider touched by a character controller during a move.</summary>
public readonly struct ControllerHit
{
    public CharacterController? Controller { get; init; }
    public required Collider Collider { get; init; }
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    /// <summary>The touching point on the collider's surface.</summary>
    public Vector3 Point { get; init; }
    /// <summary>Unit direction from the collider towards the controller.</summary>
    public Vector3 Normal { get; init; }
    /// <summary>Unit direction of the asked-for move (zero for a zero move).</summary>
    public Vector3 MoveDirection { get; init; }
    /// <summary>How far the controller really moved.</summary>
    public float MoveLength { get; init; }
}
