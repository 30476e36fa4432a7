/*
 * Adds the batch flags to the command line and turns their text into fields of the game options.
 * AddBatchOptions must register the flags on the root command before parsing, and CheckBatch runs
 * last, after the other flags have been checked and the options built, because it also rejects
 * flags that clash with a batch. Like the other checks, it reports a problem as a sentence instead
 * of throwing.
 */
using System.CommandLine;
using System.Globalization;
using TurfDogs.Game.Autopilot;

namespace TurfDogs;

/// <summary>The flags of the state hash and of the batch of matches an autopilot plays, read and checked as the others are.</summary>
public static partial class Cli
{
    /// <summary>The longest gap --hash-every accepts: a day of frames.</summary>
    public const int MaxHashEvery = 45 * 86400;
    /// <summary>The most matches --matches plays at one level.</summary>
    public const int MaxMatches = 100_000;

    private static readonly Option<string?> HashEvery = new("--hash-every") { Description = "Print the state hash every N frames, at each match's end and at the end of the run.", HelpName = "N" };
    private static readonly Option<string?> Matches = new("--matches") { Description = "Play N whole matches headless at each --autopilot level, printing a line per match and a balance report.", HelpName = "N" };
    private static readonly Option<string?> Autopilot = new("--autopilot") { Description = $"How the autopilot plays in --matches: {AutopilotLevel.Names}, or several comma-separated (default steady).", HelpName = "LEVEL" };
    private static readonly Option<string?> Report = new("--report") { Description = "With --matches: also write the balance report to FILE as JSON.", HelpName = "FILE" };

    /// <summary>
    /// Root calls this for each command it builds, so these flags show up in the usage as well as
    /// in parsing.
    /// </summary>
    private static void AddBatchOptions(RootCommand root)
    {
        root.Options.Add(HashEvery);
        root.Options.Add(Matches);
        root.Options.Add(Autopilot);
        root.Options.Add(Report);
    }

    /// <summary>Reads the batch flags into <paramref name="options"/>; returns the first problem, or null.</summary>
    private static string? CheckBatch(ParseResult result, ref GameOptions? options)
    {
        // Check has already assigned the options when it calls this, so they are not null here.
        var o = options!;
        int? hashEvery = null;
        if (result.GetValue(HashEvery) is { } everyText)
        {
            // NumberStyles.None takes digits only, so "-5", "+5" and "1,000" fail, as does a
            // number too large for an int; spaces around the number are trimmed first. The test
            // for n < 1 is what refuses 0.
            if (!int.TryParse(everyText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > MaxHashEvery)
                return $"--hash-every takes a number of frames from 1 to {MaxHashEvery}, not '{everyText}'.";
            hashEvery = n;
        }
        int? matches = null;
        if (result.GetValue(Matches) is { } matchesText)
        {
            if (!int.TryParse(matchesText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m < 1 || m > MaxMatches)
                return $"--matches takes a number of matches from 1 to {MaxMatches}, not '{matchesText}'.";
            matches = m;
        }
        // Stays the single default level when --autopilot is absent, even outside a batch.
        IReadOnlyList<AutopilotLevel> levels = [AutopilotLevel.Steady];
        if (result.GetValue(Autopilot) is { } levelText)
        {
            if (matches == null) return "--autopilot plays in a batch of matches; add --matches N.";
            // Empty pieces are dropped, so "steady,,steady," yields two names, and "," yields none
            // and is refused below.
            var names = levelText.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (names.Length == 0) return $"--autopilot takes one or more of: {AutopilotLevel.Names}.";
            var picked = new List<AutopilotLevel>();
            foreach (var name in names)
            {
                var level = AutopilotLevel.Find(name);
                if (level == null) return $"--autopilot takes one or more of: {AutopilotLevel.Names}; not '{name}'.";
                // A level named twice is played once, and the levels keep the order in which they
                // were first named.
                if (!picked.Contains(level)) picked.Add(level);
            }
            levels = picked;
        }
        var report = result.GetValue(Report);
        if (report != null)
        {
            if (matches == null) return "--report writes the report of a batch of matches; add --matches N.";
            // A null result means that the path can be used; otherwise the text completes the
            // sentence. Checking now avoids playing a long batch whose report cannot be written.
            if (OutputPath.Problem(report) is { } why) return $"--report {why}";
        }
        if (matches != null)
        {
            // A batch plays its own input headless and prints its own figures; these flags have nothing to act on.
            if (o.Screenshot != null || o.FullScreen || o.ResizeTo != null || o.FixedStep)
                return "--matches plays headless; it cannot be used with --screenshot, --fullscreen, --resize-to or --fixed-step.";
            // Frames is compared with null, so even --frames 0 clashes with a batch.
            if (o.Frames != null || o.Press.Count > 0 || o.Input != null || o.Scene != null || o.Stats)
                return "--matches plays whole matches with the autopilot at the controls; it cannot be used with --frames, --press, --input, --scene or --stats.";
        }
        // The record is copied with the batch fields set, and the ref parameter hands the copy
        // back. On the earlier returns the caller's options are left as they were.
        options = o with { HashEvery = hashEvery, Matches = matches, Autopilot = levels, Report = report };
        return null;
    }
}
