using System.Collections;
using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Match;

/// <summary>The match clock: counts the match down one second at a time and ends it at zero.</summary>
public sealed class TimerScript : Behaviour
{
    public const float LastSecondsShownFrom = 10f;
    public const float OverlayPopSeconds = 0.5f;

    /// <summary>Shows the seconds left.</summary>
    public UiText? mTimerDisplay;
    /// <summary>The last-seconds overlay.</summary>
    public SceneObject? mCountdown;
    /// <summary>The big number on the overlay.</summary>
    public UiText? mCountDownDisplay;
    public SingletonManager? mSingletonManager;
    /// <summary>Seconds left.</summary>
    public float mTimer = 120f;
    public Routine? mTimerRoutine;

    protected override void OnCreate()
    {
        mSingletonManager = GetComponent<SingletonManager>()
            ?? throw new InvalidOperationException($"The match clock on '{Object.Name}' needs a SingletonManager on the same object.");
    }

    protected override void OnActivate()
    {
        EventManager.OnPause += GamePaused;
        EventManager.OnResume += GameResumed;
    }

    protected override void OnDeactivate()
    {
        EventManager.OnPause -= GamePaused;
        EventManager.OnResume -= GameResumed;
    }

    /// <summary>Starts the clock (again), from the seconds left.</summary>
    public void StartTimer() => Restart();

    public void GamePaused()
    {
        // The part of the second that had passed is lost: after the resume a full second comes first.
        StopRoutine(mTimerRoutine);
        mTimerRoutine = null;
    }

    public void GameResumed() => Restart();

    private void Restart()
    {
        StopRoutine(mTimerRoutine);
        mTimerRoutine = StartRoutine(ClockRoutine());
    }

    private IEnumerator ClockRoutine()
    {
        var ui = mSingletonManager?.mUIManager;
        // The tutorial has no clock.
        if (ui != null && ui.isTutorial) yield break;
        while (true)
        {
            if (mTimer > 0)
            {
                yield return new WaitSeconds(1f);
            }
            else
            {
                StopAllRoutines();
                ui?.Congrats(3);
                yield break;
            }
            mTimer -= 1f;
            var text = mTimer.ToString(CultureInfo.InvariantCulture);
            if (mTimerDisplay != null) mTimerDisplay.Text = text;
            if (mTimer <= LastSecondsShownFrom) ShowLastSeconds(text);
        }
    }

    private void ShowLastSeconds(string text)
    {
        mCountdown?.SetActive(true);
        if (mCountDownDisplay == null) return;
        mCountDownDisplay.Text = text;
        var t = mCountDownDisplay.Transform;
        Host.Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        Host.Tweens.Scale(t, Vector3.One, OverlayPopSeconds);
    }
}
