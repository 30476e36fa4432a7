using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Works out which grid nodes a map's solid colliders block, from the colliders' own shapes and transforms, so a
/// map's grid is right before its colliders ever join the physics world (a map that is not being played is inactive,
/// and its colliders with it). It asks each collider what the grid's physics scan asks the world: does a solid on
/// the obstacle layers touch the box probe standing on the node.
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
                blocked[i] = c.OverlapsBox(probe, probeHalf);
            }
        }
        return blocked;
    }

    private static (int X, int Z) Cell(GridGraph g, Vector3 p) =>
        (Math.Clamp((int)MathF.Floor((p.X - g.MinCorner.X) / g.NodeSize), 0, g.Width - 1),
         Math.Clamp((int)MathF.Floor((p.Z - g.MinCorner.Y) / g.NodeSize), 0, g.Depth - 1));
}
