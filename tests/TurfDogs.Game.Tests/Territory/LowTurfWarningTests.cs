/*
 * Checks when the low-share warning of a running match comes on, what it draws and when it stays
 * silent. Most of the work goes through the shared TerritoryWorld.Counts: a test writes the
 * player's count there and calls SetupRank, which turns counts into shares and drives the warning.
 * Two rankings matter, because the warning answers to a fall in share and not to a low share
 * alone. One test leaves the counts to the game and lets a rival paint over the player's cells.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests.Territory;

public class LowTurfWarningTests
{
    /// <summary>
    /// A count holds the paint id times the number of cells, and the player's id is 2, so 250 cells
    /// are stored as 500. One share point is 125 cells, which makes 300 cells 2.4.
    /// </summary>
    private static void OwnPlayer(long cells) => TerritoryWorld.Counts[2] = 2 * cells;

    /// <summary>
    /// The player's row depends on the rank, so it is found by its marker, child 1, being switched
    /// on. Look it up again after a new ranking, since the player may have moved to another row.
    /// </summary>
    private static UiImage PlayerRow(UIManager ui)
    {
        for (var k = 0; k < ui.mRankDisplay!.Transform.ChildCount; k++)
        {
            var row = ui.mRankDisplay.Transform.GetChild(k);
            if (row.GetChild(1).Object.ActiveSelf) return row.Object.GetComponent<UiImage>()!;
        }
        throw new Xunit.Sdk.XunitException("No row carries the player's marker.");
    }

    [Fact]
    public void A_low_share_throbs_the_players_row_and_label_and_says_so_once_per_drop()
    {
        using var w = new TerritoryWorld().StartMatch();
        var ui = w.Ui;
        var warning = ui.mLowTurfWarning!;
        var label = w.Dog.GetComponent<DogShareLabel>()!.m_PercentageText!;
        var labelColour = label.Color;

        OwnPlayer(300); // 2.4
        ui.SetupRank();
        OwnPlayer(200); // 1.6, and falling
        ui.SetupRank();
        Assert.True(warning.IsMessageShowing);
        Assert.Equal(LowTurfWarning.MessageText, warning.mMessage!.GetComponentInChildren<UiText>()!.Text);
        var row = PlayerRow(ui);
        var seen = new HashSet<ColorF>();
        for (var f = 0; f < 20; f++)
        {
            w.Host.Tick();
            seen.Add(row.Color);
        }
        Assert.True(seen.Count > 5, "the row does not throb");
        Assert.NotEqual(labelColour, label.Color);
        // The share itself is what it was: the warning only draws.
        Assert.Equal(1.6, w.PlayerRecord.mPercentage, 9);

        // Two seconds outlast the message, and ranking the unchanged 1.6 share once more must not
        // bring it back.
        w.Seconds(2f);
        Assert.False(warning.IsMessageShowing);
        ui.SetupRank();
        Assert.False(warning.IsMessageShowing);

        OwnPlayer(300); // 2.4: calm again
        ui.SetupRank();
        w.Host.Tick();
        row = PlayerRow(ui);
        Assert.Equal(w.PlayerRecord.mPlayerColor, row.Color);
        Assert.Equal(Vector3.One, row.Transform.LocalScale);
        Assert.Equal(labelColour, label.Color);

        OwnPlayer(240); // 1.92: a new drop
        ui.SetupRank();
        Assert.True(warning.IsMessageShowing);
    }

    [Fact]
    public void The_warning_stays_off_at_the_first_ranking_and_comes_on_when_a_rival_takes_the_players_cells()
    {
        using var w = new TerritoryWorld().StartMatch();
        var ui = w.Ui;
        var warning = ui.mLowTurfWarning!;
        w.TickUntil(() => w.PlayerRecord.mPercentage > 0, what: "the first ranking");
        // Every dog starts below the threshold: no news, no warning.
        Assert.True(w.PlayerRecord.mPercentage < LowTurfRule.Threshold);
        Assert.False(warning.IsLow);
        Assert.False(warning.IsMessageShowing);
        Assert.False(warning.IsFlashing);
        // Longer than the one second between rankings, so at least one more ranking passes without
        // a warning.
        w.Seconds(1.1f);
        Assert.False(warning.IsLow);

        // A rival paints over some of the player's start area.
        var rival = ui.mPlayerList[1].mCollisionPainter!;
        var before = w.Owned(2);
        var taken = 0;
        // The grid is read afresh on each turn, because one claim may take several nodes; taken
        // counts claims, not cells.
        for (var i = 0; i < ui.mPaintGrids.Length && taken < 3; i++)
        {
            if (ui.mPaintGrids[i] != 2) continue;
            rival.OutputData(w.Graph.GetNodePosition(i), null, false, null);
            taken++;
        }
        Assert.True(w.Owned(2) < before, "the rival took nothing");
        w.Seconds(1.1f);
        Assert.True(warning.IsLow);
        Assert.True(warning.IsMessageShowing);
        Assert.True(warning.IsFlashing);
    }

    [Fact]
    public void There_is_no_warning_before_the_countdown_is_over_nor_in_a_team_match()
    {
        using (var w = new TerritoryWorld())
        {
            w.Returning();
            var ui = w.Load();
            w.Press(MatchWorld.StartButton);
            w.Seconds(1f);
            // Ten cells are a share of 0.08, so it is not the size of the share that keeps the
            // warning off here.
            OwnPlayer(10);
            ui.SetupRank();
            Assert.False(ui.mLowTurfWarning!.IsMessageShowing);
            Assert.False(ui.mLowTurfWarning.IsLow);
        }
        using (var w = new TerritoryWorld().StartMatch(team: true))
        {
            OwnPlayer(10);
            w.Ui.SetupRank();
            Assert.False(w.Ui.mLowTurfWarning!.IsMessageShowing);
        }
    }

    [Fact]
    public void An_eliminated_player_gets_no_warning()
    {
        using var w = new TerritoryWorld().StartMatch();
        // Fifty cells are a share of 0.4, under the one point a dog needs to stay in, so the
        // ranking removes the player instead of warning.
        OwnPlayer(50);
        w.Ui.SetupRank();
        Assert.True(w.PlayerRecord.mEliminated);
        Assert.False(w.Ui.mLowTurfWarning!.IsLow);
        Assert.False(w.Ui.mLowTurfWarning.IsMessageShowing);
    }
}
