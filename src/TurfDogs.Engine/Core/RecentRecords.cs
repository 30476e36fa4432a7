namespace TurfDogs.Engine;

/// <summary>
/// The records the facilities keep of what they were asked to do (sounds, taps, reports) are there for tests and
/// development panels to read back; a long session must not keep them all. Each list keeps its most recent
/// entries, dropping the oldest tenth at a time so that adding stays cheap.
/// </summary>
public static class RecentRecords
{
    /// <summary>How many records a facility keeps unless it says otherwise: several matches' worth.</summary>
    public const int DefaultCapacity = 128;

    public static void Add<T>(List<T> list, T item, int capacity = DefaultCapacity)
    {
        if (list.Count >= capacity) list.RemoveRange(0, Math.Max(1, capacity / 10));
        list.Add(item);
    }
}
