using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>The end of a match and its hand-over to the results screen.</summary>
public sealed partial class UIManager
{
    /// <summary>Ends the match: 1 the player was eliminated, 3 the time ran out, 0 every rival is out.</summary>
    public void Congrats(int pType)
    {
        Log.Info($"The match ended ({(pType == 1 ? "player eliminated" : pType == 3 ? "time out" : "all rivals out")}).");
        isGameOver = true;
        var single = PlayerRole();
        var order = FinalOrder.Sort(mPlayerList, single);
        FinalOrder.Store(Host.Settings, order, single);
        KeepFinalTerritory();
        var flow = GameFlowScript.mInstance
            ?? throw new InvalidOperationException($"The match scene has no end sequence (GameFlowScript) beside '{Object.Name}'.");
        flow.EndGameSequence(pType);
    }

    /// <summary>Ends the match when at most one participant is left in it; for an interface control.</summary>
    public void CheckWin()
    {
        var count = 0;
        foreach (var p in mPlayerList) if (p.mEliminated) count++;
        if (count >= mPlayerList.Count - 1) Congrats(0);
    }

    /// <summary>Every dog stands idle: the player's through its own controller's animation player.</summary>
    public void AnimationControl()
    {
        for (var i = 0; i < mPlayerList.Count; i++)
        {
            var r = mPlayerList[i];
            if (r.mAnimation == null) continue;
            if (i == 0)
            {
                r.mPlayer?.GetComponent<Tag_PlayerMovement>()?.mAnimation?.Play(DogClips.Idle);
            }
            else
            {
                r.mAnimation.Stop();
                r.mAnimation.Play(DogClips.Idle);
            }
        }
    }

    /// <summary>Loads the results scene.</summary>
    public void GameOver() => Host.LoadScene(SceneNames.GameOverScene);

    // ----- what the results screen shows of the match --------------------------------------------------------

    /// <summary>From the clock's start, the shares are sampled once a second for the results' chart.</summary>
    private void StartShareSamples()
    {
        CancelCall(nameof(SampleShares));
        CallRepeating(nameof(SampleShares), MatchHistory.SampleSeconds, MatchHistory.SampleSeconds);
    }

    private void SampleShares()
    {
        if (!isGameOver) MatchHistory.Sample(mPlayerList);
    }

    /// <summary>Keeps the paint grid's owners over the played map's grid, with the final shares.</summary>
    private void KeepFinalTerritory()
    {
        var map = (UserProfile.Instance?.MapID ?? 1) - 1;
        var graph = (uint)map < (uint)mPathGraphs.Length ? mPathGraphs[map].Graph : null;
        var (w, d) = graph != null ? (graph.Width, graph.Depth)
            : (uint)map < (uint)mPathGraphs.Length ? (mPathGraphs[map].Width, mPathGraphs[map].Depth) : (0, 0);
        if (w <= 0 || d <= 0 || w * d > mPaintGrids.Length)
        {
            Log.Error($"Map {map + 1} has no grid to picture; the results show no territory.");
            MatchHistory.Sample(mPlayerList);
            return;
        }
        MatchHistory.Freeze(mPaintGrids, w, d, mPlayerList);
    }
}
