using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TurfDogs.Engine;

namespace TurfDogs.Game.Painting;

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
    // Nodes each owner lost during the call, and which owners those are.
    private readonly int[] _lost = new int[byte.MaxValue + 1];
    private readonly byte[] _touched = new byte[byte.MaxValue + 1];
    private int _touchedCount;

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
        var nodes = width * depth;
        if (grid.Length < nodes) throw new ArgumentException($"The paint grid has {grid.Length} entries for {nodes} nodes.", nameof(grid));
        if ((uint)c >= (uint)nodes) throw new ArgumentOutOfRangeException(nameof(c), c, $"The grid has nodes 0 to {nodes - 1}.");
        if (!isColorEmpty && !counts.ContainsKey(cur)) throw new KeyNotFoundException($"Paint id {cur} has no painted count to claim with.");

        var budget = isBigArea ? Math.Max(0, paintNodeCount) : 0;
        // The list holds the contact node, each node at most once more, and one repeat per expanded entry.
        EnsureListCapacity((int)Math.Min((long)nodes + budget + 1, 9L + 9L * budget));
        NextGeneration();
        var gen = _generation;
        ref var stamp = ref MemoryMarshal.GetArrayDataReference(_stamp);
        ref var cell = ref MemoryMarshal.GetArrayDataReference(grid);
        ref var list = ref MemoryMarshal.GetArrayDataReference(_list);
        ReadOnlySpan<int> dxs = GridGraph.NeighbourDx;
        ReadOnlySpan<int> dzs = GridGraph.NeighbourDz;
        ReadOnlySpan<int> offsets = _offset;
        var paint = !isColorEmpty;
        var stamps = 0;
        var tints = 0;
        var gained = 0;
        _touchedCount = 0;

        var length = 0;
        Unsafe.Add(ref list, length++) = c;
        Unsafe.Add(ref stamp, c) = gen;

        var x = c % width;
        var z = c / width;
        for (var k = 0; k < offsets.Length; k++)
        {
            var nx = x + dxs[k];
            var nz = z + dzs[k];
            if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
            var n = c + offsets[k];
            ref var s = ref Unsafe.Add(ref stamp, n);
            if (isBigArea && s != gen)
            {
                Unsafe.Add(ref list, length++) = n;
                s = gen;
            }
            if (!paint) continue;
            stamps++;
            tints++;
            if (s != gen)
            {
                Unsafe.Add(ref list, length++) = n;
                s = gen;
            }
            ref var owner = ref Unsafe.Add(ref cell, n);
            if (owner != cur)
            {
                Lose(owner);
                gained++;
                owner = cur;
            }
        }

        for (var i = 0; i < budget; i++)
        {
            var e = Unsafe.Add(ref list, i);
            Unsafe.Add(ref list, length++) = e;
            var ex = e % width;
            var ez = e / width;
            var inside = ex > 0 && ez > 0 && ex < width - 1 && ez < depth - 1;
            for (var k = 0; k < offsets.Length; k++)
            {
                if (!inside)
                {
                    var nx = ex + dxs[k];
                    var nz = ez + dzs[k];
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                }
                var n = e + offsets[k];
                ref var s = ref Unsafe.Add(ref stamp, n);
                if (s != gen)
                {
                    Unsafe.Add(ref list, length++) = n;
                    s = gen;
                }
                if (!paint) continue;
                ref var owner = ref Unsafe.Add(ref cell, n);
                if (owner != cur)
                {
                    stamps++;
                    Lose(owner);
                    gained++;
                    owner = cur;
                }
            }
        }

        // Counts move once per owner at the end: each node taken cost its old owner that owner's id.
        for (var t = 0; t < _touchedCount; t++)
        {
            var id = _touched[t];
            counts.TryAdd(id, -(long)id * _lost[id]);
            _lost[id] = 0;
        }
        if (gained > 0) counts.TryAdd(cur, (long)cur * gained);

        _length = length;
        return new Outcome(stamps, tints);
    }

    private void Lose(byte owner)
    {
        if (owner == 0) return;
        if (_lost[owner]++ == 0) _touched[_touchedCount++] = owner;
    }

    private void EnsureListCapacity(int needed)
    {
        if (_list.Length >= needed) return;
        var size = _list.Length;
        while (size < needed) size *= 2;
        _list = new int[size];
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
