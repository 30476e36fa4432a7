namespace TurfDogs.Engine;

/// <summary>
/// Anything attached to a <see cref="SceneObject"/>. The life-cycle methods are called by the host in its frame
/// order; the per-frame, physics and late ticks only for types that override them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _object;

    internal bool Created;
    internal bool Started;
    internal bool Live; // true between the activation call and the deactivation call
    internal bool IsDestroyed;

    public SceneObject Object
    {
        get => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        internal set => _object = value;
    }

    public bool IsAttached => _object != null;
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object != null && !IsDestroyed) Object.Host.RefreshComponent(this);
        }
    }

    /// <summary>True while the object is active in the hierarchy and this component is enabled.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>True if the component still exists (its object was not destroyed).</summary>
    public bool IsAlive => !IsDestroyed && _object != null && _object.IsAlive;

    protected EngineHost Host => Object.Host;

    /// <summary>Called once, the first time the object is active.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Called whenever the component becomes active and enabled.</summary>
    protected internal virtual void OnActivate() { }
    /// <summary>Called once before the first tick.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnTick() { }
    protected internal virtual void OnPhysicsTick() { }
    protected internal virtual void OnLateTick() { }
    /// <summary>Called whenever the component stops being active and enabled.</summary>
    protected internal virtual void OnDeactivate() { }
    /// <summary>Called once when the component or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T RequireComponent<T>() where T : class => Object.RequireComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Object.CompareTag(tag);

    /// <summary>Shallow copy used by instantiation; references are remapped by the host afterwards.</summary>
    internal virtual Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c._object = null;
        c.Created = c.Started = c.Live = c.IsDestroyed = false;
        c.ResetAfterClone();
        return c;
    }

    /// <summary>Lets a component drop per-instance runtime state (routines, registrations) from a fresh copy.</summary>
    protected internal virtual void ResetAfterClone() { }

    public override string ToString() => _object == null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
