using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A request for a path that runs away from a point. The search walks outwards from the start, as far as the search
/// length allows, and scores each node it reaches by its distance from the avoided point minus the aim strength
/// times its distance from the aim point. The end is drawn at random, with the host's random source, from the nodes
/// whose score lies within the spread of the best one. Nodes farther from the avoided point than the start are
/// always preferred, so the end lies farther away whenever the grid allows. With strength 0 the path simply gets as
/// far away as it can; a higher strength pulls the end towards the aim point; spread 0 always takes the best node.
/// Search length and spread are counted in thousandths of a world unit (10000 = 10 units of walking).
/// </summary>
public sealed class FleePath : GridPath
{
    /// <summary>Search length and spread units per world unit.</summary>
    public const float UnitsPerWorldUnit = 1000f;

    public FleePath(Vector3 start, Vector3 avoid, int searchLength)
    {
        if (!GridGraph.IsFinite(start)) throw new ArgumentException("The start of a flee path must be a finite point.", nameof(start));
        if (!GridGraph.IsFinite(avoid)) throw new ArgumentException("The point to avoid must be finite.", nameof(avoid));
        if (searchLength <= 0) throw new ArgumentOutOfRangeException(nameof(searchLength), searchLength, "The search length must be positive.");
        Start = start;
        Avoid = avoid;
        SearchLength = searchLength;
        AimPoint = start + 10f * (start - avoid);
    }

    public Vector3 Start { get; }
    public Vector3 Avoid { get; }
    public int SearchLength { get; }

    /// <summary>The point the end is pulled towards; by default ten times the chaser's distance beyond the start, straight away from it.</summary>
    public Vector3 AimPoint
    {
        get;
        set => field = GridGraph.IsFinite(value) ? value : throw new ArgumentException("The aim point must be finite.", nameof(value));
    }

    /// <summary>How strongly the end is pulled towards the aim point (0 = not at all).</summary>
    public float AimStrength
    {
        get;
        set => field = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The aim strength must be zero or more.");
    }

    /// <summary>How far below the best score an end may score and still be drawn (0 = always the best).</summary>
    public int Spread
    {
        get;
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The spread must be zero or more.");
    }

    /// <summary>Runs the search on <paramref name="graph"/>, drawing the end with <paramref name="random"/> (null takes the first best).</summary>
    public void Compute(GridGraph graph, GameRandom? random)
    {
        ArgumentNullException.ThrowIfNull(graph);
        Graph = graph;
        var start = graph.GetNearest(Start);
        if (!graph.IsWalkable(start)) start = graph.GetNearestWalkable(Start);
        if (start < 0) { Fail("The grid has no walkable node to flee from."); return; }
        var end = graph.Search.FindFlee(start, Avoid, AimPoint, AimStrength, Spread / UnitsPerWorldUnit,
            SearchLength / UnitsPerWorldUnit, random, Nodes);
        if (end < 0) { Fail("The flee search could not start."); return; }
        Succeed(graph);
    }
}
