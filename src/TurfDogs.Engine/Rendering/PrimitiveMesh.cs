namespace TurfDogs.Engine;

/// <summary>
/// The shapes a mesh renderer draws, in the object's space before its scale: a box of 1 × 1 × 1, a sphere of
/// diameter 1, a cylinder and a capsule of diameter 1 and height 2 along Y, a plane of 1 × 1 in XZ facing +Y, and a
/// quad of 1 × 1 in XY drawn from both sides. All are centred on the object's origin.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
