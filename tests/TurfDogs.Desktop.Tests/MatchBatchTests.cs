/*
 * Tests batch play at two levels: flag parsing alone through Cli.Parse, and whole batches run in
 * this process through MatchBatch.Run. Batch joins the two, parsing real command-line arguments
 * and catching the output in string writers, so the tests read result lines, balance report and
 * error text without starting the program. Report and profile files go into a temporary folder
 * that Dispose deletes. The quartile test stands apart and calls the report's arithmetic directly.
 */
using System.Text.Json;

namespace TurfDogs.Desktop.Tests;

/// <summary>--matches: whole matches played back to back by the autopilot, a line each, then the balance report.</summary>
public sealed class MatchBatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-batch-test-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Each row pairs the arguments with a piece of the expected message. The pieces that stop at
    /// "from 1 to" hold whatever the upper limit is.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--matches", "0"], "--matches takes a number of matches from 1 to" },
        { ["--matches", "three"], "--matches takes a number of matches from 1 to" },
        { ["--matches", "2", "--autopilot", "expert"], "--autopilot takes one or more of: idle, learner, steady, sharp; not 'expert'." },
        { ["--matches", "2", "--autopilot", ","], "--autopilot takes one or more of" },
        { ["--autopilot", "steady"], "--autopilot plays in a batch of matches; add --matches N." },
        { ["--report", "r.json"], "--report writes the report of a batch of matches; add --matches N." },
        { ["--matches", "2", "--report", "/"], "is a folder" },
        { ["--matches", "2", "--report", ""], "--report takes a file name; it cannot be empty." },
        { ["--matches", "2", "--frames", "10"], "--matches plays whole matches with the autopilot at the controls" },
        { ["--matches", "2", "--input", "5:key:Space"], "--matches plays whole matches with the autopilot at the controls" },
        { ["--matches", "2", "--fixed-step"], "--matches plays headless" },
        { ["--hash-every", "0"], "--hash-every takes a number of frames from 1 to" },
        { ["--hash-every", "-5"], "--hash-every takes a number of frames from 1 to" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_batch_flag_is_answered_in_plain_words_with_the_usage_and_exit_status_2(string[] args, string message)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (options, code) = Cli.Parse(args, stdout, stderr);
        // Null options mark a refusal. The complaint and the usage must both go to standard error,
        // leaving standard output empty for whoever reads results from it.
        Assert.Null(options);
        Assert.Equal(Cli.UsageExitCode, code);
        Assert.Contains(message, stderr.ToString());
        Assert.Contains("Usage:", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Several_levels_are_read_in_order_without_repeats()
    {
        // The one value covers three rules: the space after the comma is dropped, case is ignored,
        // and a repeat keeps its first place, so "sharp, idle,Sharp" gives sharp, then idle.
        var (options, code) = Cli.Parse(["--matches", "5", "--autopilot", "sharp, idle,Sharp"], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Equal(["sharp", "idle"], options!.Autopilot.Select(l => l.Name));
        Assert.Equal(5, options.Matches);
    }

    /// <summary>
    /// The arguments must be valid: parse errors go to TextWriter.Null, so a refused flag shows up
    /// here only as null options.
    /// </summary>
    private (int Code, string Out, string Err) Batch(params string[] args)
    {
        var options = Cli.Parse(args, TextWriter.Null, TextWriter.Null).Options!;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = MatchBatch.Run(options, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Keeps the lines of the steady level alone; a batch at another level gives an empty list.
    /// Trimming also removes a carriage return, which would otherwise shift the hash cut from the
    /// end of a line.
    /// </summary>
    private static List<string> ResultLines(string stdout) =>
        stdout.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("[steady ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Three_seeded_matches_print_three_result_lines_a_report_and_the_same_hashes_twice()
    {
        var report = Path.Combine(_dir, "r.json");
        // No --autopilot is given, so the "[steady" prefix checked below also pins the default
        // level.
        var first = Batch("--matches", "3", "--seed", "1", "--match-seconds", "12", "--report", report);
        var again = Batch("--matches", "3", "--seed", "1", "--match-seconds", "12");
        Assert.True(first.Code == 0, first.Err);
        Assert.Equal(0, again.Code);

        var lines = ResultLines(first.Out);
        Assert.Equal(3, lines.Count);
        Assert.Matches(@"^\[steady 1/3\] Map\d (Single|Team): rank [1-7], share [\d.]+, (won|lost|eliminated after [\d.]+ s), coins [+-]?\d+, \d+ s, hash [0-9a-f]{16}$", lines[0]);
        // Whole lines are compared, so rank, share, coins, length and state hash must all repeat
        // for the same seed. A figure that depends on real time would break this if it were added
        // to a result line.
        Assert.Equal(lines, ResultLines(again.Out));
        Assert.Contains("Balance report (seed 1)", first.Out);
        Assert.Contains("| steady | 3 (", first.Out);
        Assert.Contains("x real time", first.Out);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var level = json.RootElement.GetProperty("levels")[0];
        Assert.Equal("steady", level.GetProperty("level").GetString());
        Assert.Equal(3, level.GetProperty("matches").GetInt32());
        var hashes = level.GetProperty("hashes").EnumerateArray().Select(h => h.GetString()!).ToList();
        // The last 16 characters of a result line are its hash, as the pattern above requires. The
        // report must list the same hashes in the order played.
        Assert.Equal(lines.Select(l => l[^16..]), hashes);
        Assert.True(level.GetProperty("meanCoins").GetDouble() > 0);
    }

    [Fact]
    public void The_profile_moves_from_match_to_match_as_a_players_does()
    {
        var folder = Path.Combine(_dir, "profile");
        // With --data-dir the profile is kept in a folder the test knows, so the settings can be
        // read after the batch ends.
        var (code, stdout, err) = Batch("--matches", "5", "--seed", "2", "--match-seconds", "8", "--autopilot", "idle", "--data-dir", folder);
        Assert.True(code == 0, err);
        var lines = stdout.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("[idle ", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, lines.Count);
        // Four Single matches, then the fifth load of the match scene is a Team match.
        Assert.All(lines.Take(4), l => Assert.Contains(" Single: ", l));
        Assert.Contains(" Team: ", lines[4]);
        var settings = File.ReadAllText(Path.Combine(folder, "settings.json"));
        Assert.Contains("\"SessionCount\"", settings);
        using var doc = JsonDocument.Parse(settings);
        // The stored number sits inside an object under its type name, as in {"int": 5}, and
        // counts one session per match.
        Assert.Equal(5, doc.RootElement.GetProperty("SessionCount").GetProperty("int").GetInt32());
    }

    [Fact]
    public void The_report_takes_quartiles_between_the_sorted_values()
    {
        // The input is out of order on purpose: sorted it is 1, 3, 5, 7, 9, and the quartiles fall
        // on values. With 2 and 4 the lower quartile lies a quarter of the way between them, 2 +
        // 0.25 * 2 = 2.5. A single value fills all five places.
        var q = BalanceReport.QuartilesOf([9.0, 1.0, 5.0, 3.0, 7.0]);
        Assert.Equal(new BalanceReport.Quartiles(1, 3, 5, 7, 9), q);
        var two = BalanceReport.QuartilesOf([2.0, 4.0]);
        Assert.Equal(new BalanceReport.Quartiles(2, 2.5, 3, 3.5, 4), two);
        Assert.Equal(new BalanceReport.Quartiles(6, 6, 6, 6, 6), BalanceReport.QuartilesOf([6.0]));
    }
}
