/*
 * Ties a scene node's components, tag and active state to the host that owns it. The constructor
 * registers the node with the host's registry, and later tag changes, activation changes and added
 * components are reported there too. The transform is kept apart from the component list and
 * supplies the parent and child links that the tree searches and activation follow. Activity is a
 * node's own flag plus a cached result that also depends on its ancestors.
 */
namespace TurfDogs.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and the components attached to it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    internal EngineHost Host { get; }
    internal bool IsDestroyed { get; set; }
    internal bool MarkedForDestroy { get; set; }
    internal bool KeepAcrossLoads { get; set; }
    internal bool ActiveInHierarchyCached { get; set; }
    internal bool IsTemplate { get; set; }

    public string Name { get; set; }
    public int Layer { get; set; }
    public Transform Transform { get; }

    public string Tag
    {
        get => _tag;
        set
        {
            var old = _tag;
            // Null or empty becomes "Untagged". The field is written before the registry is told,
            // so during that call the object already carries the new tag and the old one travels
            // as the argument.
            _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
            if (old != _tag) Host.Registry.TagChanged(this, old);
        }
    }

    /// <summary>
    /// This is the live list, not a copy, so adding or removing a component while enumerating it
    /// throws. The transform is not in it.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Registration comes last, so the registry receives an object that already has its name,
    /// transform and parent.
    /// </summary>
    internal SceneObject(EngineHost host, string name, Transform? parent, bool template)
    {
        Host = host;
        Name = name;
        IsTemplate = template;
        Transform = new Transform(this);
        if (parent != null) Transform.SetParentRaw(parent);
        host.Registry.Add(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public static SceneObject Create(string name, Transform? parent = null) =>
        EngineHost.Current.CreateObject(name, parent);

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active, the object is alive and not a dormant template.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCached;

    public bool IsAlive => !IsDestroyed && !MarkedForDestroy;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        Host.RefreshActivation(this);
    }

    /// <summary>
    /// Skips the host's refresh, so the cached hierarchy state stays as it was until something
    /// recomputes it.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    /// <summary>
    /// Looks one level up and relies on the parent's cached value, so parents must be refreshed
    /// before their children. An active child whose parent's cache is false gets false.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
    {
        if (IsDestroyed || !_activeSelf || IsTemplate) return false;
        var p = Transform.Parent;
        return p == null || p.Object.ActiveInHierarchyCached;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// The owner, list and version are updated before the host is told, so the host sees the
    /// component fully attached.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Object = this;
        _components.Add(c);
        ComponentsVersion++;
        Host.ComponentAdded(c);
    }

    internal void RemoveComponentRaw(Component c)
    {
        if (_components.Remove(c)) ComponentsVersion++;
    }

    /// <summary>Changes whenever a component is added or removed, so what is worked out from the list can be kept.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>
    /// The transform is tested first, so asking for a base type it shares returns it ahead of the
    /// list. Destroyed components still listed are skipped.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        if (Transform is T t) return t;
        foreach (var c in _components)
            if (c is T found && !c.IsDestroyed) return found;
        return null;
    }

    /// <summary>
    /// On false the out value is null, despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, but a missing component is an error naming the object.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T found && !c.IsDestroyed) list.Add(found);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is never active in the hierarchy, so it is exempted here to remain
        // searchable.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Object.ActiveSelf) continue;
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Tests only own flags, so an inactive ancestor above the starting object does not matter,
    /// while an inactive object cuts off its whole subtree. Parents precede their children in the
    /// list.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T found && !c.IsDestroyed) list.Add(found);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The search starts at this object itself and ignores active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.Object.Path + "/" + Name;

    public override string ToString() => Name;
}
