using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Results;

/// <summary>The whole cycle on the headless host: a seeded match to the clock's end, the results, replay, the next start.</summary>
public class MatchCycleScenarioTests : ResultsWorld
{
    // A whole match, and nothing in it that only the screen needs: no one draws this host, and the game plays the
    // same without that work (see the state hash test of a seeded match).
    public MatchCycleScenarioTests() : base(seed: 7) => Host.Rendering.Drawn = false;

    private bool OnResults => Host.ActiveScene!.Name == GameScenes.GameOverScene;

    /// <summary>Plays until the results scene is up, at most <paramref name="seconds"/>.</summary>
    private void PlayUntilResults(float seconds)
    {
        for (var f = 0; f < seconds * FramesPerSecond && !OnResults; f++) Host.Tick();
        Assert.True(OnResults, "the match never reached the results");
    }

    [Fact]
    public void A_match_played_to_the_clock_leads_through_its_results_and_replay_to_the_next_match()
    {
        Returning(counter: 0);
        var ui = Load();
        var profile = UserProfile.Instance!;
        Assert.Equal(1, StoredKeys.Counter.Get(Host.Settings));
        StartAndCountDown();
        var balance = UserProfile.CoinBalance;

        // The whole clock: 120 s, then the 3 s banner. Standing on its start areas the player keeps its share; should
        // rivals ever take it below the line, the match ends early on the elimination banner instead.
        var seconds = 0f;
        while (!ui.isGameOver && seconds < 125f)
        {
            Host.Tick();
            seconds += EngineHost.DefaultHeadlessFrame;
        }
        Assert.True(ui.isGameOver);
        var eliminated = profile.IsEliminated;
        if (eliminated)
        {
            Assert.Equal(GameFlowScript.EliminatedText, ui.mGameOverText!.Text);
        }
        else
        {
            Assert.InRange(seconds, 119.9f, 120.6f);
            Assert.Equal(GameFlowScript.TimeOutText, ui.mGameOverText!.Text);
            Assert.True(ui.mPlayerList[0].mPercentage >= 1.0, $"the player's start areas give it a share: {ui.mPlayerList[0].mPercentage}");
        }
        var finalShares = ui.mPlayerList.Select(p => p.mPercentage).ToArray();
        var finalOut = ui.mPlayerList.Select(p => p.mEliminated).ToArray();
        var playerCells = PercentageScript.PlayerPaintPercentageDictionary[2] / 2;
        PlayUntilResults(eliminated ? 4.5f : 3.5f);

        // The stored order is the final ranking, and the history holds the match.
        var order = Enumerable.Range(0, 7).Select(b => StoredKeys.PlayerIndex(b).Get(Host.Settings)).ToArray();
        if (!eliminated) Assert.Equal(MatchRules.FinalOrder(finalShares, finalOut), order);
        var position = Array.IndexOf(order, 0);
        Assert.Equal(FinalOrder.Truncate(finalShares[0]), StoredKeys.Percentage(position).Get(Host.Settings));
        Assert.Equal(125, MatchHistory.FinalTerritory!.Width * MatchHistory.FinalTerritory.Depth / 100);
        Assert.InRange(MatchHistory.Lines[0].Samples.Count, 5, 123);
        Assert.Equal((float)finalShares[0], MatchHistory.Lines[0].Samples[^1], 3);
        // The picture holds the grid as the match left it: the player's cells are what its count says.
        Assert.Equal(playerCells, TerritoryPicture.CountOwners(MatchHistory.FinalTerritory).GetValueOrDefault((byte)2));

        RunUntilCounted();
        var results = Results;
        Assert.True(results.mPlayerRowDone);
        Assert.Equal(!eliminated && position < 3, results.mIsWin);
        Assert.Equal(results.mIsWin, results.mDancer!.ActiveSelf && results.mDancer.GetComponent<AnimationPlayer>()!.Current?.Name.StartsWith("Dance") == true);
        // The player's line carries its tag, inside the chart.
        Assert.True(results.mChartYou!.Object.ActiveSelf);
        var chartRect = results.mChartImage!.RectTransform.ScreenRect;
        Assert.True(chartRect.Contains(results.mChartYou.RectTransform.ScreenRect.Center), "the player's tag is off the chart");

        var total = results.mTotalCandy;
        Assert.Equal(balance + ResultRules.RankCoin(position) + 10 * FinalOrder.Truncate(finalShares[0]), total);
        Press(ReplayButton);
        Host.Tick();
        Assert.Equal(total, UserProfile.CoinBalance);

        // The next cycle: a fresh controller, the mode counter one step on, a map of its own, names drawn again.
        var next = Ui;
        Assert.NotSame(ui, next);
        Assert.Equal(2, StoredKeys.Counter.Get(Host.Settings));
        Assert.InRange(profile.MapID, 1, 3);
        Assert.True(next.mMap[profile.MapID - 1].ActiveSelf);
        Assert.Same(profile, UserProfile.Instance);
        StartAndCountDown();
        Assert.False(profile.IsEliminated);
        Assert.Empty(MatchHistory.Lines[0].Samples);
        Assert.Null(MatchHistory.FinalTerritory);
        Assert.Equal(total, UserProfile.CoinBalance);

        var kinds = Host.Analytics.Events.Select(e => e.Kind switch
        {
            AnalyticsEventKind.Named => e.Name!,
            AnalyticsEventKind.Social => "social " + e.Name,
            AnalyticsEventKind.Progression => string.Join("/", e.Progression),
            _ => "init",
        }).ToArray();
        Assert.Equal(
            ["init", "social initialized", "social activate_app", "Level/Single", "Level_Start", "Level", "level_finish",
             "init", "social activate_app", "Level/Single", "Level_Start"], kinds);
    }
}
