namespace TurfDogs.Engine;

/// <summary>
/// Runs path requests for its object. A request is searched at once on the requester's graph (or the host's
/// active grid); the path agent on the same object, if there is one, then follows the result, and the completion
/// callback is called with it, before <see cref="StartPath"/> returns. Random choices use the host's seeded source,
/// so a seed replays the same paths.
/// </summary>
public sealed class PathRequester : Component
{
    private PathAgent? _agent;

    /// <summary>The graph to search; null uses the host's active grid.</summary>
    public GridGraph? Graph { get; set; }

    /// <summary>The last path this requester ran.</summary>
    public GridPath? LastPath { get; private set; }

    /// <summary>
    /// Searches <paramref name="path"/>, hands a found path to the agent on this object and calls
    /// <paramref name="onComplete"/> with it (found or failed). Returns the same path.
    /// </summary>
    public FleePath StartPath(FleePath path, Action<GridPath>? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var graph = Graph ?? Host.Pathfinding.ActiveGraph;
        if (graph == null) path.Fail("There is no active path grid to search.");
        else path.Compute(graph, Host.Random);
        LastPath = path;
        if (!path.Failed)
        {
            _agent ??= GetComponent<PathAgent>();
            if (_agent != null && _agent.IsAlive) _agent.FollowPath(path);
        }
        onComplete?.Invoke(path);
        return path;
    }

    protected internal override void ResetAfterClone()
    {
        _agent = null;
        LastPath = null;
    }
}
