using System.Collections;
using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// The controller's answers to what the dogs ask of the match screen (<see cref="IMatchIntents"/>): only the
/// controller switches its HUD objects; the tutorial's steps go to <see cref="Tutorial"/>.
/// </summary>
public sealed partial class UIManager : IMatchIntents
{
    void IMatchIntents.TankRanDry() => Tutorial.TankRanDry();
    bool IMatchIntents.RefillHeldBack => Tutorial.RefillHeldBack;
    bool IMatchIntents.WaitsForDrink => Tutorial.WaitsForDrink;
    void IMatchIntents.RefillEnded() => Tutorial.RefillEnded();
    bool IMatchIntents.Barked() => Tutorial.Barked();
    void IMatchIntents.TutorialDone() => Tutorial.Done();
    void IMatchIntents.Restart() => Restart();

    void IMatchIntents.ShowHint()
    {
        if (mFlyerText is { ActiveSelf: false } hint) hint.SetActive(true);
    }

    void IMatchIntents.PlayerColourChosen(ColorF colour)
    {
        if (BarkBG is { } bark) bark.Color = colour;
    }

    void IMatchIntents.SetPlayerControl(bool enabled)
    {
        if (JoystickCanvas != null) JoystickCanvas.Enabled = enabled;
    }

    void IMatchIntents.ShowFear(bool shown) => FearEffect?.SetActive(shown);

    void IMatchIntents.BarkRefused() => StartRoutine(NoBarkLabel(), nameof(NoBarkLabel));

    void IMatchIntents.BarkEnded() => CoolDown();

    void IMatchIntents.ShowCatchTag(SceneObject dog) => ShowCatchTag(dog);

    void IMatchIntents.PeeScored() => TextPopUp.mInstance?.StartScoreAnimation();

    /// <summary>A purchase away from the store: the new balance goes into the coin display.</summary>
    void IMatchIntents.CoinsChanged()
    {
        if (mCandyDisplay is { } display && (display.GetComponent<UiText>() ?? display.GetComponentInChildren<UiText>(true)) is { } coins)
            coins.Text = UserProfile.CoinBalance.ToString(CultureInfo.InvariantCulture);
    }

    bool IMatchIntents.OnStartScreen => mStartPanel is { ActiveSelf: true };

    /// <summary>Shows "No BarkZone" on the countdown label for a second.</summary>
    private IEnumerator NoBarkLabel()
    {
        var label = mTimerText;
        if (label == null) yield break;
        label.Object.SetActive(true);
        label.Text = Tag_PlayerMovement.NoBarkMessage;
        yield return new WaitSeconds(1f);
        label.Object.SetActive(false);
    }
}
