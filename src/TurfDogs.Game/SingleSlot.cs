using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// The place where a central component publishes its single instance. A component that is reached through a
/// static name (<c>UIManager.mInstance</c>, <c>AudioManager.Instance</c>, …) keeps one slot in a private static
/// field and exposes it through a static property of that name:
/// <code>
/// private static readonly SingleSlot&lt;TextPopUp&gt; _instance = new();
/// public static TextPopUp? mInstance => _instance.Value;
/// protected override void OnCreate() => _instance.Claim(this);         // a scene instance
/// protected override void OnDestroyed() => _instance.Release(this);
/// </code>
/// A persistent instance destroys its object when <see cref="Claim"/> says the slot is taken. The slot reads empty
/// as soon as the object of its value is destroyed. Its content is kept by the current host (see
/// <see cref="HostState{T}"/>), so a new host starts with every slot empty and two hosts never see each other's
/// instances; make one per component type, in a static field.
/// </summary>
public sealed class SingleSlot<T> where T : Component
{
    private sealed class Box
    {
        public T? Value;
    }

    private readonly HostState<Box> _box = new(() => new Box());

    /// <summary>The published instance; empty until one is claimed, and again once its object is destroyed.</summary>
    public T? Value => _box.Current.Value is { IsAlive: true } v ? v : null;

    /// <summary>Publishes <paramref name="candidate"/> if the slot is empty; true if the slot now holds it.</summary>
    public bool Claim(T candidate)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var box = _box.Current;
        if (box.Value is not { IsAlive: true }) box.Value = candidate;
        return box.Value == candidate;
    }

    /// <summary>Empties the slot if it holds <paramref name="candidate"/>; another instance stays.</summary>
    public void Release(T candidate)
    {
        var box = _box.Current;
        if (box.Value == candidate) box.Value = null;
    }

    /// <summary>Empties the slot, whatever it holds.</summary>
    public void Clear() => _box.Current.Value = null;
}
