/*
 * Pins down how cell counts become shares, ranks, labels and eliminations. The tests write to
 * TerritoryWorld.Counts, directly or through Own, call SetupRank and read the result back from the
 * rank rows, the dogs' own labels and the participant records. A share is the count divided by the
 * paint id and by 125, so 12500 cells make 100 percent. A match without teams ranks the
 * participants and removes those below one point, while a team match ranks two sides and removes
 * nobody. One test waits for the timed ranking instead of calling it.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Tests.Territory;

public class ScoringTests
{
    /// <summary>
    /// A rank row is an image whose child 0 holds the text and child 1 the player's marker; the row
    /// helpers rely on that order.
    /// </summary>
    private static UiText RowText(UIManager ui, int k) => ui.mRankDisplay!.Transform.GetChild(k).GetChild(0).Object.GetComponent<UiText>()!;
    private static bool Marked(UIManager ui, int k) => ui.mRankDisplay!.Transform.GetChild(k).GetChild(1).Object.ActiveSelf;
    private static ColorF RowColour(UIManager ui, int k) => ui.mRankDisplay!.Transform.GetChild(k).Object.GetComponent<UiImage>()!.Color;
    private static string ShareLabel(PlayerTracker r) => r.mPlayer!.GetComponent<DogShareLabel>()!.m_PercentageText!.Text;

    /// <summary>Sets the count of participant i's paint id so that it owns <paramref name="cells"/> cells.</summary>
    private static void Own(UIManager ui, int i, long cells)
    {
        var id = ui.mPlayerList[i].mCollisionPainter!.mPlayerPaintId;
        // The count is weighted by the id: 500 cells of id 4 are stored as 2000.
        TerritoryWorld.Counts[id] = id * cells;
    }

    [Fact]
    public void The_counts_are_keyed_in_list_order_and_the_start_areas_keep_the_count_invariant()
    {
        using var w = new TerritoryWorld().StartMatch();
        var ui = w.Ui;
        Assert.Equal(ui.mPlayerList.Select(r => r.mCollisionPainter!.mPlayerPaintId), TerritoryWorld.Counts.Select(e => e.Key));
        Assert.All(TerritoryWorld.Counts, e => Assert.True(e.Value > 0, $"paint id {e.Key} started with nothing"));
        w.AssertCountsMatchGrid();
    }

    /// <summary>
    /// 125 cells are exactly one point and stay in; 124 are 0.992, shown as 0.99, and go out.
    /// </summary>
    [Theory]
    [InlineData(125, "1", false)]
    [InlineData(124, "0.99", true)]
    [InlineData(0, "0", true)]
    public void A_bot_below_one_share_is_eliminated_at_the_next_ranking(long cells, string shown, bool out_)
    {
        using var w = new TerritoryWorld().StartMatch();
        var ui = w.Ui;
        var bot = ui.mPlayerList[4];
        Own(ui, 4, cells);
        Assert.True(bot.mPlayer!.ActiveSelf);
        ui.SetupRank();
        Assert.Equal(shown, ShareLabel(bot));
        Assert.Equal(out_, bot.mEliminated);
        Assert.Equal(!out_, bot.mPlayer.ActiveSelf);
        Assert.True(w.Dog.ActiveSelf);
    }

    [Fact]
    public void Equal_shares_keep_list_order_with_the_player_above_a_bot_and_the_rows_show_names_shares_colours_and_the_marker()
    {
        using var w = new TerritoryWorld().StartMatch();
        var ui = w.Ui;
        // Participants 0, 2 and 4 tie at 400 cells, which tests the tie order, and participant 5
        // has none but still gets a row.
        long[] cells = [400, 1563, 400, 500, 400, 0, 3125];
        for (var i = 0; i < cells.Length; i++) Own(ui, i, cells[i]);
        ui.SetupRank();

        var names = ui.mPlayerList.Select(r => r.mPlayerName).ToArray();
        // 3125 cells are 25 share points, 1563 are 12.504, 500 are 4, 400 are 3.2; participant 5 is out.
        string[] expected =
        [
            $"1. {names[6]} 25%", $"2. {names[1]} 12.5%", $"3. {names[3]} 4%", $"4. {names[0]} 3.2%",
            $"5. {names[2]} 3.2%", $"6. {names[4]} 3.2%", $"7. {names[5]} 0%",
        ];
        Assert.Equal(expected, Enumerable.Range(0, 7).Select(k => RowText(ui, k).Text));
        Assert.Equal([false, false, false, true, false, false, false], Enumerable.Range(0, 7).Select(k => Marked(ui, k)));
        Assert.Equal(ui.mPlayerList[6].mPlayerColor, RowColour(ui, 0));
        Assert.Equal(ui.mPlayerList[0].mPlayerColor, RowColour(ui, 3));
        // Each dog's own label shows its own share, without the sign.
        Assert.Equal(["3.2", "12.5", "3.2", "4", "3.2", "0", "25"], ui.mPlayerList.Select(ShareLabel));
    }

    /// <summary>
    /// The division keeps fractions: 3125 over id 2 is 1562.5 cells or 12.5 points, and 1573 over
    /// id 4 is 393.25 cells or 3.146 points, rounded to 3.15.
    /// </summary>
    [Theory]
    [InlineData(3125, 2, "12.5")]
    [InlineData(1573, 4, "3.15")]
    [InlineData(0, 2, "0")]
    public void Shares_are_shown_with_at_most_two_decimals(long count, byte id, string shown)
    {
        using var w = new TerritoryWorld().StartMatch();
        var ui = w.Ui;
        var i = ui.mPlayerList.FindIndex(r => r.mCollisionPainter!.mPlayerPaintId == id);
        TerritoryWorld.Counts[id] = count;
        ui.SetupRank();
        Assert.Equal(shown, ShareLabel(ui.mPlayerList[i]));
        // The leading space stops the end of a longer number from matching, as 10% would for a
        // share of 0.
        Assert.Contains(Enumerable.Range(0, 7), k => RowText(ui, k).Text.EndsWith($" {shown}%", StringComparison.Ordinal));
    }

    [Fact]
    public void The_players_elimination_ends_the_match_once_and_bots_keep_being_eliminated_after_it()
    {
        using var w = new TerritoryWorld().StartMatch();
        var ui = w.Ui;
        // A hundred cells are 0.8 of a point, below the limit of one.
        Own(ui, 0, 100);
        ui.SetupRank();
        Assert.True(w.PlayerRecord.mEliminated);
        Assert.False(w.Move.Enabled);
        Assert.False(w.Dog.ActiveSelf);
        Assert.Contains(w.Host.Log.Recent, l => l.Text.Contains("player eliminated"));

        // Were the end to come again, the controller would be disabled once more.
        w.Move.Enabled = true;
        Own(ui, 2, 50);
        w.Host.Tick();
        ui.SetupRank();
        Assert.True(w.Move.Enabled);
        Assert.False(w.Dog.ActiveSelf);
        Assert.True(ui.mPlayerList[2].mEliminated);
        Assert.False(ui.mPlayerList[2].mPlayer!.ActiveSelf);
    }

    [Fact]
    public void The_ranking_runs_every_second_from_five_and_a_half_seconds_after_the_start()
    {
        using var w = new TerritoryWorld();
        w.Returning();
        var ui = w.Load();
        w.Press(MatchWorld.StartButton);
        var row0 = RowText(ui, 0);
        w.Seconds(5.4f);
        // The clock stands at 5.4 seconds, just before the first ranking at 5.5.
        Assert.Equal("", row0.Text);
        w.Seconds(0.2f);
        Assert.StartsWith("1. ", row0.Text);
        // 9000 cells are 72 points. The clock goes from 5.6 to 6.1, where the rows still show the
        // old ranking, and then to 6.7, past the ranking at 6.5.
        Own(ui, 3, 9000);
        w.Seconds(0.5f);
        Assert.DoesNotContain(ui.mPlayerList[3].mPlayerName, row0.Text);
        w.Seconds(0.6f);
        Assert.Equal($"1. {ui.mPlayerList[3].mPlayerName} 72%", row0.Text);
    }

    [Fact]
    public void A_team_match_ranks_the_two_sides_and_a_tie_puts_the_players_side_first()
    {
        using var w = new TerritoryWorld().StartMatch(team: true);
        var ui = w.Ui;
        // A team match keeps one count for each side: id 2 for the player's and botPaintID for the
        // rivals'.
        Assert.Equal([(byte)2, ui.botPaintID], TerritoryWorld.Counts.Select(e => e.Key));
        TerritoryWorld.Counts[2] = 2L * 500;
        TerritoryWorld.Counts[ui.botPaintID] = ui.botPaintID * 500L;
        ui.SetupRank();
        Assert.Equal("1. Our Team 4%", RowText(ui, 0).Text);
        Assert.Equal("2. Rival Team 4%", RowText(ui, 1).Text);
        Assert.True(Marked(ui, 0));
        Assert.False(Marked(ui, 1));
        Assert.False(ui.mRankDisplay!.Transform.GetChild(2).Object.ActiveSelf);

        // 1250 cells are 10 points, which puts the rivals on top and moves the marker to the
        // second row along with the player's side.
        TerritoryWorld.Counts[ui.botPaintID] = ui.botPaintID * 1250L;
        ui.SetupRank();
        Assert.Equal("1. Rival Team 10%", RowText(ui, 0).Text);
        Assert.Equal("2. Our Team 4%", RowText(ui, 1).Text);
        Assert.False(Marked(ui, 0));
        Assert.True(Marked(ui, 1));
        Assert.Equal(ui.botcolor, RowColour(ui, 0));
        // No one leaves a Team match, and each dog's label shows its side's share.
        Assert.All(ui.mPlayerList, r => Assert.False(r.mEliminated));
        // The first three participants play on the player's side and the last three on the
        // rivals'.
        Assert.Equal(["4", "4", "4", "10", "10", "10"], ui.mPlayerList.Select(ShareLabel));
    }

    [Fact]
    public void Pickup_points_add_up_on_the_points_display()
    {
        using var w = new TerritoryWorld().StartMatch();
        // The dogs may have run over a pickup or two on their way in.
        var before = w.Ui.mPoints;
        w.Ui.IncreasePoints(null, 5);
        Assert.Equal((before + 5).ToString(System.Globalization.CultureInfo.InvariantCulture), w.Ui.mPointDisplay!.GetComponent<UiText>()!.Text);
        w.Ui.IncreasePoints(null, 3);
        // The second amount is added to the first, 5 and 3 making 8 above the start, and does not
        // replace it.
        Assert.Equal((before + 8).ToString(System.Globalization.CultureInfo.InvariantCulture), w.Ui.mPointDisplay.GetComponent<UiText>()!.Text);
    }
}
