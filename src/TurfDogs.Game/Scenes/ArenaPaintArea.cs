using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// One paint area as built: <see cref="Root"/> holds the <see cref="Canvas"/> laid on the slab's top face; the slab
/// (tagged "PaintArea") carries the solid <see cref="Target"/>, the <see cref="Volume"/> trigger above it and the
/// <see cref="BanchNode"/> whose rim shows the last claimer's colour.
/// </summary>
public sealed record ArenaPaintArea(
    string Name,
    SceneObject Root,
    PaintCanvas Canvas,
    SceneObject Slab,
    BoxCollider Target,
    BoxCollider Volume,
    BanchNode Banch,
    MeshRenderer Rim);
