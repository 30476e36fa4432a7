namespace TurfDogs.Engine;

/// <summary>
/// Keeps track of the path grids that are active in a host. The most recently activated one is "the active grid"
/// that agents and requesters without a grid of their own plan on, so switching maps is a matter of activating
/// the new map's grid object and deactivating the old one.
/// </summary>
public sealed class PathfindingWorld
{
    private readonly List<PathGrid> _live = new();

    internal PathfindingWorld() { }

    /// <summary>The most recently activated grid that is still active, or null.</summary>
    public PathGrid? ActiveGrid => _live.Count > 0 ? _live[^1] : null;

    /// <summary>The graph of the active grid, or null.</summary>
    public GridGraph? ActiveGraph => ActiveGrid?.Graph;

    /// <summary>Every active grid, oldest activation first.</summary>
    public IReadOnlyList<PathGrid> ActiveGrids => _live;

    internal void Add(PathGrid grid)
    {
        _live.Remove(grid);
        _live.Add(grid);
    }

    internal void Remove(PathGrid grid) => _live.Remove(grid);
}
