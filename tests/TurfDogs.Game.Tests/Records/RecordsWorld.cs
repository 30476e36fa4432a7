/*
 * Builds full-size matches from a number, so that tests have realistic data they can make again.
 * Match puts a record together and encodes the output of Territory and Lines into it, both seeded
 * with the match's number. Because the same seed gives the same result, a test can call either one
 * again and compare it with what a stored record decodes to.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Records;

namespace TurfDogs.Game.Tests.Records;

/// <summary>Matches as a full-length match would leave them, to fill a history with.</summary>
public static class RecordsWorld
{
    public const int Width = 125, Depth = 100;
    public static readonly ColorF Ground = new Color32(102, 173, 107);

    /// <summary>A territory of seven owners in blobs over the grid, as two minutes of painting leave it.</summary>
    public static MatchHistory.Territory Territory(int seed)
    {
        // Cells lie row by row, at z * Width + x, and start at 0, the bare ground.
        var owners = new byte[Width * Depth];
        var random = new GameRandom(seed);
        for (var blob = 0; blob < 60; blob++)
        {
            // Ids have to stay within 2 to 8, the ones that get a colour below.
            var id = (byte)(2 + random.Range(0, 7));
            int cx = random.Range(0, Width), cz = random.Range(0, Depth), r = random.Range(3, 9);
            // Clipped to the grid, so a blob at the edge is cut off and does not wrap into the
            // next row: with cx = 2 and r = 5, x runs from 0 to 6. Later blobs paint over earlier
            // ones.
            for (var z = Math.Max(0, cz - r); z < Math.Min(Depth, cz + r); z++)
            for (var x = Math.Max(0, cx - r); x < Math.Min(Width, cx + r); x++)
                if ((x - cx) * (x - cx) + (z - cz) * (z - cz) <= r * r) owners[z * Width + x] = id;
        }
        // Each id gets a colour of its own, from (60, 215, 18) for 2 to (240, 95, 72) for 8, so
        // owners can be told apart by colour alone.
        var colours = Enumerable.Range(2, 7).ToDictionary(i => (byte)i, i => (ColorF)new Color32((byte)(30 * i), (byte)(255 - 20 * i), (byte)(9 * i)));
        return new MatchHistory.Territory(owners, Width, Depth, colours);
    }

    /// <summary>Seven lines of 121 samples each, wandering up.</summary>
    public static List<MatchHistory.Line> Lines(int seed)
    {
        var random = new GameRandom(seed);
        var lines = new List<MatchHistory.Line>();
        for (var k = 0; k < 7; k++)
        {
            var line = new MatchHistory.Line(k == 0 ? "Rover" : "Bot" + k, new Color32((byte)(35 * k), 120, 200), k == 0, k);
            var share = 1f;
            for (var s = 0; s <= 120; s++)
            {
                // A step averages about +0.1, so a line drifts from 1 to around 13, and the floor
                // keeps a share from going negative.
                share = Math.Max(0f, share + random.Range(-0.2f, 0.4f));
                line.Samples.Add(share);
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>
    /// Matches lie five minutes apart by n. Rivals skip the player's place: with position 3 they
    /// take 1, 2, 4, 5, 6 and 7. The win is the caller's choice and does not follow from the
    /// position.
    /// </summary>
    public static MatchRecord Match(int n, int map = 1, int position = 3, double share = 12.34, int coins = 250, bool win = true) => new()
    {
        When = Clock.FixedCalendarStart.AddMinutes(5 * n),
        Map = map,
        MapName = "Backyard",
        Position = position,
        Positions = 7,
        Share = share,
        Win = win,
        Coins = coins,
        PlayerName = "Rover",
        PlayerColor = "#e53935",
        Rivals = Enumerable.Range(1, 6).Select(k => new MatchRecord.Rival { Name = "Bot" + k, Position = k < position ? k : k + 1, Share = 20 - k, Color = "#1e88e5" }).ToList(),
        Territory = TerritoryCode.Encode(Territory(n), Ground),
        Chart = ChartCode.Encode(Lines(n)),
    };
}
