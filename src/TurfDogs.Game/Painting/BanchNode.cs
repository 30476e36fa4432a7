using TurfDogs.Engine;

namespace TurfDogs.Game.Painting;

/// <summary>
/// Marks a paint area's collider. Its renderer shows who claimed through the area last: the painter tints it with
/// the claimer's colour.
/// </summary>
public sealed class BanchNode : Component
{
    /// <summary>Renderer whose material takes the colour of the last dog that claimed through this area.</summary>
    public MeshRenderer? mTargetMaterial;
}
