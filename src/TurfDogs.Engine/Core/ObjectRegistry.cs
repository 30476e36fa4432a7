/*
 * Tracks scene objects in three collections that must agree: a list in order of creation, the root
 * transforms, and one list per tag. An object adds itself while it is constructed and reports its
 * tag changes, but becomes a root only through RootChanged.
 */
namespace TurfDogs.Engine;

/// <summary>Every live object of the host, the roots in creation order, and an index by tag.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> _all = new();
    private readonly List<Transform> _roots = new();
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();

    public IReadOnlyList<SceneObject> All => _all;
    public IReadOnlyList<Transform> Roots => _roots;

    public void Add(SceneObject o)
    {
        _all.Add(o);
        TagList(o.Tag).Add(o);
    }

    public void Remove(SceneObject o)
    {
        _all.Remove(o);
        _roots.Remove(o.Transform);
        // Looks under the current tag, so this relies on TagChanged having been called for each
        // earlier change.
        if (_byTag.TryGetValue(o.Tag, out var l)) l.Remove(o);
    }

    public void RootChanged(Transform t)
    {
        if (t.Parent == null) { if (!_roots.Contains(t)) _roots.Add(t); }
        else _roots.Remove(t);
    }

    public int RootIndex(Transform t) => _roots.IndexOf(t);

    public void SetRootIndex(Transform t, int index)
    {
        // Removal comes first, so the clamp sees the shortened list and int.MaxValue means last. A
        // transform that is not a root is ignored.
        if (!_roots.Remove(t)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), t);
    }

    public void TagChanged(SceneObject o, string old)
    {
        if (_byTag.TryGetValue(old, out var l)) l.Remove(o);
        TagList(o.Tag).Add(o);
    }

    /// <summary>
    /// Hands out the index's own list, which changes with later adds, removals and retags.
    /// </summary>
    public IReadOnlyList<SceneObject> WithTag(string tag) => _byTag.TryGetValue(tag, out var l) ? l : Array.Empty<SceneObject>();

    private List<SceneObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var l)) _byTag[tag] = l = new List<SceneObject>();
        return l;
    }
}
