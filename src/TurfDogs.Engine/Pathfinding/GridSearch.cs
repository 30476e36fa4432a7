/*
 * Finds cheapest routes and flee targets over the nodes of one grid by expanding outward from a
 * start node. Both searches share one loop: push the start, pop the cheapest open node, close it,
 * then push or improve the neighbours its move mask allows. They also share the cost, parent,
 * stamp and heap arrays, so an instance can run only one search at a time. The heap records each
 * open node's slot, which lets a cost be lowered in place. Trace finally turns the parent links
 * into a start-to-end list.
 */
using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// The searches over one grid: A* between two nodes and the bounded flee search. Every array is sized to the grid
/// once and reused; a generation stamp marks which entries belong to the current search, so a query neither
/// allocates nor clears the arrays.
/// </summary>
public sealed class GridSearch
{
    internal const float Sqrt2 = 1.41421356f;
    /// <summary>
    /// Stored in _heapPos instead of a slot; slots start at 0, so the two cannot be confused.
    /// </summary>
    private const int Closed = -1;

    private readonly GridGraph _graph;
    private readonly int _width;
    /// <summary>
    /// Indexed by node, like _parent and _heapPos; an entry means something only while the node's
    /// _stamp equals _generation.
    /// </summary>
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly int[] _heapPos;
    /// <summary>
    /// Indexed by heap slot, in step with _heapF and _heapH; only the first _heapCount slots are
    /// live. One slot per node is enough because a search pushes a node at most once.
    /// </summary>
    private readonly int[] _heapNode;
    private readonly float[] _heapF;
    private readonly float[] _heapH;
    private readonly int[] _offset = new int[GridGraph.NeighbourCount];
    private readonly float[] _stepCost = new float[GridGraph.NeighbourCount];
    /// <summary>
    /// Indexed by the order FindFlee closes nodes, in step with _score and _farther.
    /// </summary>
    private readonly int[] _settled;
    private readonly float[] _score;
    private readonly bool[] _farther;
    private readonly int[] _eligible;
    private int _heapCount;
    private int _generation;

    public GridSearch(GridGraph graph)
    {
        _graph = graph;
        _width = graph.Width;
        var n = graph.NodeCount;
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _heapPos = new int[n];
        _heapNode = new int[n];
        _heapF = new float[n];
        _heapH = new float[n];
        _settled = new int[n];
        _score = new float[n];
        _farther = new bool[n];
        _eligible = new int[n];
        for (var k = 0; k < GridGraph.NeighbourCount; k++)
        {
            _offset[k] = graph.NeighbourIndexOffset(k);
            // The first four directions are straight steps and the rest diagonals: a node size of
            // 0.4 gives costs of 0.4 and about 0.566.
            _stepCost[k] = k < 4 ? graph.NodeSize : graph.NodeSize * Sqrt2;
        }
    }

    /// <summary>Number of nodes taken off the open list by the last search (for diagnostics and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Both indexes must lie inside the grid, since they index the arrays directly. On false the
    /// list is left empty; equal start and goal give a list of one node.
    /// </summary>
    public bool FindPath(int start, int goal, List<int> nodes)
    {
        nodes.Clear();
        LastExpanded = 0;
        if (!_graph.WalkableUnchecked(start) || !_graph.WalkableUnchecked(goal)) return false;
        if (start == goal) { nodes.Add(start); return true; }

        var moves = _graph.Moves;
        var gen = NextGeneration();
        // Nodes are numbered row by row: with a width of 125, node 260 is column 10, row 2.
        var gx = goal % _width;
        var gz = goal / _width;
        var size = _graph.NodeSize;
        var dxs = GridGraph.NeighbourDx;
        var dzs = GridGraph.NeighbourDz;

        _heapCount = 0;
        _stamp[start] = gen;
        _g[start] = 0f;
        _parent[start] = -1;
        var h0 = Octile(start % _width - gx, start / _width - gz, size);
        Push(start, h0, h0);

        while (_heapCount > 0)
        {
            var cur = Pop();
            _heapPos[cur] = Closed;
            LastExpanded++;
            // Tested on popping, not on pushing: a cheaper route to the goal may still turn up
            // while it is open.
            if (cur == goal)
            {
                Trace(goal, nodes);
                return true;
            }
            int m = moves[cur];
            if (m == 0) continue;
            var cx = cur % _width;
            var cz = cur / _width;
            var gc = _g[cur];
            for (var k = 0; k < GridGraph.NeighbourCount; k++)
            {
                // Bit k permits direction k. The neighbour index is not range-checked, so the mask
                // must exclude steps off the grid.
                if ((m & (1 << k)) == 0) continue;
                var n = cur + _offset[k];
                var ng = gc + _stepCost[k];
                if (_stamp[n] != gen)
                {
                    _stamp[n] = gen;
                    _g[n] = ng;
                    _parent[n] = cur;
                    var h = Octile(cx + dxs[k] - gx, cz + dzs[k] - gz, size);
                    Push(n, ng + h, h);
                }
                else if (_heapPos[n] != Closed && ng < _g[n])
                {
                    // The octile estimate is consistent, so a closed node never improves; open ones may.
                    _g[n] = ng;
                    _parent[n] = cur;
                    var pos = _heapPos[n];
                    // The estimate depends only on the node, so the stored one is reused; the key
                    // can only fall, so sifting up is enough.
                    _heapF[pos] = ng + _heapH[pos];
                    SiftUp(pos);
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The flee search: every node reachable from <paramref name="start"/> within <paramref name="maxCost"/> is scored
    /// by its distance from <paramref name="avoid"/> minus <paramref name="strength"/> times its distance from
    /// <paramref name="aim"/>. Nodes farther from the avoided point than the start come first whenever any is
    /// reachable; among them the end is drawn uniformly from those within <paramref name="spread"/> of the best score.
    /// Returns the end node and fills <paramref name="nodes"/> from start to end, or −1 when the start is blocked.
    /// </summary>
    public int FindFlee(int start, Vector3 avoid, Vector3 aim, float strength, float spread, float maxCost, GameRandom? random, List<int> nodes)
    {
        nodes.Clear();
        LastExpanded = 0;
        if (!_graph.WalkableUnchecked(start)) return -1;

        var moves = _graph.Moves;
        var gen = NextGeneration();
        var startDistance = MathF.Sqrt(GridGraph.DistanceSqXZ(_graph.NodePositionUnchecked(start), avoid));
        var settledCount = 0;
        var anyFarther = false;

        _heapCount = 0;
        _stamp[start] = gen;
        _g[start] = 0f;
        _parent[start] = -1;
        // With a zero estimate the heap orders by cost alone, so nodes close from cheapest to
        // dearest.
        Push(start, 0f, 0f);

        while (_heapCount > 0)
        {
            var cur = Pop();
            _heapPos[cur] = Closed;
            var p = _graph.NodePositionUnchecked(cur);
            var away = MathF.Sqrt(GridGraph.DistanceSqXZ(p, avoid));
            var toAim = MathF.Sqrt(GridGraph.DistanceSqXZ(p, aim));
            _settled[settledCount] = cur;
            // For example, 6 away from the avoided point and 4 from the aim at strength 0.5 scores
            // 4.
            _score[settledCount] = away - strength * toAim;
            // The small tolerance keeps rounding noise from counting as farther.
            var farther = away > startDistance + 1e-4f;
            _farther[settledCount] = farther;
            anyFarther |= farther;
            settledCount++;

            int m = moves[cur];
            var gc = _g[cur];
            for (var k = 0; k < GridGraph.NeighbourCount; k++)
            {
                if ((m & (1 << k)) == 0) continue;
                var n = cur + _offset[k];
                var ng = gc + _stepCost[k];
                // A node costing exactly maxCost still counts, and the start is settled whatever
                // the limit.
                if (ng > maxCost) continue;
                if (_stamp[n] != gen)
                {
                    _stamp[n] = gen;
                    _g[n] = ng;
                    _parent[n] = cur;
                    Push(n, ng, 0f);
                }
                else if (_heapPos[n] != Closed && ng < _g[n])
                {
                    _g[n] = ng;
                    _parent[n] = cur;
                    var pos = _heapPos[n];
                    _heapF[pos] = ng;
                    SiftUp(pos);
                }
            }
        }
        LastExpanded = settledCount;

        // The best score must be known before the cutoff is applied: scores 5, 4.6 and 3 with a
        // spread of 0.5 leave the first two.
        var best = float.NegativeInfinity;
        for (var i = 0; i < settledCount; i++)
            if ((!anyFarther || _farther[i]) && _score[i] > best) best = _score[i];
        var eligible = 0;
        for (var i = 0; i < settledCount; i++)
            if ((!anyFarther || _farther[i]) && _score[i] >= best - spread) _eligible[eligible++] = _settled[i];

        // Without a random source the first candidate wins, which is the cheapest to reach because
        // settling order is kept. A lone candidate uses no random draw.
        var end = _eligible[random == null || eligible == 1 ? 0 : random.Range(0, eligible)];
        Trace(end, nodes);
        return end;
    }

    /// <summary>The cost to reach a node in the last search, or infinity when it was not reached.</summary>
    public float CostOf(int node) => _stamp[node] == _generation ? _g[node] : float.PositiveInfinity;

    /// <summary>
    /// Cost on an open grid, diagonals first: offsets 5 and 2 at size 1 give about 5.83, two
    /// diagonals plus three straight steps.
    /// </summary>
    private static float Octile(int dx, int dz, float size)
    {
        if (dx < 0) dx = -dx;
        if (dz < 0) dz = -dz;
        return dx > dz ? (dx + (Sqrt2 - 1f) * dz) * size : (dz + (Sqrt2 - 1f) * dx) * size;
    }

    /// <summary>
    /// Starts at 1, so freshly zeroed stamps never look current; before the counter can overflow,
    /// the stamps are cleared and it restarts.
    /// </summary>
    private int NextGeneration()
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        return _generation;
    }

    /// <summary>
    /// Appends to the list and reverses all of it, so callers must have emptied it. The start's
    /// parent of -1 ends the walk.
    /// </summary>
    private void Trace(int end, List<int> nodes)
    {
        for (var n = end; n >= 0; n = _parent[n]) nodes.Add(n);
        nodes.Reverse();
    }

    // ----- binary heap on (f, then h) -------------------------------------------------------------------------

    private void Push(int node, float f, float h)
    {
        var i = _heapCount++;
        _heapNode[i] = node;
        _heapF[i] = f;
        _heapH[i] = h;
        _heapPos[node] = i;
        SiftUp(i);
    }

    /// <summary>
    /// Needs a non-empty heap. The popped node's _heapPos is left stale, so the caller must mark it
    /// Closed.
    /// </summary>
    private int Pop()
    {
        var top = _heapNode[0];
        var last = --_heapCount;
        if (last > 0)
        {
            Move(last, 0);
            SiftDown(0);
        }
        return top;
    }

    /// <summary>
    /// On equal totals the smaller estimate wins, favouring nodes nearer the goal.
    /// </summary>
    private bool Less(int a, int b) => _heapF[a] < _heapF[b] || (_heapF[a] == _heapF[b] && _heapH[a] < _heapH[b]);

    /// <summary>
    /// Holds the entry aside while larger parents shift down, then writes it once into the gap.
    /// </summary>
    private void SiftUp(int i)
    {
        var node = _heapNode[i];
        var f = _heapF[i];
        var h = _heapH[i];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            var pf = _heapF[parent];
            if (pf < f || (pf == f && _heapH[parent] <= h)) break;
            Move(parent, i);
            i = parent;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
        _heapH[i] = h;
        _heapPos[node] = i;
    }

    private void SiftDown(int i)
    {
        var node = _heapNode[i];
        var f = _heapF[i];
        var h = _heapH[i];
        var count = _heapCount;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count) break;
            // Follow the smaller child, or the promoted one would sit above a smaller sibling.
            if (child + 1 < count && Less(child + 1, child)) child++;
            var cf = _heapF[child];
            if (f < cf || (f == cf && h <= _heapH[child])) break;
            Move(child, i);
            i = child;
        }
        _heapNode[i] = node;
        _heapF[i] = f;
        _heapH[i] = h;
        _heapPos[node] = i;
    }

    /// <summary>
    /// Updates the node's recorded slot along with the copy; the source slot keeps old data until
    /// overwritten or dropped.
    /// </summary>
    private void Move(int from, int to)
    {
        var node = _heapNode[from];
        _heapNode[to] = node;
        _heapF[to] = _heapF[from];
        _heapH[to] = _heapH[from];
        _heapPos[node] = to;
    }
}
