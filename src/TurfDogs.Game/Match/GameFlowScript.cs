using System.Collections;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>The end of a match: the banner over the arena, a few seconds' wait, then the results scene.</summary>
public sealed class GameFlowScript : Behaviour
{
    public const string EliminatedText = "Eliminated!";
    public const string TimeOutText = "Time Out!!";
    /// <summary>The wait after the player's elimination; it stays once set, even if the clock runs out after.</summary>
    public const float EliminatedWait = 4f;
    public const float BannerPopSeconds = 1.5f;

    private static readonly SingleSlot<GameFlowScript> _instance = new();

    /// <summary>The end sequence of the loaded match scene; empty once its object is gone.</summary>
    public static GameFlowScript? mInstance => _instance.Value;

    public Routine? mSequenceRoutine;
    /// <summary>Seconds between the banner and the results scene.</summary>
    public float mTimer = 3f;

    protected override void OnCreate() => _instance.Claim(this);

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>Shows the banner for the way the match ended (1: the player was eliminated) and heads for the results.</summary>
    public void EndGameSequence(int pEliminated)
    {
        StopRoutine(mSequenceRoutine);
        var ui = UIManager.mInstance ?? throw new InvalidOperationException("The end of a match needs the match controller.");
        var banner = ui.mGameOverText;
        banner?.Object.SetActive(true);
        ui.rGamePlayScreen?.SetActive(false);

        if (pEliminated == 1)
        {
            if (UserProfile.Instance is { } profile) profile.IsEliminated = true;
            if (banner != null) banner.Text = EliminatedText;
            // The camera stays where the player went out; the bots play on behind the banner.
            if (ui.mMainCamera?.GetComponent<FollowCamera>() is { } follow) follow.Enabled = false;
            mTimer = EliminatedWait;
        }
        else
        {
            EventManager.GamePaused();
            if (banner != null) banner.Text = TimeOutText;
            ui.AnimationControl();
        }

        if (banner != null)
        {
            var t = banner.Transform;
            Host.Tweens.Kill(t);
            // Popped in from nothing, so each banner lands with its bounce.
            t.LocalScale = Vector3.Zero;
            Host.Tweens.Scale(t, Vector3.One, BannerPopSeconds, Ease.OutBounce);
        }

        mSequenceRoutine = StartRoutine(Sequence(ui));
    }

    private IEnumerator Sequence(UIManager ui)
    {
        yield return new WaitSeconds(mTimer);
        ui.GameOver();
    }
}
