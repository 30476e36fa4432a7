using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A rectangular grid of walkable or blocked nodes lying in the XZ plane, indexed row by row
/// (index = z × width + x). Node positions carry a height so agents can follow uneven ground.
/// A map owns its graph; <see cref="PathGrid"/> puts one in a scene.
/// </summary>
public sealed class GridGraph
{
    /// <summary>The largest grid a map may have: the paint grid keeps one byte per node and is this long.</summary>
    public const int MaxNodes = 125_000;

    /// <summary>Number of neighbours of a node.</summary>
    public const int NeighbourCount = 8;

    // The neighbour order is fixed, the four sides first and then the four diagonals: game code that walks the
    // neighbours of a node (claiming ground around a dog) relies on this exact order.
    private static readonly int[] Dx = [0, 1, 0, -1, 1, 1, -1, -1];
    private static readonly int[] Dz = [-1, 0, 1, 0, -1, 1, 1, -1];

    private readonly bool[] _walkable;
    private readonly float[] _height;
    private readonly int[] _indexOffset = new int[NeighbourCount];
    private readonly Vector3 _corner;
    private byte[]? _moves;
    private int _movesVersion = -1;
    private GridSearch? _search;

    /// <summary>Creates a grid of <paramref name="width"/> × <paramref name="depth"/> walkable nodes centred on <paramref name="center"/>.</summary>
    public GridGraph(int width, int depth, float nodeSize, Vector3 center)
    {
        if (width < 1) throw new ArgumentOutOfRangeException(nameof(width), width, "A grid needs at least one node along x.");
        if (depth < 1) throw new ArgumentOutOfRangeException(nameof(depth), depth, "A grid needs at least one node along z.");
        if ((long)width * depth > MaxNodes)
            throw new ArgumentException($"A grid of {width} × {depth} = {(long)width * depth} nodes exceeds the limit of {MaxNodes} nodes.");
        if (!float.IsFinite(nodeSize) || nodeSize <= 0f)
            throw new ArgumentOutOfRangeException(nameof(nodeSize), nodeSize, "The node size must be a positive finite number.");
        if (!IsFinite(center)) throw new ArgumentException("The grid centre must be a finite point.", nameof(center));

        Width = width;
        Depth = depth;
        NodeSize = nodeSize;
        Center = center;
        NodeCount = width * depth;
        _walkable = new bool[NodeCount];
        _height = new float[NodeCount];
        Array.Fill(_walkable, true);
        Array.Fill(_height, center.Y);
        _corner = new Vector3(center.X - width * nodeSize * 0.5f, center.Y, center.Z - depth * nodeSize * 0.5f);
        for (var k = 0; k < NeighbourCount; k++) _indexOffset[k] = Dz[k] * width + Dx[k];
    }

    public int Width { get; }
    public int Depth { get; }
    public int NodeCount { get; }
    public float NodeSize { get; }
    public Vector3 Center { get; }

    /// <summary>Grows whenever walkability or heights change, so followers know to plan again.</summary>
    public int Version { get; private set; }

    /// <summary>The smallest x and z covered by the grid's cells.</summary>
    public Vector2 MinCorner => new(_corner.X, _corner.Z);

    /// <summary>The largest x and z covered by the grid's cells.</summary>
    public Vector2 MaxCorner => new(_corner.X + Width * NodeSize, _corner.Z + Depth * NodeSize);

    // ----- obstacle scanning settings --------------------------------------------------------------------------

    /// <summary>Layers whose colliders block a node when scanning with physics.</summary>
    public int ObstacleMask { get; set; }

    /// <summary>Shape of the probe placed on each node when scanning with physics.</summary>
    public ObstacleProbe Probe { get; set; } = ObstacleProbe.Box;

    /// <summary>Width of the probe as a fraction of the node size (1 = the whole cell).</summary>
    public float ProbeDiameter { get; set; } = 1f;

    /// <summary>Height of the box probe above its base.</summary>
    public float ProbeHeight { get; set; } = 2f;

    /// <summary>How far above the node the probe starts, so the floor under a node does not block it.</summary>
    public float ProbeLift { get; set; } = 0.1f;

    // ----- neighbours -----------------------------------------------------------------------------------------

    /// <summary>
    /// The fixed neighbour order: k = 0..7 gives (dx, dz) = (0, −1), (1, 0), (0, 1), (−1, 0), (1, −1), (1, 1), (−1, 1), (−1, −1).
    /// </summary>
    public static (int Dx, int Dz) NeighbourOffset(int k)
    {
        if ((uint)k >= NeighbourCount) throw new ArgumentOutOfRangeException(nameof(k), k, "A neighbour number runs from 0 to 7.");
        return (Dx[k], Dz[k]);
    }

    /// <summary>The x offsets of the eight neighbours in the fixed order.</summary>
    public static ReadOnlySpan<int> NeighbourDx => Dx;

    /// <summary>The z offsets of the eight neighbours in the fixed order.</summary>
    public static ReadOnlySpan<int> NeighbourDz => Dz;

    /// <summary>The index difference dz × width + dx of neighbour <paramref name="k"/>.</summary>
    public int NeighbourIndexOffset(int k)
    {
        if ((uint)k >= NeighbourCount) throw new ArgumentOutOfRangeException(nameof(k), k, "A neighbour number runs from 0 to 7.");
        return _indexOffset[k];
    }

    /// <summary>Neighbour <paramref name="k"/> of a node, if it lies on the grid (walkable or not).</summary>
    public bool TryGetNeighbour(int index, int k, out int neighbour)
    {
        CheckIndex(index);
        var (dx, dz) = NeighbourOffset(k);
        var x = index % Width + dx;
        var z = index / Width + dz;
        neighbour = x >= 0 && z >= 0 && x < Width && z < Depth ? index + _indexOffset[k] : -1;
        return neighbour >= 0;
    }

    /// <summary>
    /// True when an agent may step from the node to its neighbour <paramref name="k"/>: both are walkable, and a
    /// diagonal step does not cut the corner of a blocked side node.
    /// </summary>
    public bool CanStep(int index, int k)
    {
        CheckIndex(index);
        if ((uint)k >= NeighbourCount) throw new ArgumentOutOfRangeException(nameof(k), k, "A neighbour number runs from 0 to 7.");
        return (Moves[index] & (1 << k)) != 0;
    }

    // ----- nodes ----------------------------------------------------------------------------------------------

    public int GetNodeIndex(int x, int z)
    {
        if (!Contains(x, z))
            throw new ArgumentOutOfRangeException(nameof(x), $"Node ({x}, {z}) lies outside the {Width} × {Depth} grid.");
        return z * Width + x;
    }

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>True when the point lies over one of the grid's cells (height ignored).</summary>
    public bool Contains(Vector3 point)
    {
        var lx = point.X - _corner.X;
        var lz = point.Z - _corner.Z;
        return lx >= 0 && lz >= 0 && lx <= Width * NodeSize && lz <= Depth * NodeSize;
    }

    public int NodeX(int index) { CheckIndex(index); return index % Width; }
    public int NodeZ(int index) { CheckIndex(index); return index / Width; }

    public (int X, int Z) GetNodeCoordinates(int index)
    {
        CheckIndex(index);
        return (index % Width, index / Width);
    }

    /// <summary>The world position of a node: the centre of its cell, at the node's height.</summary>
    public Vector3 GetNodePosition(int index)
    {
        CheckIndex(index);
        return NodePositionUnchecked(index);
    }

    internal Vector3 NodePositionUnchecked(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(_corner.X + (x + 0.5f) * NodeSize, _height[index], _corner.Z + (z + 0.5f) * NodeSize);
    }

    public bool IsWalkable(int index)
    {
        CheckIndex(index);
        return _walkable[index];
    }

    public void SetWalkable(int index, bool walkable)
    {
        CheckIndex(index);
        if (_walkable[index] == walkable) return;
        _walkable[index] = walkable;
        Version++;
    }

    public float GetNodeHeight(int index)
    {
        CheckIndex(index);
        return _height[index];
    }

    public void SetNodeHeight(int index, float y)
    {
        CheckIndex(index);
        if (!float.IsFinite(y)) throw new ArgumentOutOfRangeException(nameof(y), y, "A node height must be finite.");
        if (_height[index] == y) return;
        _height[index] = y;
        Version++;
    }

    /// <summary>Number of walkable nodes.</summary>
    public int CountWalkable()
    {
        var n = 0;
        foreach (var w in _walkable) if (w) n++;
        return n;
    }

    /// <summary>
    /// The node nearest to a point, walkable or not. A point beyond the grid gives the nearest node on its edge.
    /// </summary>
    public int GetNearest(Vector3 point)
    {
        if (!IsFinite(point)) throw new ArgumentException("The point must be finite.", nameof(point));
        var x = (int)Math.Clamp(MathF.Floor((point.X - _corner.X) / NodeSize), 0f, Width - 1);
        var z = (int)Math.Clamp(MathF.Floor((point.Z - _corner.Z) / NodeSize), 0f, Depth - 1);
        return z * Width + x;
    }

    /// <summary>
    /// The walkable node nearest to a point (distance measured in the XZ plane), or −1 when no walkable node lies
    /// within <paramref name="maxDistance"/>.
    /// </summary>
    public int GetNearestWalkable(Vector3 point, float maxDistance = float.PositiveInfinity)
    {
        var c = GetNearest(point);
        // Cells are the nearest-centre regions, also beyond the edge: a walkable cell under the point is the answer.
        if (_walkable[c]) return DistanceSqXZ(NodePositionUnchecked(c), point) <= maxDistance * maxDistance ? c : -1;
        var cx = c % Width;
        var cz = c / Width;
        var best = -1;
        var bestD = maxDistance * maxDistance;
        var maxRing = Math.Max(Width, Depth);
        for (var r = 0; r <= maxRing; r++)
        {
            // Every node of ring r is at least (r - 1) cells from the point (the point lies within the clamped
            // centre cell, or beyond the edge, which only makes ring nodes farther).
            var ringMin = Math.Max(0, r - 1) * NodeSize;
            if (ringMin * ringMin > bestD) break;
            for (var dz = -r; dz <= r; dz++)
            {
                var z = cz + dz;
                if (z < 0 || z >= Depth) continue;
                var edge = dz == -r || dz == r;
                var step = edge ? 1 : 2 * r;
                for (var dx = -r; dx <= r; dx += Math.Max(step, 1))
                {
                    var x = cx + dx;
                    if (x < 0 || x >= Width) continue;
                    var i = z * Width + x;
                    if (!_walkable[i]) continue;
                    var d = DistanceSqXZ(NodePositionUnchecked(i), point);
                    if (d < bestD || (d == bestD && best < 0)) { bestD = d; best = i; }
                }
            }
        }
        return best;
    }

    /// <summary>The ground height under a point, blended from the four nearest node heights.</summary>
    public float SampleHeight(Vector3 point)
    {
        var fx = Math.Clamp((point.X - _corner.X) / NodeSize - 0.5f, 0f, Width - 1);
        var fz = Math.Clamp((point.Z - _corner.Z) / NodeSize - 0.5f, 0f, Depth - 1);
        if (!float.IsFinite(fx) || !float.IsFinite(fz)) return Center.Y;
        var x0 = (int)fx;
        var z0 = (int)fz;
        var x1 = Math.Min(x0 + 1, Width - 1);
        var z1 = Math.Min(z0 + 1, Depth - 1);
        var tx = fx - x0;
        var tz = fz - z0;
        var a = MathUtil.LerpUnclamped(_height[z0 * Width + x0], _height[z0 * Width + x1], tx);
        var b = MathUtil.LerpUnclamped(_height[z1 * Width + x0], _height[z1 * Width + x1], tx);
        return MathUtil.LerpUnclamped(a, b, tz);
    }

    // ----- scanning -------------------------------------------------------------------------------------------

    /// <summary>Marks each node blocked when <paramref name="isBlocked"/> says so for its position, walkable otherwise.</summary>
    public void Scan(Func<Vector3, bool> isBlocked)
    {
        ArgumentNullException.ThrowIfNull(isBlocked);
        for (var i = 0; i < NodeCount; i++) _walkable[i] = !isBlocked(NodePositionUnchecked(i));
        Version++;
    }

    /// <summary>Marks nodes blocked where a collider on <see cref="ObstacleMask"/> overlaps the probe above the node.</summary>
    public void Scan(PhysicsWorld physics) => Scan(physics, ObstacleMask);

    /// <summary>Marks nodes blocked where a collider on <paramref name="obstacleMask"/> overlaps the probe above the node.</summary>
    public void Scan(PhysicsWorld physics, int obstacleMask)
    {
        ArgumentNullException.ThrowIfNull(physics);
        if (!float.IsFinite(ProbeDiameter) || ProbeDiameter <= 0f)
            throw new InvalidOperationException($"The probe diameter must be positive (it is {ProbeDiameter}).");
        if (!float.IsFinite(ProbeHeight) || ProbeHeight <= 0f)
            throw new InvalidOperationException($"The probe height must be positive (it is {ProbeHeight}).");
        ObstacleMask = obstacleMask;
        var half = ProbeDiameter * NodeSize * 0.5f;
        if (Probe == ObstacleProbe.Sphere)
        {
            Scan(p => physics.CheckSphere(p + new Vector3(0f, ProbeLift + half, 0f), half, obstacleMask));
        }
        else
        {
            var extents = new Vector3(half, ProbeHeight * 0.5f, half);
            Scan(p => physics.CheckBox(p + new Vector3(0f, ProbeLift + ProbeHeight * 0.5f, 0f), extents, obstacleMask));
        }
    }

    // ----- searching ------------------------------------------------------------------------------------------

    /// <summary>
    /// Plans the cheapest 8-connected path from node <paramref name="start"/> to node <paramref name="goal"/> with A*,
    /// never cutting the corner of a blocked node. Fills <paramref name="nodes"/> with the node indexes from start to
    /// goal and returns true; returns false (and leaves the list empty) when either end is blocked or no path exists.
    /// </summary>
    public bool FindPath(int start, int goal, List<int> nodes)
    {
        CheckIndex(start);
        CheckIndex(goal);
        ArgumentNullException.ThrowIfNull(nodes);
        return Search.FindPath(start, goal, nodes);
    }

    /// <summary>The cost of stepping along the nodes of a path: the node size per side step, √2 times that per diagonal.</summary>
    public float PathCost(IReadOnlyList<int> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        var cost = 0f;
        for (var i = 1; i < nodes.Count; i++)
        {
            var (ax, az) = GetNodeCoordinates(nodes[i - 1]);
            var (bx, bz) = GetNodeCoordinates(nodes[i]);
            var dx = Math.Abs(ax - bx);
            var dz = Math.Abs(az - bz);
            if (dx > 1 || dz > 1 || dx + dz == 0)
                throw new ArgumentException($"Nodes {nodes[i - 1]} and {nodes[i]} are not neighbours.", nameof(nodes));
            cost += dx + dz == 2 ? GridSearch.Sqrt2 * NodeSize : NodeSize;
        }
        return cost;
    }

    /// <summary>An independent copy: same size, walkability, heights and probe settings.</summary>
    public GridGraph Clone()
    {
        var g = new GridGraph(Width, Depth, NodeSize, Center)
        {
            ObstacleMask = ObstacleMask, Probe = Probe, ProbeDiameter = ProbeDiameter, ProbeHeight = ProbeHeight, ProbeLift = ProbeLift,
        };
        Array.Copy(_walkable, g._walkable, NodeCount);
        Array.Copy(_height, g._height, NodeCount);
        g.Version = Version;
        return g;
    }

    internal GridSearch Search => _search ??= new GridSearch(this);

    /// <summary>Per node, one bit per neighbour that can be stepped to; rebuilt after any change.</summary>
    internal byte[] Moves
    {
        get
        {
            if (_moves != null && _movesVersion == Version) return _moves;
            _moves ??= new byte[NodeCount];
            for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                byte m = 0;
                if (_walkable[i])
                {
                    for (var k = 0; k < NeighbourCount; k++)
                    {
                        var nx = x + Dx[k];
                        var nz = z + Dz[k];
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth || !_walkable[i + _indexOffset[k]]) continue;
                        // A diagonal step needs both side nodes it passes between to be open.
                        if (k >= 4 && (!_walkable[z * Width + nx] || !_walkable[nz * Width + x])) continue;
                        m |= (byte)(1 << k);
                    }
                }
                _moves[i] = m;
            }
            _movesVersion = Version;
            return _moves;
        }
    }

    internal bool WalkableUnchecked(int index) => _walkable[index];

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)NodeCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A node index of this grid runs from 0 to {NodeCount - 1}.");
    }

    internal static float DistanceSqXZ(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The shape placed over each node to test it against obstacles.</summary>
    public enum ObstacleProbe
    {
        Box,
        Sphere,
    }
}
