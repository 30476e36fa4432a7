namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    private PathfindingWorld? _pathfinding;

    /// <summary>The host's path-finding state: which grid is active.</summary>
    public PathfindingWorld Pathfinding => _pathfinding ??= new PathfindingWorld();
}
