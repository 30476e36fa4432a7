using System.Collections;
using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// The results screen: builds one row per final position a fifth of a second apart, and on the player's row
/// decides win or lose, updates the profile and the average rank, reports the result and counts the reward up.
/// Beside the rows it shows the match itself: the final territory, the shares over time, and on a win the
/// player's dog dancing its dance.
/// </summary>
public sealed class Tag_GameOver : Behaviour
{
    public const int SingleRows = 7;
    public const int TeamRows = FinalOrder.TeamPositions;
    public const float RowSeconds = 0.2f;
    public const float RowPopSeconds = 0.3f;
    public const int CoinStep = 5;
    /// <summary>The player's row is tinted by this (in the 0..1 scale, so every channel saturates to white).</summary>
    public static readonly ColorF PlayerRowTint = new(72f, 72f, 72f, 1f);
    /// <summary>The position label's colour on the player's white row.</summary>
    public static readonly ColorF PlayerRowInk = new(0.05f, 0.16f, 0.36f, 1f);
    public const string WinTitle = "YOU WIN!";
    public const string LoseTitle = "MATCH OVER";

    // ----- scene references ----------------------------------------------------------------------------------

    /// <summary>The arenas, in the match scene's order; the one just played is shown behind the results.</summary>
    public SceneObject[] mMap = [];
    public SceneObject? mRankDisplay;
    /// <summary>Template of one row: "RankIcon", "Index", "Name", "Percentage" and "Border" under an image with a shine.</summary>
    public SceneObject? mRankName;
    public UiImage? GameOverTitle;
    public UiSprite? gameWin;
    public UiSprite? firstRank, SecondRank, ThirdRank;
    public UiText? RankCoinTxt, PaintCoinText, BonusCoinText;
    /// <summary>The coin counter: an object carrying a rich-text label.</summary>
    public SceneObject? mCandyDisplay;

    /// <summary>The title's words, which follow its sprite.</summary>
    public UiText? mTitleText;
    /// <summary>Where the final territory is drawn, and the ground colour of each arena (map id − 1).</summary>
    public UiImage? mTerritoryImage;
    public ColorF[] mGroundColors = [];
    /// <summary>Where the shares over time are drawn, with the labels of its scale and its length.</summary>
    public UiImage? mChartImage;
    public UiText? mChartTop, mChartEnd;
    /// <summary>The tag at the end of the player's line.</summary>
    public UiText? mChartYou;
    /// <summary>The player's dog as the profile dresses it; hidden until the player's row decides the result.</summary>
    public SceneObject? mDancer;

    // ----- state ---------------------------------------------------------------------------------------------

    public int RankCoin;
    public int PaintCoin;
    public int mTotalCandy;
    public bool isCount;
    public Routine? mFinishDialog, mCoinCounter;
    /// <summary>True once the player's row has been shown and its reward worked out.</summary>
    public bool mPlayerRowDone;
    /// <summary>The result decided on the player's row.</summary>
    public bool mIsWin;
    /// <summary>The row objects in position order.</summary>
    public List<SceneObject> mRows = new();

    /// <summary>What the player's row decided: the mode, the position (0-based), the stored share, the result and the coins earned.</summary>
    public readonly record struct PlayerResult(bool Single, int Position, int Share, bool Win, bool Eliminated, int Coins);

    /// <summary>Raised once, when the player's row has decided the result and worked out the reward.</summary>
    public event Action<PlayerResult>? PlayerRowDone;
    /// <summary>Raised once, when the coin counter has reached its target.</summary>
    public event Action? CountFinished;

    private UiText? _candyLabel;

    private UiText? CandyLabel => _candyLabel ??= mCandyDisplay?.GetComponent<UiText>() ?? mCandyDisplay?.GetComponentInChildren<UiText>(true);

    // ----- set-up --------------------------------------------------------------------------------------------

    protected override void OnStart()
    {
        var profile = UserProfile.Instance ?? throw new InvalidOperationException("The results screen needs the player's profile.");
        for (var i = 0; i < mMap.Length; i++) mMap[i].SetActive(i == profile.MapID - 1);
        if (CandyLabel != null) CandyLabel.Text = "";
        ShowMatch(profile.MapID - 1);

        var team = StoredKeys.PlayerRole.Get(Host.Settings) != 0;
        mFinishDialog = StartRoutine(Rows(!team, team ? TeamRows : SingleRows));
        profile.UpdateTotalGamePlay();
    }

    private IEnumerator Rows(bool single, int count)
    {
        if (mRankName == null || mRankDisplay == null) throw new InvalidOperationException("The results screen needs its row template and row parent.");
        var settings = Host.Settings;
        for (var i = 0; i < count; i++)
        {
            var row = Host.Instantiate(mRankName, mRankDisplay.Transform);
            row.SetActive(true);
            row.Transform.LocalScale = Vector3.Zero;
            mRows.Add(row);
            var name = StoredKeys.Rank(i + 1).Get(settings);

            var icon = Part<UiImage>(row, "RankIcon");
            var index = Part<UiText>(row, "Index");
            switch (ResultRules.IconFor(single, i))
            {
                case ResultRules.RowIcon.First: ShowIcon(icon, index, firstRank); break;
                case ResultRules.RowIcon.Second: ShowIcon(icon, index, SecondRank); break;
                case ResultRules.RowIcon.Third: ShowIcon(icon, index, ThirdRank); break;
                default:
                    index.Object.SetActive(true);
                    index.Text = ResultRules.IndexText(i);
                    break;
            }

            var colour = new ColorF(StoredKeys.R(i).Get(settings), StoredKeys.G(i).Get(settings), StoredKeys.B(i).Get(settings), 1f);
            var share = StoredKeys.Percentage(i).Get(settings);
            var nameLabel = Part<UiText>(row, "Name");
            var shareLabel = Part<UiText>(row, "Percentage");
            nameLabel.Text = name;
            shareLabel.Text = share.ToString(CultureInfo.InvariantCulture) + "%";
            nameLabel.Color = colour;
            shareLabel.Color = colour;

            if (ResultRules.IsPlayerRow(name, StoredKeys.PlayerName.Get(settings), StoredKeys.PlayerIndex(i).Get(settings)))
                PlayerRow(row, single, i, share);

            Host.Tweens.Scale(row.Transform, Vector3.One, RowPopSeconds, Ease.OutBounce);
            yield return new WaitSeconds(RowSeconds);
        }
    }

    private static void ShowIcon(UiImage icon, UiText index, UiSprite? sprite)
    {
        icon.Sprite = sprite;
        icon.Object.SetActive(true);
        index.Object.SetActive(false);
    }

    /// <summary>Everything the player's row decides: result, counters, reports, highlight and reward.</summary>
    private void PlayerRow(SceneObject row, bool single, int i, int share)
    {
        var profile = UserProfile.Instance!;
        var settings = Host.Settings;
        profile.CheckPaintArea(share);

        mIsWin = ResultRules.IsWin(profile.IsEliminated, i);
        if (mIsWin)
        {
            profile.UpdateTotalWin();
            if (ResultRules.AddsToWinRun(single, UserProfile.ContinuesWin)) profile.UpdateContinuesWin();
            if (GameOverTitle != null) GameOverTitle.Sprite = gameWin;
        }
        else if (ResultRules.TakesBackWinRun(UserProfile.ContinuesWin))
        {
            profile.DecreaceContinuesWin();
        }
        if (mTitleText != null) mTitleText.Text = mIsWin ? WinTitle : LoseTitle;
        ProgressReports.LevelFinish(single, mIsWin, i + 1);

        if (row.GetComponent<UiImage>() is { } image) image.Color = PlayerRowTint;
        if (row.GetComponent<ShineEffect>() is { } shine)
        {
            shine.Enabled = true;
            shine.Restart();
        }
        row.Transform.Find("Border")?.Object.SetActive(true);
        // The position label keeps to a dark ink on the white row.
        if (row.Transform.Find("Index")?.Object.GetComponent<UiText>() is { } index) index.Color = PlayerRowInk;

        RankCoin = ResultRules.RankCoin(i);
        SetAverageRank(i + 1);
        ResultRules.RecordRank(settings, i + 1);
        PaintCoin = ResultRules.PaintCoin(StoredKeys.Percentage(i).Get(settings));
        var bonus = StoredKeys.PaintBonus.Get(settings);
        if (PaintCoinText != null) PaintCoinText.Text = PaintCoin.ToString(CultureInfo.InvariantCulture);
        if (RankCoinTxt != null) RankCoinTxt.Text = RankCoin.ToString(CultureInfo.InvariantCulture);
        if (BonusCoinText != null) BonusCoinText.Text = bonus.ToString(CultureInfo.InvariantCulture);
        mTotalCandy = RankCoin + PaintCoin + bonus + UserProfile.CoinBalance;
        mPlayerRowDone = true;
        ShowDancer(profile, mIsWin);
        PlayerRowDone?.Invoke(new PlayerResult(single, i, share, mIsWin, profile.IsEliminated, RankCoin + PaintCoin + bonus));
        StopRoutine(mCoinCounter);
        mCoinCounter = StartRoutine(CoinCounter(mTotalCandy));
    }

    /// <summary>Counts one position into the player's average rank.</summary>
    public void SetAverageRank(int pRank) => ResultRules.SetAverageRank(Host.Settings, pRank);

    /// <summary>Runs the counter from the balance up to <paramref name="pTarget"/>, five coins a frame.</summary>
    private IEnumerator CoinCounter(int pTarget)
    {
        var c = UserProfile.CoinBalance;
        while (c < pTarget)
        {
            c += CoinStep;
            if (CandyLabel != null) CandyLabel.Text = c.ToString(CultureInfo.InvariantCulture);
            AudioManager.Instance?.PlayCoinCollectSound();
            yield return null;
        }
        if (!isCount)
        {
            isCount = true;
            // The last step may have gone past the target; the label ends on the target itself.
            if (CandyLabel != null) CandyLabel.Text = pTarget.ToString(CultureInfo.InvariantCulture);
            CountFinished?.Invoke();
        }
    }

    /// <summary>The replay button: credits the reward (once the player's row has worked it out) and starts the next match.</summary>
    public void Restart()
    {
        AudioManager.Instance?.PlayButtonPressSound();
        if (!isCount && CandyLabel != null) CandyLabel.Text = mTotalCandy.ToString(CultureInfo.InvariantCulture);
        // Credits the difference only, so a second press before the scene goes adds nothing more.
        if (mPlayerRowDone) UserProfile.AddCoins(mTotalCandy - UserProfile.CoinBalance);
        Host.Clock.TimeScale = 1f;
        Host.LoadScene(SceneNames.MainScene);
    }

    // ----- the match itself ----------------------------------------------------------------------------------

    /// <summary>Draws the final territory and the share chart from the history the match left.</summary>
    private void ShowMatch(int mapIndex)
    {
        var ground = (uint)mapIndex < (uint)mGroundColors.Length ? mGroundColors[mapIndex] : new ColorF(0.5f, 0.7f, 0.4f);
        if (mTerritoryImage != null)
        {
            if (MatchHistory.FinalTerritory is { } territory)
            {
                mTerritoryImage.Sprite = TerritoryPicture.Draw(territory, ground);
                mTerritoryImage.Color = ColorF.White;
            }
            else
            {
                mTerritoryImage.Sprite = null;
                mTerritoryImage.Color = ground;
            }
        }
        if (mChartImage != null)
        {
            var rect = mChartImage.RectTransform.SizeDelta;
            var (w, h) = ((int)Math.Max(64, rect.X * 2), (int)Math.Max(48, rect.Y * 2));
            var lines = MatchHistory.Lines;
            mChartImage.Sprite = ShareChart.Draw(lines, w, h);
            if (mChartTop != null) mChartTop.Text = ShareChart.ScaleTop(lines).ToString("0.##", CultureInfo.InvariantCulture) + "%";
            var samples = ShareChart.SampleCount(lines);
            if (mChartEnd != null) mChartEnd.Text = Math.Max(0, samples - 1).ToString(CultureInfo.InvariantCulture) + "s";
            if (mChartYou != null)
            {
                var mine = lines.FirstOrDefault(l => l.IsPlayer && l.Samples.Count > 0);
                mChartYou.Object.SetActive(mine != null);
                if (mine != null)
                {
                    // Just above the line's end, kept inside the chart.
                    var end = ShareChart.EndOf(lines, mine, w, h) * new Vector2(rect.X / w, rect.Y / h);
                    var y = Math.Clamp(end.Y - 14f, 10f, rect.Y - 10f);
                    mChartYou.RectTransform.AnchoredPosition = new Vector2(end.X - 4f, -y);
                    mChartYou.Color = mine.Color.WithAlpha(1f);
                }
            }
        }
    }

    /// <summary>On a win the player's dog dances its chosen dance; otherwise it stands by.</summary>
    private void ShowDancer(UserProfile profile, bool win)
    {
        if (mDancer == null) return;
        mDancer.SetActive(true);
        if (mDancer.GetComponent<AnimationPlayer>() is not { } anim) return;
        if (!win)
        {
            anim.Play(DogClips.Idle);
            return;
        }
        var dance = profile.AnimationID is >= 1 and <= DanceClips.Count ? profile.AnimationID : 1;
        var clip = DanceClips.NameOf(dance);
        anim[clip].Loop = true;
        anim.Play(clip);
    }

    private static T Part<T>(SceneObject row, string name) where T : Component =>
        row.Transform.Find(name)?.Object.GetComponent<T>()
        ?? throw new InvalidOperationException($"The result row '{row.Name}' has no {typeof(T).Name} child \"{name}\".");
}
