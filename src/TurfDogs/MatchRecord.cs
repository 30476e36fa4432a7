namespace TurfDogs;

/// <summary>What one match of a batch came to, as the balance report needs it.</summary>
public sealed record MatchRecord
{
    public required int Number { get; init; }
    public required string Level { get; init; }
    public required bool Single { get; init; }
    public required int MapId { get; init; }
    public required string MapName { get; init; }
    /// <summary>The player's position on the results screen, 1 first.</summary>
    public required int Rank { get; init; }
    public required bool Win { get; init; }
    public required bool Eliminated { get; init; }
    /// <summary>Seconds from the countdown's end to the player's elimination; null when the player lasted.</summary>
    public double? EliminatedAfter { get; init; }
    /// <summary>The player's share at the end (its side's in a Team match).</summary>
    public required double PlayerShare { get; init; }
    /// <summary>Each bot's difficulty theme and share at the end (Single matches; a Team bot's is its side's).</summary>
    public required IReadOnlyList<(string Theme, double Share)> Bots { get; init; }
    public required int Coins { get; init; }
    public required int Barks { get; init; }
    /// <summary>Seconds of game time from the start button to the results screen's replay.</summary>
    public required double GameSeconds { get; init; }
    public required string Hash { get; init; }
    /// <summary>Visits to each water spot and pees on each paint area, by every dog, keyed by map and name.</summary>
    public required IReadOnlyDictionary<string, int> WaterUse { get; init; }
    public required IReadOnlyDictionary<string, int> AreaUse { get; init; }
}
