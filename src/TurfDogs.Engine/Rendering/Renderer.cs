namespace TurfDogs.Engine;

/// <summary>
/// Anything drawn in the world. While active and enabled it is listed in the host's <see cref="RenderWorld"/>;
/// each frame the world tells it whether any camera sees it and raises the visibility callbacks on its object.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _material;
    private bool _ownsMaterial;

    /// <summary>The material as assigned, possibly shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material. The first read copies a shared material, so tinting one dog does not tint
    /// every copy of the same template.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_material == null) { _material = new Material(Object.Name); _ownsMaterial = true; }
            else if (!_ownsMaterial) { _material = new Material(_material); _ownsMaterial = true; }
            return _material;
        }
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>
    /// Whether this renderer throws a soft shadow on the ground below it. The shadow covers this renderer and every
    /// mesh drawn below it in the hierarchy (a dog's body and the legs, head and dress it carries); a shadow-casting
    /// renderer below another one shares that one's shadow. Off unless the scene asks for it.
    /// </summary>
    public bool CastShadows { get; set; }

    /// <summary>True when an enabled camera saw this renderer at the end of the last frame.</summary>
    public bool IsVisible { get; internal set; }

    // Whether a behaviour on the object listens for visibility, as of the object's component list version + 1 (0: not yet known).
    internal int ListenerVersion;
    internal bool HasListener;

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    protected internal override void OnActivate() => Host.Rendering.Add(this);

    protected internal override void OnDeactivate() => Host.Rendering.Remove(this);

    protected internal override void ResetAfterClone()
    {
        // A copy shares the template's material until it is tinted, like the template's other copies.
        _ownsMaterial = false;
        IsVisible = false;
        ListenerVersion = 0;
    }
}
