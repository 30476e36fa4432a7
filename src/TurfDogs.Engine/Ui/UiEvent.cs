namespace TurfDogs.Engine;

/// <summary>
/// A list of listeners for an interface event. A copy made by instantiation gets its own list (starting with the
/// template's listeners). A listener that throws is logged and the others still run.
/// </summary>
[CopiedWithInstance]
public sealed class UiEvent
{
    private List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception ex) { UiEventLog.Report(l, ex); }
        }
    }
}

/// <summary>A list of listeners for an interface event with a value (a slider's value, a field's text).</summary>
[CopiedWithInstance]
public sealed class UiEvent<T>
{
    private List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception ex) { UiEventLog.Report(l, ex); }
        }
    }
}

internal static class UiEventLog
{
    public static void Report(Delegate listener, Exception ex)
    {
        if (!EngineHost.HasCurrent) throw new InvalidOperationException("An interface listener failed outside a host.", ex);
        EngineHost.Current.Log.Error($"Interface listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {ex}");
    }
}
