using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Records;

/// <summary>
/// The player's records, over the start screen: the totals, the bests per map and overall, and the last matches
/// with their territory; choosing a match shows its territory and share chart large, with its board. The history is
/// read each time the screen opens, so it always shows the file as the last results left it.
/// </summary>
public sealed class RecordsScreen : Behaviour
{
    public const int RecentCount = 20;
    public const string None = "–";

    /// <summary>The six totals: matches, wins, win rate, current run, longest run and average rank.</summary>
    public UiText? mMatches, mWins, mWinRate, mRun, mLongestRun, mAverageRank;
    /// <summary>One row of bests for every map and a first one for all maps together: share, finish and coins.</summary>
    public BestRow[] mBestRows = [];
    /// <summary>Map names by map id − 1, and the ground colour each picture falls back to.</summary>
    public string[] mMapNames = [];
    public ColorF[] mGroundColors = [];
    /// <summary>Where the recent matches go, the template of one, and the note shown while there are none.</summary>
    public RectTransform? mRecentContent;
    public ScrollRect? mRecentScroll;
    public SceneObject? mRowTemplate;
    public SceneObject? mEmptyNote;

    /// <summary>The view of one match, and its parts.</summary>
    public SceneObject? mDetail;
    public UiText? mDetailTitle, mDetailWhen, mDetailSummary, mChartTop, mChartEnd;
    public UiImage? mDetailPicture, mDetailChart;
    public UiText[] mDetailBoard = [];
    public UiImage? mDetailYou;

    /// <summary>The history as the screen last read it, and the matches listed (newest first).</summary>
    public MatchRecords? mRecords;
    public List<MatchRecord> mShown = new();
    public List<SceneObject> mRows = new();
    /// <summary>The match shown large, or null.</summary>
    public MatchRecord? mOpenMatch;

    public sealed class BestRow
    {
        public UiText? Name, Share, Finish, Coins;
    }

    public bool IsOpen => Object.ActiveSelf;
    public bool IsMatchOpen => mDetail is { ActiveSelf: true };

    public void Open()
    {
        Object.SetActive(true);
        CloseMatch();
        Refresh();
    }

    /// <summary>The back button and Escape: a match shown large closes first, then the screen.</summary>
    public void Back()
    {
        if (IsMatchOpen)
        {
            CloseMatch();
            return;
        }
        Object.SetActive(false);
    }

    /// <summary>Reads the history and fills every part of the screen.</summary>
    public void Refresh()
    {
        mRecords = MatchRecords.For(Host);
        var stats = mRecords.Stats;
        Set(mMatches, Whole(stats.Matches));
        Set(mWins, Whole(stats.Wins));
        Set(mWinRate, stats.Matches == 0 ? None : Math.Round(stats.WinRate * 100).ToString(CultureInfo.InvariantCulture) + "%");
        Set(mRun, Whole(stats.CurrentRun));
        Set(mLongestRun, Whole(stats.LongestRun));
        // The average the game keeps for the start screen, over every match it has counted.
        var sessions = StoredKeys.SessionCount.Get(Host.Settings);
        Set(mAverageRank, sessions == 0 ? None : StoredKeys.AverageRank.Get(Host.Settings).ToString("0.##", CultureInfo.InvariantCulture));

        for (var i = 0; i < mBestRows.Length; i++)
        {
            var row = mBestRows[i];
            var bests = i == 0 ? stats.Overall : stats.Of(i);
            Set(row.Share, bests.Share is { } s ? ShareText(s) : None);
            Set(row.Finish, bests.Position is { } p ? Ordinal(p) : None);
            Set(row.Coins, bests.Coins is { } c ? Whole(c) : None);
        }

        foreach (var r in mRows) Host.Destroy(r);
        mRows.Clear();
        mShown = mRecords.Recent(RecentCount);
        mEmptyNote?.SetActive(mShown.Count == 0);
        if (mRowTemplate == null || mRecentContent == null) return;
        for (var k = 0; k < mShown.Count; k++)
        {
            var record = mShown[k];
            var row = Host.Instantiate(mRowTemplate, mRecentContent.Transform);
            row.Name = "Match" + (k + 1).ToString(CultureInfo.InvariantCulture);
            row.SetActive(true);
            FillRow(row, record);
            var index = k;
            row.GetComponent<Button>()?.OnClick.AddListener(() => ShowMatch(index));
            mRows.Add(row);
        }
        if (mRecentScroll != null) mRecentScroll.NormalizedPosition = new Vector2(0, 1);
    }

    private void FillRow(SceneObject row, MatchRecord r)
    {
        Part<UiText>(row, "Place").Text = Ordinal(r.Position);
        Part<UiText>(row, "Place").Color = r.Win ? UiColours.Gold : UiColours.Pale;
        Part<UiText>(row, "Map").Text = r.MapName + (r.IsTeam ? " · Team" : "");
        Part<UiText>(row, "Detail").Text = ShareText(r.Share) + "   +" + Whole(r.Coins) + " coins";
        Part<UiText>(row, "When").Text = WhenText(r.When);
        Part<UiText>(row, "ResultChip/Result").Text = r.Win ? "WIN" : r.Eliminated ? "OUT" : "LOSS";
        Part<UiImage>(row, "ResultChip").Color = r.Win ? UiColours.Win : r.Eliminated ? UiColours.Out : UiColours.Loss;
        var picture = Part<UiImage>(row, "Picture");
        ShowTerritory(picture, r);
    }

    // ----- one match, large -----------------------------------------------------------------------------------

    /// <summary>Shows the <paramref name="index"/>th match of the list (0 the newest) large.</summary>
    public void ShowMatch(int index)
    {
        if ((uint)index >= (uint)mShown.Count || mDetail == null) return;
        AudioManager.Instance?.PlayButtonPressSound();
        var r = mOpenMatch = mShown[index];
        mDetail.SetActive(true);
        Set(mDetailTitle, r.MapName);
        Set(mDetailWhen, r.When.ToString("d MMMM yyyy, HH:mm", CultureInfo.InvariantCulture) + " · " + (r.IsTeam ? "Team" : "Single"));
        Set(mDetailSummary, $"{Ordinal(r.Position)} of {Whole(r.Positions)}  ·  {(r.Win ? "WIN" : r.Eliminated ? "ELIMINATED" : "LOSS")}  ·  {ShareText(r.Share)}  ·  +{Whole(r.Coins)} coins");
        if (mDetailPicture != null) ShowTerritory(mDetailPicture, r);

        var board = new List<(int Position, string Name, double Share, string Colour, bool Player)> { (r.Position, r.PlayerName, r.Share, r.PlayerColor, true) };
        board.AddRange(r.Rivals.Select(x => (x.Position, x.Name, x.Share, x.Color, false)));
        board.Sort((a, b) => a.Position.CompareTo(b.Position));
        for (var i = 0; i < mDetailBoard.Length; i++)
        {
            var label = mDetailBoard[i];
            label.Object.SetActive(i < board.Count);
            if (i >= board.Count) continue;
            var e = board[i];
            label.Text = $"{Ordinal(e.Position)}  {e.Name}  {ShareText(e.Share)}";
            label.Color = ColorHex.Parse(e.Colour, ColorF.White);
            label.Bold = e.Player;
        }
        ShowChart(r);
    }

    public void CloseMatch()
    {
        mOpenMatch = null;
        mDetail?.SetActive(false);
    }

    private void ShowChart(MatchRecord r)
    {
        if (mDetailChart == null) return;
        var lines = ChartCode.Decode(r.Chart, out var problem);
        if (problem != null) Log.Error($"A recorded match of {r.When:yyyy-MM-dd HH:mm}: {problem}.");
        var rect = mDetailChart.RectTransform.SizeDelta;
        var (w, h) = ((int)Math.Max(64, rect.X * 2), (int)Math.Max(48, rect.Y * 2));
        mDetailChart.Sprite = ShareChart.Draw(lines, w, h);
        Set(mChartTop, ShareChart.ScaleTop(lines).ToString("0.##", CultureInfo.InvariantCulture) + "%");
        Set(mChartEnd, Math.Max(0, ShareChart.SampleCount(lines) - 1).ToString(CultureInfo.InvariantCulture) + "s");
    }

    private void ShowTerritory(UiImage image, MatchRecord r)
    {
        var map = r.Map - 1;
        var ground = (uint)map < (uint)mGroundColors.Length ? mGroundColors[map] : UiColours.Pale;
        if (TerritoryCode.Decode(r.Territory, out _) is { } decoded)
        {
            image.Sprite = TerritoryPicture.Draw(decoded.Territory, decoded.Ground);
            image.Color = ColorF.White;
        }
        else
        {
            // No picture kept (or one that does not decode): the map's ground, plain.
            image.Sprite = null;
            image.Color = ground;
        }
    }

    // ----- words ------------------------------------------------------------------------------------------------

    public static string Ordinal(int n)
    {
        var suffix = (n % 100) is >= 11 and <= 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>A share as the records show it: up to two decimals, so that close bests can be told apart.</summary>
    public static string ShareText(double share) => share.ToString("0.##", CultureInfo.InvariantCulture) + "%";

    public static string WhenText(DateTimeOffset when) => when.ToString("d MMM, HH:mm", CultureInfo.InvariantCulture);

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static T Part<T>(SceneObject row, string name) where T : Component =>
        row.Transform.Find(name)?.Object.GetComponent<T>()
        ?? throw new InvalidOperationException($"The records row '{row.Name}' has no {typeof(T).Name} \"{name}\".");

    /// <summary>The few colours the records speak in.</summary>
    public static class UiColours
    {
        public static readonly ColorF Gold = new Color32(255, 202, 40);
        public static readonly ColorF Pale = new Color32(200, 212, 235);
        public static readonly ColorF Win = new Color32(102, 187, 56);
        public static readonly ColorF Loss = new Color32(120, 132, 160);
        public static readonly ColorF Out = new Color32(214, 80, 80);
    }
}
