using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Walks its object over a grid graph: give it a destination and it plans an A* path there, follows it on the XZ
/// plane at <see cref="MaxSpeed"/>, keeps to the ground height the grid knows, turns the object towards where it
/// is going and stops at the end. It plans again when the destination changes and every
/// <see cref="RepathInterval"/> seconds while it walks, so a changed grid or a shove is absorbed.
/// <para>
/// A destination over a blocked node is replaced by the walkable node nearest to it. A destination that cannot be
/// reached at all leaves the agent standing where it is, with <see cref="PathFailed"/> set and
/// <see cref="ReachedEndOfPath"/> set too (there is nothing left to walk), so whoever waits for the arrival can
/// choose somewhere else.
/// </para>
/// <para>
/// A path handed over by a <see cref="PathRequester"/> on the same object (a flee path) is followed the same way;
/// its end becomes the destination, so the agent keeps heading there until it is given a new one.
/// </para>
/// </summary>
public sealed class PathAgent : Behaviour
{
    private const float ArriveEpsilon = 1e-4f;

    private List<Vector3> _waypoints = new();
    private List<int> _nodes = new();
    private int _next;
    private Vector3 _destination = Vector3.PositiveInfinity;
    private bool _hasDestination;
    private float _repathTimer;
    private int _plannedVersion = -1;
    private GridGraph? _plannedGraph;
    private float _heightOffset;
    private Vector3 _lastWritten = new(float.NaN);

    /// <summary>The graph to walk on; null uses the host's active grid.</summary>
    public GridGraph? Graph { get; set; }

    /// <summary>Walking speed in units per second.</summary>
    public float MaxSpeed
    {
        get;
        set => field = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum speed must be zero or more.");
    } = 5f;

    /// <summary>When false the agent keeps its path but does not move.</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>How fast the object turns towards its travel direction, in degrees per second (infinity = at once, 0 = never).</summary>
    public float TurnSpeed
    {
        get;
        set => field = !float.IsNaN(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The turn speed must be zero or more.");
    } = 720f;

    /// <summary>Seconds of game time between re-plans while walking.</summary>
    public float RepathInterval
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The re-plan interval must be positive.");
    } = 0.5f;

    /// <summary>
    /// Where the agent is going; <see cref="Vector3.PositiveInfinity"/> until one is set. Setting a different point
    /// asks for a new path, planned at the agent's next tick.
    /// </summary>
    public Vector3 Destination
    {
        get => _destination;
        set
        {
            if (!GridGraph.IsFinite(value)) throw new ArgumentException("A destination must be a finite point.", nameof(value));
            if (_hasDestination && value == _destination) return;
            _destination = value;
            _hasDestination = true;
            PathPending = true;
            ReachedEndOfPath = false;
        }
    }

    public bool HasDestination => _hasDestination;

    /// <summary>True from a new destination until its path has been planned.</summary>
    public bool PathPending { get; private set; }

    /// <summary>True once the agent stands at the end of its path, or has no path it could walk.</summary>
    public bool ReachedEndOfPath { get; private set; }

    /// <summary>True when the last plan found no way to the destination.</summary>
    public bool PathFailed { get; private set; }

    /// <summary>True while there are points left to walk.</summary>
    public bool HasPath => _next < _waypoints.Count;

    /// <summary>The points of the current path still to be walked, the next one first.</summary>
    public IEnumerable<Vector3> RemainingPoints
    {
        get { for (var i = _next; i < _waypoints.Count; i++) yield return _waypoints[i]; }
    }

    /// <summary>The point the agent is walking towards now, or its position when it has none.</summary>
    public Vector3 SteeringTarget => HasPath ? _waypoints[_next] : Transform.Position;

    /// <summary>Distance left to walk along the path in the XZ plane.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var d = MathF.Sqrt(GridGraph.DistanceSqXZ(Transform.Position, _waypoints[_next]));
            for (var i = _next + 1; i < _waypoints.Count; i++) d += MathF.Sqrt(GridGraph.DistanceSqXZ(_waypoints[i - 1], _waypoints[i]));
            return d;
        }
    }

    /// <summary>The velocity of the agent's last step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Plans a path to the destination now instead of at the next tick.</summary>
    public void SearchPath()
    {
        if (_hasDestination) Plan();
    }

    /// <summary>Follows a path computed elsewhere (for example a flee path); its end becomes the destination.</summary>
    public void FollowPath(GridPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!path.IsDone) throw new ArgumentException("The path has not been computed yet.", nameof(path));
        if (path.Failed || path.Points.Count == 0 || path.Graph == null) return;
        var graph = path.Graph;
        _destination = path.EndPoint;
        _hasDestination = true;
        _nodes.Clear();
        _nodes.AddRange(path.Nodes);
        BuildWaypoints(graph, _nodes, _destination, exactEnd: false);
        Adopt(graph);
    }

    // ----- ticking --------------------------------------------------------------------------------------------

    protected internal override void OnTick()
    {
        if (PathPending)
        {
            Plan();
        }
        else if (_hasDestination)
        {
            var graph = ResolveGraph();
            _repathTimer += Time.DeltaTime;
            var graphChanged = graph != _plannedGraph || (graph != null && graph.Version != _plannedVersion);
            // Walking agents re-plan on a timer; standing ones only when the grid they gave up on has changed.
            if ((HasPath && _repathTimer >= RepathInterval) || (PathFailed && graphChanged)) Plan();
        }
        Walk(Time.DeltaTime);
    }

    private GridGraph? ResolveGraph() => Graph ?? (EngineHost.HasCurrent ? Host.Pathfinding.ActiveGraph : null);

    private void Plan()
    {
        var graph = ResolveGraph();
        if (graph == null) return; // stay pending until a grid exists
        var position = Transform.Position;
        var start = graph.GetNearest(position);
        var insideStart = graph.IsWalkable(start);
        if (!insideStart) start = graph.GetNearestWalkable(position);
        var goal = graph.GetNearest(_destination);
        var exactEnd = graph.IsWalkable(goal) && graph.Contains(_destination);
        if (!graph.IsWalkable(goal)) goal = graph.GetNearestWalkable(_destination);

        if (start < 0 || goal < 0 || !graph.FindPath(start, goal, _nodes))
        {
            _waypoints.Clear();
            _next = 0;
            PathPending = false;
            PathFailed = true;
            ReachedEndOfPath = true;
            _plannedGraph = graph;
            _plannedVersion = graph.Version;
            _repathTimer = 0f;
            return;
        }
        // The agent already stands in the start node: walk on from where it is rather than back to its centre.
        if (insideStart && _nodes.Count > 1) _nodes.RemoveAt(0);
        BuildWaypoints(graph, _nodes, _destination, exactEnd);
        Adopt(graph);
    }

    private void BuildWaypoints(GridGraph graph, List<int> nodes, Vector3 destination, bool exactEnd)
    {
        _waypoints.Clear();
        foreach (var n in nodes) _waypoints.Add(graph.NodePositionUnchecked(n));
        if (exactEnd && _waypoints.Count > 0)
            _waypoints[^1] = new Vector3(destination.X, _waypoints[^1].Y, destination.Z);
        _next = 0;
    }

    private void Adopt(GridGraph graph)
    {
        PathPending = false;
        PathFailed = false;
        ReachedEndOfPath = false;
        _plannedGraph = graph;
        _plannedVersion = graph.Version;
        _repathTimer = 0f;
    }

    private void Walk(float dt)
    {
        Velocity = Vector3.Zero;
        if (!HasPath) return;
        var t = Transform;
        var position = t.Position;
        var graph = _plannedGraph;
        if (position != _lastWritten && graph != null)
            _heightOffset = position.Y - graph.SampleHeight(position); // placed by someone else: keep its height above ground

        var budget = CanMove ? MaxSpeed * dt : 0f;
        var start = position;
        while (_next < _waypoints.Count)
        {
            var target = _waypoints[_next];
            var dx = target.X - position.X;
            var dz = target.Z - position.Z;
            var d = MathF.Sqrt(dx * dx + dz * dz);
            if (d <= budget || d <= ArriveEpsilon)
            {
                position.X = target.X;
                position.Z = target.Z;
                budget -= d;
                _next++;
                continue;
            }
            if (budget <= 0f) break;
            position.X += dx / d * budget;
            position.Z += dz / d * budget;
            budget = 0f;
            break;
        }
        if (graph != null) position.Y = graph.SampleHeight(position) + _heightOffset;

        var moved = new Vector3(position.X - start.X, 0f, position.Z - start.Z);
        if (position != start)
        {
            t.Position = position;
            if (dt > 0f) Velocity = (position - start) / dt;
        }
        _lastWritten = t.Position;
        if (moved.LengthSquared() > 1e-12f) Face(moved, dt);
        if (_next >= _waypoints.Count) ReachedEndOfPath = true;
    }

    private void Face(Vector3 direction, float dt)
    {
        if (TurnSpeed <= 0f) return;
        var t = Transform;
        var target = MathUtil.LookRotation(direction);
        t.Rotation = float.IsPositiveInfinity(TurnSpeed) ? target : MathUtil.RotateTowards(t.Rotation, target, TurnSpeed * dt);
    }

    protected internal override void ResetAfterClone()
    {
        _waypoints = new List<Vector3>();
        _nodes = new List<int>();
        _next = 0;
        _plannedGraph = null;
        _plannedVersion = -1;
        _lastWritten = new Vector3(float.NaN);
        Velocity = Vector3.Zero;
        ReachedEndOfPath = false;
        PathFailed = false;
        PathPending = _hasDestination;
    }
}
