using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A uniform grid over the ground plane (x, z). Each collider is listed in the cells its bounds cover; colliders
/// covering very many cells (the arena floor) sit in one side list that every query checks. A query visits only
/// the cells its own bounds cover, so a dog's move looks at the few colliders around it. Every list is kept in
/// registration order, so what a query returns depends only on where the colliders are, not on the order in which
/// they were moved or re-filed.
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
    // The cells that ever held a collider since the grid was last empty: rays outside them meet only the side list.
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    public void Insert(Collider c)
    {
        CellRange(c.WorldBounds, out var x0, out var z0, out var x1, out var z1);
        c.CellX0 = x0; c.CellZ0 = z0; c.CellX1 = x1; c.CellZ1 = z1;
        var count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        c.InLargeList = count > MaxCellsPerCollider;
        if (c.InLargeList) { AddInOrder(_large, c); return; }
        _minX = Math.Min(_minX, x0); _minZ = Math.Min(_minZ, z0);
        _maxX = Math.Max(_maxX, x1); _maxZ = Math.Max(_maxZ, z1);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Collider>(4);
                    _cells.Add(key, list);
                }
                AddInOrder(list, c);
            }
    }

    private static void AddInOrder(List<Collider> list, Collider c)
    {
        // Usually the newest collider, so the walk from the end is short.
        var i = list.Count;
        while (i > 0 && list[i - 1].Id > c.Id) i--;
        list.Insert(i, c);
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
        if (_cells.Count == 0) { _minX = _minZ = int.MaxValue; _maxX = _maxZ = int.MinValue; }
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

    // ----- gathering for rays: candidates by cell, without a bounds test, each once per gather ------------------

    /// <summary>Starts a gather: what the following calls add, they add once.</summary>
    public void BeginGather() => ++_stamp;

    public void GatherLarge(List<Collider> results)
    {
        foreach (var c in _large)
        {
            if (c.QueryStamp == _stamp) continue;
            c.QueryStamp = _stamp;
            results.Add(c);
        }
    }

    /// <summary>Forgets the cells of the last run, before the first run of a new walk.</summary>
    public void ResetRun() { _runX0 = _runZ0 = int.MaxValue; _runX1 = _runZ1 = int.MinValue; }

    private int _runX0, _runZ0, _runX1, _runZ1;

    /// <summary>
    /// Adds the colliders filed in the cells under the xz rectangle that the gather has not added yet. Cells the
    /// previous run looked at are skipped: consecutive runs of a ray overlap.
    /// </summary>
    public void GatherArea(float minX, float minZ, float maxX, float maxZ, List<Collider> results)
    {
        int x0 = Math.Max(Cell(minX), _minX), z0 = Math.Max(Cell(minZ), _minZ);
        int x1 = Math.Min(Cell(maxX), _maxX), z1 = Math.Min(Cell(maxZ), _maxZ);
        int px0 = _runX0, pz0 = _runZ0, px1 = _runX1, pz1 = _runZ1;
        _runX0 = x0; _runZ0 = z0; _runX1 = x1; _runZ1 = z1;
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (x >= px0 && x <= px1 && z >= pz0 && z <= pz1) continue;
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                foreach (var c in list)
                {
                    if (c.QueryStamp == _stamp) continue;
                    c.QueryStamp = _stamp;
                    results.Add(c);
                }
            }
    }

    /// <summary>
    /// The stretch [t0, t1] of the ray (unit direction <paramref name="d"/>, at most <paramref name="maxDistance"/>)
    /// that passes over cells holding colliders, widened by <paramref name="margin"/>; false when it passes over none.
    /// </summary>
    public bool RaySpan(Vector3 o, Vector3 d, float maxDistance, float margin, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        if (_cells.Count == 0) return false;
        return Slab(o.X, d.X, _minX * CellSize - margin, (_maxX + 1) * CellSize + margin, ref t0, ref t1)
            && Slab(o.Z, d.Z, _minZ * CellSize - margin, (_maxZ + 1) * CellSize + margin, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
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
