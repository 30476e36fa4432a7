namespace TurfDogs.Engine;

/// <summary>
/// A piece of state that each host keeps for itself: the game's single instances, listeners and counters live
/// here instead of in static fields, so two hosts side by side (parallel tests) never share them and a new host is
/// a fresh start. Make one key per piece of state, in a static field; <see cref="Current"/> is the value of the
/// current host, made by the factory the first time that host asks for it.
/// </summary>
public sealed class HostState<T> where T : class
{
    private readonly int _index = HostStore.NewIndex();
    private readonly Func<T> _make;

    public HostState(Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
    }

    /// <summary>
    /// The value of the current host; with no host current, the value of this thread's host-less store (code run
    /// outside any host, such as a plain unit test).
    /// </summary>
    public T Current => Of(HostStore.ForCurrent);

    /// <summary>The value kept by <paramref name="host"/>.</summary>
    public T In(EngineHost host) => Of(host.State);

    private T Of(HostStore store) => (T)store.Get(_index, _make);
}

/// <summary>The values of every <see cref="HostState{T}"/> one host keeps, by the key's index.</summary>
public sealed class HostStore
{
    private static int _nextIndex;
    [ThreadStatic] private static HostStore? _hostless;

    private object?[] _items = new object?[32];

    internal static int NewIndex() => Interlocked.Increment(ref _nextIndex) - 1;

    /// <summary>The current host's store, or this thread's host-less store when no host is current.</summary>
    internal static HostStore ForCurrent => EngineHost.HasCurrent ? EngineHost.Current.State : _hostless ??= new HostStore();

    internal object Get(int index, Func<object> make)
    {
        var items = _items;
        if ((uint)index < (uint)items.Length && items[index] is { } found) return found;
        return Make(index, make);
    }

    private object Make(int index, Func<object> make)
    {
        if (index >= _items.Length) Array.Resize(ref _items, Math.Max(index + 1, _items.Length * 2));
        return _items[index] ??= make();
    }
}
