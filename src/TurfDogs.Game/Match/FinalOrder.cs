using TurfDogs.Engine;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// The order a match ends in and the stored settings that carry it to the results screen. Position 0 is the
/// winner; every position gets its index, name, truncated share and colour, in that order.
/// </summary>
public static class FinalOrder
{
    /// <summary>Positions written in a Team match: the two sides of three.</summary>
    public const int TeamPositions = 6;

    /// <summary>
    /// Single: share descending, then survivors before the eliminated (both sorts stable, so equal shares keep
    /// list order). Team: side share descending, stable; list order puts the player's side first on a tie.
    /// </summary>
    public static List<PlayerTracker> Sort(IReadOnlyList<PlayerTracker> players, bool single)
    {
        ArgumentNullException.ThrowIfNull(players);
        var order = single
            ? MatchRules.FinalOrder(players.Select(p => p.mPercentage).ToArray(), players.Select(p => p.mEliminated).ToArray())
            : MatchRules.RankOrder(players.Select(p => p.mTeamPercentage).ToArray());
        return order.Select(i => players[i]).ToList();
    }

    /// <summary>Writes the hand-over keys for every position of <paramref name="order"/>; returns how many were written.</summary>
    public static int Store(SettingsStore settings, IReadOnlyList<PlayerTracker> order, bool single)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(order);
        var count = single ? order.Count : TeamPositions;
        if (order.Count < count)
            throw new InvalidOperationException($"A Team match stores {TeamPositions} positions, but only {order.Count} participants are left.");
        for (var b = 0; b < count; b++)
        {
            var p = order[b];
            StoredKeys.PlayerIndex(b).Set(settings, p.mPlayerIndex);
            StoredKeys.Rank(b + 1).Set(settings, p.mPlayerName);
            StoredKeys.EliminationRank.Set(settings, b + 1);
            StoredKeys.Percentage(b).Set(settings, Truncate(single ? p.mPercentage : p.mTeamPercentage));
            StoredKeys.R(b).Set(settings, p.mPlayerColor.R);
            StoredKeys.G(b).Set(settings, p.mPlayerColor.G);
            StoredKeys.B(b).Set(settings, p.mPlayerColor.B);
        }
        return count;
    }

    /// <summary>A share as the results show it: truncated toward zero (12.9 is 12).</summary>
    public static int Truncate(double share) => double.IsFinite(share) ? (int)Math.Clamp(Math.Truncate(share), int.MinValue, int.MaxValue) : 0;
}
