using System.Collections;
using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// The match controller: owns the participants and the shared lists of a match, and runs its set-up from the
/// scene load (map, mode, names, start screen) through the start button (sides, colours, spawn points) to the
/// countdown and the loader.
/// </summary>
public sealed class UIManager : Behaviour, IMatchHost
{
    /// <summary>One participant of the match; the scene fills seven, index 0 being the human player.</summary>
    public sealed class PlayerTracker
    {
        /// <summary>Record 0 only: shows the stored "Speed" at scene start; nothing reads it later.</summary>
        public Slider? SpeedSlider;
        public UiText? SpeedText;
        public string mPlayerName = "";
        /// <summary>Participant number, equal to the list position; 0 is the human player.</summary>
        public int mPlayerIndex;
        public SceneObject? mPlayer;
        public ColorF mPlayerColor;
        public BotParameters mBotParameters = new();
        public bool mEliminated;
        public AnimationPlayer? mAnimation;
        public bool mIsChaser;
        public int mChasingPlayer;
        public double mPercentage;
        public double mTeamPercentage;
        /// <summary>The dog's paint identity (ids and colours), settled at match start.</summary>
        public PaintIdHolder? mPaintIdHolder;
        public Vector3 mDirection;
    }

    /// <summary>The tuning of one bot.</summary>
    public sealed class BotParameters
    {
        public string? mBotThemeName;
        public float mBotSpeed = 8f;
        public float mAttack = 100f;
        public float mFlee = 100f;
        public float mChaseTime = 10f;
        public float mChaseSwitch = 10f;
        public float mChasePercentage = 75f;
        public float mFleeStrength = 1f;
        public int mFleeSpread = 1000;
        public int mPlayerColorChoose = 20;
    }

    public const int TargetFrameRate = 45;
    public const int TeamMatchEvery = 5;
    public const int TutorialStartedValue = 102;
    public const string DefaultPlayerName = "Player";
    /// <summary>One owner byte for every node a path-finding grid can have.</summary>
    public const int PaintGridSize = GridGraph.MaxNodes;
    public const float LoaderSeconds = 4f;
    public const float RankingDelay = 2.5f;

    private static UIManager? _instance;

    /// <summary>The single match controller of the loaded scene; empty once its object is gone.</summary>
    public static UIManager? mInstance
    {
        get => _instance is { IsAlive: true } u ? u : null;
        set => _instance = value;
    }

    // ----- registries ----------------------------------------------------------------------------------------

    public SingletonManager? mSingletonManager;
    public EventManager? mEventManager;

    // ----- arena ---------------------------------------------------------------------------------------------

    /// <summary>The arenas; map id = index + 1.</summary>
    public SceneObject[] mMap = [];
    /// <summary>One path grid per map, active only with its map.</summary>
    public PathGrid[] mPathGraphs = [];
    /// <summary>Per map, the parent of the dogs' start points.</summary>
    public Transform[] mSpawnPoint = [];
    /// <summary>Parent of the pickup spawn points.</summary>
    public Transform? mSpawnPoints;
    /// <summary>Ambience effects, parallel to <see cref="mAudioClip"/> (at least as many).</summary>
    public SceneObject[] mEnvirmentEffect = [];
    public AudioClip[] mAudioClip = [];
    public Transform? mTutorialSpawnPoint;
    public SceneObject? mWaterSpawnPoint;
    public SceneObject[] mDogSpawnPoint = [];
    /// <summary>Parent of the bot dogs; inactive until the match starts.</summary>
    public SceneObject? obj_BotParent;
    public SceneObject? mMainCamera;
    public SceneObject? FearEffect;

    // ----- interface -----------------------------------------------------------------------------------------

    public SceneObject? rGamePlayScreen;
    public SceneObject? mStartPanel;
    public SceneObject? mInputPanel;
    public Canvas? JoystickCanvas;
    public SceneObject? mPausePanel;
    /// <summary>The name box; its child "PlayerNameInputField" holds "Text" and "Placeholder" under its first child.</summary>
    public SceneObject? mInputBox;
    public SceneObject? singleBtn, teamBtn, singleCoverimg, teamCoverimg;
    public SceneObject? AchievementScreen;
    public UiText? mAverageValue;
    public SceneObject? mLoadContainer;
    public UiImage? mLoader;
    public Transform? mMainCanvas;
    /// <summary>Template of the countdown label holder; its child 0 carries the label.</summary>
    public SceneObject? mImageList;
    public SceneObject? mRankDisplay;
    public UiText? mGameOverText;
    public SceneObject? mPointDisplay;
    public SceneObject? mTutorialPanel, mCoverImage1, mCoverImage2, mcoverImage3, AreaHighLight, mFlyerText;
    public UiImage? SoundImg, VibrateImg;
    public UiSprite? ON, OFF;
    public UiImage? BarkBG, BarkFillBar;
    public UiText? ScoreText;

    // ----- match state ---------------------------------------------------------------------------------------

    public List<PlayerTracker> mPlayerList = new();
    /// <summary>Owner paint id per path-finding grid node.</summary>
    public byte[] mPaintGrids = new byte[PaintGridSize];
    /// <summary>Free paint areas of the current map, filled at match start and consumed by the painters.</summary>
    public List<PeeDestination.PointDetails> mBanch = new();
    /// <summary>Points painted by paint id 2.</summary>
    public List<Vector3> mPlayerPaintedPoint = new();
    /// <summary>Team mode: list index of the bot whose colour and paint id the rival side takes.</summary>
    public int randomBotID;
    public ColorF botcolor = ColorF.Clear;
    public byte botPaintID;
    public bool isTutorial;
    public int count;
    /// <summary>State of the pause button.</summary>
    public bool mGamePaused;
    public bool isGameOver;
    public bool IsBark;
    public float BarkDelay = 5f;
    public float tempTimer;
    public Routine? mTimer, mLoading, mPaintPercentage;
    /// <summary>The countdown label holder made from <see cref="mImageList"/>.</summary>
    public SceneObject? aObject;
    public UiText? mTimerText;
    /// <summary>The last random name put into the name box.</summary>
    public string? PlayerRandomName;
    public int mPoints;
    public int PaintBonus;

    // ----- creation ------------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        if (mInstance == null)
        {
            mInstance = this;
            IMatchHost.Current = this;
        }
        InitialiseProgressionAnalytics();
        Check_Sound();
        Check_Vibrate();
        MapSelect();
        SelectPlayerRole();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
        if (IMatchHost.Current == this) IMatchHost.Current = null;
    }

    protected override void OnActivate()
    {
        EventManager.OnPause += GamePaused;
        EventManager.OnResume += GameResumed;
    }

    protected override void OnDeactivate()
    {
        EventManager.OnPause -= GamePaused;
        EventManager.OnResume -= GameResumed;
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
        if (UserProfile.Instance is { } profile) profile.MapID = index + 1;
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
        if (StoredKeys.FirstPlay.Get(settings) == 0) mInputBox?.SetActive(true);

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
        for (var k = 1; k < mPlayerList.Count && k <= 6; k++)
        {
            var record = mPlayerList[k];
            if (rows.Count > 0) record.mPlayerName = CutName(rows[Rand.Range(0, rows.Count)][0]);
            record.mAnimation = BotAnimation(record);
            record.mChasingPlayer = -1;
            EnableDogIndicator(record);
        }
    }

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

    // ----- the name box --------------------------------------------------------------------------------------

    /// <summary>The label that shows the name in the name box.</summary>
    private UiText? NameLabel => NameFieldPart("Text")?.GetComponent<UiText>();

    private SceneObject? NamePlaceholder => NameFieldPart("Placeholder");

    private Transform? NameField => mInputBox?.Transform.Find("PlayerNameInputField");

    private SceneObject? NameFieldPart(string name) =>
        NameField is { ChildCount: > 0 } box ? box.GetChild(0).Find(name)?.Object : null;

    /// <summary>Offers a random name in the name box (or settles on "Player" when the box is empty).</summary>
    public void TakeInput()
    {
        var settings = Host.Settings;
        var label = NameLabel;
        if (label == null || label.Text.Length == 0)
        {
            StoredKeys.PlayerName.Set(settings, DefaultPlayerName);
        }
        else if (CSVReader.mInstance is { mDataAcquired.Count: > 0 } reader)
        {
            var rows = reader.mDataAcquired;
            var name = CutName(rows[Rand.Range(0, rows.Count)][0].Trim());
            // Through the field, so the field and its label agree on the text.
            if (NameField?.Object.GetComponent<InputField>() is { } field)
                field.Text = name;
            label.Text = name;
            NamePlaceholder?.SetActive(false);
            StoredKeys.TakeInput.Set(settings, name);
            PlayerRandomName = name;
        }
        if (mPlayerList.Count > 0) mPlayerList[0].mPlayerName = StoredKeys.PlayerName.Get(settings);
    }

    /// <summary>The name box's "random" button.</summary>
    public void RandomPlayerName()
    {
        ButtonFeedback();
        TakeInput();
    }

    /// <summary>The name box's "OK" button: once a random name was offered, that is the name confirmed.</summary>
    public void OkPlayerNameClick()
    {
        ButtonFeedback();
        var settings = Host.Settings;
        var typed = NameLabel?.Text ?? "";
        if (StoredKeys.TakeInput.Get(settings) == PlayerRandomName || typed.Length > 1)
        {
            StoredKeys.PlayerName.Set(settings, PlayerRandomName ?? typed);
            StoredKeys.FirstPlay.Set(settings, 1);
            mInputBox?.SetActive(false);
        }
        if (mPlayerList.Count > 0) mPlayerList[0].mPlayerName = StoredKeys.PlayerName.Get(settings);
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

    // ----- start ---------------------------------------------------------------------------------------------

    /// <summary>The start button.</summary>
    public void StartGame()
    {
        ButtonFeedback();
        if (StoredKeys.Tutorials.Get(Host.Settings) != 0)
        {
            startGameProcess();
            return;
        }
        StoredKeys.Tutorials.Set(Host.Settings, TutorialStartedValue);
        Tutorials();
    }

    /// <summary>The second start button.</summary>
    public void button_StartGameBigger() => startGameProcess();

    /// <summary>Sets up and starts a match.</summary>
    public void startGameProcess()
    {
        var settings = Host.Settings;
        ReportMatchStart();
        obj_BotParent?.SetActive(true);
        AssignBotThemes();

        if (mInputBox is { ActiveInHierarchy: true })
        {
            TakeInput();
            var stored = StoredKeys.PlayerName.Get(settings);
            if (stored.Length == 0)
            {
                stored = DefaultPlayerName;
                StoredKeys.PlayerName.Set(settings, stored);
            }
            mPlayerList[0].mPlayerName = stored;
        }
        else
        {
            mPlayerList[0].mPlayerName = StoredKeys.PlayerName.Get(settings);
        }

        mStartPanel?.SetActive(false);
        SetPlayerRole();
        KeyPaintedCounts();
        SetSpawnPoints();
        mInputPanel?.SetActive(true);
        if (mLoadContainer is { IsAlive: true }) mLoadContainer.SetActive(true);

        if (aObject == null && mImageList != null)
        {
            aObject = Host.Instantiate(mImageList, mMainCanvas);
            mTimerText = aObject.Transform.ChildCount > 0 ? aObject.Transform.GetChild(0).Object.GetComponent<UiText>() : null;
        }

        StopRoutine(mTimer);
        mTimer = StartRoutine(Timer(), nameof(Timer));
        StopRoutine(mLoading);
        mLoading = StartRoutine(Loader(), nameof(Loader));

        FillFreePaintAreas();
        StartPainters();
        CallLater(nameof(WaitCall), RankingDelay);
        if (JoystickCanvas != null) JoystickCanvas.Enabled = true;
    }

    /// <summary>Settles sides, colours and paint ids; in Team mode the last dog sits the match out.</summary>
    private void SetPlayerRole()
    {
        PlayButtonSound();
        if (PlayerRole())
        {
            for (var k = 1; k < mPlayerList.Count; k++)
            {
                var r = mPlayerList[k];
                if (r.mPaintIdHolder != null) r.mPaintIdHolder.mOutlineColor = r.mPlayerColor;
                SetBodyColor(r, r.mPlayerColor);
            }
            return;
        }

        if (mPlayerList.Count < 7) throw new InvalidOperationException($"A Team match needs seven participants, not {mPlayerList.Count}.");
        var c = mPlayerList[0].mPlayerColor;
        var p = PaintIdOf(mPlayerList[0]);
        randomBotID = Rand.Range(1, mPlayerList.Count);
        // Record 2 is the player's team mate, so the rival colour never comes from it.
        if (randomBotID == 2) randomBotID = Rand.Range(3, mPlayerList.Count);
        botcolor = mPlayerList[randomBotID].mPlayerColor;
        botPaintID = PaintIdOf(mPlayerList[randomBotID]);

        for (var k = 0; k <= 5; k++)
        {
            var ownSide = k <= 2;
            var colour = ownSide ? c : botcolor;
            var id = ownSide ? p : botPaintID;
            var r = mPlayerList[k];
            r.mPlayerColor = colour;
            if (r.mPaintIdHolder != null)
            {
                r.mPaintIdHolder.mBrushColor = colour;
                r.mPaintIdHolder.mPlayerPaintId = id;
                r.mPaintIdHolder.mCurrentPaintId = id;
                r.mPaintIdHolder.mOutlineColor = colour;
            }
            if (k >= 1)
            {
                SetBodyColor(r, colour);
                SetIndicatorColor(r, colour);
            }
        }

        mPlayerList[6].mPlayer?.SetActive(false);
        mPlayerList.RemoveAt(6);
    }

    private static byte PaintIdOf(PlayerTracker r) =>
        r.mPaintIdHolder?.mPlayerPaintId ?? throw new InvalidOperationException($"Participant {r.mPlayerIndex} has no paint identity.");

    /// <summary>The dog's body: the mesh on the third child of its model (the dog's first child).</summary>
    private static void SetBodyColor(PlayerTracker r, ColorF colour)
    {
        if (r.mPlayer is { } dog && dog.Transform.ChildCount > 0) DogBodyTint.PaintBody(dog.Transform.GetChild(0), colour);
    }

    /// <summary>Places every dog on a different start point of the current map, one unit above it.</summary>
    public void SetSpawnPoints()
    {
        var mapIndex = (UserProfile.Instance?.MapID ?? 1) - 1;
        if ((uint)mapIndex >= (uint)mSpawnPoint.Length) throw new InvalidOperationException($"Map {mapIndex + 1} has no start points.");
        var candidates = new List<Transform>(mSpawnPoint[mapIndex].Children);
        foreach (var r in mPlayerList)
        {
            if (candidates.Count == 0) throw new InvalidOperationException($"Map {mapIndex + 1} has fewer start points than participants.");
            var i = Rand.Range(0, candidates.Count);
            if (r.mPlayer != null) r.mPlayer.Transform.Position = candidates[i].Position + Vector3.UnitY;
            candidates.RemoveAt(i);
        }
    }

    /// <summary>Every paint area of the current map, in order, joins the free areas the painters take from.</summary>
    private void FillFreePaintAreas()
    {
        var data = PeeDestination.mInstance;
        var map = (UserProfile.Instance?.MapID ?? 1) - 1;
        if (data == null || (uint)map >= (uint)data.MapLevel.Length)
        {
            Log.Error($"There is no map data for map {map + 1}; the painters get no free areas.");
            return;
        }
        mBanch.AddRange(data.MapLevel[map].BanchDetails);
    }

    /// <summary>Fills the loading bar over four seconds of real time, whatever the time scale, then removes it.</summary>
    private IEnumerator Loader()
    {
        var clock = Host.Clock;
        var end = clock.RealTime + LoaderSeconds;
        var i = 4;
        while (clock.RealTime < end)
        {
            if (clock.RealTime > end - i)
            {
                if (mLoader != null) mLoader.FillAmount += (4 - i) * 0.25f;
                i--;
            }
            yield return null;
        }
        if (mLoadContainer != null) Host.Destroy(mLoadContainer);
    }

    private void WaitCall() => CallRepeating(nameof(SetupRank), 3f, 1f);

    /// <summary>Loads the tuning that the tuning panel stored for bot <paramref name="i"/>, if it stored any.</summary>
    public void SetCustomBotBehaviour(int i)
    {
        var s = Host.Settings;
        if (StoredKeys.ChangesMade(i).Get(s) != 1) return;
        var b = mPlayerList[i].mBotParameters;
        b.mBotSpeed = StoredKeys.BotSpeed(i).Get(s);
        b.mAttack = StoredKeys.Attack(i).Get(s);
        b.mFlee = StoredKeys.Flee(i).Get(s);
        b.mChaseTime = StoredKeys.ChaseTime(i).Get(s);
        b.mChaseSwitch = StoredKeys.ChaseSwitch(i).Get(s);
        b.mFleeStrength = StoredKeys.FleeStrength(i).Get(s);
        b.mFleeSpread = (int)StoredKeys.FleeSpread(i).Get(s);
        b.mPlayerColorChoose = StoredKeys.PlayerChooseColor(i).Get(s);
    }

    // ----- pause ---------------------------------------------------------------------------------------------

    /// <summary>The pause button: a toggle.</summary>
    public void PauseGame()
    {
        if (mGamePaused)
        {
            mGamePaused = false;
            Host.Clock.TimeScale = 1f;
            mPausePanel?.SetActive(false);
            mInputPanel?.SetActive(true);
            EventManager.GameResumed();
        }
        else
        {
            mGamePaused = true;
            mPausePanel?.SetActive(true);
            mInputPanel?.SetActive(false);
            EventManager.GamePaused();
        }
    }

    public void GamePaused() => mInputPanel?.SetActive(false);

    public void GameResumed() => mInputPanel?.SetActive(true);

    // ----- countdown -----------------------------------------------------------------------------------------

    /// <summary>3, 2, 1, "Go! Go! Go!" a second apart (then "Team Mode" in a Team match), and the match begins.</summary>
    private IEnumerator Timer()
    {
        var counter = 3;
        do
        {
            SetCountdownText(counter.ToString(CultureInfo.InvariantCulture));
            if (counter == 0)
            {
                SetCountdownText("Go! Go! Go!");
                PlayGoSound();
            }
            yield return new WaitSeconds(1f);
            counter--;
        } while (counter >= 0);

        if (!PlayerRole())
        {
            SetCountdownText("Team Mode");
            yield return new WaitSeconds(1f);
        }

        EventManager.GameResumed();
        Host.Clock.TimeScale = 1f;
        mTimerText?.Object.SetActive(false);
        mRankDisplay?.SetActive(true);
        rGamePlayScreen?.SetActive(true);
        mSingletonManager?.mTimer?.StartTimer();
    }

    private void SetCountdownText(string text)
    {
        if (mTimerText != null) mTimerText.Text = text;
    }

    // ----- end of match --------------------------------------------------------------------------------------

    /// <summary>Ends the match: 1 the player was eliminated, 3 the time ran out, 0 every rival is out.</summary>
    public void Congrats(int pType)
    {
        // The final order, the results hand-over and the end sequence come with the results screen.
        Log.Info($"The match ended ({(pType == 1 ? "player eliminated" : pType == 3 ? "time out" : "all rivals out")}).");
    }

    // ----- feedback ------------------------------------------------------------------------------------------

    /// <summary>What every button press gives: the button sound and a short "nope" tap.</summary>
    public void ButtonFeedback() => PlayButtonSound();

    private static void PlayButtonSound()
    {
        // The sound manager gives the tap with its sound; without one the tap still comes, under the same setting.
        if (AudioManager.Instance is { } audio) audio.PlayButtonPressSound();
        else VibrationController.Tap(HapticPreset.Nope);
    }

    private static void PlayGoSound() => AudioManager.Instance?.GoSoundPlay();

    /// <summary>Puts the background music on <paramref name="clip"/>.</summary>
    private static void SetMusicClip(AudioClip clip)
    {
        if (AudioManager.Instance?.AudioSource_BG is { } music) music.Clip = clip;
    }

    // ----- seams filled in by later subsystems ---------------------------------------------------------------

    /// <summary>Starts the progression analytics service.</summary>
    private void InitialiseProgressionAnalytics() { }

    /// <summary>Shows the stored sound state on its toggle.</summary>
    public void Check_Sound() { }

    /// <summary>Shows the stored vibration state on its toggle.</summary>
    public void Check_Vibrate() { }

    /// <summary>The sound toggle; flipping and storing the state comes with the HUD settings.</summary>
    public void SoundOnOff() => ButtonFeedback();

    /// <summary>The vibration toggle; flipping and storing the state comes with the HUD settings.</summary>
    public void VibrateOnOff() => ButtonFeedback();

    /// <summary>Enables or disables map <paramref name="map"/>'s target indicator.</summary>
    private void EnableTargetIndicator(int map, bool on) { }

    /// <summary>Enables a bot's indicator at the screen edge.</summary>
    private static void EnableDogIndicator(PlayerTracker r) { }

    /// <summary>Colours a dog's indicator at the screen edge.</summary>
    private static void SetIndicatorColor(PlayerTracker r, ColorF colour) { }

    private static AnimationPlayer? PlayerAnimation(PlayerTracker r) => r.mPlayer?.GetComponent<Tag_PlayerMovement>()?.mAnimation;

    private static AnimationPlayer? BotAnimation(PlayerTracker r) => r.mPlayer?.GetComponentInChildren<AnimationPlayer>(true);

    /// <summary>The progression and named analytics events of a match start.</summary>
    private void ReportMatchStart() { }

    /// <summary>Gives every bot its difficulty theme for the player's level.</summary>
    private void AssignBotThemes() { }

    /// <summary>Keys the painted-count map by the paint ids just settled.</summary>
    private void KeyPaintedCounts() { }


    /// <summary>Sets every painter's speed and paints its start areas.</summary>
    private void StartPainters() { }

    /// <summary>Redraws the live ranking; runs every second from 5.5 s after the start button.</summary>
    public void SetupRank() { }

    /// <summary>The guided first run; until it plays, the first run starts a match as well.</summary>
    private void Tutorials()
    {
        Log.Info("The tutorial is not available yet; starting a match instead.");
        startGameProcess();
    }

    // ----- what the player's dog reads ------------------------------------------------------------------------

    bool IMatchHost.IsTutorial => isTutorial;
    SceneObject? IMatchHost.FlyerText => mFlyerText;
    Canvas? IMatchHost.JoystickCanvas => JoystickCanvas;
    SceneObject? IMatchHost.FearEffect => FearEffect;
    object? IMatchHost.GetPlayerRecord(int index) => index >= 0 && index < mPlayerList.Count ? mPlayerList[index] : null;
}
