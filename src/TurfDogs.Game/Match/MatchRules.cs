using System.Globalization;
using TurfDogs.Engine;

namespace TurfDogs.Game.Match;

/// <summary>
/// The rules of a match that need no scene: the sides of a Team match, the painted share, the elimination test and
/// the orders of the ranking and of the final result. The match controller applies them to its records.
/// </summary>
public static class MatchRules
{
    /// <summary>Participants in a Single match; a Team match plays with one fewer.</summary>
    public const int SingleParticipants = 7;
    /// <summary>List positions 0 to 2 (the player and two bots) are the player's side of a Team match.</summary>
    public const int SideSize = 3;
    /// <summary>The list position of the player's team mate whose colour must never become the rival colour.</summary>
    public const int TeamMateIndex = 2;
    /// <summary>The paint grid's length (one owner per path-finding node), which a share of 1000 would fill.</summary>
    public const int GridSize = GridGraph.MaxNodes;
    /// <summary>A share below this eliminates its dog in a Single match.</summary>
    public const double EliminationShare = 1.0;
    /// <summary>How shares are shown: no group separator, at least one integer digit, at most two decimals, trailing zeros dropped.</summary>
    public const string ShareFormat = "##0.##";

    /// <summary>True when list position <paramref name="index"/> is on the player's side of a Team match.</summary>
    public static bool IsPlayerSide(int index) => index < SideSize;

    /// <summary>
    /// Draws the list position whose colour and paint id the rival side takes, from a list of
    /// <paramref name="count"/> participants: any bot but the player's team mate. <paramref name="range"/> draws
    /// an int from [min, max).
    /// </summary>
    public static int DrawRivalRecord(int count, Func<int, int, int> range)
    {
        ArgumentNullException.ThrowIfNull(range);
        if (count < SingleParticipants) throw new ArgumentOutOfRangeException(nameof(count), $"A Team match needs seven participants, not {count}.");
        var id = range(1, count);
        // Position 2 is the player's team mate, so the draw is made again from past it.
        return id == TeamMateIndex ? range(TeamMateIndex + 1, count) : id;
    }

    /// <summary>
    /// The share of paint id <paramref name="paintId"/> whose painted count is <paramref name="count"/> (the count
    /// of id p is p × cells owned): count / (p × grid size) × 1000, so 125 cells make a share of 1.
    /// </summary>
    public static double Share(long count, byte paintId)
    {
        if (paintId == 0) throw new ArgumentOutOfRangeException(nameof(paintId), "Paint id 0 marks unpainted ground and has no share.");
        return count / (double)(paintId * GridSize) * 1000;
    }

    /// <summary>A share as the ranking and the dogs' labels show it: 12.5, 3.15, 0.</summary>
    public static string FormatShare(double share) => share.ToString(ShareFormat, CultureInfo.InvariantCulture);

    /// <summary>True when a dog with this share is out of a Single match.</summary>
    public static bool IsEliminated(double share) => share < EliminationShare;

    /// <summary>List positions by share, highest first; equal shares keep list order.</summary>
    public static int[] RankOrder(IReadOnlyList<double> shares)
    {
        ArgumentNullException.ThrowIfNull(shares);
        // OrderBy is stable, which is what keeps the player ahead of a bot with the same share.
        return Enumerable.Range(0, shares.Count).OrderByDescending(i => shares[i]).ToArray();
    }

    /// <summary>
    /// The ranking order written into <paramref name="order"/> without allocating, as the live ranking needs it
    /// every second: positions by share, highest first, equal shares in list order.
    /// </summary>
    public static void RankOrder(ReadOnlySpan<double> shares, Span<int> order)
    {
        if (order.Length < shares.Length) throw new ArgumentException("The order needs a place for every share.", nameof(order));
        for (var i = 0; i < shares.Length; i++)
        {
            // Insertion sort: stable, and seven entries at most.
            var j = i;
            while (j > 0 && shares[order[j - 1]] < shares[i])
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = i;
        }
    }

    /// <summary>
    /// The final order of a Single match: the ranking order, then every participant still in before every
    /// eliminated one, each group keeping its ranking order.
    /// </summary>
    public static int[] FinalOrder(IReadOnlyList<double> shares, IReadOnlyList<bool> eliminated)
    {
        ArgumentNullException.ThrowIfNull(eliminated);
        if (eliminated.Count != shares.Count) throw new ArgumentException($"{shares.Count} shares but {eliminated.Count} elimination flags.", nameof(eliminated));
        return RankOrder(shares).OrderBy(i => eliminated[i]).ToArray();
    }
}
