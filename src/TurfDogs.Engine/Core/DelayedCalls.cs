/*
 * Holds scheduled calls in one list that Add appends to and Run checks against the scaled clock;
 * Cancel only flags entries, and Run removes flagged ones after its pass.
 */
namespace TurfDogs.Engine;

/// <summary>Method calls scheduled on scaled time, once or repeating. They survive a disabled behaviour.</summary>
internal sealed class DelayedCalls(EngineHost host)
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        public float Period; // < 0: once
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _buffer = new();

    public void Add(Behaviour owner, string name, Action action, float delay, float period) =>
        _entries.Add(new Entry { Owner = owner, Name = name, Action = action, Due = host.Clock.Time + Math.Max(0f, delay), Period = period });

    /// <summary>
    /// A null name matches all of the owner's calls.
    /// </summary>
    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    public void Run()
    {
        // Loops over a snapshot because an action may call Add, which would break a loop over the
        // live list; such a call waits for the next Run, even with zero delay.
        _buffer.Clear();
        _buffer.AddRange(_entries);
        var now = host.Clock.Time;
        foreach (var e in _buffer)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (now < e.Due - 1e-9) continue;
            // Settled before the action, so a one-shot is no longer pending inside its own call.
            // Repeats count from the old due time: due 1.0, period 0.1, now 1.35 runs once and
            // moves to 1.1, so missed repeats catch up one per Run.
            if (e.Period < 0) e.Cancelled = true;
            else e.Due += e.Period;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                host.Log.Error($"Delayed call '{e.Name}' on '{e.Owner}' failed: {(ex is System.Reflection.TargetInvocationException t ? t.InnerException : ex)}");
            }
        }
        _entries.RemoveAll(x => x.Cancelled);
    }
}
