namespace TurfDogs.Engine;

/// <summary>
/// Everything a drawing program needs to draw the scene, kept up to date by the engine: the live (active and
/// enabled) renderers, cameras, particle systems, line renderers, paint canvases and lights, in the order they
/// became live. At the end of every frame it advances particles and spreading paint, then decides which renderers
/// a camera sees and raises <c>OnBecameVisible</c> / <c>OnBecameInvisible</c> on the behaviours of their objects.
/// </summary>
public sealed class RenderWorld
{
    private readonly EngineHost _host;
    private readonly List<Renderer> _renderers = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<PaintCanvas> _canvases = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<Renderer> _rendererPass = new();
    private readonly List<ParticleSystem> _particlePass = new();
    private readonly List<PaintCanvas> _canvasPass = new();
    private readonly List<Camera> _byDepth = new();
    private ViewVolume[] _volumes = new ViewVolume[4];
    private int[] _masks = new int[4];

    internal RenderWorld(EngineHost host)
    {
        _host = host;
        // Effects draw from their own stream, so a particle more or less never changes the game's random draws.
        EffectRandom = new GameRandom(host.Random.Seed ^ 0x5EED);
    }

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    public IReadOnlyList<LineRenderer> LineRenderers => _lines;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<PaintCanvas> Canvases => _canvases;
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public ColorF AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The first live directional light, if any.</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The live camera tagged "MainCamera", or else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.Object.CompareTag(Camera.MainCameraTag)) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>
    /// The live cameras in the order they are drawn: increasing <see cref="Camera.Depth"/>, cameras of equal depth
    /// in the order they became live. The list is rebuilt on each call and belongs to this world.
    /// </summary>
    public IReadOnlyList<Camera> CamerasByDepth
    {
        get
        {
            _byDepth.Clear();
            foreach (var c in _cameras)
            {
                // An insertion sort keeps cameras of equal depth in their live order; there are only ever a few.
                var i = _byDepth.Count;
                while (i > 0 && _byDepth[i - 1].Depth > c.Depth) i--;
                _byDepth.Insert(i, c);
            }
            return _byDepth;
        }
    }

    /// <summary>How many live renderers a camera saw at the end of the last frame.</summary>
    public int VisibleCount { get; private set; }

    internal GameRandom EffectRandom { get; }

    internal void Add(Renderer r)
    {
        _renderers.Add(r);
        switch (r)
        {
            case MeshRenderer m: _meshes.Add(m); break;
            case LineRenderer l: _lines.Add(l); break;
            case ParticleSystem p: _particles.Add(p); break;
        }
    }

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r);
        switch (r)
        {
            case MeshRenderer m: _meshes.Remove(m); break;
            case LineRenderer l: _lines.Remove(l); break;
            case ParticleSystem p: _particles.Remove(p); break;
        }
        // A renderer that is switched off is no longer seen.
        if (r.IsVisible) { r.IsVisible = false; VisibleCount = Math.Max(0, VisibleCount - 1); Notify(r, visible: false); }
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(PaintCanvas c) => _canvases.Add(c);
    internal void Remove(PaintCanvas c) => _canvases.Remove(c);
    internal void Add(DirectionalLight l) => _lights.Add(l);
    internal void Remove(DirectionalLight l) => _lights.Remove(l);

    /// <summary>
    /// False when nothing will ever draw this world (the headless runner): the end-of-frame pass then leaves out
    /// what only feeds the screen: particles, spreading paint, the poses of animated parts, and the visibility of
    /// renderers whose objects have no behaviour listening for it. What a behaviour learns from
    /// <c>OnBecameVisible</c>, and what an animation player says is playing, stay the same.
    /// </summary>
    public bool Drawn { get; set; } = true;

    /// <summary>The end-of-frame pass: effects first, so visibility sees where the particles are now.</summary>
    internal void LateUpdate(float dt)
    {
        if (Drawn)
        {
            _particlePass.Clear();
            _particlePass.AddRange(_particles);
            foreach (var p in _particlePass)
                if (p.IsActiveAndEnabled) p.Simulate(dt, EffectRandom);

            _canvasPass.Clear();
            _canvasPass.AddRange(_canvases);
            foreach (var c in _canvasPass)
                if (c.IsActiveAndEnabled) c.AdvanceFluid(dt);
        }

        UpdateVisibility();
    }

    private void UpdateVisibility()
    {
        // Each camera's volume is made once for every renderer of the frame.
        var cameras = _cameras.Count;
        if (_volumes.Length < cameras)
        {
            _volumes = new ViewVolume[cameras * 2];
            _masks = new int[cameras * 2];
        }
        for (var i = 0; i < cameras; i++)
        {
            _volumes[i] = _cameras[i].GetViewVolume();
            _masks[i] = _cameras[i].CullingMask;
        }

        _rendererPass.Clear();
        _rendererPass.AddRange(_renderers);
        var count = 0;
        foreach (var r in _rendererPass)
        {
            if (!r.IsActiveAndEnabled) continue;
            if (!Drawn && !r.IsVisible && !HasVisibilityListener(r)) continue;
            var seen = false;
            var layer = r.Object.Layer;
            if ((uint)layer < 32)
            {
                var bit = 1 << layer;
                Bounds? bounds = null;
                for (var i = 0; i < cameras; i++)
                {
                    if ((_masks[i] & bit) == 0) continue;
                    bounds ??= r.Bounds;
                    if (_volumes[i].Intersects(bounds.Value)) { seen = true; break; }
                }
            }
            if (seen) count++;
            if (seen == r.IsVisible) continue;
            r.IsVisible = seen;
            Notify(r, seen);
        }
        VisibleCount = count;
    }

    /// <summary>Whether some behaviour on the renderer's object overrides a visibility callback.</summary>
    private static bool HasVisibilityListener(Renderer r)
    {
        var o = r.Object;
        if (r.ListenerVersion == o.ComponentsVersion + 1) return r.HasListener;
        var listens = false;
        var components = o.Components;
        for (var i = 0; i < components.Count && !listens; i++)
            listens = components[i] is Behaviour b && Behaviour.ListensForVisibility(b.GetType());
        r.HasListener = listens;
        r.ListenerVersion = o.ComponentsVersion + 1;
        return listens;
    }

    private void Notify(Renderer r, bool visible)
    {
        if (!r.IsAttached) return;
        var components = r.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive) continue;
            if (visible) _host.Safe(b, "OnBecameVisible", b.OnBecameVisible);
            else _host.Safe(b, "OnBecameInvisible", b.OnBecameInvisible);
        }
    }
}
