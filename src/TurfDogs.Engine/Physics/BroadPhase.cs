namespace TurfDogs.Engine;

/// <summary>
/// A uniform grid over the ground plane (x, z). Each collider is listed in the cells its bounds cover; colliders
/// covering very many cells (the arena floor) sit in one side list that every query checks. A query visits only
/// the cells its own bounds cover, so a dog's move looks at the few colliders around it.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    private const int MaxCellsPerCollider = 64;
    private const int CoordLimit = 1 << 20;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spareLists = new();
    private readonly List<Collider> _large = new();
    private int _stamp;

    public void Insert(Collider c)
    {
        CellRange(c.WorldBounds, out var x0, out var z0, out var x1, out var z1);
        c.CellX0 = x0; c.CellZ0 = z0; c.CellX1 = x1; c.CellZ1 = z1;
        var count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        c.InLargeList = count > MaxCellsPerCollider;
        if (c.InLargeList) { _large.Add(c); return; }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>(4);
                    _cells.Add(key, list);
                }
                list.Add(c);
            }
    }

    public void Remove(Collider c)
    {
        if (c.InLargeList) { _large.Remove(c); return; }
        for (var x = c.CellX0; x <= c.CellX1; x++)
            for (var z = c.CellZ0; z <= c.CellZ1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list)) continue;
                list.Remove(c);
                if (list.Count == 0)
                {
                    _cells.Remove(key);
                    _spareLists.Push(list);
                }
            }
    }

    /// <summary>Moves a collider between cells if its bounds now cover other cells.</summary>
    public void Update(Collider c)
    {
        CellRange(c.WorldBounds, out var x0, out var z0, out var x1, out var z1);
        if (x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds every collider whose bounds meet <paramref name="query"/> to <paramref name="results"/>, each once.</summary>
    public void Query(in Bounds query, List<Collider> results, List<Collider> all)
    {
        var stamp = ++_stamp;
        CellRange(query, out var x0, out var z0, out var x1, out var z1);
        var cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > all.Count + 16)
        {
            // A query larger than the world is cheaper as a plain scan.
            foreach (var c in all)
                if (c.WorldBounds.Intersects(query)) results.Add(c);
            return;
        }
        foreach (var c in _large)
        {
            c.QueryStamp = stamp;
            if (c.WorldBounds.Intersects(query)) results.Add(c);
        }
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                {
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    if (c.WorldBounds.Intersects(query)) results.Add(c);
                }
            }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static void CellRange(in Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(b.Min.X);
        z0 = Cell(b.Min.Z);
        x1 = Cell(b.Max.X);
        z1 = Cell(b.Max.Z);
    }

    private static int Cell(float v)
    {
        var c = MathF.Floor(v / CellSize);
        if (!(c > -CoordLimit)) return -CoordLimit; // also catches NaN
        return c > CoordLimit ? CoordLimit : (int)c;
    }
}
