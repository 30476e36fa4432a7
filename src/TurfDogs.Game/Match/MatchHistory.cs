using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// What the results screen shows of the match beyond its final order: the share of every dog (Single) or side
/// (Team) once a second, and the paint grid's owners when the match ended. Like the painted-count map it is kept
/// by the host and emptied at every match start, so it survives the load of the results scene.
/// </summary>
public static class MatchHistory
{
    /// <summary>One line of the share chart: a dog or a side, its colour, and its share at each sample.</summary>
    public sealed class Line(string name, ColorF color, bool isPlayer, int participant)
    {
        public string Name { get; } = name;
        public ColorF Color { get; internal set; } = color;
        /// <summary>The player's own dog, or the player's side.</summary>
        public bool IsPlayer { get; } = isPlayer;
        /// <summary>The participant whose share the line follows.</summary>
        public int Participant { get; } = participant;
        public List<float> Samples { get; } = new();
    }

    /// <summary>The paint grid's owner ids when the match ended, with the colour of each id.</summary>
    public sealed record Territory(byte[] Owners, int Width, int Depth, IReadOnlyDictionary<byte, ColorF> Colours);

    /// <summary>Seconds between two samples of the shares.</summary>
    public const float SampleSeconds = 1f;

    // Kept by the current host: it outlives a scene load, and a new host starts with an empty history.
    private sealed class Shared
    {
        public readonly List<Line> Lines = new();
        public bool IsSingle = true;
        public Territory? FinalTerritory;
    }

    private static readonly HostState<Shared> _shared = new(() => new Shared());

    private static List<Line> _lines => _shared.Current.Lines;

    public static IReadOnlyList<Line> Lines => _lines;
    public static bool IsSingle { get => _shared.Current.IsSingle; private set => _shared.Current.IsSingle = value; }
    /// <summary>Null until a match has ended since the last match start.</summary>
    public static Territory? FinalTerritory { get => _shared.Current.FinalTerritory; private set => _shared.Current.FinalTerritory = value; }

    /// <summary>Empties the history and sets up one line per dog (Single) or per side (Team, participants 0 and 3).</summary>
    public static void StartOn(IReadOnlyList<PlayerTracker> players, bool single)
    {
        ArgumentNullException.ThrowIfNull(players);
        Reset();
        IsSingle = single;
        if (single)
        {
            foreach (var p in players) _lines.Add(new Line(p.mPlayerName, p.mPlayerColor, p.mPlayerIndex == 0, p.mPlayerIndex));
            return;
        }
        if (players.Count > 0) _lines.Add(new Line("Our Team", players[0].mPlayerColor, true, 0));
        if (players.Count > 3) _lines.Add(new Line("Rival Team", players[3].mPlayerColor, false, 3));
    }

    /// <summary>Adds the current share of every line's participant.</summary>
    public static void Sample(IReadOnlyList<PlayerTracker> players)
    {
        foreach (var line in _lines)
        {
            if (line.Participant >= players.Count) continue;
            var p = players[line.Participant];
            var share = IsSingle ? p.mPercentage : p.mTeamPercentage;
            line.Samples.Add(double.IsFinite(share) ? (float)share : 0f);
            line.Color = p.mPlayerColor;
        }
    }

    /// <summary>
    /// Keeps a copy of the grid's owners (the first width × depth cells) with each paint id's colour, and takes a
    /// last sample so the chart ends on the final shares.
    /// </summary>
    public static void Freeze(ReadOnlySpan<byte> grid, int width, int depth, IReadOnlyList<PlayerTracker> players)
    {
        if (width <= 0 || depth <= 0 || (long)width * depth > grid.Length)
            throw new ArgumentOutOfRangeException(nameof(width), $"A grid of {width} x {depth} does not fit the {grid.Length} cells of the paint grid.");
        var colours = new Dictionary<byte, ColorF>();
        foreach (var p in players)
            if (p.mCollisionPainter is { mPlayerPaintId: not 0 } painter) colours.TryAdd(painter.mPlayerPaintId, p.mPlayerColor);
        FinalTerritory = new Territory(grid[..(width * depth)].ToArray(), width, depth, colours);
        Sample(players);
    }

    public static void Reset()
    {
        _lines.Clear();
        FinalTerritory = null;
        IsSingle = true;
    }
}
