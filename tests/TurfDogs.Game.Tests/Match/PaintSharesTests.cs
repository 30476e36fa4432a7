/*
 * Checks the arithmetic behind the turf shares without loading a scene: turning a painted count
 * into a share, showing it as text, ranking the shares and deciding when to warn of low turf.
 * Shares run to 1000 for a full grid, and the cases sit close to the limits where the outcome
 * changes.
 */
using TurfDogs.Game;

namespace TurfDogs.Game.Tests.Match;

public class PaintSharesTests
{
    /// <summary>
    /// The count is the number of cells times the dog's id, so it is divided by the id first: 7
    /// times 125 gives 875, which is 125 cells and a share of 1. A share of exactly 1 is still in;
    /// 124 cells give 0.992 and are out.
    /// </summary>
    [Theory]
    [InlineData(2, 125, 1.0, false)]
    [InlineData(7, 125, 1.0, false)]
    [InlineData(2, 124, 0.992, true)]
    [InlineData(255, 124, 0.992, true)]
    [InlineData(3, 1250, 10.0, false)]
    [InlineData(5, 125_000, 1000.0, false)]
    public void A_count_becomes_a_share_of_a_thousand_per_grid_and_below_one_is_out(byte id, int cells, double share, bool out_)
    {
        var s = PaintShares.Share(id * (long)cells, id, UIManager.PaintGridSize);
        Assert.Equal(share, s, 12);
        Assert.Equal(out_, s < PaintShares.EliminationShare);
    }

    [Theory]
    [InlineData(12.5, "12.5")]
    [InlineData(3.146, "3.15")]
    [InlineData(0.0, "0")]
    [InlineData(100.0, "100")]
    [InlineData(1000.0, "1000")]
    [InlineData(0.004, "0")]
    [InlineData(7.10, "7.1")]
    public void Shares_show_at_most_two_decimals_without_trailing_zeros_or_separators(double share, string text) =>
        Assert.Equal(text, PaintShares.Format(share));

    [Fact]
    public void Equal_shares_keep_list_order_so_the_player_ranks_above_a_bot_with_the_same_share()
    {
        // Index 6 leads with 9, then 1 and 4 with 5, then 0, 2 and 5 with 3. Ties keep their list
        // order, and the player is entry 0.
        double[] shares = [3, 5, 3, 0, 5, 3, 9];
        var order = new int[shares.Length];
        PaintShares.OrderByShareDescending(shares, order);
        Assert.Equal([6, 1, 4, 0, 2, 5, 3], order);
    }

    [Fact]
    public void The_low_turf_warning_is_due_once_per_drop_below_two()
    {
        var rule = new LowTurfRule();
        // The rule remembers its last state, so order matters: 1.9 warns, 1.5 and 1.99 don't
        // repeat it, the climb to 2.0 and 2.5 arms it again, and 1.2 warns anew.
        var due = new[] { 5.0, 1.9, 1.5, 1.99, 2.0, 2.5, 1.2, 0.5 }.Select(rule.Update).ToArray();
        Assert.Equal([false, true, false, false, false, false, true, false], due);
        Assert.True(rule.IsLow);
    }
}
