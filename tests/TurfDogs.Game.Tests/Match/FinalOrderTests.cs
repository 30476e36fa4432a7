/*
 * Checks the order FinalOrder.Sort gives the final ranking and what FinalOrder.Store writes to the
 * settings. Single mode puts survivors before eliminated dogs, each group by falling share; team
 * mode goes by the side's share. Records gives each dog its list position as index, so the
 * expected arrays name dogs by their starting place, and StoredIndices reads the ranking back from
 * the settings.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

public class FinalOrderTests : GameTestHost
{
    /// <summary>
    /// The team share copies the dog's own, so a team case has to give the three dogs of a side the
    /// same number.
    /// </summary>
    private static List<PlayerTracker> Records(params (double Share, bool Out)[] rows) =>
        rows.Select((r, i) => new PlayerTracker
        {
            mPlayerIndex = i, mPlayerName = "Dog" + i, mPercentage = r.Share, mTeamPercentage = r.Share, mEliminated = r.Out,
            mPlayerColor = new ColorF(0.1f * i, 0.2f, 0.3f),
        }).ToList();

    private int[] StoredIndices(int count) => Enumerable.Range(0, count).Select(b => StoredKeys.PlayerIndex(b).Get(Host.Settings)).ToArray();

    [Fact]
    public void Single_puts_the_eliminated_last_in_share_order_and_keeps_list_order_on_equal_shares()
    {
        var list = Records((5, false), (0.9, true), (12.9, false), (5, false), (0.95, true), (7, false), (5, false));
        var order = FinalOrder.Sort(list, single: true);
        // Survivors come first: 12.9 (dog 2), 7 (5), then the fives in list order (0, 3, 6). The
        // eliminated follow, 0.95 (4) before 0.9 (1).
        Assert.Equal([2, 5, 0, 3, 6, 4, 1], order.Select(p => p.mPlayerIndex));

        Assert.Equal(7, FinalOrder.Store(Host.Settings, order, single: true));
        Assert.Equal([2, 5, 0, 3, 6, 4, 1], StoredIndices(7));
        Assert.Equal(7, StoredKeys.EliminationRank.Get(Host.Settings));
        Assert.Equal(12, StoredKeys.Percentage(0).Get(Host.Settings)); // 12.9 truncated
        Assert.Equal(0, StoredKeys.Percentage(6).Get(Host.Settings));
        // Rank keys count from 1, while the index, percentage and colour keys count from 0.
        Assert.Equal("Dog2", StoredKeys.Rank(1).Get(Host.Settings));
        Assert.Equal("Dog1", StoredKeys.Rank(7).Get(Host.Settings));
        // Dog 2 is in first place, and Records gave it a red of 0.1 * 2.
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
        var tied = Records((9, false), (9, false), (9, false), (9, false), (9, false), (9, false));
        Assert.Equal(6, FinalOrder.Store(Host.Settings, FinalOrder.Sort(tied, single: false), single: false));
        Assert.Equal([0, 1, 2, 3, 4, 5], StoredIndices(6));
        Assert.Equal(6, StoredKeys.EliminationRank.Get(Host.Settings));

        // Dogs 0 to 2 form one side and 3 to 5 the other, so the lead of 20.2 over 3.5 moves the
        // second three to the front as a block.
        var rivalsLead = Records((3.5, false), (3.5, false), (3.5, false), (20.2, false), (20.2, false), (20.2, false));
        FinalOrder.Store(Host.Settings, FinalOrder.Sort(rivalsLead, single: false), single: false);
        Assert.Equal([3, 4, 5, 0, 1, 2], StoredIndices(6));
        Assert.Equal(20, StoredKeys.Percentage(0).Get(Host.Settings));
        Assert.Equal(3, StoredKeys.Percentage(5).Get(Host.Settings));
    }

    /// <summary>
    /// The fraction is dropped, not rounded, so 0.999 gives 0 and not 1. NaN has its own row
    /// because it must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(12.9, 12)]
    [InlineData(0.999, 0)]
    [InlineData(100, 100)]
    [InlineData(double.NaN, 0)]
    public void A_share_is_stored_truncated_toward_zero(double share, int stored) => Assert.Equal(stored, FinalOrder.Truncate(share));
}
