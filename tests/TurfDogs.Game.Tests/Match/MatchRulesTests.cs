/*
 * Pins down the scoring rules of a match: how painted cells become a share, who is out, how dogs
 * are ranked and placed, which places belong to the player's side, and when the low-turf warning
 * is due. The tests call MatchRules with literal values, so no host or scene is loaded.
 * LowTurfRule is the exception in style: it remembers its state between updates, so its samples
 * must be fed in order to a single instance.
 */
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests.Match;

public class MatchRulesTests
{
    [Theory]
    // (paint id, cells owned, share): the count of id p is p × cells, 125 cells make a share of 1.
    [InlineData(2, 125, 1.0)]
    [InlineData(2, 1_250, 10.0)]
    [InlineData(7, 1_250, 10.0)]
    [InlineData(255, 125_000, 1000.0)]
    [InlineData(3, 0, 0.0)]
    public void A_share_is_the_owned_cells_per_125_whatever_the_paint_id(byte id, long cells, double share)
    {
        // The count passed in is already multiplied by the id, so the rule has to divide it out
        // again: 7 × 1,250 = 8,750 and 2 × 1,250 = 2,500 both give 10.
        Assert.Equal(share, MatchRules.Share(id * cells, id), 10);
    }

    [Fact]
    public void Paint_id_zero_has_no_share()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MatchRules.Share(10, 0));
    }

    [Theory]
    [InlineData(124, true)]
    [InlineData(125, false)]
    [InlineData(0, true)]
    public void A_dog_below_one_share_is_out(long cells, bool out_)
    {
        // With id 2, 124 cells are a count of 248 and a share of 0.992, which is out; 125 cells
        // make exactly 1, which stays in.
        Assert.Equal(out_, MatchRules.IsEliminated(MatchRules.Share(2 * cells, 2)));
    }

    [Fact]
    public void The_ranking_puts_higher_shares_first_and_equal_shares_in_list_order()
    {
        Assert.Equal(new[] { 2, 0, 3, 1, 4 }, MatchRules.RankOrder([5.0, 1.0, 9.0, 5.0, 0.0]));
    }

    [Fact]
    public void The_final_order_puts_eliminated_dogs_last_in_their_ranking_order()
    {
        // Dog 2 has the highest share but is out, so the rule, not the shares, puts it behind every dog still in.
        double[] shares = [0.5, 4.0, 9.0, 4.0, 2.0, 0.2, 7.0];
        bool[] eliminated = [true, false, true, false, false, true, false];
        // Still in are 6 (7.0), then 1 and 3 tied at 4.0 in list order, then 4 (2.0); the dogs
        // that are out follow as 2 (9.0), 0 (0.5) and 5 (0.2).
        Assert.Equal(new[] { 6, 1, 3, 4, 2, 0, 5 }, MatchRules.FinalOrder(shares, eliminated));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void The_first_three_places_are_the_players_side(int index, bool ours)
    {
        Assert.Equal(ours, MatchRules.IsPlayerSide(index));
    }

    [Theory]
    // (first draw, second draw, drawn record): drawing the team mate draws again from past it.
    [InlineData(1, -1, 1)]
    [InlineData(6, -1, 6)]
    [InlineData(2, 4, 4)]
    public void The_rival_colour_comes_from_any_bot_but_the_players_team_mate(int first, int second, int drawn)
    {
        var calls = new List<(int, int)>();
        var answers = new Queue<int>([first, second]);
        // The lambda replaces the random source and records each range asked for. The upper bound
        // is exclusive, so (1, 7) covers bots 1 to 6 of seven records; a first draw of 2 leads to
        // a second over (3, 7), which cannot give 2 again.
        Assert.Equal(drawn, MatchRules.DrawRivalRecord(7, (min, max) => { calls.Add((min, max)); return answers.Dequeue(); }));
        Assert.Equal((1, 7), calls[0]);
        if (first == 2) Assert.Equal((3, 7), calls[1]);
        else Assert.Single(calls);
    }

    [Theory]
    [InlineData(12.5, "12.5")]
    [InlineData(3.146, "3.15")]
    [InlineData(0.0, "0")]
    [InlineData(1000.0, "1000")]
    [InlineData(0.004, "0")]
    [InlineData(7.10, "7.1")]
    public void Shares_show_at_most_two_decimals_without_trailing_zeros_or_separators(double share, string text) =>
        Assert.Equal(text, MatchRules.FormatShare(share));

    [Fact]
    public void The_ranking_written_in_place_agrees_with_the_ranking_order_and_keeps_ties_in_list_order()
    {
        double[] shares = [3, 5, 3, 0, 5, 3, 9];
        var order = new int[shares.Length];
        MatchRules.RankOrder(shares, order);
        Assert.Equal([6, 1, 4, 0, 2, 5, 3], order);
        Assert.Equal(MatchRules.RankOrder(shares), order);
    }

    [Fact]
    public void The_low_turf_warning_is_due_once_per_drop_below_two()
    {
        var rule = new LowTurfRule();
        // 1.9 raises the warning, 1.5 and 1.99 stay silent because the share is already low, 2.0
        // does not count as below two, and 1.2 raises it again after the recovery.
        var due = new[] { 5.0, 1.9, 1.5, 1.99, 2.0, 2.5, 1.2, 0.5 }.Select(rule.Update).ToArray();
        Assert.Equal([false, true, false, false, false, false, true, false], due);
        Assert.True(rule.IsLow);
    }
}
