using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>A collision shape on its object's layer; solid or a trigger volume.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>Offset of the shape's centre in the object's space.</summary>
    public Vector3 Center;
}
