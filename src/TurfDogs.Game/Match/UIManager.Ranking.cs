using System.Collections;
using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Match;

/// <summary>
/// The painted-count map, the painters' start, the live ranking with its eliminations and the pickup points
/// (shares in <see cref="MatchRules"/>).
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The warning the player gets while its share is close to elimination.</summary>
    public LowTurfWarning? mLowTurfWarning;

    private readonly double[] _rankShares = new double[MatchRules.SingleParticipants];
    private readonly int[] _rankOrder = new int[MatchRules.SingleParticipants];
    private bool _reportedRowCount;

    private void WaitCall() => CallRepeating(nameof(SetupRank), 3f, 1f);

    /// <summary>Keys the painted-count map by the paint ids just settled.</summary>
    private void KeyPaintedCounts()
    {
        var counts = PercentageScript.instance ?? throw new InvalidOperationException("The match scene has no painted-count keeper (PercentageScript).");
        counts.StartOn();
    }

    /// <summary>Sets every painter's speed and paints its start areas: two each in a Single match, one in a Team match.</summary>
    private void StartPainters()
    {
        var rounds = PlayerRole() ? 2 : 1;
        foreach (var r in mPlayerList)
        {
            if (r.mCollisionPainter is not { } painter)
            {
                Log.Error($"Participant {r.mPlayerIndex} has no painter; it starts with no paint.");
                continue;
            }
            painter.SetSpeed();
            painter.StartPaint(rounds);
        }
    }

    /// <summary>Redraws the live ranking; runs every second from 5.5 s after the start button.</summary>
    public void SetupRank()
    {
        mPaintPercentage = StartRoutine(CalculatePaintedArea(), nameof(CalculatePaintedArea));
        if (mRankDisplay == null) return;
        if (PlayerRole()) RankSingle(mRankDisplay.Transform);
        else RankTeam(mRankDisplay.Transform);
        mPaintPercentage = null;
    }

    /// <summary>Turns each painted count into a share: per participant in Single mode, per side in Team mode.</summary>
    private IEnumerator CalculatePaintedArea()
    {
        var i = 0;
        var single = PlayerRole();
        foreach (var (p, n) in PercentageScript.PlayerPaintPercentageDictionary)
        {
            var share = MatchRules.Share(n, p);
            if (single)
            {
                if (i < mPlayerList.Count) mPlayerList[i].mPercentage = share;
                i++;
            }
            else
            {
                for (var j = i; j < i + MatchRules.SideSize && j < mPlayerList.Count; j++) mPlayerList[j].mTeamPercentage = share;
                i += MatchRules.SideSize;
            }
        }
        yield return null;
    }

    private void RankSingle(Transform display)
    {
        var rows = display.ChildCount;
        if (rows != mPlayerList.Count && !_reportedRowCount)
        {
            _reportedRowCount = true;
            Log.Error($"The ranking has {rows} rows for {mPlayerList.Count} participants; it shows what fits.");
        }
        var n = Math.Min(Math.Min(rows, mPlayerList.Count), _rankShares.Length);
        for (var i = 0; i < n; i++) _rankShares[i] = mPlayerList[i].mPercentage;
        MatchRules.RankOrder(_rankShares.AsSpan(0, n), _rankOrder);

        UiImage? playerRow = null;
        var playerRowColour = ColorF.White;
        for (var k = 0; k < n; k++)
        {
            var row = display.GetChild(k);
            row.Object.SetActive(true);
            var s = mPlayerList[_rankOrder[k]];
            var label = RowLabel(row);
            if (label != null)
            {
                label.Text = string.Concat((k + 1).ToString(CultureInfo.InvariantCulture), ". ", s.mPlayerName, " ", MatchRules.FormatShare(s.mPercentage), "%");
                label.Color = RowTextColour(s.mPlayerColor);
            }
            var own = mPlayerList[k];
            ShowOwnShare(own, MatchRules.FormatShare(own.mPercentage));
            RowMarker(row)?.SetActive(s.mPlayerIndex == 0);
            var image = row.Object.GetComponent<UiImage>();
            if (image != null) image.Color = s.mPlayerColor;
            if (s.mPlayerIndex == 0)
            {
                playerRow = image;
                playerRowColour = s.mPlayerColor;
            }
            CheckElimination(own);
        }
        WarnLowTurf(playerRow, playerRowColour);
    }

    /// <summary>A participant below the elimination share leaves the match; the player's leaving ends it, once.</summary>
    private void CheckElimination(PlayerTracker r)
    {
        if (!MatchRules.IsEliminated(r.mPercentage)) return;
        if (r.mPlayerIndex != 0)
        {
            if (r.mPlayer?.GetComponent<PathAgent>() is { } agent) agent.CanMove = false;
        }
        else if (!r.mEliminated)
        {
            if (r.mPlayer?.GetComponent<Tag_PlayerMovement>() is { } movement) movement.Enabled = false;
            r.mEliminated = true;
            Congrats(1);
        }
        r.mEliminated = true;
        r.mPlayer?.SetActive(false);
    }

    private void RankTeam(Transform display)
    {
        var participants = Math.Min(mPlayerList.Count, 2 * MatchRules.SideSize);
        if (display.ChildCount < 2 || participants < 2 * MatchRules.SideSize) return;
        for (var i = 0; i < participants; i++) _rankShares[i] = mPlayerList[i].mTeamPercentage;
        MatchRules.RankOrder(_rankShares.AsSpan(0, participants), _rankOrder);
        var ours = mPlayerList[0].mTeamPercentage;
        var theirs = mPlayerList[MatchRules.SideSize].mTeamPercentage;
        var row0 = display.GetChild(0);
        var row1 = display.GetChild(1);
        for (var k = 0; k < participants; k++)
        {
            if (k < 2) display.GetChild(k).Object.SetActive(true);
            var m = mPlayerList[_rankOrder[k]];
            var mine = MatchRules.IsPlayerSide(m.mPlayerIndex);
            var share = MatchRules.FormatShare(m.mTeamPercentage);
            // A tie counts as the player's side leading.
            var leading = ours >= theirs;
            if (mine)
            {
                var row = leading ? row0 : row1;
                SetTeamRow(row, leading ? "1" : "2", ". Our Team ", share, m.mPlayerColor);
                RowMarker(row0)?.SetActive(leading);
                RowMarker(row1)?.SetActive(!leading);
            }
            else SetTeamRow(leading ? row1 : row0, leading ? "2" : "1", ". Rival Team ", share, m.mPlayerColor);
            var own = mPlayerList[k];
            ShowOwnShare(own, MatchRules.FormatShare(own.mTeamPercentage));
        }
    }

    private static void SetTeamRow(Transform row, string place, string side, string share, ColorF colour)
    {
        if (RowLabel(row) is { } label)
        {
            label.Text = string.Concat(place, side, share, "%");
            label.Color = RowTextColour(colour);
        }
        if (row.Object.GetComponent<UiImage>() is { } image) image.Color = colour;
    }

    private void WarnLowTurf(UiImage? playerRow, ColorF playerRowColour)
    {
        if (mLowTurfWarning == null || mPlayerList.Count == 0) return;
        var player = mPlayerList[0];
        // Only once the match runs and while the player is in it; a player already out needs no warning.
        if (player.mEliminated || isGameOver || mRankDisplay is not { ActiveInHierarchy: true })
        {
            mLowTurfWarning.Stop();
            return;
        }
        mLowTurfWarning.Show(player.mPercentage, playerRow, playerRowColour, PercentageTextOf(player));
    }

    /// <summary>The rich-text label of a ranking row (its child 0).</summary>
    private static UiText? RowLabel(Transform row) => row.ChildCount > 0 ? row.GetChild(0).Object.GetComponent<UiText>() : null;

    /// <summary>The marker of a ranking row (its child 1), shown on the player's row.</summary>
    private static SceneObject? RowMarker(Transform row) => row.ChildCount > 1 ? row.GetChild(1).Object : null;

    /// <summary>Row text that reads on the row's colour: dark on light colours, white on dark ones.</summary>
    private static ColorF RowTextColour(ColorF background)
    {
        var luminance = 0.299f * background.R + 0.587f * background.G + 0.114f * background.B;
        return luminance > 0.6f ? new ColorF(0.05f, 0.16f, 0.36f) : ColorF.White;
    }

    /// <summary>The label under a dog that shows its own share.</summary>
    private static UiText? PercentageTextOf(PlayerTracker r) => r.mPlayer?.GetComponent<DogShareLabel>()?.m_PercentageText;

    /// <summary>A pickup was collected: its points join the match's points.</summary>
    public void IncreasePoints(Collider? other, int pPoints)
    {
        mPoints += pPoints;
        if (mPointDisplay == null) return;
        mPointDisplay.SetActive(true);
        if (mPointDisplay.GetComponent<UiText>() is { } text) text.Text = mPoints.ToString(CultureInfo.InvariantCulture);
    }
}
