/*
 * Turns the recorded matches of a batch into per-level statistics and writes them as text tables
 * or JSON. The constructor runs Figures once over the runs and stores the results in Levels, which
 * both Print and ToJson read, so the two outputs rest on the same numbers. Figures relies on Mean,
 * QuartilesOf and Total for the arithmetic. Means over nothing are NaN rather than zero, and the
 * JSON options are set up to accept that. Use counters are keyed "map/name", and MapOf and NameOf
 * take those keys apart for printing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TurfDogs;

/// <summary>
/// The figures of a batch of matches, per autopilot level: the player's rank, wins, survival and time to
/// elimination, the share each bot theme and each map comes to, how often each water spot and paint area is used,
/// the coins earned and how fast the matches ran. Printed as tables, and written as JSON with --report.
/// </summary>
public sealed class BalanceReport(int seed, IReadOnlyList<BalanceReport.LevelRun> runs)
{
    /// <summary>The matches of one level and what they took: wall-clock seconds and frames.</summary>
    public sealed record LevelRun(string Level, IReadOnlyList<MatchRecord> Matches, double WallSeconds, long Frames);

    /// <summary>
    /// Holds the five figures in rising order, as QuartilesOf takes them from one sorted array.
    /// </summary>
    public sealed record Quartiles(double Min, double Q1, double Median, double Q3, double Max);

    /// <summary>
    /// Matches and WinRate cover both modes, while the two mean shares come from the Single matches
    /// only, so they are NaN for a map that was played only in Team matches.
    /// </summary>
    public sealed record MapFigures(int MapId, string Map, int Matches, int SingleMatches, double PlayerMeanShare, double BotMeanShare, double WinRate);

    /// <summary>
    /// Every member is required, so a figure added here does not compile until Figures fills it,
    /// and it reaches the JSON without further work; Print needs its own column.
    /// </summary>
    public sealed record LevelFigures
    {
        public required string Level { get; init; }
        public required int Matches { get; init; }
        public required int SingleMatches { get; init; }
        public required int TeamMatches { get; init; }
        /// <summary>
        /// Averaged over Single and Team matches together, as are the win rate, coins and barks.
        /// </summary>
        public required double MeanRank { get; init; }
        public required double WinRate { get; init; }
        /// <summary>Share of Single matches the player lasted to the end (Team matches have no elimination).</summary>
        public required double SurvivalRate { get; init; }
        /// <summary>Seconds from the countdown's end to the player's elimination, over the matches it happened in.</summary>
        public required Quartiles? EliminationSeconds { get; init; }
        /// <summary>
        /// Averaged over Single matches only; NaN when the level had none.
        /// </summary>
        public required double PlayerMeanShare { get; init; }
        public required double MeanCoins { get; init; }
        public required double MeanBarks { get; init; }
        /// <summary>Mean end share of the bots that played each theme, in Single matches.</summary>
        public required IReadOnlyDictionary<string, double> ThemeMeanShare { get; init; }
        /// <summary>
        /// Counts bot entries, not matches: two bots with one theme in the same match add 2. It has
        /// the same keys as ThemeMeanShare, and Print indexes it on that assumption.
        /// </summary>
        public required IReadOnlyDictionary<string, int> ThemeBots { get; init; }
        public required IReadOnlyList<MapFigures> Maps { get; init; }
        /// <summary>Drinks started at each water spot and pees started on each paint area, by every dog, over all matches.</summary>
        public required IReadOnlyDictionary<string, int> WaterUse { get; init; }
        /// <summary>
        /// Keys have the form "map/name", as in WaterUse, so spots with the same name on two maps
        /// stay apart.
        /// </summary>
        public required IReadOnlyDictionary<string, int> AreaUse { get; init; }
        public required double WallSeconds { get; init; }
        public required double GameSeconds { get; init; }
        /// <summary>
        /// Zero, not infinity, when no wall-clock time was measured.
        /// </summary>
        public required double MatchesPerSecond { get; init; }
        /// <summary>Game time over wall-clock time.</summary>
        public required double TimesRealTime { get; init; }
        /// <summary>
        /// One state hash per match, in the order of the run's matches, so two reports can be
        /// compared match by match.
        /// </summary>
        public required IReadOnlyList<string> Hashes { get; init; }
    }

    public int Seed => seed;

    /// <summary>
    /// ToList makes the figures be worked out once, at construction, instead of again at each
    /// enumeration.
    /// </summary>
    public IReadOnlyList<LevelFigures> Levels { get; } = runs.Select(Figures).ToList();

    private static LevelFigures Figures(LevelRun run)
    {
        var m = run.Matches;
        // Shares, survival and themes are taken from this subset; rank, wins, coins and barks use
        // the whole of m.
        var single = m.Where(r => r.Single).ToList();
        // Matches the player survived have no time and are left out, so the quartiles describe
        // eliminations only.
        var eliminated = single.Where(r => r.EliminatedAfter != null).Select(r => r.EliminatedAfter!.Value).ToList();
        // Flattens the bots of all Single matches before grouping, so each bot weighs the same in
        // its theme's mean however many shared its match. Ordinal order does not depend on the
        // machine's language.
        var themes = single.SelectMany(r => r.Bots).GroupBy(b => b.Theme).OrderBy(g => g.Key, StringComparer.Ordinal).ToList();
        var gameSeconds = m.Sum(r => r.GameSeconds);
        return new LevelFigures
        {
            Level = run.Level,
            Matches = m.Count,
            SingleMatches = single.Count,
            TeamMatches = m.Count - single.Count,
            MeanRank = Mean(m.Select(r => (double)r.Rank)),
            WinRate = Mean(m.Select(r => r.Win ? 1.0 : 0.0)),
            SurvivalRate = Mean(single.Select(r => r.Eliminated ? 0.0 : 1.0)),
            EliminationSeconds = eliminated.Count == 0 ? null : QuartilesOf(eliminated),
            PlayerMeanShare = Mean(single.Select(r => r.PlayerShare)),
            MeanCoins = Mean(m.Select(r => (double)r.Coins)),
            MeanBarks = Mean(m.Select(r => (double)r.Barks)),
            ThemeMeanShare = themes.ToDictionary(g => g.Key, g => Mean(g.Select(b => b.Share))),
            ThemeBots = themes.ToDictionary(g => g.Key, g => g.Count()),
            Maps = m.GroupBy(r => r.MapId).OrderBy(g => g.Key).Select(g =>
            {
                var s = g.Where(r => r.Single).ToList();
                // The group is keyed by map id, and the name is taken from its first match. The
                // bot mean runs over single bots, not over per-match averages.
                return new MapFigures(g.Key, g.First().MapName, g.Count(), s.Count, Mean(s.Select(r => r.PlayerShare)),
                    Mean(s.SelectMany(r => r.Bots).Select(b => b.Share)), Mean(g.Select(r => r.Win ? 1.0 : 0.0)));
            }).ToList(),
            WaterUse = Total(m.Select(r => r.WaterUse)),
            AreaUse = Total(m.Select(r => r.AreaUse)),
            WallSeconds = run.WallSeconds,
            GameSeconds = gameSeconds,
            MatchesPerSecond = run.WallSeconds > 0 ? m.Count / run.WallSeconds : 0,
            TimesRealTime = run.WallSeconds > 0 ? gameSeconds / run.WallSeconds : 0,
            Hashes = m.Select(r => r.Hash).ToList(),
        };
    }

    /// <summary>
    /// Sums and counts in one pass, so a lazy query is enumerated only once. An empty sequence
    /// gives NaN, which marks "no data" apart from a true mean of 0.
    /// </summary>
    private static double Mean(IEnumerable<double> values)
    {
        double sum = 0;
        var n = 0;
        foreach (var v in values)
        {
            sum += v;
            n++;
        }
        return n == 0 ? double.NaN : sum / n;
    }

    /// <summary>Quartiles by linear interpolation between the sorted values.</summary>
    public static Quartiles QuartilesOf(IReadOnlyCollection<double> values)
    {
        // Figures tests for an empty list first and stores null, so this guards other callers.
        if (values.Count == 0) throw new ArgumentException("Quartiles need at least one value.", nameof(values));
        var s = values.Order().ToArray();
        // Finds the value at fraction q of the way through the sorted array. For 10, 20, 30, 40
        // and q = 0.25, pos is 0.75, lo is 0 and hi is 1, giving 10 + 10 * 0.75 = 17.5; the median
        // is 25.
        double At(double q)
        {
            var pos = q * (s.Length - 1);
            var lo = (int)Math.Floor(pos);
            // Without the cap, a single value would read past the end: with one element, lo is 0
            // and hi must stay 0 too.
            var hi = Math.Min(lo + 1, s.Length - 1);
            return s[lo] + (s[hi] - s[lo]) * (pos - lo);
        }
        return new Quartiles(s[0], At(0.25), At(0.5), At(0.75), s[^1]);
    }

    private static SortedDictionary<string, int> Total(IEnumerable<IReadOnlyDictionary<string, int>> maps)
    {
        // Adds counts key by key: 2 and 3 under the same key in two matches give 5. A key missing
        // from a match counts as 0 there, and the sorted keys keep the output order stable.
        var total = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var map in maps)
            foreach (var (k, v) in map)
                total[k] = total.GetValueOrDefault(k) + v;
        return total;
    }

    // ----- printing ------------------------------------------------------------------------------------------

    public void Print(TextWriter o)
    {
        // Fractions are formatted with the invariant culture, so a decimal comma never appears in
        // the tables.
        var c = CultureInfo.InvariantCulture;
        o.WriteLine();
        o.WriteLine($"Balance report (seed {seed})");
        o.WriteLine();
        o.WriteLine("| level | matches (Single/Team) | mean rank | win rate | survival (Single) | out after s: min / Q1 / median / Q3 / max | player share (Single) | coins per match | barks per match |");
        o.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var l in Levels)
        {
            // Null means that no player was eliminated in this level's Single matches.
            var q = l.EliminationSeconds is { } e
                ? string.Format(c, "{0:0.0} / {1:0.0} / {2:0.0} / {3:0.0} / {4:0.0}", e.Min, e.Q1, e.Median, e.Q3, e.Max)
                : "none out";
            // The 0% format multiplies by 100, so the rates are passed as fractions: 0.25 prints
            // as 25%.
            o.WriteLine(string.Format(c, "| {0} | {1} ({2}/{3}) | {4:0.00} | {5:0%} | {6:0%} | {7} | {8:0.00} | {9:0} | {10:0.0} |",
                l.Level, l.Matches, l.SingleMatches, l.TeamMatches, l.MeanRank, l.WinRate, l.SurvivalRate, q, l.PlayerMeanShare, l.MeanCoins, l.MeanBarks));
        }
        o.WriteLine();
        // Takes the themes of all levels together so that every row has the same columns; a level
        // without bots of a theme shows "-" there.
        var themes = Levels.SelectMany(l => l.ThemeMeanShare.Keys).Distinct().Order(StringComparer.Ordinal).ToList();
        o.WriteLine("Mean share of the bots by theme (Single matches; bots counted in brackets)");
        o.WriteLine();
        o.WriteLine("| level | " + string.Join(" | ", themes) + " |");
        o.WriteLine("|---|" + string.Concat(themes.Select(_ => "---|")));
        foreach (var l in Levels)
            o.WriteLine($"| {l.Level} | " + string.Join(" | ", themes.Select(t =>
                l.ThemeMeanShare.TryGetValue(t, out var s) ? string.Format(c, "{0:0.00} ({1})", s, l.ThemeBots[t]) : "-")) + " |");
        o.WriteLine();
        o.WriteLine("Mean shares by map (Single matches: the player, and a bot on average)");
        o.WriteLine();
        o.WriteLine("| level | map | matches | player share | bot share | win rate |");
        o.WriteLine("|---|---|---|---|---|---|");
        foreach (var l in Levels)
            foreach (var m in l.Maps)
                o.WriteLine(string.Format(c, "| {0} | {1} | {2} | {3:0.00} | {4:0.00} | {5:0%} |", l.Level, m.Map, m.Matches, m.PlayerMeanShare, m.BotMeanShare, m.WinRate));
        o.WriteLine();
        o.WriteLine("Use by every dog: drinks started at each water spot, pees started on each paint area");
        foreach (var l in Levels)
        {
            o.WriteLine();
            o.WriteLine($"{l.Level}:");
            // Joins the keys of both counters, so a map that appears in only one of them is still
            // listed, with nothing after the other heading.
            foreach (var map in l.WaterUse.Keys.Concat(l.AreaUse.Keys).Select(MapOf).Distinct().Order(StringComparer.Ordinal))
            {
                o.WriteLine($"  {map} water: " + string.Join(", ", l.WaterUse.Where(kv => MapOf(kv.Key) == map).Select(kv => $"{NameOf(kv.Key)} {kv.Value}")));
                o.WriteLine($"  {map} areas: " + string.Join(", ", l.AreaUse.Where(kv => MapOf(kv.Key) == map).Select(kv => $"{NameOf(kv.Key)} {kv.Value}")));
            }
        }
        o.WriteLine();
        o.WriteLine("Speed");
        o.WriteLine();
        o.WriteLine("| level | matches | wall s | game s | matches per s | x real time |");
        o.WriteLine("|---|---|---|---|---|---|");
        foreach (var l in Levels)
            o.WriteLine(string.Format(c, "| {0} | {1} | {2:0.0} | {3:0} | {4:0.00} | {5:0.0} |", l.Level, l.Matches, l.WallSeconds, l.GameSeconds, l.MatchesPerSecond, l.TimesRealTime));
    }

    /// <summary>
    /// Takes the part before the first slash: "Park/Pond" gives "Park". Without a slash IndexOf is
    /// -1, which Max turns into 0, so the map is empty.
    /// </summary>
    private static string MapOf(string key) => key[..Math.Max(0, key.IndexOf('/'))];

    /// <summary>
    /// Takes the part after the first slash. Without one, -1 + 1 is 0 and the whole key is
    /// returned.
    /// </summary>
    private static string NameOf(string key) => key[(key.IndexOf('/') + 1)..];

    // ----- JSON ----------------------------------------------------------------------------------------------

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// The naming policy makes property names camel case but leaves dictionary keys as they are, so
    /// themes and "map/name" keys appear unchanged. A NaN mean is written as the string "NaN";
    /// without the number handling option it would throw.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(new { seed, levels = Levels }, Json);

    /// <summary>Writes the report whole or not at all: a temporary file beside the target, then a rename.</summary>
    public void WriteJson(string path)
    {
        var full = Path.GetFullPath(path);
        // The temporary file lies in the target's folder so that the move is a rename within one
        // volume, and the process id keeps two runs writing the same report from sharing it.
        var temp = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        File.WriteAllText(temp, ToJson());
        // Runs only once the text is fully written, and replaces an earlier report at that path.
        File.Move(temp, full, overwrite: true);
    }
}
