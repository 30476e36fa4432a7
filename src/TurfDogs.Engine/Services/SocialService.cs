namespace TurfDogs.Engine;

public enum SocialEventKind { InitializeRequested, Initialized, ActivationReported }

public readonly record struct SocialEvent(SocialEventKind Kind, double Time);

/// <summary>
/// The social facility: initialise with a completion callback, ask whether it is initialised, report that the
/// application is active. Nothing leaves the machine; the calls are recorded, and the initialisation and every activation report also go into the analytics stream. Initialisation completes at the
/// next frame, as a real service answers later, so code that reports before then sees it not yet ready.
/// </summary>
public sealed class SocialService
{
    private readonly EngineHost _host;
    private readonly List<SocialEvent> _events = new();
    private readonly List<Action> _pending = new();
    private bool _requested;
    private long _requestFrame;

    internal SocialService(EngineHost host) => _host = host;

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<SocialEvent> Events => _events;
    public int ActivationCount { get; private set; }

    /// <summary>Starts initialisation; <paramref name="onComplete"/> runs when it has finished (at the next frame).</summary>
    public void Initialize(Action? onComplete = null)
    {
        RecentRecords.Add(_events, new SocialEvent(SocialEventKind.InitializeRequested, Now));
        _requested = true;
        _requestFrame = _host.FrameCount;
        if (onComplete != null) _pending.Add(onComplete);
    }

    /// <summary>Reports that the application is active. Before initialisation has finished it is not sent.</summary>
    public bool ActivateApp()
    {
        if (!IsInitialized)
        {
            _host.Log.Info("The social facility is not initialised yet; the activation report was not sent.");
            return false;
        }
        ActivationCount++;
        RecentRecords.Add(_events, new SocialEvent(SocialEventKind.ActivationReported, Now));
        _host.Analytics.Social("activate_app");
        return true;
    }

    private double Now => _host.Clock.RealTime;

    internal void Update()
    {
        if (!_requested || _host.FrameCount <= _requestFrame) return;
        _requested = false;
        if (!IsInitialized)
        {
            IsInitialized = true;
            RecentRecords.Add(_events, new SocialEvent(SocialEventKind.Initialized, Now));
            _host.Analytics.Social("initialized");
        }
        var callbacks = _pending.ToArray();
        _pending.Clear();
        foreach (var cb in callbacks)
        {
            try { cb(); }
            catch (Exception ex) { _host.Log.Error($"The social initialisation callback failed: {ex}"); }
        }
    }
}

/// <summary>Static access to the current host's social facility for game code.</summary>
public static class Social
{
    private static SocialService S => EngineHost.Current.Social;
    public static void Initialize(Action? onComplete = null) => S.Initialize(onComplete);
    public static bool IsInitialized => S.IsInitialized;
    public static bool ActivateApp() => S.ActivateApp();
}
