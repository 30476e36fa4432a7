namespace TurfDogs.Engine;

/// <summary>A frame system made of a delegate, for facilities whose frame work is a single call.</summary>
internal sealed class FrameSystem : IFrameSystem
{
    private readonly Action<FramePhase, float> _run;
    private readonly Action? _release;

    public FrameSystem(string name, Action<FramePhase, float> run, Action? release = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(run);
        Name = name;
        _run = run;
        _release = release;
    }

    public string Name { get; }

    public void Run(FramePhase phase, float deltaTime) => _run(phase, deltaTime);

    public void Release() => _release?.Invoke();

    public override string ToString() => Name;
}
