using System.Collections;
using System.Numerics;

namespace TurfDogs.Game.Painting;

/// <summary>
/// Points painted by the player's side, in the order they were painted and without repeats. A set beside the list
/// answers "is this point already there?" at once, however long a match has been painting.
/// </summary>
public sealed class PaintedPointList : IReadOnlyList<Vector3>
{
    private readonly List<Vector3> _points = new();
    private readonly HashSet<Vector3> _set = new();

    public int Count => _points.Count;

    public Vector3 this[int index] => _points[index];

    public bool Contains(Vector3 point) => _set.Contains(point);

    /// <summary>Adds the point unless the list already holds exactly that point; true if it was added.</summary>
    public bool Add(Vector3 point)
    {
        if (!_set.Add(point)) return false;
        _points.Add(point);
        return true;
    }

    public bool Remove(Vector3 point)
    {
        if (!_set.Remove(point)) return false;
        _points.Remove(point);
        return true;
    }

    public void RemoveAt(int index)
    {
        _set.Remove(_points[index]);
        _points.RemoveAt(index);
    }

    public void Clear()
    {
        _points.Clear();
        _set.Clear();
    }

    public List<Vector3>.Enumerator GetEnumerator() => _points.GetEnumerator();

    IEnumerator<Vector3> IEnumerable<Vector3>.GetEnumerator() => _points.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _points.GetEnumerator();
}
