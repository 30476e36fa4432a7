/*
 * Times the game grid's own A* against QuikGraph's over one fixed list of 64 queries. Setup builds
 * the arena, mirrors its walkable nodes and legal steps into a QuikGraph graph, wires up the
 * library's callbacks, then solves each query both ways and throws unless the costs agree. The
 * benchmarks only replay those queries. They share one path list, and the library side passes its
 * goal and parent links through fields, so searches must run one at a time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuikGraph;
using QuikGraph.Algorithms.ShortestPath;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Bench;

/// <summary>
/// A* on an arena-sized grid (125 × 100 nodes of 0.4 units with walls and pillars), ours against the graph
/// library's A* on the very same 8-connected graph, costs and octile estimate, over the same queries.
/// Both stop as soon as the goal is taken off the open list.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class PathfindingAStarBenchmarks
{
    private const int QueryCount = 64;

    private GridGraph _grid = null!;
    private (int Start, int Goal)[] _queries = null!;
    private readonly List<int> _path = new(512);

    private AdjacencyGraph<int, TaggedEdge<int, double>> _library = null!;
    private AStarShortestPathAlgorithm<int, TaggedEdge<int, double>> _libraryAStar = null!;
    /// <summary>
    /// The node each node was last reached from, written by the TreeEdge handler. It is not cleared
    /// between queries; the walk back from the goal relies on links the current search has set.
    /// </summary>
    private int[] _libraryParent = null!;
    private int _libraryGoal;

    [GlobalSetup]
    public void Setup()
    {
        _grid = PathfindingBenchArena.Build();
        _queries = PathfindingBenchArena.Queries(_grid, QueryCount, seed: 7);

        // The library graph: one vertex per walkable node, one edge per legal step, weighted like ours.
        _library = new AdjacencyGraph<int, TaggedEdge<int, double>>(allowParallelEdges: false, vertexCapacity: _grid.NodeCount, edgeCapacity: 8);
        for (var i = 0; i < _grid.NodeCount; i++)
            if (_grid.IsWalkable(i)) _library.AddVertex(i);
        var straight = (double)_grid.NodeSize;
        var diagonal = _grid.NodeSize * Math.Sqrt(2);
        for (var i = 0; i < _grid.NodeCount; i++)
        {
            if (!_grid.IsWalkable(i)) continue;
            for (var k = 0; k < GridGraph.NeighbourCount; k++)
                if (_grid.CanStep(i, k))
                    _library.AddEdge(new TaggedEdge<int, double>(i, i + _grid.NeighbourIndexOffset(k), k < 4 ? straight : diagonal));
        }
        _libraryParent = new int[_grid.NodeCount];
        _libraryAStar = new AStarShortestPathAlgorithm<int, TaggedEdge<int, double>>(_library, e => e.Tag, LibraryHeuristic);
        _libraryAStar.TreeEdge += e => _libraryParent[e.Target] = e.Source;
        // Compute is given only a start, so the search is aborted once the goal is examined;
        // otherwise it would go on through the other reachable nodes.
        _libraryAStar.ExamineVertex += v => { if (v == _libraryGoal) _libraryAStar.Abort(); };

        // Both must find paths of the same cost, or the comparison means nothing.
        var theirs = new List<int>();
        foreach (var (s, g) in _queries)
        {
            if (!_grid.FindPath(s, g, _path) || !LibraryPath(s, g, theirs))
                throw new InvalidOperationException($"Query {s} → {g} has no path.");
            // Costs are compared rather than node lists, since equally cheap paths may differ; the
            // tolerance absorbs rounding.
            var ours = _grid.PathCost(_path);
            var lib = _grid.PathCost(theirs);
            if (MathF.Abs(ours - lib) > 1e-3f) throw new InvalidOperationException($"Query {s} → {g}: cost {ours} against {lib}.");
        }
    }

    private double LibraryHeuristic(int v)
    {
        // A node's index is z × Width + x, so % and / recover its cell. With dx 3, dz 1 and
        // 0.4-unit nodes the estimate is (3 + 0.414 × 1) × 0.4 ≈ 1.37: one diagonal step and two
        // straight ones.
        var dx = Math.Abs(v % _grid.Width - _libraryGoal % _grid.Width);
        var dz = Math.Abs(v / _grid.Width - _libraryGoal / _grid.Width);
        return (Math.Max(dx, dz) + (Math.Sqrt(2) - 1) * Math.Min(dx, dz)) * _grid.NodeSize;
    }

    private bool LibraryPath(int start, int goal, List<int> nodes)
    {
        nodes.Clear();
        // The heuristic and the abort handler both read this field, so it must be set before
        // Compute.
        _libraryGoal = goal;
        _libraryParent[start] = -1;
        _libraryAStar.Compute(start);
        if (!_libraryAStar.TryGetDistance(goal, out var d) || double.IsInfinity(d)) return false;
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
