namespace TurfDogs.Engine;

/// <summary>The live animation players of a host, advanced once a frame after the behaviours' ticks.</summary>
public sealed class AnimationWorld
{
    private readonly List<AnimationPlayer> _players = new();
    private readonly List<AnimationPlayer> _pass = new();

    internal AnimationWorld() { }

    public IReadOnlyList<AnimationPlayer> Players => _players;

    internal void Add(AnimationPlayer p) => _players.Add(p);
    internal void Remove(AnimationPlayer p) => _players.Remove(p);

    /// <summary>Advances every live player; <paramref name="pose"/> false (nothing draws the world) leaves the parts where they stand.</summary>
    internal void Update(float dt, bool pose = true)
    {
        if (_players.Count == 0) return;
        _pass.Clear();
        _pass.AddRange(_players);
        foreach (var p in _pass)
            if (p.IsActiveAndEnabled) p.Advance(dt, pose);
    }
}
