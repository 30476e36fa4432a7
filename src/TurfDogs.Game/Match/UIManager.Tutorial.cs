using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// The guided first run: the dog alone in the arena with one paint area highlighted, and three cover screens that
/// explain painting, drinking and barking. The steps between the covers are raised by the painter (an empty tank,
/// the end of a refill) and by the dog (the bark); the covers' taps come here.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The paint area the tutorial sends the dog to: the second of the map.</summary>
    public const int TutorialAreaIndex = 1;
    /// <summary>Where the hint starts once the player has been shown the water.</summary>
    public static readonly Vector3 WaterStepHintStart = new(0, 200, 0);
    /// <summary>The bark key's step: the last one.</summary>
    public const int BarkStep = 100;

    /// <summary>Starts the tutorial instead of a match; the pause raised at scene start still holds the dog.</summary>
    private void Tutorials()
    {
        // A name still in the box when play begins is taken, as a match's start takes it.
        if (mPlayerList.Count > 0) SettleStartName();
        KeyPaintedCounts();
        Host.Clock.TimeScale = 1f;
        isTutorial = true;
        count = 0;

        rGamePlayScreen?.SetActive(true);
        obj_BotParent?.SetActive(false);
        mStartPanel?.SetActive(false);
        if (JoystickCanvas != null) JoystickCanvas.Enabled = false;

        mTutorialPanel?.SetActive(true);
        AreaHighLight?.SetActive(true);
        mCoverImage1?.SetActive(true);

        if (mPlayerList.Count > 0 && mPlayerList[0].mPlayer is { } dog && mTutorialSpawnPoint != null)
            dog.Transform.Position = mTutorialSpawnPoint.Position;
        ShowTutorialTarget();
    }

    /// <summary>Only the tutorial's area keeps its target; the highlight stands over it.</summary>
    private void ShowTutorialTarget()
    {
        var data = PeeDestination.mInstance;
        var map = (UserProfile.Instance?.MapID ?? 1) - 1;
        if (data == null || (uint)map >= (uint)data.MapLevel.Length)
        {
            Log.Error($"There is no map data for map {map + 1}; the tutorial shows every paint area.");
            return;
        }
        var areas = data.MapLevel[map].BanchDetails;
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i].mTarget is not { } target) continue;
            target.Object.SetActive(i == TutorialAreaIndex);
            if (i == TutorialAreaIndex && AreaHighLight != null)
            {
                var b = target.Bounds;
                AreaHighLight.Transform.Position = new Vector3(b.Center.X, b.Max.Y, b.Center.Z);
                AreaHighLight.GetComponent<TutorialHighlight>()?.Fit(b.Size);
            }
        }
    }

    /// <summary>A tap on a cover screen: the next step, with time running.</summary>
    public void TutorialClick()
    {
        count++;
        NextStep(count);
        Host.Clock.TimeScale = 1f;
    }

    /// <summary>Shows step <paramref name="index"/>: 1 lets the dog move and paint, 2 lets it drink, 3 lets it bark.</summary>
    public void NextStep(int index)
    {
        switch (index)
        {
            case 1:
                mCoverImage1?.SetActive(false);
                if (JoystickCanvas != null) JoystickCanvas.Enabled = true;
                mInputPanel?.SetActive(true);
                EventManager.GameResumed();
                break;
            case 2:
                if (JoystickCanvas != null) JoystickCanvas.Enabled = true;
                mInputPanel?.SetActive(true);
                mCoverImage2?.SetActive(false);
                SetHintStart(WaterStepHintStart);
                break;
            case 3:
                if (JoystickCanvas != null) JoystickCanvas.Enabled = true;
                mcoverImage3?.SetActive(false);
                mInputPanel?.SetActive(true);
                break;
        }
    }

    /// <summary>Where the growing hint starts from the next time it shows.</summary>
    public void SetHintStart(Vector3 position)
    {
        if (mFlyerText?.GetComponent<AnimateText>() is { } hint) hint.initialPosition = position;
    }

    /// <summary>The tutorial's last step was played.</summary>
    public void ReportTutorialEnd() => ProgressReports.TutorialEnd();
}
