namespace TurfDogs.Engine;

/// <summary>
/// The host's frame systems, listed per <see cref="FramePhase"/> in the order they were added. The host adds the
/// engine's own facilities when it is constructed (see <c>EngineHost.FrameSystems.cs</c>); a program or game may add
/// more, which run after them in their phases. A system added while its phase runs starts with the next run.
/// </summary>
public sealed class FrameSystems
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly List<IFrameSystem>[] _byPhase;
    private readonly List<IFrameSystem> _all = new();
    private bool _released;

    internal FrameSystems()
    {
        _byPhase = new List<IFrameSystem>[PhaseCount];
        for (var i = 0; i < PhaseCount; i++) _byPhase[i] = new List<IFrameSystem>();
    }

    /// <summary>Every system in registration order (the order in which they are released).</summary>
    public IReadOnlyList<IFrameSystem> All => _all;

    /// <summary>The systems of one phase, in the order they run.</summary>
    public IReadOnlyList<IFrameSystem> In(FramePhase phase) => _byPhase[Index(phase)];

    /// <summary>
    /// Adds <paramref name="system"/> to the end of each of <paramref name="phases"/>. A system with no phases only
    /// takes part in the release when the host is disposed.
    /// </summary>
    public void Add(IFrameSystem system, params FramePhase[] phases)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(phases);
        if (_all.Contains(system)) throw new InvalidOperationException($"The frame system '{system.Name}' is registered already.");
        if (phases.Distinct().Count() != phases.Length)
            throw new ArgumentException($"The frame system '{system.Name}' lists a phase twice.", nameof(phases));
        foreach (var phase in phases) Index(phase);
        _all.Add(system);
        foreach (var phase in phases) _byPhase[(int)phase].Add(system);
    }

    /// <summary>Adds a system made of <paramref name="run"/> to one phase.</summary>
    public IFrameSystem Add(string name, FramePhase phase, Action<float> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var system = new FrameSystem(name, (_, dt) => run(dt));
        Add(system, phase);
        return system;
    }

    internal void Run(FramePhase phase, float deltaTime)
    {
        var list = _byPhase[(int)phase];
        // Count read once: a system added now runs from the next time this phase comes round.
        var n = list.Count;
        for (var i = 0; i < n; i++) list[i].Run(phase, deltaTime);
    }

    /// <summary>Releases every system once, in registration order, going on past one that fails.</summary>
    internal void ReleaseAll(GameLog log)
    {
        if (_released) return;
        _released = true;
        foreach (var s in _all)
        {
            try { s.Release(); }
            catch (Exception ex) { log.Error($"Releasing the frame system '{s.Name}' failed", ex); }
        }
    }

    private static int Index(FramePhase phase) =>
        (uint)phase < (uint)PhaseCount ? (int)phase : throw new ArgumentOutOfRangeException(nameof(phase), $"{phase} is not a frame phase.");
}
