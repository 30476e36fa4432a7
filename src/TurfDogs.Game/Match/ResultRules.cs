using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>The rules of the results screen over plain values: whose row is the player's, win or lose, the rewards.</summary>
public static class ResultRules
{
    /// <summary>Positions that win a Single match (the top three), and that the player's side holds when it leads.</summary>
    public const int WinningPositions = 3;

    public enum RowIcon { None, First, Second, Third }

    /// <summary>The player's row: the stored player name, at a position held by the player or the player's side.</summary>
    public static bool IsPlayerRow(string rowName, string playerName, int playerIndex) =>
        rowName == playerName && playerIndex <= 2;

    /// <summary>An eliminated player always loses; otherwise the top three win.</summary>
    public static bool IsWin(bool eliminated, int position) => !eliminated && position < WinningPositions;

    /// <summary>After a win: Single rows add to the run when it is at most 1, Team rows only when it is exactly 1.</summary>
    public static bool AddsToWinRun(bool single, int continuesWin) => single ? continuesWin <= 1 : continuesWin == 1;

    /// <summary>After a loss, a run of exactly one win is taken back.</summary>
    public static bool TakesBackWinRun(int continuesWin) => continuesWin == 1;

    /// <summary>100 for the winner, 10 less for each position below.</summary>
    public static int RankCoin(int position) => 100 - 10 * position;

    /// <summary>Ten coins per whole percent of stored share.</summary>
    public static int PaintCoin(int storedShare) => 10 * storedShare;

    /// <summary>Single rows show icons for the first three; Team rows show the first icon for the winning side.</summary>
    public static RowIcon IconFor(bool single, int position) => single
        ? position switch { 0 => RowIcon.First, 1 => RowIcon.Second, 2 => RowIcon.Third, _ => RowIcon.None }
        : position < 3 ? RowIcon.First : RowIcon.Second;

    /// <summary>The position label from the fourth row on: "4th", "5th", …</summary>
    public static string IndexText(int position) => (position + 1).ToString(CultureInfo.InvariantCulture) + "th";

    /// <summary>Counts one position into the average: "SessionCount" + 1, "TotalRank" + rank, and their quotient.</summary>
    public static void SetAverageRank(SettingsStore settings, int pRank)
    {
        var s = StoredKeys.SessionCount.Get(settings);
        var t = StoredKeys.TotalRank.Get(settings);
        StoredKeys.SessionCount.Set(settings, s + 1);
        StoredKeys.TotalRank.Set(settings, pRank + t);
        StoredKeys.AverageRank.Set(settings, (float)(pRank + t) / (s + 1));
    }

    /// <summary>
    /// Keeps the player's three latest positions (1-based) for the bots' difficulty: the one before last moves to
    /// "PlayerData2", the last to "PlayerData1", and this one goes into "PlayerData0".
    /// </summary>
    public static void RecordRank(SettingsStore settings, int pRank)
    {
        StoredKeys.PlayerData(2).Set(settings, StoredKeys.PlayerData(1).Get(settings));
        StoredKeys.PlayerData(1).Set(settings, StoredKeys.PlayerData(0).Get(settings));
        StoredKeys.PlayerData(0).Set(settings, pRank);
    }
}
