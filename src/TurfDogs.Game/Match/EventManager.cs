/*
 * Broadcasts pause and resume to two static listener lists. GamePaused and GameResumed each take
 * the current array, set the shared flag, then call the listeners in the order they subscribed.
 * The lists and the flag outlast the component, whose destruction clears neither, so a listener
 * that goes away must unsubscribe itself.
 */
using TurfDogs.Engine;

namespace TurfDogs.Game;

public delegate void PauseGame();
public delegate void ResumeGame();

/// <summary>The pause hub: everything that must stand still during a pause listens here.</summary>
public sealed class EventManager : Behaviour
{
    public static EventManager? mInstance;

    // Copy-on-write: a broadcast walks the array it started with, so listeners may add or remove themselves.
    private static PauseGame[] _pauseListeners = Array.Empty<PauseGame>();
    private static ResumeGame[] _resumeListeners = Array.Empty<ResumeGame>();

    public static bool mGamePaused;

    public static event PauseGame OnPause
    {
        add => _pauseListeners = [.. _pauseListeners, value];
        remove => _pauseListeners = RemoveOne(_pauseListeners, value);
    }

    public static event ResumeGame OnResume
    {
        add => _resumeListeners = [.. _resumeListeners, value];
        remove => _resumeListeners = RemoveOne(_resumeListeners, value);
    }

    public static int PauseListenerCount => _pauseListeners.Length;
    public static int ResumeListenerCount => _resumeListeners.Length;

    protected override void OnCreate()
    {
        // A later instance takes the slot only once the holder is no longer alive.
        if (mInstance == null || !mInstance.IsAlive) mInstance = this;
    }

    protected override void OnDestroyed()
    {
        if (mInstance == this) mInstance = null;
    }

    public static void GamePaused()
    {
        var list = _pauseListeners;
        // With no pause listener the call ends here and mGamePaused keeps its old value.
        if (list.Length == 0) return;
        // Set before the calls, so listeners already read true.
        mGamePaused = true;
        foreach (var l in list) l();
    }

    public static void GameResumed()
    {
        var list = _resumeListeners;
        // An empty resume list leaves the flag as it was, even when true.
        if (list.Length == 0) return;
        mGamePaused = false;
        foreach (var l in list) l();
    }

    /// <summary>Forgets every listener and the flag (a fresh process).</summary>
    public static void ResetStatics()
    {
        _pauseListeners = Array.Empty<PauseGame>();
        _resumeListeners = Array.Empty<ResumeGame>();
        mGamePaused = false;
        mInstance = null;
    }

    private static T[] RemoveOne<T>(T[] list, T value) where T : Delegate
    {
        // Only the first equal entry goes, so a listener added twice needs two removals.
        var i = Array.FindIndex(list, d => d.Equals(value));
        if (i < 0) return list;
        var copy = new T[list.Length - 1];
        Array.Copy(list, 0, copy, 0, i);
        // With three entries and i = 1, this moves 3 - 1 - 1 = 1 entry down, keeping the order.
        Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
        return copy;
    }
}
