/*
 * Checks the results scene from the stored final order to the credited coins. Most tests write an
 * order with StoreOrder, load the scene with LoadResults, run frames with RunUntilCounted, then
 * read the Tag_GameOver component, the profile, the stored keys or the recorded analytics. The
 * order of these calls matters: the profile exists only after the load, while the rows start with
 * the next frame, so anything that must affect the result is set in between. Tests of timing or of
 * an early exit step the frames themselves.
 */
using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Results;

public class ResultsScreenTests : ResultsWorld
{
    /// <summary>
    /// Reads a counter from the profile's XML document in memory. A missing element or attribute
    /// throws and so fails the test.
    /// </summary>
    private static int Saved(UserProfile profile, string element) =>
        int.Parse(profile.xdoc_userData!.Root!.Element(element)!.Attribute("value")!.Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Positions count from zero, so the reported rank is position + 1. A win needs position 0 to 2
    /// in either mode and a player who was not eliminated.
    /// </summary>
    [Theory]
    // mode, player's position, stored share, eliminated, win
    [InlineData(true, 2, 15, false, true)]   // third of seven: a podium place
    [InlineData(true, 3, 15, false, false)]  // fourth: just off it
    [InlineData(true, 0, 30, true, false)]   // first on the board, but eliminated: still a loss
    [InlineData(false, 2, 20, false, true)]  // Team: the player's side holds 0–2, so it led
    [InlineData(false, 4, 20, false, false)] // Team: the rivals led
    public void The_players_row_decides_the_result_reports_it_and_works_out_the_reward(bool single, int position, int share, bool eliminated, bool win)
    {
        StoreOrder(single, position, share);
        StoredKeys.PaintBonus.Set(Host.Settings, 7);
        var profile = LoadResults();
        // Set after the load, which makes the profile, and before the first frame, which starts
        // the rows that read it.
        profile.IsEliminated = eliminated;
        // Taken before the rows run, because the total shown on the screen starts from this
        // balance.
        var balance = UserProfile.CoinBalance;
        RunUntilCounted();
        var results = Results;

        Assert.Equal(win, results.mIsWin);
        Assert.Equal(win ? results.gameWin : ResultsArt.TitleRibbon, results.GameOverTitle!.Sprite);
        // For position 2 and a share of 15 this gives 80 rank coins and 150 paint coins; with the
        // bonus of 7 the total is the old balance plus 237.
        Assert.Equal(100 - 10 * position, results.RankCoin);
        Assert.Equal(10 * share, results.PaintCoin);
        Assert.Equal(balance + results.RankCoin + results.PaintCoin + 7, results.mTotalCandy);
        Assert.Equal(results.RankCoin.ToString(CultureInfo.InvariantCulture), results.RankCoinTxt!.Text);
        Assert.Equal(results.PaintCoin.ToString(CultureInfo.InvariantCulture), results.PaintCoinText!.Text);
        Assert.Equal("7", results.BonusCoinText!.Text);
        Assert.Equal(results.mTotalCandy.ToString(CultureInfo.InvariantCulture), results.mCandyDisplay!.GetComponent<UiText>()!.Text);
        Assert.Equal(win ? 1 : 0, Saved(profile, "TotalWin"));

        // Only the player's row is lit: white, shining, bordered.
        Assert.Equal(single ? 7 : 6, results.mRows.Count);
        for (var i = 0; i < results.mRows.Count; i++)
        {
            var row = results.mRows[i];
            Assert.Equal(i == position, row.GetComponent<ShineEffect>()!.Enabled);
            Assert.Equal(i == position, row.Transform.Find("Border")!.Object.ActiveSelf);
            Assert.Equal(i == position, row.GetComponent<UiImage>()!.DrawColor == new Color32(255, 255, 255, 255));
        }
        Assert.Equal(share + "%", Part<UiText>(results.mRows[position], "Percentage").Text);
        Assert.Equal(PlayerName, Part<UiText>(results.mRows[position], "Name").Text);

        // Assert.Single also proves that only the player's row reports: a report from every row
        // would leave six or seven events.
        var progression = Assert.Single(Host.Analytics.ProgressionEvents);
        Assert.Equal(win ? ProgressionStatus.Complete : ProgressionStatus.Fail, progression.Status);
        Assert.Equal(single ? ["Level"] : new[] { "Level", "Team" }, progression.Progression);
        Assert.Equal(position + 1, progression.Score);
        var finish = Assert.Single(Host.Analytics.NamedEvents);
        Assert.Equal("level_finish", finish.Name);
        // The parameters are compared in order: result, then Mode in a team match only, then rank.
        var expected = new List<KeyValuePair<string, object>> { new("result", win ? "win" : "lose") };
        if (!single) expected.Add(new("Mode", "Team"));
        expected.Add(new("rank", position + 1));
        Assert.Equal(expected, finish.Parameters);
        // In the JSON the rank must be a bare number, without quotes.
        Assert.Contains("\"rank\":" + (position + 1), finish.Json);
    }

    [Fact]
    public void Single_rows_carry_medals_for_the_podium_and_position_labels_below_it_while_team_rows_carry_side_icons()
    {
        StoreOrder(single: true, playerPosition: 5, playerShare: 4);
        LoadResults();
        RunUntilCounted();
        var rows = Results.mRows;
        UiSprite?[] medals = [Results.firstRank, Results.SecondRank, Results.ThirdRank];
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(medals[i], Part<UiImage>(rows[i], "RankIcon").Sprite);
            Assert.True(Part<UiImage>(rows[i], "RankIcon").Object.ActiveSelf);
            Assert.False(Part<UiText>(rows[i], "Index").Object.ActiveSelf);
        }
        for (var i = 3; i < 7; i++)
        {
            // Labels start at the fourth row and end at the seventh, so "th" fits each of them.
            Assert.Equal((i + 1) + "th", Part<UiText>(rows[i], "Index").Text);
            Assert.False(Part<UiImage>(rows[i], "RankIcon").Object.ActiveSelf);
        }
        // Each row takes its participant's colour on both labels.
        Assert.Equal(new ColorF(0.4f, 0.5f, 0.6f, 1f), Part<UiText>(rows[4], "Name").Color, new ColorTolerance());
        // StoreOrder gives row 4 the colour (0.1 * 4, 0.5, 1 - 0.1 * 4), which is the (0.4, 0.5,
        // 0.6) expected above.
        Assert.Equal(Part<UiText>(rows[4], "Name").Color, Part<UiText>(rows[4], "Percentage").Color);
    }

    [Fact]
    public void Team_rows_show_the_first_icon_for_the_leading_side_and_the_second_for_the_other()
    {
        StoreOrder(single: false, playerPosition: 1, playerShare: 20);
        LoadResults();
        RunUntilCounted();
        var rows = Results.mRows;
        for (var i = 0; i < 6; i++)
        {
            // Rows 0 to 2 are the leading side and rows 3 to 5 the other, whichever side the
            // player is on.
            Assert.Same(i < 3 ? Results.firstRank : Results.SecondRank, Part<UiImage>(rows[i], "RankIcon").Sprite);
            Assert.False(Part<UiText>(rows[i], "Index").Object.ActiveSelf);
        }
    }

    [Fact]
    public void Rows_appear_a_fifth_of_a_second_apart_and_pop_to_full_size()
    {
        StoreOrder(single: true, playerPosition: 6, playerShare: 2);
        LoadResults();
        Host.Tick();
        Assert.Single(Results.mRows);
        // The pop may already have begun in this first frame, so the scale only has to be near
        // zero.
        Assert.Equal(System.Numerics.Vector3.Zero, Results.mRows[0].Transform.LocalScale, new VectorTolerance(0.2f));
        Seconds(0.15f);
        Assert.Single(Results.mRows);
        // 0.15 seconds is short of the 0.2 second gap and 0.23 is past it, so the second row must
        // appear within this step.
        Seconds(0.08f);
        Assert.Equal(2, Results.mRows.Count);
        // The seventh row is due 6 * 0.2 = 1.2 seconds after the first. By now over 1.7 seconds
        // have passed, which leaves time for its pop to end at exactly full size.
        Seconds(1.5f);
        Assert.Equal(7, Results.mRows.Count);
        Assert.All(Results.mRows, r => Assert.Equal(System.Numerics.Vector3.One, r.Transform.LocalScale));
    }

    [Theory]
    // mode, wins in a row before, position → wins in a row after
    [InlineData(true, 0, 0, 1)]
    [InlineData(true, 1, 2, 2)]
    [InlineData(true, 2, 1, 2)]   // a Single win adds only up to a run of two
    [InlineData(false, 1, 0, 2)]
    [InlineData(false, 0, 0, 0)]  // a Team win adds only to a run of exactly one
    [InlineData(true, 1, 5, 0)]   // a loss takes a run of one back
    [InlineData(true, 2, 5, 2)]   // and leaves a longer one
    public void The_run_of_wins_follows_the_mode_rules(bool single, int runBefore, int position, int runAfter)
    {
        StoreOrder(single, position, 10);
        var profile = LoadResults();
        // The run is built after the load, since it needs the profile, and before any frame, so
        // the player's row finds it in place. The check below confirms that each call adds one
        // here.
        for (var k = 0; k < runBefore; k++) profile.UpdateContinuesWin();
        Assert.Equal(runBefore, UserProfile.ContinuesWin);
        RunUntilCounted();
        Assert.Equal(runAfter, UserProfile.ContinuesWin);
    }

    [Fact]
    public void The_first_match_ever_starts_the_average_rank_and_the_rank_record_keeps_the_three_latest()
    {
        var s = Host.Settings;
        StoreOrder(single: true, playerPosition: 4, playerShare: 6);
        LoadResults();
        RunUntilCounted();
        // Position 4 is rank 5. With one match counted, the total and the average are both 5.
        Assert.Equal(1, StoredKeys.SessionCount.Get(s));
        Assert.Equal(5, StoredKeys.TotalRank.Get(s));
        Assert.Equal(5f, StoredKeys.AverageRank.Get(s));
        // The record is kept newest first, and places not yet filled read 0.
        Assert.Equal([5, 0, 0], Enumerable.Range(0, 3).Select(k => StoredKeys.PlayerData(k).Get(s)));

        // Three more matches: the oldest rank falls off the record, the average counts them all.
        foreach (var position in new[] { 0, 2, 6 })
        {
            // Each pass reloads the scene over the same settings, so the stored counts carry on
            // from the match before.
            StoreOrder(single: true, playerPosition: position, playerShare: 6);
            LoadResults();
            RunUntilCounted();
        }
        Assert.Equal(4, StoredKeys.SessionCount.Get(s));
        Assert.Equal(5 + 1 + 3 + 7, StoredKeys.TotalRank.Get(s));
        Assert.Equal(16f / 4, StoredKeys.AverageRank.Get(s));
        // The ranks came in as 5, 1, 3, 7. The record holds the last three, newest first, while
        // the average is 16 / 4 = 4 over all four.
        Assert.Equal([7, 3, 1], Enumerable.Range(0, 3).Select(k => StoredKeys.PlayerData(k).Get(s)));
    }

    [Fact]
    public void No_paint_bonus_shows_zero_and_the_total_is_the_position_and_share_coins()
    {
        StoreOrder(single: true, playerPosition: 1, playerShare: 9);
        LoadResults();
        var balance = UserProfile.CoinBalance;
        RunUntilCounted();
        Assert.Equal("0", Results.BonusCoinText!.Text);
        // No bonus was stored. Position 1 gives 100 - 10 = 90 and a share of 9 gives 10 * 9 = 90.
        Assert.Equal(balance + 90 + 90, Results.mTotalCandy);
    }

    [Fact]
    public void The_counter_climbs_five_a_frame_with_the_coin_sound_and_its_last_step_is_corrected_to_the_target()
    {
        StoreOrder(single: true, playerPosition: 6, playerShare: 3);
        StoredKeys.PaintBonus.Set(Host.Settings, 2);
        LoadResults();
        var balance = UserProfile.CoinBalance;
        var label = Results.mCandyDisplay!.GetComponent<UiText>()!;
        Assert.Equal("", label.Text);
        var seen = new List<int>();
        // Runs until the counter reports it has finished, with five seconds as a limit so that a
        // stuck counter fails the test and does not hang it.
        for (var f = 0; f < 5 * FramesPerSecond && !Results.isCount; f++)
        {
            Host.Tick();
            // Keeps each new value of the label once. The empty text before the count does not
            // parse and is passed over.
            if (int.TryParse(label.Text, out var v) && (seen.Count == 0 || seen[^1] != v)) seen.Add(v);
        }
        // Position 6 gives 100 - 60 = 40, a share of 3 gives 30, and the bonus adds 2: 72 coins in
        // all.
        var target = balance + 40 + 30 + 2;
        Assert.Equal(target, Results.mTotalCandy);
        Assert.Equal(balance + 5, seen[0]);
        // SkipLast leaves out the final pair, the step back from 75 to 72, which is the one
        // difference that is not five.
        Assert.All(seen.Zip(seen.Skip(1)).SkipLast(1), p => Assert.Equal(5, p.Second - p.First));
        // 72 coins in steps of five: the counter reaches 75 over the balance, then the label settles on 72.
        Assert.Equal(balance + 75, seen[^2]);
        Assert.Equal(target, seen[^1]);
        Assert.Equal(target.ToString(CultureInfo.InvariantCulture), label.Text);
        // Reaching 75 takes fifteen steps of five; at least fourteen coin sounds are asked for.
        Assert.True(Host.Audio.Recording!.Plays.Count(p => p.ClipName == AudioManager.Instance!.AudioClip_CoinCollect!.Name) >= 14);
    }

    [Fact]
    public void Replay_credits_the_reward_once_and_starts_the_next_match()
    {
        StoreOrder(single: true, playerPosition: 0, playerShare: 12);
        LoadResults();
        var balance = UserProfile.CoinBalance;
        RunUntilCounted();
        var total = Results.mTotalCandy;
        Press(ReplayButton);
        // The total already contains the old balance, so the credited balance equals it. The next
        // check works the same figure out from the coins alone: 100 for first place and 120 for
        // the share.
        Assert.Equal(total, UserProfile.CoinBalance);
        Assert.Equal(balance + 100 + 120, UserProfile.CoinBalance);
        Assert.Equal(GameScenes.MainScene, Host.ActiveScene!.Name);
        Assert.Equal(1f, Host.Clock.TimeScale);
    }

    [Fact]
    public void Replay_before_the_players_row_credits_nothing_and_shows_the_total_worked_out_so_far()
    {
        StoreOrder(single: true, playerPosition: 6, playerShare: 12);
        LoadResults();
        var balance = UserProfile.CoinBalance;
        // Rows come 0.2 seconds apart, so about three are up by now. The player's, the seventh, is
        // not due until 1.2 seconds, and the reward is worked out only with that row.
        Seconds(0.5f);
        Assert.False(Results.mPlayerRowDone);
        var label = Results.mCandyDisplay!.GetComponent<UiText>()!;
        // The label and the component are held before the press, because the press changes the
        // scene and the Results property throws once the results scene is gone.
        var results = Results;
        Press(ReplayButton);
        Assert.Equal("0", label.Text);
        Assert.Equal(0, results.mTotalCandy);
        Assert.Equal(balance, UserProfile.CoinBalance);
        Assert.Equal(GameScenes.MainScene, Host.ActiveScene!.Name);
    }

    [Fact]
    public void A_bot_named_like_the_player_at_a_team_mates_index_is_not_the_players_row()
    {
        // Only a name with a player index of at most 2 is the player's: a rival bot of the same name is not.
        StoreOrder(single: false, playerPosition: 4, playerShare: 8);
        // Rank keys count from 1 and index keys from 0, so Rank(1) and PlayerIndex(0) both
        // describe the first row. That row now has the player's name with index 3, just over the
        // limit.
        StoredKeys.Rank(1).Set(Host.Settings, PlayerName);
        StoredKeys.PlayerIndex(0).Set(Host.Settings, 3);
        LoadResults();
        RunUntilCounted();
        // 100 - 10 * 4 = 60 comes from the real player's row at position 4. Taking the first row
        // as the player's would give 100 and a win.
        Assert.Equal(60, Results.RankCoin);
        Assert.False(Results.mIsWin);
        Assert.Single(Host.Analytics.NamedEvents);
    }

    [Fact]
    public void The_played_arena_stands_behind_the_results_and_the_others_are_hidden()
    {
        StoreOrder(single: true, playerPosition: 1, playerShare: 9);
        var profile = LoadResults();
        // Map numbers count from 1, so map 2 is the array's element 1. The scene picks the number
        // up in the next frame, which is why it can still be changed after the load.
        profile.MapID = 2;
        Host.Tick();
        Assert.Equal(3, Results.mMap.Length);
        Assert.Equal([false, true, false], Results.mMap.Select(m => m.ActiveSelf));
    }

    /// <summary>
    /// Compares by distance, for checks made while a row is still growing. The constant hash keeps
    /// values that count as equal from hashing apart.
    /// </summary>
    private sealed class VectorTolerance(float within) : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) <= within;
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }

    /// <summary>
    /// Allows a small difference in each channel, because a colour computed as 0.1f * b need not
    /// match its decimal literal exactly.
    /// </summary>
    private sealed class ColorTolerance : IEqualityComparer<ColorF>
    {
        public bool Equals(ColorF a, ColorF b) =>
            MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f;
        public int GetHashCode(ColorF c) => 0;
    }
}
