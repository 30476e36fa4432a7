using System.Text.Json.Serialization;

namespace TurfDogs.Game.Records;

/// <summary>
/// One played match as the player's records keep it: when and where, the player's place, share, result and
/// coins, every other dog on the board, and the final territory and share chart in their compact encodings.
/// </summary>
public sealed class MatchRecord
{
    public const string SingleMode = "Single";
    public const string TeamMode = "Team";

    /// <summary>The machine's local date and time when the results came up.</summary>
    public DateTimeOffset When { get; set; }
    /// <summary>The map's id (1-based) and its name as it was then.</summary>
    public int Map { get; set; }
    public string MapName { get; set; } = "";
    public string Mode { get; set; } = SingleMode;
    /// <summary>The player's place on the results board, 1-based, of <see cref="Positions"/>.</summary>
    public int Position { get; set; }
    public int Positions { get; set; }
    /// <summary>The player's painted share (the side's in a Team match), in percent.</summary>
    public double Share { get; set; }
    public bool Win { get; set; }
    public bool Eliminated { get; set; }
    /// <summary>Coins the match earned: position, paint and bonus.</summary>
    public int Coins { get; set; }
    public string PlayerName { get; set; } = "";
    /// <summary>The player's colour as "#rrggbb".</summary>
    public string PlayerColor { get; set; } = "";
    /// <summary>The other rows of the board, in board order.</summary>
    public List<Rival> Rivals { get; set; } = new();
    public TerritoryCode.Encoded? Territory { get; set; }
    public List<ChartCode.EncodedLine> Chart { get; set; } = new();

    [JsonIgnore] public bool IsTeam => Mode == TeamMode;

    public sealed class Rival
    {
        public string Name { get; set; } = "";
        public int Position { get; set; }
        public double Share { get; set; }
        public string Color { get; set; } = "";
    }
}
