using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Works out which grid nodes a map's solid colliders block, from the colliders' own shapes and transforms, so a
/// map's grid is right before its colliders ever join the physics world (a map that is not being played is inactive,
/// and its colliders with it). It asks what the grid's physics scan asks: does a solid on the obstacle layers
/// touch the box probe standing on the node.
/// </summary>
internal static class ArenaFootprint
{
    /// <summary>Marks every node of <paramref name="graph"/> blocked that a solid under <paramref name="root"/> touches.</summary>
    public static void Scan(GridGraph graph, SceneObject root, int obstacleMask)
    {
        var blocked = Blocked(graph, root, obstacleMask);
        graph.Scan(p => blocked[graph.GetNearest(p)]);
    }

    public static bool[] Blocked(GridGraph graph, SceneObject root, int obstacleMask)
    {
        var blocked = new bool[graph.NodeCount];
        var half = graph.ProbeDiameter * graph.NodeSize * 0.5f;
        var probeHalf = new Vector3(half, graph.ProbeHeight * 0.5f, half);
        var lift = graph.ProbeLift + graph.ProbeHeight * 0.5f;
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (c.IsTrigger || !c.Enabled || !LayerMask.Contains(obstacleMask, c.Object.Layer)) continue;
            var b = c.Bounds;
            var (x0, z0) = Cell(graph, b.Min - probeHalf);
            var (x1, z1) = Cell(graph, b.Max + probeHalf);
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var i = graph.GetNodeIndex(x, z);
                if (blocked[i]) continue;
                var probe = graph.GetNodePosition(i) + new Vector3(0, lift, 0);
                blocked[i] = Touches(c, probe, probeHalf);
            }
        }
        return blocked;
    }

    private static (int X, int Z) Cell(GridGraph g, Vector3 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - g.MinCorner.X) / g.NodeSize), 0, g.Width - 1),
         Math.Clamp((int)MathF.Floor((p.Z - g.MinCorner.Y) / g.NodeSize), 0, g.Depth - 1));

    /// <summary>True when the collider's shape touches the axis-aligned box.</summary>
    internal static bool Touches(Collider c, Vector3 center, Vector3 half)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var at = t.TransformPoint(c.Center);
        switch (c)
        {
            case BoxCollider box:
                return BoxTouchesBox(at, t.Rotation, Vector3.Abs(box.Size * scale) * 0.5f, center, half);
            case SphereCollider sphere:
            {
                var r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return Vector3.DistanceSquared(at, Vector3.Clamp(at, center - half, center + half)) <= r * r;
            }
            case CapsuleCollider capsule when capsule.Direction == CapsuleAxis.Y && IsUpright(t.Rotation):
            {
                var r = capsule.Radius * MathF.Max(scale.X, scale.Z);
                var reach = MathF.Max(capsule.Height * scale.Y * 0.5f - r, 0f);
                // An upright segment against an upright box: the gaps across and along the axis add up.
                var dx = MathF.Max(0f, MathF.Abs(at.X - center.X) - half.X);
                var dz = MathF.Max(0f, MathF.Abs(at.Z - center.Z) - half.Z);
                var dy = MathF.Max(0f, MathF.Abs(at.Y - center.Y) - half.Y - reach);
                return dx * dx + dy * dy + dz * dz <= r * r;
            }
            default:
                throw new InvalidOperationException(
                    $"'{c.Object.Path}': only boxes, balls and upright capsules can block arena grid nodes.");
        }
    }

    private static bool IsUpright(Quaternion q) => Vector3.Transform(Vector3.UnitY, q).Y > 0.9999f;

    /// <summary>Separating-axis test of a turned box against an upright one; touching counts.</summary>
    private static bool BoxTouchesBox(Vector3 ca, Quaternion ra, Vector3 ha, Vector3 cb, Vector3 hb)
    {
        var a0 = Vector3.Transform(Vector3.UnitX, ra);
        var a1 = Vector3.Transform(Vector3.UnitY, ra);
        var a2 = Vector3.Transform(Vector3.UnitZ, ra);
        var d = cb - ca;
        bool Separated(Vector3 axis)
        {
            if (axis.LengthSquared() < 1e-10f) return false;
            var reachA = ha.X * MathF.Abs(Vector3.Dot(a0, axis)) + ha.Y * MathF.Abs(Vector3.Dot(a1, axis)) + ha.Z * MathF.Abs(Vector3.Dot(a2, axis));
            var reachB = hb.X * MathF.Abs(axis.X) + hb.Y * MathF.Abs(axis.Y) + hb.Z * MathF.Abs(axis.Z);
            return MathF.Abs(Vector3.Dot(d, axis)) > reachA + reachB;
        }
        Vector3[] own = [a0, a1, a2];
        Vector3[] world = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (var axis in own) if (Separated(axis)) return false;
        foreach (var axis in world) if (Separated(axis)) return false;
        foreach (var u in own)
        foreach (var v in world)
            if (Separated(Vector3.Cross(u, v))) return false;
        return true;
    }
}
