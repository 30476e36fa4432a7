using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// Claims paint-grid nodes around a contact node for one paint id: first the up to eight neighbours of the node,
/// then, for a big area, a breadth-first walk over the working list that expands <c>paintNodeCount</c> entries.
/// Each node taken from another owner moves its count: the old owner loses its own id, the new one gains its own,
/// so the count of id p stays p × the nodes p owns.
/// <para>
/// The walk asks "is this node already in the list?" for every neighbour it meets. A per-grid stamp array answers
/// that in one read: a node is in the list when its stamp equals the current call's generation, so a call costs
/// time in proportion to its list and allocates nothing once its buffers have grown.
/// </para>
/// </summary>
public sealed class PaintClaim
{
    /// <summary>What the painter still has to do on screen after a claim.</summary>
    /// <param name="Stamps">How many brush stamps the claim asked for (all at the contact point with the same brush).</param>
    /// <param name="Tints">How many times the area's rim was to take the brush colour.</param>
    public readonly record struct Outcome(int Stamps, int Tints);

    private readonly int[] _offset = new int[GridGraph.NeighbourCount];
    private readonly int[] _stamp;
    private int _generation;
    private int[] _list = new int[1024];
    private int _length;

    public PaintClaim(int width, int depth)
    {
        if (width < 1 || depth < 1 || (long)width * depth > GridGraph.MaxNodes)
            throw new ArgumentOutOfRangeException(nameof(width), $"A paint grid is 1 to {GridGraph.MaxNodes} nodes, not {width} x {depth}.");
        Width = width;
        Depth = depth;
        var dx = GridGraph.NeighbourDx;
        var dz = GridGraph.NeighbourDz;
        for (var k = 0; k < _offset.Length; k++) _offset[k] = dz[k] * width + dx[k];
        _stamp = new int[width * depth];
    }

    public int Width { get; }
    public int Depth { get; }

    /// <summary>The working list of the last call, in the order it was built (repeats included).</summary>
    public ReadOnlySpan<int> WorkingList => _list.AsSpan(0, _length);

    /// <summary>
    /// Claims around node <paramref name="c"/> for <paramref name="cur"/>. With an empty tank the list is still
    /// built but nothing is painted or claimed. The grid must cover every node; <paramref name="cur"/> must be a
    /// key of <paramref name="counts"/> whenever the tank holds paint.
    /// </summary>
    public Outcome OutputData(byte[] grid, PaintCountMap counts, int c, byte cur, bool isBigArea, bool isColorEmpty, int paintNodeCount)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(counts);
        var width = Width;
        var depth = Depth;
        if (grid.Length < width * depth) throw new ArgumentException($"The paint grid has {grid.Length} entries for {width * depth} nodes.", nameof(grid));
        if ((uint)c >= (uint)(width * depth)) throw new ArgumentOutOfRangeException(nameof(c), c, $"The grid has nodes 0 to {width * depth - 1}.");
        if (!isColorEmpty && !counts.ContainsKey(cur)) throw new KeyNotFoundException($"Paint id {cur} has no painted count to claim with.");

        NextGeneration();
        var gen = _generation;
        var stamp = _stamp;
        var list = _list;
        var dxs = GridGraph.NeighbourDx;
        var dzs = GridGraph.NeighbourDz;
        var offsets = _offset;
        var stamps = 0;
        var tints = 0;

        var length = 0;
        list[length++] = c;
        stamp[c] = gen;

        var x = c % width;
        var z = c / width;
        for (var k = 0; k < offsets.Length; k++)
        {
            var nx = x + dxs[k];
            var nz = z + dzs[k];
            if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
            var n = c + offsets[k];
            if (n < 0) continue;
            if (isBigArea && stamp[n] != gen)
            {
                list[length++] = n;
                stamp[n] = gen;
            }
            if (isColorEmpty) continue;
            stamps++;
            tints++;
            var old = grid[n];
            if (stamp[n] != gen)
            {
                list[length++] = n;
                stamp[n] = gen;
            }
            if (old != cur)
            {
                if (old != 0) counts.TryAdd(old, -old);
                counts.TryAdd(cur, cur);
            }
            grid[n] = cur;
        }

        if (isBigArea && paintNodeCount > 0)
        {
            for (var i = 0; i < paintNodeCount; i++)
            {
                // An expansion adds the entry again and at most eight new nodes.
                if (length + 1 + GridGraph.NeighbourCount > list.Length)
                {
                    Array.Resize(ref _list, _list.Length * 2);
                    list = _list;
                }
                var e = list[i];
                list[length++] = e;
                var ex = e % width;
                var ez = e / width;
                for (var k = 0; k < offsets.Length; k++)
                {
                    var nx = ex + dxs[k];
                    var nz = ez + dzs[k];
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                    var n = e + offsets[k];
                    if (n < 0) continue;
                    if (stamp[n] != gen)
                    {
                        list[length++] = n;
                        stamp[n] = gen;
                    }
                    if (isColorEmpty) continue;
                    var old = grid[n];
                    if (old != cur)
                    {
                        stamps++;
                        if (old != 0) counts.TryAdd(old, -old);
                        counts.TryAdd(cur, cur);
                    }
                    grid[n] = cur;
                }
            }
        }

        _length = length;
        return new Outcome(stamps, tints);
    }

    private void NextGeneration()
    {
        if (_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 0;
        }
        _generation++;
    }
}
