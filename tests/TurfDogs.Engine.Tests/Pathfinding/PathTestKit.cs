using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests.Pathfinding;

/// <summary>Small grids drawn as text, a fresh host per test and an independent reference search.</summary>
internal static class PathTestKit
{
    public static EngineHost NewHost(int seed = 11) =>
        new(new HostOptions { Seed = seed, EchoLogToStandardError = false });

    /// <summary>
    /// A grid drawn row by row: row r is z = r, column c is x = c; '#' is blocked, anything else walkable.
    /// Nodes are one unit wide and the grid's corner sits at the origin, so node (x, z) is at (x + 0.5, 0, z + 0.5).
    /// </summary>
    public static GridGraph Parse(params string[] rows)
    {
        var width = rows[0].Length;
        var depth = rows.Length;
        var graph = new GridGraph(width, depth, 1f, new Vector3(width / 2f, 0f, depth / 2f));
        for (var z = 0; z < depth; z++)
        {
            Assert.Equal(width, rows[z].Length);
            for (var x = 0; x < width; x++)
                if (rows[z][x] == '#') graph.SetWalkable(graph.GetNodeIndex(x, z), false);
        }
        return graph;
    }

    /// <summary>The first node marked with <paramref name="mark"/> in the drawing.</summary>
    public static int Find(GridGraph graph, string[] rows, char mark)
    {
        for (var z = 0; z < rows.Length; z++)
        {
            var x = rows[z].IndexOf(mark);
            if (x >= 0) return graph.GetNodeIndex(x, z);
        }
        throw new ArgumentException($"No '{mark}' in the drawing.");
    }

    public static Vector3 Cell(float x, float z) => new(x + 0.5f, 0f, z + 0.5f);

    /// <summary>A random grid with about <paramref name="blockedShare"/> of its nodes blocked.</summary>
    public static GridGraph RandomGrid(int width, int depth, double blockedShare, int seed)
    {
        var rng = new Random(seed);
        var graph = new GridGraph(width, depth, 1f, new Vector3(width / 2f, 0f, depth / 2f));
        graph.Scan(_ => rng.NextDouble() < blockedShare);
        return graph;
    }

    /// <summary>
    /// Plain Dijkstra written straight from the movement rules, without the library's precomputed step table:
    /// cost of the cheapest walk between two nodes, or infinity.
    /// </summary>
    public static double ReferenceCost(GridGraph g, int start, int goal)
    {
        if (!g.IsWalkable(start) || !g.IsWalkable(goal)) return double.PositiveInfinity;
        var dist = new double[g.NodeCount];
        Array.Fill(dist, double.PositiveInfinity);
        dist[start] = 0;
        var queue = new PriorityQueue<int, double>();
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out var n, out var d))
        {
            if (d > dist[n]) continue;
            if (n == goal) return d;
            var (x, z) = (n % g.Width, n / g.Width);
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (!g.Contains(nx, nz) || !g.IsWalkable(nz * g.Width + nx)) continue;
                if (dx != 0 && dz != 0 && (!g.IsWalkable(z * g.Width + nx) || !g.IsWalkable(nz * g.Width + x))) continue;
                var nd = d + (dx != 0 && dz != 0 ? Math.Sqrt(2) : 1.0) * g.NodeSize;
                var m = nz * g.Width + nx;
                if (nd < dist[m]) { dist[m] = nd; queue.Enqueue(m, nd); }
            }
        }
        return double.PositiveInfinity;
    }

    /// <summary>Asserts that a node list is a legal walk: walkable nodes, each a neighbour of the last, no corner cut.</summary>
    public static void AssertLegalWalk(GridGraph g, IReadOnlyList<int> nodes)
    {
        Assert.NotEmpty(nodes);
        foreach (var n in nodes) Assert.True(g.IsWalkable(n), $"node {n} on the path is blocked");
        for (var i = 1; i < nodes.Count; i++)
        {
            var (ax, az) = g.GetNodeCoordinates(nodes[i - 1]);
            var (bx, bz) = g.GetNodeCoordinates(nodes[i]);
            int dx = bx - ax, dz = bz - az;
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && (dx | dz) != 0, $"step {i} jumps from ({ax},{az}) to ({bx},{bz})");
            if (dx != 0 && dz != 0)
            {
                Assert.True(g.IsWalkable(g.GetNodeIndex(bx, az)) && g.IsWalkable(g.GetNodeIndex(ax, bz)),
                    $"step {i} from ({ax},{az}) to ({bx},{bz}) cuts a blocked corner");
            }
        }
    }

    /// <summary>Puts <paramref name="graph"/> in the scene as the active grid, without scanning physics.</summary>
    public static PathGrid AddGrid(EngineHost host, GridGraph graph, string name = "Grid")
    {
        using (host.BeginBatch())
        {
            var grid = host.CreateObject(name).AddComponent<PathGrid>();
            grid.Graph = graph;
            grid.ScanOnStart = false;
            return grid;
        }
    }

    /// <summary>An object with a path agent standing at <paramref name="position"/>.</summary>
    public static PathAgent AddAgent(EngineHost host, Vector3 position, float speed = 4f)
    {
        var o = host.CreateObject("Walker");
        o.Transform.Position = position;
        var agent = o.AddComponent<PathAgent>();
        agent.MaxSpeed = speed;
        return agent;
    }

    /// <summary>Ticks until the agent reports the end of its path; returns the frames it took.</summary>
    public static int RunUntilArrived(EngineHost host, PathAgent agent, int maxFrames = 2000, Action? eachFrame = null)
    {
        for (var f = 1; f <= maxFrames; f++)
        {
            host.Tick();
            eachFrame?.Invoke();
            if (agent.ReachedEndOfPath && !agent.PathPending) return f;
        }
        throw new Xunit.Sdk.XunitException($"The agent did not arrive within {maxFrames} frames; it stands at {agent.Transform.Position}.");
    }

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
