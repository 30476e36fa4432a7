using System.Reflection;

namespace TurfDogs.Engine;

/// <summary>Options for a host: where it stores things, its seed and how it reads real time.</summary>
public sealed record HostOptions
{
    /// <summary>Folder for the save files, the log and analytics; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Folder for the stored settings file; null keeps settings in memory.</summary>
    public string? ConfigFolder { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Seconds from a monotonic wall clock; null makes real time the sum of frame times (headless).</summary>
    public Func<double>? RealTimeSource { get; init; }
    /// <summary>
    /// The machine's local date and time, for what a player reads (when a match was played), never for a rule of
    /// the game; null gives a fixed date moved on by real time, so headless runs stay the same.
    /// </summary>
    public Func<DateTimeOffset>? CalendarSource { get; init; }
    /// <summary>Folder that holds the text assets; defaults to "Content" beside the program.</summary>
    public string? ContentFolder { get; init; }
    public bool EchoLogToStandardError { get; init; } = true;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}

/// <summary>
/// Owns the scene objects, the frame loop and every engine facility. One host is current per thread.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    public const float DefaultHeadlessFrame = 1f / 45f;
    private const float MaxPhysicsBacklog = 0.25f;

    [ThreadStatic] private static EngineHost? _current;

    private readonly List<Component> _tickList = new();
    private readonly List<Component> _physicsList = new();
    private readonly List<Component> _lateList = new();
    private readonly List<Component> _pendingTicks = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    private readonly List<(SceneObject Obj, double Due)> _delayedDestroy = new();
    private readonly List<SceneObject> _destroyMarked = new();
    private readonly List<SceneObject> _destroyBuffer = new();
    private readonly List<Action> _endOfFrameActions = new();
    private int _building;
    // Objects created, re-parented, switched or given components while a batch defers activation.
    private readonly List<SceneObject> _batchTouched = new();
    private readonly HashSet<SceneObject> _batchTouchedSet = new(ReferenceEqualityComparer.Instance);
    private float _physicsBacklog;
    private int? _pendingScene;
    private bool _inTick;
    private bool _disposed;
    private bool _destroyedSinceCompact;

    public EngineHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        _current = this;
        Log = new GameLog(Options.DataFolder, Options.EchoLogToStandardError);
        Clock = new Clock(Options.RealTimeSource, Options.CalendarSource);
        Random = new GameRandom(Options.Seed);
        Registry = new ObjectRegistry();
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Settings = new SettingsStore(Options.ConfigFolder, Log);
        Assets = new TextAssets(Options.ContentFolder ?? System.IO.Path.Combine(AppContext.BaseDirectory, "Content"));
        Tweens = new Tweener(this);
        Screen = new ScreenState { Width = Options.ScreenWidth, Height = Options.ScreenHeight };
        RegisterFrameSystems();
    }

    /// <summary>The host of this thread (the last one created or made current).</summary>
    public static EngineHost Current => _current ?? throw new InvalidOperationException("No engine host is running.");
    public static bool HasCurrent => _current != null;

    public void MakeCurrent() => _current = this;

    public HostOptions Options { get; }
    public GameLog Log { get; }
    public Clock Clock { get; }
    public GameRandom Random { get; }
    public SettingsStore Settings { get; }
    public TextAssets Assets { get; }
    public Tweener Tweens { get; }
    public ScreenState Screen { get; }
    public SceneCatalogue Scenes { get; } = new();
    /// <summary>The state this host keeps for the game (see <see cref="HostState{T}"/>); a new host starts empty.</summary>
    public HostStore State { get; } = new();
    public ActiveScene? ActiveScene { get; private set; }
    internal ObjectRegistry Registry { get; }
    internal RoutineScheduler Routines { get; }
    internal DelayedCalls DelayedCalls { get; }

    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public string? DataFolder => Options.DataFolder;

    /// <summary>Set by the game to end the program (for example a quit button).</summary>
    public bool QuitRequested { get; set; }

    public IReadOnlyList<SceneObject> AllObjects => Registry.All;
    public IReadOnlyList<Transform> RootTransforms => Registry.Roots;

    // ----- objects -------------------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, parent, template: false);
        AfterCreate(o);
        return o;
    }

    /// <summary>Creates a dormant template: never active or ticked, only copied by <see cref="Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, parent, template: true);
        AfterCreate(o);
        return o;
    }

    private void AfterCreate(SceneObject o)
    {
        if (o.Transform.Parent == null) Registry.RootChanged(o.Transform);
        RefreshActivation(o);
    }

    /// <summary>
    /// Defers every activation call until the batch ends, so a builder can set fields before components wake up.
    /// </summary>
    public IDisposable BeginBatch()
    {
        _building++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(EngineHost host) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            host.EndBatch();
        }
    }

    private void EndBatch()
    {
        if (--_building > 0) return;
        // Only what the batch touched can be out of date, so a batch costs what it built, not the whole world.
        // Callbacks below may open batches of their own; they keep their own lists.
        var touched = _batchTouched.ToArray();
        _batchTouched.Clear();
        _batchTouchedSet.Clear();
        foreach (var o in touched) if (!o.IsDestroyed) RefreshWithAncestors(o);
        foreach (var o in touched) if (!o.IsDestroyed && o.ActiveInHierarchyCached) SyncComponents(o);
    }

    private void Touch(SceneObject o)
    {
        if (_batchTouchedSet.Add(o)) _batchTouched.Add(o);
    }

    // A parent switched off in the same batch must settle before its child, or the child would wake up for nothing.
    private void RefreshWithAncestors(SceneObject o)
    {
        if (o.Transform.Parent is { } p) RefreshWithAncestors(p.Object);
        RefreshActivation(o);
    }

    internal void ComponentAdded(Component c)
    {
        if (_building > 0) { Touch(c.Object); return; }
        SyncComponent(c);
    }

    internal void RefreshComponent(Component c)
    {
        if (_building > 0) { Touch(c.Object); return; }
        SyncComponent(c);
    }

    /// <summary>Re-evaluates whether an object and its subtree are active and calls the life-cycle methods.</summary>
    /// <param name="evenInBatch">Deactivation that cannot wait for the batch (the object is being destroyed).</param>
    internal void RefreshActivation(SceneObject o, bool evenInBatch = false)
    {
        if (_building > 0 && !evenInBatch) { Touch(o); return; }
        var now = o.ComputeActiveInHierarchy();
        // A child's state follows only its own flag and its parent's state, so an unchanged object has unchanged children.
        if (now == o.ActiveInHierarchyCached) return;
        o.ActiveInHierarchyCached = now;
        if (!now) Routines.StopAllOn(o);
        SyncComponents(o);
        var children = o.Transform.Children;
        if (children.Count == 0) return;
        foreach (var child in children.ToArray()) RefreshActivation(child.Object, evenInBatch);
    }

    /// <summary>Keeps the root list in step after a re-parent (see <see cref="Transform.SetParent"/>).</summary>
    internal void ParentChanged(SceneObject o)
    {
        Registry.RootChanged(o.Transform);
        RefreshActivation(o);
    }

    private void SyncComponents(SceneObject o)
    {
        foreach (var c in o.Components.ToArray()) SyncComponent(c);
    }

    private void SyncComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var o = c.Object;
        if (o.ActiveInHierarchyCached && !c.Created)
        {
            c.Created = true;
            Safe(c, "OnCreate", c.OnCreate);
            if (c.IsDestroyed || o.IsDestroyed) return;
        }
        var want = o.ActiveInHierarchyCached && c.Enabled && c.Created;
        if (want == c.Live) return;
        c.Live = want;
        if (want)
        {
            RegisterTicks(c);
            if (!c.Started) _pendingStart.Add(c);
            Safe(c, "OnActivate", c.OnActivate);
        }
        else
        {
            Safe(c, "OnDeactivate", c.OnDeactivate);
        }
    }

    private readonly HashSet<Component> _registeredTicks = new(ReferenceEqualityComparer.Instance);

    private void RegisterTicks(Component c)
    {
        if (!TickInfo.For(c.GetType()).Any || !_registeredTicks.Add(c)) return;
        _pendingTicks.Add(c);
    }

    private void ApplyPendingTicks()
    {
        if (_pendingTicks.Count == 0) return;
        foreach (var c in _pendingTicks)
        {
            var info = TickInfo.For(c.GetType());
            if (info.Tick) _tickList.Add(c);
            if (info.Physics) _physicsList.Add(c);
            if (info.Late) _lateList.Add(c);
        }
        _pendingTicks.Clear();
    }

    private sealed class TickInfo
    {
        private static readonly Dictionary<Type, TickInfo> Cache = new();
        public bool Tick, Physics, Late;
        public bool Any => Tick || Physics || Late;

        public static TickInfo For(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var i)) return i;
                i = new TickInfo
                {
                    Tick = Overrides(t, nameof(Component.OnTick)),
                    Physics = Overrides(t, nameof(Component.OnPhysicsTick)),
                    Late = Overrides(t, nameof(Component.OnLateTick)),
                };
                Cache[t] = i;
                return i;
            }
        }

        // The parameterless signature only: a helper overload with the same name must not confuse the lookup.
        private static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component);
    }

    internal void Safe(Component c, string what, Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Error($"{c.GetType().Name}.{what} on '{(c.IsAttached ? c.Object.Path : "?")}' failed", ex); }
    }

    // ----- finding ---------------------------------------------------------------------------------------------

    /// <summary>The first active object with this name, or a path from a root ("Canvas/Panel/Button").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var r in Registry.Roots)
            {
                if (r.Object.Name != rootName || !r.Object.ActiveInHierarchy) continue;
                var t = r.Find(nameOrPath[(slash + 1)..]);
                if (t != null && t.Object.ActiveInHierarchy) return t.Object;
            }
            return null;
        }
        foreach (var o in Registry.All)
            if (o.Name == nameOrPath && o.ActiveInHierarchy && !o.MarkedForDestroy) return o;
        return null;
    }

    /// <summary>The first object with this name, active or not (templates excluded).</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in Registry.All)
            if (o.Name == name && !o.IsTemplate && !o.IsDestroyed) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Registry.WithTag(tag))
            if (o.ActiveInHierarchy && !o.MarkedForDestroy) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in Registry.WithTag(tag))
            if (o.ActiveInHierarchy && !o.MarkedForDestroy) list.Add(o);
        return list;
    }

    public T? FindAnyOf<T>() where T : class
    {
        foreach (var o in Registry.All)
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is Component comp && comp.Live) return c;
        }
        return null;
    }

    public List<T> FindAllOf<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in Registry.All)
        {
            if (o.IsTemplate || o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    // ----- instantiate --------------------------------------------------------------------------------------

    /// <summary>Deep-copies an object tree under <paramref name="parent"/>; references inside the tree point to the copies.</summary>
    public SceneObject Instantiate(SceneObject source, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed) throw new ArgumentException($"'{source.Name}' was destroyed and cannot be copied.", nameof(source));
        var objMap = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var compMap = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        using (BeginBatch())
        {
            copy = CopyTree(source, parent, objMap, compMap, isRoot: true);
            var cloner = new InstanceCloner(objMap, compMap);
            foreach (var clone in compMap.Values) cloner.Remap(clone);
            Touch(copy);
        }
        return copy;
    }

    private SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap, bool isRoot)
    {
        // The copy itself is live; a template nested inside the source stays a dormant template in the copy.
        var o = new SceneObject(this, src.Name, parent, template: !isRoot && src.IsTemplate) { Layer = src.Layer };
        if (parent == null) Registry.RootChanged(o.Transform);
        o.Tag = src.Tag;
        if (!src.ActiveSelf) o.SetActiveSelfRaw(false);
        o.Transform.CopyPoseFrom(src.Transform);
        objMap[src] = o;
        compMap[src.Transform] = o.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = c.CloneRaw();
            compMap[c] = clone;
            o.AttachComponent(clone);
        }
        foreach (var child in src.Transform.Children)
            if (!child.Object.IsDestroyed) CopyTree(child.Object, o.Transform, objMap, compMap, isRoot: false);
        return o;
    }

    // ----- destroy ------------------------------------------------------------------------------------------

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroy.Add((obj, Clock.Time + delay)); return; }
        if (!_inTick) { DestroyImmediate(obj); return; }
        if (obj.MarkedForDestroy) return;
        obj.MarkedForDestroy = true;
        _destroyMarked.Add(obj);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || c is Transform) return;
        if (c.Live) { c.Live = false; Safe(c, "OnDeactivate", c.OnDeactivate); }
        c.IsDestroyed = true;
        _destroyedSinceCompact = true;
        if (c.Created) Safe(c, "OnDestroyed", c.OnDestroyed);
        if (c is Behaviour b) { Routines.StopAll(b); DelayedCalls.Cancel(b, null); }
        c.Object.RemoveComponentRaw(c);
    }

    /// <summary>Destroys the object and its subtree at once.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Deactivate first, so every listener unregisters and triggers see an exit, even inside a batch.
        obj.SetActiveSelfRaw(false);
        RefreshActivation(obj, evenInBatch: true);
        if (obj.IsDestroyed) return; // a deactivation callback destroyed it already
        DestroyTree(obj);
        obj.Transform.Parent?.DetachChildRaw(obj.Transform);
        Registry.Remove(obj);
    }

    private void DestroyTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        _destroyedSinceCompact = true;
        var children = o.Transform.Children;
        // Indexed, so children made by callbacks during the teardown go too instead of lingering under a dead parent.
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].Object);
        foreach (var c in o.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.Created) Safe(c, "OnDestroyed", c.OnDestroyed);
            if (c is Behaviour b) { Routines.StopAll(b); DelayedCalls.Cancel(b, null); }
        }
        for (var i = 0; i < children.Count; i++) DestroyTree(children[i].Object);
        o.Transform.IsDestroyed = true;
        o.IsDestroyed = true;
        Registry.Remove(o);
    }

    // ----- scenes -------------------------------------------------------------------------------------------

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.Object.KeepAcrossLoads = true;
    }

    /// <summary>Asks for a scene; the load happens at the end of this frame (at once outside a frame).</summary>
    public void LoadScene(string name)
    {
        var i = Scenes.IndexOf(name);
        if (i < 0) throw new ArgumentException($"There is no scene named '{name}'.");
        LoadScene(i);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"There is no scene with build index {buildIndex}.");
        _pendingScene = buildIndex;
        if (!_inTick) DoPendingLoad();
    }

    private void DoPendingLoad()
    {
        if (_pendingScene is not int index) return;
        _pendingScene = null;
        // Everything is deactivated before anything is destroyed, so a component going away can still reach the
        // single instances of its scene. Objects made during the teardown are swept up by the next pass.
        var doomed = new List<SceneObject>();
        for (var pass = 0; pass < 16; pass++)
        {
            doomed.Clear();
            foreach (var root in Registry.Roots)
                if (!root.Object.KeepAcrossLoads) doomed.Add(root.Object);
            if (doomed.Count == 0) break;
            foreach (var o in doomed)
            {
                if (o.IsDestroyed) continue;
                o.SetActiveSelfRaw(false);
                RefreshActivation(o, evenInBatch: true);
            }
            foreach (var o in doomed) DestroyImmediate(o);
            if (pass == 15 && Registry.Roots.Any(r => !r.Object.KeepAcrossLoads))
                Log.Error("Objects kept appearing while the scene was torn down; some were left standing.");
        }
        _delayedDestroy.RemoveAll(d => d.Obj.IsDestroyed);
        // The old scene is gone: its memory (canvases, grids, meshes) is handed back before the new scene takes its
        // own, so a long session reuses the same room at every load instead of climbing to a new peak. The screen
        // changes here anyway, so the pause is not seen.
        if (ActiveScene != null)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect();
        }
        ActiveScene = new ActiveScene(Scenes.NameOf(index), index);
        Log.Info($"Scene '{ActiveScene.Name}' loaded.");
        using (BeginBatch()) Scenes.BuilderOf(index)(this);
    }

    /// <summary>Runs an action once at the end of the current frame (or at once outside a frame).</summary>
    public void AtEndOfFrame(Action action)
    {
        if (_inTick) _endOfFrameActions.Add(action); else action();
    }

    // ----- the frame ----------------------------------------------------------------------------------------

    /// <summary>Advances the world by one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Tick(float frameSeconds = DefaultHeadlessFrame)
    {
        MakeCurrent();
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0) frameSeconds = 0;
        _inTick = true;
        try
        {
            FrameCount++;
            Clock.BeginFrame(frameSeconds);
            Systems.Run(FramePhase.FrameStart, Clock.DeltaTime);
            ApplyPendingTicks();
            RunStarts();

            if (Clock.TimeScale > 0)
            {
                _physicsBacklog = Math.Min(_physicsBacklog + Clock.FrameDelta, MaxPhysicsBacklog);
                while (_physicsBacklog >= Clock.PhysicsStep - 1e-6f)
                {
                    _physicsBacklog -= Clock.PhysicsStep;
                    PhysicsStep();
                }
            }

            ApplyPendingTicks();
            RunStarts();
            Systems.Run(FramePhase.BeforeUpdate, Clock.DeltaTime);
            RunList(_tickList, static c => c.OnTick());
            Systems.Run(FramePhase.AfterUpdate, Clock.DeltaTime);
            Routines.ResumeFrame();
            DelayedCalls.Run();
            ApplyPendingTicks();
            RunList(_lateList, static c => c.OnLateTick());
            Systems.Run(FramePhase.AfterLateUpdate, Clock.DeltaTime);
            Routines.ResumeEndOfFrame();
            RunEndOfFrameActions();
            EndOfFrameDestroy();
            CompactTickLists();
            Settings.FlushIfChanged();
        }
        finally
        {
            _inTick = false;
        }
        DoPendingLoad();
        Systems.Run(FramePhase.FrameEnd, Clock.DeltaTime);
    }

    private void PhysicsStep()
    {
        Clock.InPhysicsStep = true;
        Clock.DeltaTime = Clock.PhysicsStep;
        try
        {
            ApplyPendingTicks();
            RunList(_physicsList, static c => c.OnPhysicsTick());
            Systems.Run(FramePhase.PhysicsStep, Clock.PhysicsStep);
            PhysicsStepCount++;
            Routines.ResumePhysics();
        }
        finally
        {
            Clock.InPhysicsStep = false;
            Clock.DeltaTime = Clock.FrameDelta;
        }
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBuffer)
            {
                // A component switched off before its start is queued again when it wakes up.
                if (c.Started || !c.Live || c.IsDestroyed) continue;
                c.Started = true;
                Safe(c, "OnStart", c.OnStart);
            }
        }
    }

    /// <summary>True if the component's set-up has run (tests and diagnostics).</summary>
    public static bool HasStarted(Component c) => c.Started;

    private void RunList(List<Component> list, Action<Component> call)
    {
        // Count is read once: components added during the pass join at the next safe point.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Live || !c.Started) continue;
            try { call(c); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name} tick on '{(c.IsAttached ? c.Object.Path : "?")}' failed", ex); }
        }
    }

    private void CompactTickLists()
    {
        // Nothing to sweep in the frames (most of them) in which nothing was destroyed.
        if (!_destroyedSinceCompact) return;
        _destroyedSinceCompact = false;
        static bool Gone(Component c) => c.IsDestroyed;
        if (_tickList.Exists(Gone)) _tickList.RemoveAll(Gone);
        if (_physicsList.Exists(Gone)) _physicsList.RemoveAll(Gone);
        if (_lateList.Exists(Gone)) _lateList.RemoveAll(Gone);
        if (_registeredTicks.Count > 0) _registeredTicks.RemoveWhere(Gone);
    }

    private void RunEndOfFrameActions()
    {
        // Indexed: an action may queue another, which still belongs to this frame.
        for (var i = 0; i < _endOfFrameActions.Count; i++)
        {
            try { _endOfFrameActions[i](); }
            catch (Exception ex) { Log.Error("End-of-frame action failed", ex); }
        }
        _endOfFrameActions.Clear();
    }

    private void EndOfFrameDestroy()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = Clock.Time;
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (o, due) = _delayedDestroy[i];
                if (o.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
                if (now >= due) { _delayedDestroy.RemoveAt(i); DestroyImmediate(o); }
            }
        }
        // Destroying may ask for more destroys (an object taking another with it); those belong to this frame too.
        for (var pass = 0; pass < 64 && _destroyMarked.Count > 0; pass++)
        {
            _destroyBuffer.Clear();
            _destroyBuffer.AddRange(_destroyMarked);
            _destroyMarked.Clear();
            foreach (var o in _destroyBuffer) DestroyImmediate(o);
        }
        _destroyBuffer.Clear();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void Run(int frames, float frameSeconds = DefaultHeadlessFrame)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) Tick(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float frameSeconds = DefaultHeadlessFrame) =>
        Run((int)Math.Ceiling(seconds / frameSeconds - 1e-6), frameSeconds);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // A last try even if a write failed earlier this run.
        if (Settings.HasUnsavedChanges) Settings.Flush();
        Systems.ReleaseAll(Log);
        Log.Dispose();
        if (_current == this) _current = null;
    }
}

/// <summary>The size of the screen (the window's drawable area) in pixels.</summary>
public sealed class ScreenState
{
    public int Width { get; set; }
    public int Height { get; set; }
    public bool FullScreen { get; set; }
    /// <summary>-1 never sleep; the game asks for this during a match.</summary>
    public int SleepTimeout { get; set; }

    private bool _hasFocus = true;

    /// <summary>
    /// Whether the application is in the foreground (the window has the input focus). The program sets it; a
    /// change is announced through <see cref="FocusChanged"/> (true: the application came back).
    /// </summary>
    public bool HasFocus
    {
        get => _hasFocus;
        set
        {
            if (_hasFocus == value) return;
            _hasFocus = value;
            FocusChanged?.Invoke(value);
        }
    }

    public event Action<bool>? FocusChanged;
}
