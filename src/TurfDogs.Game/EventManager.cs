using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>The pause hub: everything that must stand still during a pause listens here.</summary>
public sealed class EventManager : Behaviour
{
    private static readonly SingleSlot<EventManager> _instance = new();

    public static EventManager? mInstance => _instance.Value;

    // Kept by the current host, so two hosts never share listeners and a new host starts unpaused. Copy-on-write
    // (see ListenerArray), so listeners may add or remove themselves during a broadcast.
    private sealed class Shared
    {
        public PauseGame[] PauseListeners = Array.Empty<PauseGame>();
        public ResumeGame[] ResumeListeners = Array.Empty<ResumeGame>();
        public bool Paused;
    }

    private static readonly HostState<Shared> _shared = new(() => new Shared());

    private static ref PauseGame[] _pauseListeners => ref _shared.Current.PauseListeners;
    private static ref ResumeGame[] _resumeListeners => ref _shared.Current.ResumeListeners;

    public static bool mGamePaused
    {
        get => _shared.Current.Paused;
        set => _shared.Current.Paused = value;
    }

    public static event PauseGame OnPause
    {
        add => ListenerArray.Add(ref _pauseListeners, value);
        remove => ListenerArray.Remove(ref _pauseListeners, value);
    }

    public static event ResumeGame OnResume
    {
        add => ListenerArray.Add(ref _resumeListeners, value);
        remove => ListenerArray.Remove(ref _resumeListeners, value);
    }

    public static int PauseListenerCount => _pauseListeners.Length;
    public static int ResumeListenerCount => _resumeListeners.Length;

    protected override void OnCreate() => _instance.Claim(this);

    protected override void OnDestroyed() => _instance.Release(this);

    public static void GamePaused()
    {
        var list = _pauseListeners;
        if (list.Length == 0) return;
        mGamePaused = true;
        foreach (var l in list) l();
    }

    public static void GameResumed()
    {
        var list = _resumeListeners;
        if (list.Length == 0) return;
        mGamePaused = false;
        foreach (var l in list) l();
    }
}
