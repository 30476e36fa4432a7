/*
 * Checks the running totals and bests with matches written as short strings. Matches parses such a
 * string, the theory adds the records one at a time to a RecordStats, and Bests turns the figures
 * back into text to compare with the expected row. The order of the matches matters, since runs of
 * wins and the news of a beaten best both depend on what came before. The same list then goes
 * through RecordStats.Of, which must agree with adding one by one.
 */
using System.Globalization;
using TurfDogs.Game.Records;

namespace TurfDogs.Game.Tests.Records;

public sealed class RecordStatsTests
{
    private static readonly string[] MapNames = ["Backyard", "City Park", "Sunny Beach"];

    /// <summary>"map/place/share/coins/W|L" per match, separated by spaces.</summary>
    private static List<MatchRecord> Matches(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(m =>
    {
        var f = m.Split('/');
        // Maps count from 1 and index MapNames, so only 1 to 3 are valid here. "1/3/12.5/150/W"
        // reads as Backyard, third place, a share of 12.5, 150 coins and a win; any last field but
        // W is a loss.
        var map = int.Parse(f[0], CultureInfo.InvariantCulture);
        return new MatchRecord
        {
            Map = map,
            MapName = MapNames[map - 1],
            Position = int.Parse(f[1], CultureInfo.InvariantCulture),
            Positions = 7,
            Share = double.Parse(f[2], CultureInfo.InvariantCulture),
            Coins = int.Parse(f[3], CultureInfo.InvariantCulture),
            Win = f[4] == "W",
        };
    }).ToList();

    /// <summary>
    /// The invariant culture keeps 12.5 from turning into 12,5 on a machine with other number
    /// settings.
    /// </summary>
    private static string Bests(RecordStats.Bests b) =>
        string.Create(CultureInfo.InvariantCulture, $"{b.Share}/{b.Position}/{b.Coins}");

    /// <summary>
    /// In the fourth row the last match (9.5, 4th, 120) beats Backyard's 8, 5th and 110 but not the
    /// overall 20.25, 2nd and 290, so its news names the map. In the sixth it beats both and is
    /// named once, without a map. An equal match and the very first one bring no news. The last row
    /// shows each figure standing alone: its share, place and coins come from three different
    /// matches.
    /// </summary>
    [Theory]
    // matches; wins, run now, longest run; bests overall and per map (share/place/coins); what the last match beat
    [InlineData("1/3/12.5/150/W", 1, 1, 1, "12.5/3/150", "1=12.5/3/150", "")]
    [InlineData("1/2/5/110/W 1/1/6/120/W 1/5/3/60/L 1/3/4/90/W", 3, 1, 2, "6/1/120", "1=6/1/120", "")]
    [InlineData("2/6/2/50/L 2/7/1/40/L", 0, 0, 0, "2/6/50", "2=2/6/50", "")]
    [InlineData("1/5/8/110/L 3/2/20.25/290/W 1/4/9.5/120/L", 1, 0, 1, "20.25/2/290", "1=9.5/4/120 3=20.25/2/290",
        "Share@Backyard Position@Backyard Coins@Backyard")]
    [InlineData("2/1/10/200/W 2/1/10/200/W", 2, 2, 2, "10/1/200", "2=10/1/200", "")]
    [InlineData("1/3/10/150/W 2/2/15/200/W 2/1/30/300/W", 3, 3, 3, "30/1/300", "1=10/3/150 2=30/1/300", "Share Position Coins")]
    [InlineData("1/4/10/100/L 3/2/12/150/W", 1, 1, 1, "12/2/150", "1=10/4/100 3=12/2/150", "Share Position Coins")]
    [InlineData("3/2/12/150/W 3/3/14.75/130/W 3/4/14.7/200/L", 2, 0, 2, "14.75/2/200", "3=14.75/2/200", "Coins")]
    public void Totals_and_bests_follow_the_matches_and_name_only_the_widest_best_a_match_beat(
        string matches, int wins, int run, int longest, string overall, string byMap, string lastBeat)
    {
        var records = Matches(matches);
        var stats = new RecordStats();
        var news = new List<RecordStats.NewBest>();
        // Each pass replaces the news, so only what the last match beat is left to check.
        foreach (var r in records) news = stats.Add(r);

        Assert.Equal(records.Count, stats.Matches);
        Assert.Equal(wins, stats.Wins);
        Assert.Equal((double)wins / records.Count, stats.WinRate, 6);
        Assert.Equal(run, stats.CurrentRun);
        Assert.Equal(longest, stats.LongestRun);
        Assert.Equal(overall, Bests(stats.Overall));
        Assert.Equal(byMap, string.Join(" ", stats.ByMap.Select(kv => kv.Key + "=" + Bests(kv.Value))));
        // A null MapName marks a best over all maps and prints the kind alone.
        Assert.Equal(lastBeat, string.Join(" ", news.Select(n => n.MapName == null ? n.Kind.ToString() : n.Kind + "@" + n.MapName)));
        // Folding the same matches at once gives the same figures.
        var again = RecordStats.Of(records);
        Assert.Equal((stats.Matches, stats.Wins, stats.CurrentRun, stats.LongestRun, Bests(stats.Overall)),
            (again.Matches, again.Wins, again.CurrentRun, again.LongestRun, Bests(again.Overall)));
    }

    /// <summary>
    /// A null map name selects the "ever" wording, and a best position is told as a "finish".
    /// </summary>
    [Fact]
    public void A_new_best_reads_as_the_player_is_told_it()
    {
        Assert.Equal("New best share on Sunny Beach!", new RecordStats.NewBest(RecordStats.BestKind.Share, "Sunny Beach").Text);
        Assert.Equal("New best share ever!", new RecordStats.NewBest(RecordStats.BestKind.Share, null).Text);
        Assert.Equal("New best finish on Backyard!", new RecordStats.NewBest(RecordStats.BestKind.Position, "Backyard").Text);
        Assert.Equal("Most coins ever in a match!", new RecordStats.NewBest(RecordStats.BestKind.Coins, null).Text);
    }
}
