/*
 * Holds one ray hit's geometry, with shortcuts that read through its collider on each access.
 */
using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>
    /// A missed Raycast leaves Collider null, so reading this then throws.
    /// </summary>
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
