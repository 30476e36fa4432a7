using TurfDogs.Engine;

namespace TurfDogs.Game.Feedback;

/// <summary>
/// Keeps the social facility told that the application is active: once its initialisation completes, and again
/// whenever the application comes back to the foreground. One instance lives for the whole run.
/// </summary>
public sealed class SocialSdkManager : Behaviour
{
    public const int MobileFrameRate = 60;

    private static readonly SingleSlot<SocialSdkManager> _instance = new();

    /// <summary>The single manager of this run; empty until one is created, and again once it is destroyed.</summary>
    public static SocialSdkManager? Instance => _instance.Value;

    protected override void OnCreate()
    {
        if (_instance.Claim(this)) Host.KeepAcrossLoads(Object);
        else Host.Destroy(Object);
        // A copy that is going away still asks for the initialisation, as every load of its scene does.
        if (OperatingSystem.IsIOS()) Host.Clock.TargetFrameRate = MobileFrameRate;
        Social.Initialize(InitCallback);
    }

    protected override void OnDestroyed() => _instance.Release(this);

    protected override void OnActivate() => Host.Screen.FocusChanged += OnApplicationFocus;

    protected override void OnDeactivate() => Host.Screen.FocusChanged -= OnApplicationFocus;

    private static void InitCallback()
    {
        if (Social.IsInitialized) Social.ActivateApp();
        else EngineHost.Current.Log.Error("The social facility did not initialise; no activation was reported.");
    }

    /// <summary>Back from the background: reported only once the facility is ready.</summary>
    private void OnApplicationFocus(bool pHasFocus)
    {
        if (pHasFocus && Social.IsInitialized) Social.ActivateApp();
    }
}
