namespace TurfDogs.Game.Scenes;

/// <summary>The collider a part carries, fitted to its mesh's shape in the part's space.</summary>
internal enum PartSolid
{
    None,
    /// <summary>A box filling the unit box.</summary>
    Box,
    /// <summary>An upright capsule filling the unit cylinder (diameter 1, height 2).</summary>
    Cylinder,
    /// <summary>A ball filling the unit sphere (grown to the largest axis of the scale).</summary>
    Sphere,
}
