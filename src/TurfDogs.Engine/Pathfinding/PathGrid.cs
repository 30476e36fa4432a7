using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Puts a map's grid graph in the scene. While its object is active the grid takes part in
/// <see cref="PathfindingWorld.ActiveGrid"/>; the last one activated is the one agents use.
/// Either give it a ready <see cref="Graph"/>, or leave that empty and set the size fields: the graph is then
/// built when the component is created and, with <see cref="ScanOnStart"/>, scanned against the obstacle colliders
/// before the first frame.
/// </summary>
public sealed class PathGrid : Component
{
    public int Width = 125;
    public int Depth = 100;
    public float NodeSize = 0.4f;
    /// <summary>World position of the grid's centre.</summary>
    public Vector3 Center;
    /// <summary>Layers whose colliders block nodes when the grid is scanned.</summary>
    public int ObstacleMask;
    /// <summary>Scan walkability from the physics world before the first frame.</summary>
    public bool ScanOnStart = true;

    /// <summary>The grid this component holds; built from the fields when created if not set before.</summary>
    public GridGraph? Graph { get; set; }

    /// <summary>The active grid of the current host, or null.</summary>
    public static PathGrid? Active => EngineHost.HasCurrent ? EngineHost.Current.Pathfinding.ActiveGrid : null;

    /// <summary>The graph of the active grid of the current host, or null.</summary>
    public static GridGraph? ActiveGraph => Active?.Graph;

    /// <summary>Scans walkability from the host's physics world with <see cref="ObstacleMask"/>.</summary>
    public void Scan()
    {
        var graph = Graph ?? throw new InvalidOperationException($"The path grid on '{Object.Path}' has no graph to scan.");
        graph.Scan(Host.Physics, ObstacleMask);
    }

    protected internal override void OnCreate()
    {
        if (Graph != null) return;
        try
        {
            Graph = new GridGraph(Width, Depth, NodeSize, Center) { ObstacleMask = ObstacleMask };
        }
        catch (ArgumentException ex)
        {
            throw new InvalidOperationException($"The path grid on '{Object.Path}' is badly sized: {ex.Message}", ex);
        }
    }

    protected internal override void OnActivate() => Host.Pathfinding.Add(this);

    protected internal override void OnStart()
    {
        if (ScanOnStart && Graph != null) Scan();
    }

    protected internal override void OnDeactivate() => Host.Pathfinding.Remove(this);

    protected internal override void OnDestroyed() => Host.Pathfinding.Remove(this);

    protected internal override void ResetAfterClone() => Graph = Graph?.Clone();
}
