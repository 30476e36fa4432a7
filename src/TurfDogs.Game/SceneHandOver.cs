using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// A value one scene leaves for the next (the pause panel's restart asks the reloaded scene to start its match).
/// It is kept by the current host (see <see cref="HostState{T}"/>), so it outlives a scene load and a new host
/// finds it at its default; make one per use, in a static field.
/// </summary>
public sealed class SceneHandOver<T>
{
    private sealed class Box
    {
        public T Value = default!;
    }

    private readonly HostState<Box> _box = new(() => new Box());

    public T Value
    {
        get => _box.Current.Value;
        set => _box.Current.Value = value;
    }
}
