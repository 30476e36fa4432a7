/*
 * Holds two benchmark sets and the arena they share. The A* set mirrors the grid as a QuikGraph
 * graph, checks in Setup that both searches agree on path cost, then times each over the same
 * pairs. The query set times nearest-node lookups on scattered points and flee searches from
 * reachable nodes. Both sets get their grid and pairs from PathfindingBenchArena, whose fixed
 * seeds keep the work the same from run to run, so a change to the draws there changes what all of
 * these benchmarks measure.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuikGraph;
using QuikGraph.Algorithms.ShortestPath;
using TurfDogs.Engine;

namespace TurfDogs.Bench;

/// <summary>
/// A* on an arena-sized grid (125 × 100 nodes of 0.4 units with walls and pillars), ours against the graph
/// library's A* on the very same 8-connected graph, costs and octile estimate, over the same queries.
/// Both stop as soon as the goal is taken off the open list.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PathfindingAStarBenchmarks
{
    /// <summary>
    /// Sets the number of pairs drawn and the divisor BenchmarkDotNet applies to each invocation,
    /// so the two stay in step.
    /// </summary>
    private const int QueryCount = 64;

    private GridGraph _grid = null!;
    private (int Start, int Goal)[] _queries = null!;
    /// <summary>
    /// Output buffer shared by both A* benchmarks and by the check in Setup. Reusing it keeps list
    /// growth out of the measured allocations once it is large enough.
    /// </summary>
    private readonly List<int> _path = new(512);

    private AdjacencyGraph<int, TaggedEdge<int, double>> _library = null!;
    private AStarShortestPathAlgorithm<int, TaggedEdge<int, double>> _libraryAStar = null!;
    private int[] _libraryParent = null!;
    /// <summary>
    /// Read by both the estimate and the ExamineVertex handler, so it must hold the new goal before
    /// Compute starts.
    /// </summary>
    private int _libraryGoal;

    [GlobalSetup]
    public void Setup()
    {
        _grid = PathfindingBenchArena.Build();
        _queries = PathfindingBenchArena.Queries(_grid, QueryCount, seed: 7);

        // The library graph: one vertex per walkable node, one edge per legal step, weighted like ours.
        _library = new AdjacencyGraph<int, TaggedEdge<int, double>>(allowParallelEdges: false, vertexCapacity: _grid.NodeCount, edgeCapacity: 8);
        // Vertices go in first because AddEdge needs both ends of an edge to be in the graph
        // already.
        for (var i = 0; i < _grid.NodeCount; i++)
            if (_grid.IsWalkable(i)) _library.AddVertex(i);
        var straight = (double)_grid.NodeSize;
        var diagonal = _grid.NodeSize * Math.Sqrt(2);
        for (var i = 0; i < _grid.NodeCount; i++)
        {
            if (!_grid.IsWalkable(i)) continue;
            // Each node adds only its own outgoing steps; the opposite direction is added when the
            // loop reaches the neighbour.
            for (var k = 0; k < GridGraph.NeighbourCount; k++)
                if (_grid.CanStep(i, k))
                    _library.AddEdge(new TaggedEdge<int, double>(i, i + _grid.NeighbourIndexOffset(k), k < 4 ? straight : diagonal));
        }
        _libraryParent = new int[_grid.NodeCount];
        _libraryAStar = new AStarShortestPathAlgorithm<int, TaggedEdge<int, double>>(_library, e => e.Tag, LibraryHeuristic);
        // TreeEdge fires whenever a cheaper way to the target is found, so the last write for a
        // node is its best known parent.
        _libraryAStar.TreeEdge += e => _libraryParent[e.Target] = e.Source;
        _libraryAStar.ExamineVertex += v => { if (v == _libraryGoal) _libraryAStar.Abort(); };

        // Both must find paths of the same cost, or the comparison means nothing.
        var theirs = new List<int>();
        foreach (var (s, g) in _queries)
        {
            if (!_grid.FindPath(s, g, _path) || !LibraryPath(s, g, theirs))
                throw new InvalidOperationException($"Query {s} → {g} has no path.");
            var ours = _grid.PathCost(_path);
            var lib = _grid.PathCost(theirs);
            // Equally cheap paths may take their straight and diagonal steps in a different order,
            // and float sums then differ slightly, hence a tolerance and not an exact comparison.
            if (MathF.Abs(ours - lib) > 1e-3f) throw new InvalidOperationException($"Query {s} → {g}: cost {ours} against {lib}.");
        }
    }

    private double LibraryHeuristic(int v)
    {
        // A node index is row × Width + column, so the remainder gives the column and the quotient
        // the row: with width 125, node 260 is column 10, row 2.
        var dx = Math.Abs(v % _grid.Width - _libraryGoal % _grid.Width);
        var dz = Math.Abs(v / _grid.Width - _libraryGoal / _grid.Width);
        return (Math.Max(dx, dz) + (Math.Sqrt(2) - 1) * Math.Min(dx, dz)) * _grid.NodeSize;
    }

    private bool LibraryPath(int start, int goal, List<int> nodes)
    {
        nodes.Clear();
        _libraryGoal = goal;
        // Marks the start as having no parent, replacing what an earlier query left there. The
        // walk back stops at start before reading it.
        _libraryParent[start] = -1;
        _libraryAStar.Compute(start);
        // A vertex the search did not reach keeps an infinite distance, which counts as no path;
        // nodes is then left empty.
        if (!_libraryAStar.TryGetDistance(goal, out var d) || double.IsInfinity(d)) return false;
        // When start equals goal this adds nothing, and the path is the single start node.
        for (var n = goal; n != start; n = _libraryParent[n]) nodes.Add(n);
        nodes.Add(start);
        nodes.Reverse();
        return true;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = QueryCount, Description = "Ours: A* per query")]
    public int OurAStar()
    {
        var total = 0;
        foreach (var (s, g) in _queries)
            if (_grid.FindPath(s, g, _path)) total += _path.Count;
        // Returning the total keeps the searches from being optimised away as unused work.
        return total;
    }

    [Benchmark(OperationsPerInvoke = QueryCount, Description = "Library: A* per query")]
    public int LibraryAStar()
    {
        var total = 0;
        var nodes = _path;
        foreach (var (s, g) in _queries)
            if (LibraryPath(s, g, nodes)) total += nodes.Count;
        return total;
    }
}

/// <summary>The cheap queries game code runs every frame or every pee step, and the flee search behind a bark.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PathfindingQueryBenchmarks
{
    /// <summary>
    /// Both the number of points and the OperationsPerInvoke of the nearest-node benchmarks, which
    /// makes their results times per lookup.
    /// </summary>
    private const int PointCount = 1024;
    private const int FleeCount = 32;

    private GridGraph _grid = null!;
    private Vector3[] _points = null!;
    private (Vector3 Start, Vector3 Avoid)[] _chases = null!;
    private GameRandom _random = null!;
    private FleePath[] _flees = null!;

    [GlobalSetup]
    public void Setup()
    {
        _grid = PathfindingBenchArena.Build();
        var rng = new Random(3);
        var min = _grid.MinCorner;
        var max = _grid.MaxCorner;
        _points = new Vector3[PointCount];
        // Points spread 2 units past each side of the grid, so some lookups start outside it: a
        // 50-unit side is sampled over 54 units. The corners are 2D, so their Y is the world Z.
        for (var i = 0; i < PointCount; i++)
            _points[i] = new Vector3(min.X - 2f + (float)rng.NextDouble() * (max.X - min.X + 4f), 0f, min.Y - 2f + (float)rng.NextDouble() * (max.Y - min.Y + 4f));
        var queries = PathfindingBenchArena.Queries(_grid, FleeCount, seed: 11);
        // Only the start of each pair is used. The point to flee from lies about 1.58 units away,
        // at an offset of (1.5, 0, 0.5).
        _chases = queries.Select(q => (_grid.GetNodePosition(q.Start), _grid.GetNodePosition(q.Start) + new Vector3(1.5f, 0f, 0.5f))).ToArray();
        _random = new GameRandom(1);
        // The aim point is ten times the offset in the opposite direction, so start + (-15, 0,
        // -5), which pulls the search straight away from the threat.
        _flees = _chases.Select(c => new FleePath(c.Start, c.Avoid, 10000) { AimPoint = c.Start + 10f * (c.Start - c.Avoid), AimStrength = 1f, Spread = 1000 }).ToArray();
    }

    [Benchmark(OperationsPerInvoke = PointCount, Description = "Nearest node")]
    public int NearestNode()
    {
        var sum = 0;
        foreach (var p in _points) sum += _grid.GetNearest(p);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = PointCount, Description = "Nearest walkable node")]
    public int NearestWalkable()
    {
        var sum = 0;
        foreach (var p in _points) sum += _grid.GetNearestWalkable(p);
        return sum;
    }

    /// <summary>A bot's flee request: search length 10 units, strength 1, spread 1 unit (the path object is reused).</summary>
    [Benchmark(OperationsPerInvoke = FleeCount, Description = "Flee search (10 units)")]
    public int FleeSearch()
    {
        var sum = 0;
        foreach (var f in _flees)
        {
            // The generator is seeded once in Setup and not reset here, so its state carries over
            // from one search and one invocation to the next.
            f.Compute(_grid, _random);
            sum += f.Nodes.Count;
        }
        return sum;
    }
}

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
            // A coin flip picks whether the long side runs along X or Z. Positions are a wall's
            // low corner, so a wall starting near the high edge can reach past the arena.
            walls.Add(rng.Next(2) == 0 ? (x, z, x + along, z + thick) : (x, z, x + thick, z + along));
        }
        var pillars = new List<Vector2>();
        for (var i = 0; i < 40; i++) pillars.Add(new Vector2((float)(rng.NextDouble() * 50 - 25), (float)(rng.NextDouble() * 40 - 20)));
        grid.Scan(p =>
        {
            foreach (var w in walls)
                if (p.X >= w.X0 && p.X <= w.X1 && p.Z >= w.Z0 && p.Z <= w.Z1) return true;
            // A pillar covers points less than 0.8 units from its centre, about two nodes each
            // way.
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
        while (list.Count < count)
        {
            var a = rng.Next(grid.NodeCount);
            var b = rng.Next(grid.NodeCount);
            if (!grid.IsWalkable(a) || !grid.IsWalkable(b)) continue;
            // The distance test is cheap and runs before the path search, which is only paid for
            // on pairs that are far enough apart.
            if (Vector3.Distance(grid.GetNodePosition(a), grid.GetNodePosition(b)) < 15f) continue;
            if (!grid.FindPath(a, b, path)) continue;
            list.Add((a, b));
        }
        return list.ToArray();
    }
}
