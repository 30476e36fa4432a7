using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// One piece of a scenery object: an optional primitive mesh in a colour, placed relative to its parent, with an
/// optional solid collider, and pieces of its own. A part without a mesh is an invisible collider or a pivot.
/// </summary>
internal sealed record ArenaPart(string Name)
{
    public PrimitiveMesh? Mesh { get; init; }
    public Vector3 Position { get; init; }
    public Vector3 Scale { get; init; } = Vector3.One;
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public ColorF Color { get; init; } = ColorF.White;
    public PartSolid Solid { get; init; }
    /// <summary>Layer of the part's object (it matters for the collider; the camera helpers also read it).</summary>
    public int Layer { get; init; } = GameLayers.Obstacle;
    public IReadOnlyList<ArenaPart> Children { get; init; } = [];
    public ArenaEffect Effect { get; init; }

    public static Quaternion Yaw(float degrees) => MathUtil.FromEuler(0f, degrees, 0f);
    public static Quaternion Euler(float x, float y, float z) => MathUtil.FromEuler(x, y, z);
}
