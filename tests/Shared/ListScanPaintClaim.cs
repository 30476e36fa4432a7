using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests.Painting;

/// <summary>
/// The claim of <see cref="PaintClaim"/> written the plain way, asking "is n in the list?" by searching the list.
/// It gives the same grid, counts and list and is kept as the yardstick the fast form is checked and measured
/// against. It lives with the tests and the bench (linked from tests/Shared); the game never uses it.
/// </summary>
public sealed class ListScanPaintClaim
{
    private readonly List<int> _list = new();

    public ListScanPaintClaim(int width, int depth)
    {
        if (width < 1 || depth < 1 || (long)width * depth > GridGraph.MaxNodes)
            throw new ArgumentOutOfRangeException(nameof(width), $"A paint grid is 1 to {GridGraph.MaxNodes} nodes, not {width} x {depth}.");
        Width = width;
        Depth = depth;
    }

    public int Width { get; }
    public int Depth { get; }

    /// <summary>The working list of the last call, in the order it was built.</summary>
    public IReadOnlyList<int> WorkingList => _list;

    public PaintClaim.Outcome OutputData(byte[] grid, PaintCountMap counts, int c, byte cur, bool isBigArea, bool isColorEmpty, int paintNodeCount)
    {
        var width = Width;
        var depth = Depth;
        if (!isColorEmpty && !counts.ContainsKey(cur)) throw new KeyNotFoundException($"Paint id {cur} has no painted count to claim with.");
        var stamps = 0;
        var tints = 0;
        var L = _list;
        L.Clear();
        L.Add(c);
        var x = c % width;
        var z = c / width;
        for (var k = 0; k < GridGraph.NeighbourCount; k++)
        {
            var (dx, dz) = GridGraph.NeighbourOffset(k);
            if (x + dx < 0 || z + dz < 0 || x + dx >= width || z + dz >= depth) continue;
            var n = c + dz * width + dx;
            if (n < 0) continue;
            if (isBigArea && !L.Contains(n)) L.Add(n);
            if (isColorEmpty) continue;
            stamps++;
            tints++;
            var old = grid[n];
            if (!L.Contains(n)) L.Add(n);
            if (old != cur)
            {
                if (old != 0) counts[old] -= old;
                counts[cur] += cur;
            }
            grid[n] = cur;
        }

        if (isBigArea && paintNodeCount > 0)
        {
            for (var i = 0; i < paintNodeCount; i++)
            {
                var e = L[i];
                L.Add(e);
                var ex = e % width;
                var ez = e / width;
                for (var k = 0; k < GridGraph.NeighbourCount; k++)
                {
                    var (dx, dz) = GridGraph.NeighbourOffset(k);
                    if (ex + dx < 0 || ez + dz < 0 || ex + dx >= width || ez + dz >= depth) continue;
                    var n = e + dz * width + dx;
                    if (n < 0) continue;
                    if (!L.Contains(n)) L.Add(n);
                    if (isColorEmpty) continue;
                    if (grid[n] != cur) stamps++;
                    var old = grid[n];
                    if (old != cur)
                    {
                        if (old != 0) counts[old] -= old;
                        counts[cur] += cur;
                    }
                    grid[n] = cur;
                }
            }
        }
        return new PaintClaim.Outcome(stamps, tints);
    }
}
