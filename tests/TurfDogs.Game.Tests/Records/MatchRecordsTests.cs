/*
 * Checks the match history against real files: each test writes or damages the history in the
 * host's folder, loads it through MatchRecords and looks at both the result and what lies on disk.
 * Load builds a new instance from the file, so what it returns has been through a save.
 * RecordsWorld makes its matches from a number, which lets a test build the same territory or
 * chart again and hold it against the decoded one. The last test leaves the file out and hands
 * malformed input straight to the two codecs.
 */
using System.Text.Json.Nodes;
using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Records;
using TurfDogs.Tests.Shared;
using Xunit.Abstractions;

namespace TurfDogs.Game.Tests.Records;

/// <summary>The history file: what it keeps, how big it grows, and what becomes of a broken one.</summary>
public sealed class MatchRecordsTests(ITestOutputHelper output) : GameTestHost
{
    private string HistoryPath => Path.Combine(Folder, MatchRecords.FileName);

    /// <summary>
    /// Reads the file afresh on each call, so an assertion on its result sees what reached the disk
    /// and not what an earlier instance still holds in memory.
    /// </summary>
    private MatchRecords Load() => MatchRecords.Load(Folder, Host.Log);

    [Fact]
    public void The_history_keeps_the_last_200_matches_whole_and_counts_every_match_in_its_totals()
    {
        // Five more than the limit, so matches 1 to 5 have to drop off. The number n also tells
        // the matches apart: it sets the time and the coins (101 to 305), and makes every third
        // match a loss.
        var matches = Enumerable.Range(1, MatchRecords.MaxRecords + 5).Select(n => RecordsWorld.Match(n, win: n % 3 != 0, coins: 100 + n)).ToList();
        var clock = new System.Diagnostics.Stopwatch();
        for (var i = 0; i < matches.Count; i++)
        {
            // What a results screen pays with a full history: read the file, add the match, write it whole.
            if (i >= MatchRecords.MaxRecords) clock.Start();
            Load().Append(matches[i]);
            // Stopping a watch that is not running does nothing, so it gathers only the last five
            // rounds; hence the division by 5 below.
            clock.Stop();
        }
        output.WriteLine($"With a full history, reading it and appending one match took {clock.Elapsed.TotalMilliseconds / 5:0.0} ms on average.");
        var history = Load();

        var again = Load();
        Assert.Equal(MatchRecords.MaxRecords, again.Matches.Count);
        // The oldest five went; the newest is last, and the list shows it first.
        Assert.Equal(Clock.FixedCalendarStart.AddMinutes(5 * 6), again.Matches[0].When);
        Assert.Equal(Clock.FixedCalendarStart.AddMinutes(5 * 205), again.Recent(20)[0].When);
        Assert.Equal(20, again.Recent(20).Count);
        // The totals and bests count the matches that dropped off too.
        Assert.Equal(205, again.Stats.Matches);
        // Integer division gives 205 / 3 = 68 losses, which leaves 137 wins.
        Assert.Equal(205 - 205 / 3, again.Stats.Wins);
        Assert.Equal(305, again.Stats.Overall.Coins);

        // A record comes back as it went in: its board, its territory cell for cell, its chart to a hundredth.
        var last = again.Matches[^1];
        Assert.Equal(6, last.Rivals.Count);
        Assert.Equal("Bot1", last.Rivals[0].Name);
        var decoded = TerritoryCode.Decode(last.Territory, out var problem);
        Assert.Null(problem);
        var territory = RecordsWorld.Territory(205);
        // Owners are compared by colour and not by number, so the check holds even if the code
        // numbers its palette differently from the match. Owner 0 is the ground, which has no
        // entry in the match's own colours.
        Assert.Equal(territory.Owners.Select(o => o == 0 ? ColorHex.Of(RecordsWorld.Ground) : ColorHex.Of(territory.Colours[o])),
            decoded!.Value.Territory.Owners.Select(i => i == 0 ? ColorHex.Of(decoded.Value.Ground) : ColorHex.Of(decoded.Value.Territory.Colours[i])));
        var lines = ChartCode.Decode(last.Chart, out problem);
        Assert.Null(problem);
        var original = RecordsWorld.Lines(205);
        Assert.Equal(original.Select(l => l.Name), lines.Select(l => l.Name));
        Assert.True(lines[0].IsPlayer);
        for (var k = 0; k < lines.Count; k++)
        {
            Assert.Equal(original[k].Samples.Count, lines[k].Samples.Count);
            // Rounding to a hundredth moves a sample by at most 0.005; the rest of the tolerance
            // leaves room for float error.
            for (var s = 0; s < lines[k].Samples.Count; s++) Assert.Equal(original[k].Samples[s], lines[k].Samples[s], 0.006f);
        }

        // A full history of two-minute matches stays small enough to read and write whole after every match.
        var bytes = new FileInfo(HistoryPath).Length;
        output.WriteLine($"{MatchRecords.MaxRecords} full matches: {bytes:N0} bytes, {bytes / MatchRecords.MaxRecords:N0} a match.");
        // Over 200 matches this allows 7,500 bytes each, for 12,500 cells and 7 × 121 = 847
        // samples.
        Assert.True(bytes < 1_500_000, $"the history takes {bytes:N0} bytes");
        Assert.Empty(Directory.GetFiles(Folder, ".*.tmp"));
    }

    /// <summary>
    /// Each name picks a body in the test's switch, except "a folder", which falls through to null.
    /// </summary>
    public static TheoryData<string> BrokenHistories => new() { "torn", "empty", "not a history", "a list of nothing", "from a newer game", "a folder", "too deep" };

    [Theory]
    [MemberData(nameof(BrokenHistories))]
    public void A_broken_history_is_kept_aside_untouched_and_a_new_one_begins(string what)
    {
        var history = Load();
        // Append writes the file, which gives the torn case a real history to cut in half.
        history.Append(RecordsWorld.Match(1));
        var whole = File.ReadAllText(HistoryPath);
        // Null means that a folder takes the file's place; any other text, the empty one included,
        // becomes the whole file. The version 99 text is well-formed JSON with a proper list, so
        // it is turned away for its version alone.
        string? body = what switch
        {
            "torn" => whole[..(whole.Length / 2)],
            "empty" => "",
            "not a history" => "<UserData><CoinValue value=\"3\" /></UserData>",
            "a list of nothing" => "{\"version\":1,\"matches\":null}",
            "from a newer game" => "{\"version\":99,\"matches\":[]}",
            "too deep" => string.Concat(Enumerable.Repeat("[", 500)),
            _ => null,
        };
        if (body != null) File.WriteAllText(HistoryPath, body);
        else
        {
            File.Delete(HistoryPath);
            Directory.CreateDirectory(HistoryPath);
        }
        // The saves have to exist before the snapshot, which in turn has to be taken before the
        // load whose side effects it is there to catch.
        CreateProfileSaves();
        var saves = SaveBytes();

        var fresh = Load();
        Assert.Empty(fresh.Matches);
        Assert.Equal(0, fresh.Stats.Matches);
        var aside = HistoryPath + StoredFile.BrokenSuffix;
        if (body != null) Assert.Equal(body, File.ReadAllText(aside));
        else Assert.True(Directory.Exists(aside));
        Assert.Contains(Host.Log.Recent, l => l.Text.Contains(MatchRecords.FileName) && l.Text.Contains("kept aside"));

        // The new history works, and a second broken one goes beside the first without replacing it.
        fresh.Append(RecordsWorld.Match(2));
        // Only match 2 comes back: match 1 went aside with the broken file.
        Assert.Single(Load().Matches);
        File.WriteAllText(HistoryPath, "{ torn again");
        Assert.Empty(Load().Matches);
        // The first name is taken by now, so the second broken file gets a number after the
        // suffix.
        Assert.Equal("{ torn again", File.ReadAllText(aside + ".1"));
        // Nothing else in the data folder is touched.
        Assert.Equal(saves, SaveBytes());
    }

    [Fact]
    public void A_history_edited_by_hand_with_nulls_and_no_totals_loads_what_it_has_and_counts_its_matches_again()
    {
        // Well-formed JSON with damaged values: nulls for names, lists and codes, and totals that
        // claim 9 matches where the list holds two.
        File.WriteAllText(HistoryPath, """
            {"version":1,"stats":{"matches":9,"overall":null},"matches":[
              {"map":2,"mapName":null,"position":2,"share":7.5,"win":true,"coins":180,"rivals":null,"chart":null,"territory":null},
              {"map":2,"position":4,"share":9,"win":false,"coins":120,"rivals":[null,{"name":null,"position":1}]}]}
            """);
        var history = Load();
        Assert.Equal(2, history.Matches.Count);
        Assert.Empty(history.Matches[0].Rivals);
        // The null entry is dropped, while the rival whose name is null stays.
        Assert.Single(history.Matches[1].Rivals);
        // The claimed 9 gives way to a count of the list. The bests are rebuilt too: the share is
        // the larger of 7.5 and 9, the place the smaller of 2 and 4.
        Assert.Equal(2, history.Stats.Matches);
        Assert.Equal(9, history.Stats.Overall.Share);
        Assert.Equal(2, history.Stats.Of(2).Position);
        history.Append(RecordsWorld.Match(3, map: 2));
        Assert.Equal(3, Load().Stats.Matches);
        Assert.Empty(Directory.GetFiles(Folder, "*.broken*"));
    }

    [SkippableFact]
    public void A_broken_history_that_cannot_be_moved_is_left_as_it_is_and_never_written()
    {
        Skip.If(TestFileSystems.IsRoot, "the tests run as root, who can move a file out of a read-only folder");
        Skip.If(OperatingSystem.IsWindows(), "folder permissions are not Unix modes on Windows");
        File.WriteAllText(HistoryPath, "{ torn");
        // Renaming a file needs write permission on its folder, while read and execute still let
        // the file be opened. So the load can read the broken text but cannot move it aside.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var history = Load();
            // Append must not throw here: the match stays off the disk and play can go on.
            history.Append(RecordsWorld.Match(1));
            Assert.Equal("{ torn", File.ReadAllText(HistoryPath));
            Assert.Contains(Host.Log.Recent, l => l.Text.Contains("left as it is"));
        }
        finally
        {
            // Restored even when an assertion fails, because files in a folder without write
            // permission cannot be deleted.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_picture_or_chart_that_does_not_decode_is_refused_with_a_reason()
    {
        var good = TerritoryCode.Encode(RecordsWorld.Territory(3), RecordsWorld.Ground);
        Assert.NotNull(TerritoryCode.Decode(good, out _));
        // Each case spoils one thing in a good code: cells cut short, a width that asks for 126 ×
        // 100 = 12,600 cells where 12,500 were encoded, a palette with too few colours for the
        // owners, a size whose product of 10,000,000,000 overflows an int, and cells that are no
        // base64.
        var cases = new[]
        {
            new TerritoryCode.Encoded { Width = good.Width, Depth = good.Depth, Palette = good.Palette, Cells = good.Cells[..20] },
            new TerritoryCode.Encoded { Width = good.Width + 1, Depth = good.Depth, Palette = good.Palette, Cells = good.Cells },
            new TerritoryCode.Encoded { Width = good.Width, Depth = good.Depth, Palette = good.Palette.Take(2).ToList(), Cells = good.Cells },
            new TerritoryCode.Encoded { Width = 100_000, Depth = 100_000, Palette = good.Palette, Cells = good.Cells },
            new TerritoryCode.Encoded { Width = good.Width, Depth = good.Depth, Palette = good.Palette, Cells = "not base64!" },
        };
        foreach (var bad in cases)
        {
            Assert.Null(TerritoryCode.Decode(bad, out var problem));
            Assert.False(string.IsNullOrEmpty(problem));
        }
        // Unlike a territory, a chart that fails comes back as an empty list and not as null; the
        // reason names the line at fault.
        var lines = ChartCode.Decode([new ChartCode.EncodedLine { Name = "Rex", Samples = "%%%" }], out var chartProblem);
        Assert.Empty(lines);
        Assert.Contains("Rex", chartProblem);
    }

    /// <summary>
    /// Adding the component is enough to put both save files on disk: SaveBytes reads them right
    /// after with no frame in between, and would throw if one were missing.
    /// </summary>
    private void CreateProfileSaves()
    {
        Host.CreateObject("UserProfile").AddComponent<UserProfile>();
    }

    /// <summary>
    /// Base64 turns each file into a string, so two snapshots are equal only if every byte is.
    /// </summary>
    private Dictionary<string, string> SaveBytes() =>
        new[] { UserProfile.userDataXMLName, UserProfile.LevelDataXMLName }
            .ToDictionary(n => n, n => Convert.ToBase64String(File.ReadAllBytes(Path.Combine(Folder, n))));
}
