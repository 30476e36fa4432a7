using System.Collections;
using System.Globalization;
using TurfDogs.Engine;

namespace TurfDogs.Game.Match;

/// <summary>The countdown and the loading bar of a match start, and the hand-off to the match clock.</summary>
public sealed partial class UIManager
{
    /// <summary>3, 2, 1, "Go! Go! Go!" a second apart (then "Team Mode" in a Team match), and the match begins.</summary>
    private IEnumerator Timer()
    {
        var counter = 3;
        do
        {
            SetCountdownText(counter.ToString(CultureInfo.InvariantCulture));
            if (counter == 0)
            {
                SetCountdownText("Go! Go! Go!");
                PlayGoSound();
            }
            yield return new WaitSeconds(1f);
            counter--;
        } while (counter >= 0);

        if (!PlayerRole())
        {
            SetCountdownText("Team Mode");
            yield return new WaitSeconds(1f);
        }

        EventManager.GameResumed();
        Host.Clock.TimeScale = 1f;
        mTimerText?.Object.SetActive(false);
        mRankDisplay?.SetActive(true);
        rGamePlayScreen?.SetActive(true);
        mSingletonManager?.mTimer?.StartTimer();
        StartShareSamples();
    }

    private void SetCountdownText(string text)
    {
        if (mTimerText != null) mTimerText.Text = text;
    }

    /// <summary>Fills the loading bar over four seconds of real time, whatever the time scale, then removes it.</summary>
    private IEnumerator Loader()
    {
        var clock = Host.Clock;
        var end = clock.RealTime + LoaderSeconds;
        var i = 4;
        while (clock.RealTime < end)
        {
            if (clock.RealTime > end - i)
            {
                if (mLoader != null) mLoader.FillAmount += (4 - i) * 0.25f;
                i--;
            }
            yield return null;
        }
        if (mLoadContainer != null) Host.Destroy(mLoadContainer);
    }
}
