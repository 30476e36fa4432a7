using System.CommandLine;
using System.Globalization;

namespace TurfDogs;

/// <summary>The flags of the state hash and of the batch of matches an autopilot plays, read and checked as the others are.</summary>
public static partial class Cli
{
    /// <summary>The longest gap --hash-every accepts: a day of frames.</summary>
    public const int MaxHashEvery = 45 * 86400;

    private static readonly Option<string?> HashEvery = new("--hash-every") { Description = "Print the state hash every N frames, at each match's end and at the end of the run.", HelpName = "N" };

    private static void AddBatchOptions(RootCommand root)
    {
        root.Options.Add(HashEvery);
    }

    /// <summary>Reads the batch flags into <paramref name="options"/>; returns the first problem, or null.</summary>
    private static string? CheckBatch(ParseResult result, ref GameOptions? options)
    {
        int? hashEvery = null;
        if (result.GetValue(HashEvery) is { } everyText)
        {
            if (!int.TryParse(everyText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > MaxHashEvery)
                return $"--hash-every takes a number of frames from 1 to {MaxHashEvery}, not '{everyText}'.";
            hashEvery = n;
        }
        options = options! with { HashEvery = hashEvery };
        return null;
    }
}
