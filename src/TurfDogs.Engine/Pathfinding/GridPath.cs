using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>A computed path over a grid: the nodes walked and their positions, or the reason it failed.</summary>
public class GridPath
{
    /// <summary>Node indexes from the start node to the end node.</summary>
    public List<int> Nodes { get; } = new();

    /// <summary>The positions to walk through, at node heights; the first is the start node's position.</summary>
    public List<Vector3> Points { get; } = new();

    /// <summary>The graph the path was planned on.</summary>
    public GridGraph? Graph { get; internal set; }

    /// <summary>True once the search has run, whether it found a path or not.</summary>
    public bool IsDone { get; internal set; }

    public bool Failed => Error != null;

    /// <summary>Why the search found no path; null on success.</summary>
    public string? Error { get; internal set; }

    /// <summary>The last point of the path.</summary>
    public Vector3 EndPoint => Points.Count > 0 ? Points[^1] : throw new InvalidOperationException("The path has no points.");

    /// <summary>Length of the path in the XZ plane.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Points.Count; i++) length += MathF.Sqrt(GridGraph.DistanceSqXZ(Points[i - 1], Points[i]));
            return length;
        }
    }

    internal void Fail(string error)
    {
        Nodes.Clear();
        Points.Clear();
        Error = error;
        IsDone = true;
    }

    internal void Succeed(GridGraph graph)
    {
        Graph = graph;
        Points.Clear();
        foreach (var n in Nodes) Points.Add(graph.NodePositionUnchecked(n));
        Error = null;
        IsDone = true;
    }
}
