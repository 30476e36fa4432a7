using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A polyline of constant width and colour. Points are in the object's own space (they move and turn with the
/// object) unless <see cref="UseWorldSpace"/> is set. A new line has two points, both at the origin.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> _points = new() { Vector3.Zero, Vector3.Zero };

    public float Width { get; set; } = 0.1f;
    public ColorF Color { get; set; } = ColorF.White;
    public bool UseWorldSpace { get; set; }

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(Vector3.Zero);
        }
    }

    public IReadOnlyList<Vector3> Positions => _points;

    public Vector3 GetPosition(int index) => _points[CheckIndex(index)];

    public void SetPosition(int index, Vector3 point) => _points[CheckIndex(index)] = point;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the points are kept in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    public override Bounds Bounds
    {
        get
        {
            if (_points.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(GetWorldPosition(0), Vector3.Zero);
            for (var i = 1; i < _points.Count; i++) b = b.Encapsulate(GetWorldPosition(i));
            return b.Expand(Width);
        }
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"The line on '{Object.Name}' has {_points.Count} points; there is no point {index}.");
        return index;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _points = new List<Vector3>(_points);
    }
}
