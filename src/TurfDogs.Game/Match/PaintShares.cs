using System.Globalization;

namespace TurfDogs.Game;

/// <summary>
/// The arithmetic of the live ranking: a painted count turned into a share, the share as the ranking shows it,
/// and the order of the ranking.
/// </summary>
public static class PaintShares
{
    /// <summary>No group separator, at least one integer digit, at most two decimals, trailing zeros dropped.</summary>
    public const string ShareFormat = "##0.##";

    /// <summary>Below this share a Single-mode participant is eliminated.</summary>
    public const double EliminationShare = 1.0;

    /// <summary>
    /// The share of count <paramref name="n"/> held by paint id <paramref name="p"/>: owned cells × 1000 over the
    /// grid length, so one point is 125 cells of a 125,000-entry grid.
    /// </summary>
    public static double Share(long n, byte p, int gridLength)
    {
        if (p == 0) throw new ArgumentOutOfRangeException(nameof(p), "Paint id 0 owns no share: it means unpainted.");
        var cellsOfAllIds = p * gridLength;
        return n / (double)cellsOfAllIds * 1000;
    }

    /// <summary>A share as the ranking and the dogs' labels show it, e.g. 12.5, 3.15 or 0.</summary>
    public static string Format(double share) => share.ToString(ShareFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills <paramref name="order"/> with the positions 0..n−1 sorted by share, highest first; equal shares keep
    /// their list order, so the player (position 0) ranks above any bot with the same share.
    /// </summary>
    public static void OrderByShareDescending(ReadOnlySpan<double> shares, Span<int> order)
    {
        if (order.Length < shares.Length) throw new ArgumentException("The order needs a place for every share.", nameof(order));
        for (var i = 0; i < shares.Length; i++)
        {
            // Insertion sort: stable, no allocation, and seven entries at most.
            var j = i;
            while (j > 0 && shares[order[j - 1]] < shares[i])
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = i;
        }
    }
}
