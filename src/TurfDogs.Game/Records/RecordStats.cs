namespace TurfDogs.Game.Records;

/// <summary>
/// The player's totals and bests, folded match by match: matches, wins, the run of wins going now and the longest
/// one, and per map and overall the highest share, the best place and the most coins in one match. The records file
/// keeps it beside the matches, so the totals and bests go on counting after old matches drop off the list.
/// </summary>
public sealed class RecordStats
{
    public enum BestKind { Share, Position, Coins }

    /// <summary>The bests of one map, or of every map; null until a match has been counted in them.</summary>
    public sealed class Bests
    {
        public int Matches { get; set; }
        public double? Share { get; set; }
        public int? Position { get; set; }
        public int? Coins { get; set; }
    }

    /// <summary>A best that a match beat: of <paramref name="MapName"/>, or of every map when it is null.</summary>
    public readonly record struct NewBest(BestKind Kind, string? MapName)
    {
        public string Text => (Kind, MapName) switch
        {
            (BestKind.Share, null) => "New best share ever!",
            (BestKind.Share, var m) => $"New best share on {m}!",
            (BestKind.Position, null) => "New best finish ever!",
            (BestKind.Position, var m) => $"New best finish on {m}!",
            (BestKind.Coins, null) => "Most coins ever in a match!",
            (_, var m) => $"Most coins yet on {m}!",
        };
    }

    public int Matches { get; set; }
    public int Wins { get; set; }
    public int CurrentRun { get; set; }
    public int LongestRun { get; set; }
    public Bests Overall { get; set; } = new();
    /// <summary>By map id (1-based).</summary>
    public SortedDictionary<int, Bests> ByMap { get; set; } = new();

    /// <summary>Wins per match, 0 to 1; 0 before the first match.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public double WinRate => Matches == 0 ? 0 : (double)Wins / Matches;

    public Bests Of(int map) => ByMap.TryGetValue(map, out var b) ? b : new Bests();

    public static RecordStats Of(IEnumerable<MatchRecord> records)
    {
        var stats = new RecordStats();
        foreach (var r in records) stats.Add(r);
        return stats;
    }

    /// <summary>
    /// Counts one match in, and returns the bests it beat. A best counts as beaten only when there was one before
    /// (a first match on a map sets its bests without a fanfare), and for each kind only the widest is named: a
    /// best of every map says more than the same best on one map.
    /// </summary>
    public List<NewBest> Add(MatchRecord r)
    {
        ArgumentNullException.ThrowIfNull(r);
        Matches++;
        if (r.Win)
        {
            Wins++;
            CurrentRun++;
            LongestRun = Math.Max(LongestRun, CurrentRun);
        }
        else
        {
            CurrentRun = 0;
        }
        if (!ByMap.TryGetValue(r.Map, out var map)) ByMap[r.Map] = map = new Bests();
        var overall = Fold(Overall, r);
        var onMap = Fold(map, r);
        var news = new List<NewBest>();
        foreach (var kind in Enum.GetValues<BestKind>())
        {
            if (overall.Contains(kind)) news.Add(new NewBest(kind, null));
            else if (onMap.Contains(kind)) news.Add(new NewBest(kind, r.MapName));
        }
        return news;
    }

    /// <summary>Counts the match into <paramref name="b"/>; returns the kinds in which it beat a best there was.</summary>
    private static List<BestKind> Fold(Bests b, MatchRecord r)
    {
        var beaten = new List<BestKind>();
        var had = b.Matches > 0;
        b.Matches++;
        if (b.Share is not { } share || r.Share > share)
        {
            if (had && b.Share != null) beaten.Add(BestKind.Share);
            b.Share = r.Share;
        }
        if (r.Position > 0 && (b.Position is not { } position || r.Position < position))
        {
            if (had && b.Position != null) beaten.Add(BestKind.Position);
            b.Position = r.Position;
        }
        if (b.Coins is not { } coins || r.Coins > coins)
        {
            if (had && b.Coins != null) beaten.Add(BestKind.Coins);
            b.Coins = r.Coins;
        }
        return beaten;
    }
}
