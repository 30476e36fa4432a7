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
/// as soon as the object of its value is destroyed, and every slot joins <see cref="GameStatics"/> when it is
/// made, so a fresh start of the program empties it without anyone keeping a list; make one per component type,
/// in a static field, since the registration lasts as long as the process.
/// </summary>
public sealed class SingleSlot<T> where T : Component
{
    private T? _value;

    public SingleSlot() => GameStatics.Register(Clear);

    /// <summary>The published instance; empty until one is claimed, and again once its object is destroyed.</summary>
    public T? Value => _value is { IsAlive: true } v ? v : null;

    /// <summary>Publishes <paramref name="candidate"/> if the slot is empty; true if the slot now holds it.</summary>
    public bool Claim(T candidate)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        if (Value == null) _value = candidate;
        return _value == candidate;
    }

    /// <summary>Empties the slot if it holds <paramref name="candidate"/>; another instance stays.</summary>
    public void Release(T candidate)
    {
        if (_value == candidate) _value = null;
    }

    /// <summary>Empties the slot, whatever it holds.</summary>
    public void Clear() => _value = null;
}
