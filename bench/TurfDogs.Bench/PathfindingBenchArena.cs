/*
 * Builds a repeatable obstacle grid and picks start and goal pairs on it for the pathfinding
 * benchmarks. Both steps draw from seeded generators, so adding, removing or reordering a draw
 * changes the arena or the queries, and with them the measured work.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Bench;

/// <summary>The benchmark arena: a 125 × 100 grid of 0.4-unit nodes with walls and pillars, the same every run.</summary>
internal static class PathfindingBenchArena
{
    public static GridGraph Build()
    {
        var grid = new GridGraph(125, 100, 0.4f, Vector3.Zero);
        var rng = new Random(42);
        var walls = new List<(float X0, float Z0, float X1, float Z1)>();
        for (var i = 0; i < 28; i++)
        {
            var x = (float)(rng.NextDouble() * 50 - 25);
            var z = (float)(rng.NextDouble() * 40 - 20);
            var along = (float)(2 + rng.NextDouble() * 8);
            var thick = (float)(0.4 + rng.NextDouble() * 0.8);
            // A coin toss lays the wall along X or along Z; it is 2 to 10 units long and 0.4 to
            // 1.2 thick.
            walls.Add(rng.Next(2) == 0 ? (x, z, x + along, z + thick) : (x, z, x + thick, z + along));
        }
        var pillars = new List<Vector2>();
        for (var i = 0; i < 40; i++) pillars.Add(new Vector2((float)(rng.NextDouble() * 50 - 25), (float)(rng.NextDouble() * 40 - 20)));
        grid.Scan(p =>
        {
            foreach (var w in walls)
                if (p.X >= w.X0 && p.X <= w.X1 && p.Z >= w.Z0 && p.Z <= w.Z1) return true;
            foreach (var c in pillars)
                if (Vector2.DistanceSquared(c, new Vector2(p.X, p.Z)) < 0.8f * 0.8f) return true;
            return false;
        });
        return grid;
    }

    /// <summary>Pairs of connected walkable nodes at least 15 units apart.</summary>
    public static (int Start, int Goal)[] Queries(GridGraph grid, int count, int seed)
    {
        var rng = new Random(seed);
        var list = new List<(int, int)>();
        var path = new List<int>();
        // Draws until enough pairs pass, so the grid must hold connected pairs this far apart or
        // the loop does not end. The path search comes last because the cheaper tests reject many
        // draws first.
        while (list.Count < count)
        {
            var a = rng.Next(grid.NodeCount);
            var b = rng.Next(grid.NodeCount);
            if (!grid.IsWalkable(a) || !grid.IsWalkable(b)) continue;
            if (Vector3.Distance(grid.GetNodePosition(a), grid.GetNodePosition(b)) < 15f) continue;
            if (!grid.FindPath(a, b, path)) continue;
            list.Add((a, b));
        }
        return list.ToArray();
    }
}
