/*
 * Follows the end of a match from ranking to the results scene. FinalOrderTests gives made-up
 * records to FinalOrder, whose Sort sets the order and whose Store writes it to the settings, and
 * reads the keys back. EndSequenceTests plays a loaded match and ends it through Congrats or
 * CheckWin, then checks the banner, the pause and the wait before the results. Congrats(1) is the
 * player's elimination and Congrats(3) the time running out.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests;

public class FinalOrderTests : GameTestHost
{
    /// <summary>
    /// Share and team share get the same value, so one helper serves both kinds of sorting. Red is
    /// 0.1 times the index, which lets a stored colour be traced to its dog.
    /// </summary>
    private static List<UIManager.PlayerTracker> Records(params (double Share, bool Out)[] rows) =>
        rows.Select((r, i) => new UIManager.PlayerTracker
        {
            mPlayerIndex = i, mPlayerName = "Dog" + i, mPercentage = r.Share, mTeamPercentage = r.Share, mEliminated = r.Out,
            mPlayerColor = new ColorF(0.1f * i, 0.2f, 0.3f),
        }).ToList();

    /// <summary>
    /// Reads the keys by finishing position from 0: entry 0 is the winner's index in the list.
    /// </summary>
    private int[] StoredIndices(int count) => Enumerable.Range(0, count).Select(b => StoredKeys.PlayerIndex(b).Get(Host.Settings)).ToArray();

    [Fact]
    public void Single_puts_the_eliminated_last_in_share_order_and_keeps_list_order_on_equal_shares()
    {
        var list = Records((5, false), (0.9, true), (12.9, false), (5, false), (0.95, true), (7, false), (5, false));
        var order = FinalOrder.Sort(list, single: true);
        // Survivors come first: 12.9 (dog 2), 7 (dog 5), then the three fives in list order 0, 3,
        // 6. The eliminated follow by their own shares: 0.95 (dog 4), then 0.9 (dog 1).
        Assert.Equal([2, 5, 0, 3, 6, 4, 1], order.Select(p => p.mPlayerIndex));

        Assert.Equal(7, FinalOrder.Store(Host.Settings, order, single: true));
        Assert.Equal([2, 5, 0, 3, 6, 4, 1], StoredIndices(7));
        // Holds the number of stored positions, so the team case below expects 6.
        Assert.Equal(7, StoredKeys.EliminationRank.Get(Host.Settings));
        Assert.Equal(12, StoredKeys.Percentage(0).Get(Host.Settings)); // 12.9 truncated
        Assert.Equal(0, StoredKeys.Percentage(6).Get(Host.Settings));
        // Rank keys count from 1 while the index, percentage and colour keys count from 0, so
        // Rank(1) and Percentage(0) are both the winner's.
        Assert.Equal("Dog2", StoredKeys.Rank(1).Get(Host.Settings));
        Assert.Equal("Dog1", StoredKeys.Rank(7).Get(Host.Settings));
        Assert.Equal(0.2f, StoredKeys.R(0).Get(Host.Settings), 5);
        Assert.Equal(0.2f, StoredKeys.G(0).Get(Host.Settings), 5);
        Assert.Equal(0.3f, StoredKeys.B(0).Get(Host.Settings), 5);
    }

    [Fact]
    public void An_eliminated_dog_with_a_higher_share_is_stored_after_a_survivor()
    {
        var order = FinalOrder.Sort(Records((2, false), (40, true)), single: true);
        Assert.Equal([0, 1], order.Select(p => p.mPlayerIndex));
    }

    [Fact]
    public void Team_stores_six_positions_by_side_share_with_the_players_side_first_on_a_tie()
    {
        // The first three records are the player's side and the last three the rivals; equal
        // shares leave that order alone.
        var tied = Records((9, false), (9, false), (9, false), (9, false), (9, false), (9, false));
        Assert.Equal(6, FinalOrder.Store(Host.Settings, FinalOrder.Sort(tied, single: false), single: false));
        Assert.Equal([0, 1, 2, 3, 4, 5], StoredIndices(6));
        Assert.Equal(6, StoredKeys.EliminationRank.Get(Host.Settings));

        var rivalsLead = Records((3.5, false), (3.5, false), (3.5, false), (20.2, false), (20.2, false), (20.2, false));
        FinalOrder.Store(Host.Settings, FinalOrder.Sort(rivalsLead, single: false), single: false);
        Assert.Equal([3, 4, 5, 0, 1, 2], StoredIndices(6));
        Assert.Equal(20, StoredKeys.Percentage(0).Get(Host.Settings));
        Assert.Equal(3, StoredKeys.Percentage(5).Get(Host.Settings));
    }

    /// <summary>
    /// Nothing is rounded up, so 0.999 becomes 0. NaN needs an answer of its own, since C# leaves
    /// the result of casting it to int unspecified.
    /// </summary>
    [Theory]
    [InlineData(12.9, 12)]
    [InlineData(0.999, 0)]
    [InlineData(100, 100)]
    [InlineData(double.NaN, 0)]
    public void A_share_is_stored_truncated_toward_zero(double share, int stored) => Assert.Equal(stored, FinalOrder.Truncate(share));
}

public class EndSequenceTests : MatchWorld
{
    private string Banner => Ui.mGameOverText!.Text;
    private bool OnResults => Host.ActiveScene!.Name == GameScenes.GameOverScene;

    private void GiveShares(params double[] shares)
    {
        // Shares go in list order with the player first, and the shorter of the two lists sets the
        // end.
        for (var i = 0; i < shares.Length && i < Ui.mPlayerList.Count; i++) Ui.mPlayerList[i].mPercentage = shares[i];
    }

    [Fact]
    public void Time_out_pauses_every_dog_idle_behind_the_banner_and_shows_the_results_three_seconds_later()
    {
        Returning();
        Load();
        StartAndCountDown();
        GiveShares(4, 9, 2, 7, 1.5, 3, 8);
        Ui.Congrats(3);

        Assert.True(Ui.isGameOver);
        Assert.Equal(GameFlowScript.TimeOutText, Banner);
        Assert.True(Ui.mGameOverText!.Object.ActiveSelf);
        Assert.False(Ui.rGamePlayScreen!.ActiveSelf);
        Assert.True(EventManager.mGamePaused);
        Assert.All(Ui.mPlayerList.Where(p => p.mAnimation != null), p => Assert.True(p.mAnimation!.IsPlaying(DogClips.Idle)));
        // The shares in falling order are 9, 8, 7, 4, 3, 2, 1.5, which belong to dogs 1, 6, 3, 0,
        // 5, 2, 4.
        Assert.Equal([1, 6, 3, 0, 5, 2, 4], Enumerable.Range(0, 7).Select(b => StoredKeys.PlayerIndex(b).Get(Host.Settings)));
        Assert.False(UserProfile.Instance!.IsEliminated);

        Seconds(1.6f);
        Assert.Equal(System.Numerics.Vector3.One, Ui.mGameOverText.Transform.LocalScale);
        // 2.9 s after the end in total; the next step passes three.
        Seconds(1.3f);
        Assert.False(OnResults);
        Seconds(0.2f);
        Assert.True(OnResults);
    }

    [Fact]
    public void The_players_elimination_freezes_the_camera_and_lets_the_match_play_on_for_four_seconds()
    {
        Returning();
        Load();
        StartAndCountDown();
        var camera = Ui.mMainCamera!;
        Ui.Congrats(1);

        Assert.Equal(GameFlowScript.EliminatedText, Banner);
        Assert.True(UserProfile.Instance!.IsEliminated);
        Assert.False(camera.GetComponent<FollowCamera>()!.Enabled);
        // Only the camera stops following; the dogs are not paused as they are on time out.
        Assert.False(EventManager.mGamePaused);
        Assert.Equal(GameFlowScript.EliminatedWait, GameFlowScript.mInstance!.mTimer);
        Seconds(3.9f);
        Assert.False(OnResults);
        Seconds(0.2f);
        Assert.True(OnResults);
    }

    [Fact]
    public void The_clock_running_out_during_the_elimination_banner_rewrites_the_results_and_keeps_the_four_second_wait()
    {
        Returning();
        Load();
        StartAndCountDown();
        GiveShares(0.5, 9, 2, 7, 1.5, 3, 8);
        Ui.mPlayerList[0].mEliminated = true;
        Ui.Congrats(1);
        // The player is out, so dog 1 leads with 9. This first result is what the time out has to
        // replace.
        Assert.Equal(9, StoredKeys.Percentage(0).Get(Host.Settings));

        Seconds(2f);
        // Dog 3 goes from 7 to 12 and passes dog 1, so an order left over from the first result
        // would show.
        GiveShares(0.5, 9, 2, 12, 1.5, 3, 8);
        Ui.Congrats(3);
        Assert.Equal(GameFlowScript.TimeOutText, Banner);
        Assert.True(EventManager.mGamePaused);
        Assert.Equal(3, StoredKeys.PlayerIndex(0).Get(Host.Settings));
        Assert.Equal(0, StoredKeys.PlayerIndex(6).Get(Host.Settings));
        // The time out changes the banner but does not clear the elimination.
        Assert.True(UserProfile.Instance!.IsEliminated);

        // The first wait would have ended two seconds from here; the second one runs its full four.
        Seconds(3.9f);
        Assert.False(OnResults);
        Seconds(0.2f);
        Assert.True(OnResults);
    }

    [Fact]
    public void The_elimination_flag_is_cleared_when_the_next_match_starts()
    {
        Returning();
        Load();
        // Set by hand to stand for a flag left over from an earlier match.
        UserProfile.Instance!.IsEliminated = true;
        StartAndCountDown();
        Assert.False(UserProfile.Instance.IsEliminated);
    }

    [Fact]
    public void Check_win_ends_the_match_once_at_most_one_participant_is_still_in()
    {
        Returning();
        Load();
        StartAndCountDown();
        // Five of the six bots are out, so the player and dog 6 remain and the match goes on.
        // Taking out dog 6 leaves one, which ends it.
        for (var i = 1; i < 6; i++) Ui.mPlayerList[i].mEliminated = true;
        Ui.CheckWin();
        Assert.False(Ui.isGameOver);
        Ui.mPlayerList[6].mEliminated = true;
        Ui.CheckWin();
        Assert.True(Ui.isGameOver);
        Assert.Equal(GameFlowScript.TimeOutText, Banner);
    }
}
