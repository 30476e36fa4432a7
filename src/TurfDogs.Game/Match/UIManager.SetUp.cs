using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>Scene start: the map, the mode step, the bots' names, the ambience and the start screen.</summary>
public sealed partial class UIManager
{
    // ----- creation ------------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        State.Intents = this;
        if (_instance.Claim(this)) MatchState.Publish(State);
        UserProfile.OnPlayerLookUpdated += PaintPlayer;
        InitialiseProgressionAnalytics();
        Check_Sound();
        Check_Vibrate();
        MapSelect();
        SelectPlayerRole();
    }

    protected override void OnDestroyed()
    {
        UserProfile.OnPlayerLookUpdated -= PaintPlayer;
        MatchState.Withdraw(State);
        _instance.Release(this);
    }

    /// <summary>
    /// The player chose a colour (or, with none, a character): the human player's participant and its brush take
    /// the colour, and the dog's model, pee stream and outline follow through its avatar.
    /// </summary>
    private void PaintPlayer(ColorF? colour)
    {
        if (mPlayerList.Count == 0) return;
        var player = mPlayerList[0];
        if (colour is { } c)
        {
            player.mPlayerColor = c;
            if (player.mCollisionPainter is { } painter) painter.brush.Color = c;
        }
        player.mPlayer?.GetComponent<Tag_PlayerMovement>()?.ChooseAvatar();
    }


    private void MapSelect()
    {
        if (mMap.Length == 0) throw new InvalidOperationException("The match scene has no maps.");
        var index = StoredKeys.Tutorials.Get(Host.Settings) == 0 ? 0 : Rand.Range(0, mMap.Length);
        for (var i = 0; i < mMap.Length; i++)
        {
            mMap[i].SetActive(false);
            if (i < mPathGraphs.Length) mPathGraphs[i].Object.SetActive(false);
            EnableTargetIndicator(i, false);
        }
        mMap[index].SetActive(true);
        EnableTargetIndicator(index, true);
        if (index < mPathGraphs.Length) mPathGraphs[index].Object.SetActive(true);
        if (index < mMapSpawnPoints.Length) mSpawnPoints = mMapSpawnPoints[index];
        if (UserProfile.Instance is { } profile)
        {
            profile.MapID = index + 1;
            profile.MapPickedForRun = true;
        }
    }

    private void SelectPlayerRole()
    {
        var settings = Host.Settings;
        var counter = StoredKeys.Counter.Get(settings);
        if (counter < TeamMatchEvery - 1)
        {
            StoredKeys.PlayerRole.Set(settings, 0);
            StoredKeys.Counter.Set(settings, counter + 1);
        }
        else
        {
            StoredKeys.PlayerRole.Set(settings, 1);
            StoredKeys.Counter.Set(settings, 0);
        }
    }

    // ----- first tick ----------------------------------------------------------------------------------------

    protected override void OnStart()
    {
        var settings = Host.Settings;
        Host.Clock.TargetFrameRate = TargetFrameRate;

        if (mPlayerList.Count > 0 && mPlayerList[0] is { } first)
        {
            var speed = StoredKeys.Speed.Get(settings);
            first.SpeedSlider?.SetValueWithoutNotify(speed);
            if (first.SpeedText != null) first.SpeedText.Text = speed.ToString(CultureInfo.InvariantCulture);
        }

        if (StoredKeys.Tutorials.Get(settings) != 0)
        {
            CheckAchievement();
        }
        else
        {
            singleBtn?.SetActive(false);
            teamBtn?.SetActive(false);
            UserProfile.Instance?.SetColorPrefb(0);
            UserProfile.Instance?.SetPlayerPrefb(0);
        }

        // Everything that moves stands still until the countdown raises the resume.
        EventManager.GamePaused();

        if (mAverageValue != null)
            mAverageValue.Text = StoredKeys.AverageRank.Get(settings).ToString("0.##", CultureInfo.InvariantCulture);
        rGamePlayScreen?.SetActive(false);
        mRankDisplay?.SetActive(false);
        SetUpNameBox();

        NameBots();
        if (mPlayerList.Count > 0)
        {
            var player = mPlayerList[0];
            player.mChasingPlayer = -1;
            player.mAnimation = PlayerAnimation(player);
        }
        RandomEnvironment();
    }

    private void NameBots()
    {
        var reader = CSVReader.mInstance;
        if (reader == null)
        {
            Log.Error("The match scene has no name list reader; the bots keep their scene names.");
            return;
        }
        reader.ReadData();
        var rows = reader.mDataAcquired;
        var playerName = StoredKeys.PlayerName.Get(Host.Settings);
        for (var k = 1; k < mPlayerList.Count && k <= 6; k++)
        {
            var record = mPlayerList[k];
            if (rows.Count > 0) record.mPlayerName = DrawBotName(rows, playerName, k);
            record.mAnimation = BotAnimation(record);
            record.mChasingPlayer = -1;
            record.mBotBehaviour = record.mPlayer?.GetComponent<BotBehaviour>();
            EnableDogIndicator(record);
        }
    }

    /// <summary>Draws attempts before a bot whose every draw matched the player's name takes a made-up one.</summary>
    public const int BotNameDraws = 16;

    /// <summary>
    /// A random name for bot <paramref name="k"/> that is not the player's (ignoring case): the results screen finds
    /// the player's row by name, so a bot named like the player would take the player's result. Nor does it repeat
    /// an earlier bot's name, so two rows of the ranking never read alike.
    /// </summary>
    private string DrawBotName(List<List<string>> rows, string playerName, int k)
    {
        for (var attempt = 0; attempt < BotNameDraws; attempt++)
        {
            var name = CutName(rows[Rand.Range(0, rows.Count)][0]);
            if (!SameName(name, playerName) && !NamedBefore(name, k)) return name;
        }
        foreach (var row in rows)
        {
            var name = CutName(row[0]);
            if (!SameName(name, playerName) && !NamedBefore(name, k)) return name;
        }
        // A list too short for six different names repeats one rather than leave the list.
        foreach (var row in rows)
        {
            var name = CutName(row[0]);
            if (!SameName(name, playerName)) return name;
        }
        var fallback = "Rival " + k.ToString(CultureInfo.InvariantCulture);
        return SameName(fallback, playerName) ? "Rover " + k.ToString(CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>True when a bot before bot <paramref name="k"/> already carries <paramref name="name"/>.</summary>
    private bool NamedBefore(string name, int k)
    {
        for (var j = 1; j < k && j < mPlayerList.Count; j++)
            if (SameName(mPlayerList[j].mPlayerName, name)) return true;
        return false;
    }

    public static bool SameName(string a, string b) => string.Equals(a.Trim(), b.Trim(), StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A name cell cut to what the ranking can show: 14 characters or more keep their first 13, a shorter cell
    /// loses its last character (the carriage return of a line that ended with one).
    /// </summary>
    public static string CutName(string cell)
    {
        if (cell.Length >= 14) return cell[..13];
        return cell.Length == 0 ? "" : cell[..^1];
    }

    private void CheckAchievement()
    {
        if (UserProfile.Instance is not { } profile) return;
        // An unlocked reward the player has not been shown yet, among the dogs or among the colours.
        if (AnyUnseen(profile.AchievemetsList.Count, profile.GetAchievementUnlock, profile.GetPlayerPrefb)
            || AnyUnseen(profile.ColorAchievementList.Count, profile.GetColorAchievementCheck, profile.GetColorPrefb))
            AchievementScreen?.SetActive(true);
    }

    private static bool AnyUnseen(int count, Func<int, int> unlocked, Func<int, int> seen)
    {
        for (var id = 1; id <= count; id++)
            if (unlocked(id) != 0 && seen(id) == 0) return true;
        return false;
    }

    private void RandomEnvironment()
    {
        foreach (var effect in mEnvirmentEffect) effect.SetActive(false);
        if (mAudioClip.Length == 0) return;
        var a = Rand.Range(0, mAudioClip.Length);
        SetMusicClip(mAudioClip[a]);
        mEnvirmentEffect[a].SetActive(true);
    }

    // ----- mode ----------------------------------------------------------------------------------------------

    /// <summary>The mode buttons move the highlight only; the mode itself follows the load cycle.</summary>
    public void SelectRole(int pNum)
    {
        singleCoverimg?.SetActive(pNum != 0);
        teamCoverimg?.SetActive(pNum == 0);
        ButtonFeedback();
    }

    /// <summary>True in Single mode.</summary>
    public bool PlayerRole() => StoredKeys.PlayerRole.Get(Host.Settings) == 0;

    // ----- seams filled in by later subsystems ---------------------------------------------------------------

    /// <summary>Starts the progression analytics service.</summary>
    private static void InitialiseProgressionAnalytics() => ProgressReports.InitialiseProgression();

    private static AnimationPlayer? PlayerAnimation(PlayerTracker r) => r.mPlayer?.GetComponent<Tag_PlayerMovement>()?.mAnimation;

    private static AnimationPlayer? BotAnimation(PlayerTracker r) =>
        r.mPlayer?.GetComponent<BotBehaviour>()?.mAnimation ?? r.mPlayer?.GetComponentInChildren<AnimationPlayer>(true);
}
