using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Records;

/// <summary>
/// Makes the record of a match from what its results screen reads: the board the match stored, the player's
/// result, and the shares and territory the match left behind.
/// </summary>
public static class MatchRecorder
{
    /// <summary>What the results scene knows of the match beyond its stored board.</summary>
    public sealed record Context(int MapId, string MapName, ColorF Ground, DateTimeOffset When,
        IReadOnlyList<MatchHistory.Line> Lines, bool LinesAreSingle, MatchHistory.Territory? Territory);

    public static MatchRecord Build(SettingsStore settings, Tag_GameOver.PlayerResult result, Context context)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(context);
        var rows = result.Single ? Tag_GameOver.SingleRows : Tag_GameOver.TeamRows;
        var record = new MatchRecord
        {
            When = context.When,
            Map = context.MapId,
            MapName = context.MapName,
            Mode = result.Single ? MatchRecord.SingleMode : MatchRecord.TeamMode,
            Position = result.Position + 1,
            Positions = rows,
            Win = result.Win,
            Eliminated = result.Eliminated,
            Coins = result.Coins,
        };
        // The chart's lines only speak for the board when they followed the same mode.
        var lines = context.LinesAreSingle == result.Single ? context.Lines : [];
        for (var b = 0; b < rows; b++)
        {
            var name = StoredKeys.Rank(b + 1).Get(settings);
            var stored = StoredKeys.Percentage(b).Get(settings);
            var share = ExactShare(lines, result.Single, StoredKeys.PlayerIndex(b).Get(settings), stored);
            var colour = ColorHex.Of(new ColorF(StoredKeys.R(b).Get(settings), StoredKeys.G(b).Get(settings), StoredKeys.B(b).Get(settings)));
            if (b == result.Position)
            {
                record.PlayerName = name;
                record.Share = share;
                record.PlayerColor = colour;
                continue;
            }
            record.Rivals.Add(new MatchRecord.Rival { Name = name, Position = b + 1, Share = share, Color = colour });
        }
        if (context.Territory is { } territory) record.Territory = TerritoryCode.Encode(territory, context.Ground);
        record.Chart = ChartCode.Encode(lines);
        return record;
    }

    /// <summary>
    /// The share behind a board row's whole number: the last sample of the line that follows its dog (Single) or
    /// its side (Team), when that agrees with the number the board shows; otherwise the number itself.
    /// </summary>
    public static double ExactShare(IReadOnlyList<MatchHistory.Line> lines, bool single, int participant, int stored)
    {
        var followed = single ? participant : participant < 3 ? 0 : 3;
        foreach (var line in lines)
        {
            if (line.Participant != followed || line.Samples.Count == 0) continue;
            var last = line.Samples[^1];
            return FinalOrder.Truncate(last) == stored ? Math.Round(last, 2) : stored;
        }
        return stored;
    }
}
