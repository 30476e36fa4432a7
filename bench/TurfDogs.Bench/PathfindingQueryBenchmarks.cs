/*
 * Times nearest-node lookups and flee searches on the shared benchmark arena. Setup prepares the
 * points and flee requests from fixed seeds, so the benchmarks measure only the grid calls. Each
 * benchmark returns a sum of its results, which keeps the work from being optimised away, and
 * divides its time by the number of queries per call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Bench;

/// <summary>The cheap queries game code runs every frame or every pee step, and the flee search behind a bark.</summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class PathfindingQueryBenchmarks
{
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
        // Points reach 2 units past the grid on each side, so some lookups start outside it. The
        // corners are 2D: their Y is the world's Z.
        for (var i = 0; i < PointCount; i++)
            _points[i] = new Vector3(min.X - 2f + (float)rng.NextDouble() * (max.X - min.X + 4f), 0f, min.Y - 2f + (float)rng.NextDouble() * (max.Y - min.Y + 4f));
        var queries = PathfindingBenchArena.Queries(_grid, FleeCount, seed: 11);
        // The point to flee from sits beside the start, at an offset of (1.5, 0, 0.5); only the
        // start of each query is used.
        _chases = queries.Select(q => (_grid.GetNodePosition(q.Start), _grid.GetNodePosition(q.Start) + new Vector3(1.5f, 0f, 0.5f))).ToArray();
        _random = new GameRandom(1);
        // The aim lies directly away from the threat: 10 × (−1.5, 0, −0.5) puts it at the start
        // plus (−15, 0, −5).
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
            f.Compute(_grid, _random);
            sum += f.Nodes.Count;
        }
        return sum;
    }
}
