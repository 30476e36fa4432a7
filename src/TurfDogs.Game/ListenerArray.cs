namespace TurfDogs.Game;

/// <summary>
/// Copy-on-write listener lists: a broadcast walks the array it started with, so a listener may add or remove
/// itself (or another) while it is being called.
/// </summary>
internal static class ListenerArray
{
    public static void Add<T>(ref T[] list, T? listener) where T : Delegate
    {
        if (listener == null) return;
        T[] seen, next;
        do
        {
            seen = list;
            next = [.. seen, listener];
        } while (Interlocked.CompareExchange(ref list, next, seen) != seen);
    }

    /// <summary>Removes the first entry equal to <paramref name="listener"/>, if there is one.</summary>
    public static void Remove<T>(ref T[] list, T? listener) where T : Delegate
    {
        if (listener == null) return;
        T[] seen, next;
        do
        {
            seen = list;
            var i = Array.IndexOf(seen, listener);
            if (i < 0) return;
            next = [.. seen[..i], .. seen[(i + 1)..]];
        } while (Interlocked.CompareExchange(ref list, next, seen) != seen);
    }
}
