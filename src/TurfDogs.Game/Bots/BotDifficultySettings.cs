using TurfDogs.Engine;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Bots;

/// <summary>
/// Tunes the bots by themes. Every bot keeps a theme index in stored settings; each match re-applies it, then looks
/// at the player's three latest ranks and moves some bots up the list after a first place, down after a poor rank,
/// or some up and as many down in between. How many bots move depends on how steady the ranks were.
/// </summary>
public sealed class BotDifficultySettings : Behaviour
{
    /// <summary>A named set of tuning values; applied only when <see cref="mReadable"/> is set.</summary>
    public sealed class BotThemes
    {
        public string mBotTheme = "Level 1";
        public float mBotSpeed = 8f;
        public float mAttack = 100f;
        public float mFlee = 100f;
        public float mChaseTime = 10f;
        public float mChasePercentage = 75f;
        public float mChaseSwitch = 2f;
        public float mFleeStrength = 1f;
        public int mFleeSpread = 1000;
        public bool mReadable;
        public int mPlayerColorChoose = 20;
    }

    public const string OutOfRangeMessage = "Index out of range for Player List ";

    private static readonly SingleSlot<BotDifficultySettings> _instance = new();

    /// <summary>The scene's difficulty settings; empty once its object is gone.</summary>
    public static BotDifficultySettings? mInstance => _instance.Value;

    /// <summary>The themes, weakest first.</summary>
    public List<BotThemes> mBotThemes = new();
    /// <summary>How many bots move, by steadiness 0, 1 and 2 of the player's ranks.</summary>
    public List<int> mSeverity = new();
    public int mHighValue = 3;
    public int mMediumValue = 2;
    public int mLowValue = -3;
    /// <summary>The tuning panel's scratch record.</summary>
    public BotParameters mBotParameters = new();

    private readonly List<int> _candidates = new();

    protected override void OnCreate() => _instance.Claim(this);

    protected override void OnDestroyed() => _instance.Release(this);

    protected override void OnStart()
    {
        mSeverity.Add(2);
        mSeverity.Add(4);
        mSeverity.Add(6);
    }

    private static List<PlayerTracker> Players =>
        (MatchState.Current ?? throw new InvalidOperationException("There is no match state to theme the bots of.")).mPlayerList;

    /// <summary>Gives every bot the theme its stored index names (clamped and stored back).</summary>
    public void RecoverThemes()
    {
        if (!HasThemes()) return;
        var players = Players;
        for (var k = 1; k < players.Count; k++) SetThemeIndex(k, StoredKeys.BotTheme(k).Get(Host.Settings));
    }

    /// <summary>Moves bots along the theme list by the player's three latest ranks.</summary>
    public void AssignThemes()
    {
        if (!HasThemes()) return;
        var settings = Host.Settings;
        var a = StoredKeys.PlayerData(0).Get(settings);
        var b = StoredKeys.PlayerData(1).Get(settings);
        var c = StoredKeys.PlayerData(2).Get(settings);
        var steadiness = (b == a ? 1 : 0) + (c == a ? 1 : 0);
        // The oldest of the three decides the direction.
        var d = c;
        if (d == 1) SetUpDifficulty(mHighValue, steadiness);
        else if (d is >= 2 and <= 4) SetUpDifficulty(mMediumValue, steadiness, 0);
        else if (d >= 5) SetUpDifficulty(mLowValue, steadiness);
    }

    /// <summary>Moves <c>mSeverity[pSeverity]</c> random bots by <paramref name="pDifficulty"/> themes.</summary>
    public void SetUpDifficulty(int pDifficulty, int pSeverity)
    {
        var n = SeverityCount(pSeverity);
        FillCandidates();
        for (var i = 0; i < n && _candidates.Count > 0; i++) MoveRandomBot(pDifficulty);
    }

    /// <summary>The split: half of <c>mSeverity[pSeverity]</c> random bots move up by <paramref name="pDifficulty"/>, as many others down.</summary>
    public void SetUpDifficulty(int pDifficulty, int pSeverity, int pMidValue)
    {
        var n = SeverityCount(pSeverity);
        FillCandidates();
        for (var i = 0; i < n / 2 && _candidates.Count > 0; i++) MoveRandomBot(pDifficulty);
        for (var i = 0; i < n / 2 && _candidates.Count > 0; i++) MoveRandomBot(-pDifficulty);
    }

    /// <summary>Copies a readable theme into bot <paramref name="pIndex"/>'s tuning and applies it.</summary>
    public void ApplyTheme(int pIndex, BotThemes? pTheme)
    {
        if (pTheme is not { mReadable: true }) return;
        var players = Players;
        if ((uint)pIndex < (uint)players.Count && BehaviourOf(players[pIndex]) is { } bot)
            BotTuning.CopyTheme(pTheme, bot.mBotParameters);
        ApplyDifficultyChanges(pIndex);
    }

    /// <summary>Makes bot <paramref name="pIndex"/> take up its tuning record.</summary>
    public void ApplyDifficultyChanges(int pIndex)
    {
        var players = Players;
        if ((uint)pIndex >= (uint)players.Count)
        {
            Log.Error(OutOfRangeMessage);
            return;
        }
        if (BehaviourOf(players[pIndex]) is { } bot) bot.ApplyChanges();
        else Log.Error($"Participant {pIndex} is not a bot; there is no tuning to apply.");
    }

    // ----- theme index arithmetic ------------------------------------------------------------------------------

    /// <summary>The theme index a bot ends up with: always one of the themes.</summary>
    public static int ClampThemeIndex(int index, int themeCount) => Math.Clamp(index, 0, Math.Max(0, themeCount - 1));

    private void SetThemeIndex(int bot, int index)
    {
        var clamped = ClampThemeIndex(index, mBotThemes.Count);
        StoredKeys.BotTheme(bot).Set(Host.Settings, clamped);
        ApplyTheme(bot, mBotThemes[clamped]);
    }

    private void MoveRandomBot(int step)
    {
        var pick = Rand.Range(0, _candidates.Count);
        var k = _candidates[pick];
        SetThemeIndex(k, StoredKeys.BotTheme(k).Get(Host.Settings) + step);
        _candidates.RemoveAt(pick);
    }

    private void FillCandidates()
    {
        _candidates.Clear();
        var players = Players;
        for (var k = 1; k < players.Count; k++) _candidates.Add(k);
    }

    private int SeverityCount(int pSeverity)
    {
        if ((uint)pSeverity < (uint)mSeverity.Count) return mSeverity[pSeverity];
        Log.Error($"There is no severity {pSeverity}; no bot changes its theme.");
        return 0;
    }

    private bool HasThemes()
    {
        if (mBotThemes.Count > 0) return true;
        Log.Error("There are no bot themes; the bots keep their scene tuning.");
        return false;
    }

    private static BotBehaviour? BehaviourOf(PlayerTracker r) => r.mBotBehaviour ?? r.mPlayer?.GetComponent<BotBehaviour>();
}
