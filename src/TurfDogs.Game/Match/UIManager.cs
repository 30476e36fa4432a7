using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Match;

/// <summary>
/// The match controller: owns the participants and the shared lists of a match, and runs its set-up from the
/// scene load (map, mode, names, start screen) through the start button (sides, colours, spawn points) to the
/// countdown and the loader. Its work is split by concern: set-up and participants, the name box, countdown and
/// clock hand-off, ranking and scoring, end of match, tutorial, and HUD with its toggles; the rules that need no
/// scene sit in <see cref="MatchRules"/>.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    public const int TargetFrameRate = 45;
    public const int TeamMatchEvery = 5;
    public const int TutorialStartedValue = 102;
    public const string DefaultPlayerName = "Player";
    /// <summary>One owner byte for every node a path-finding grid can have.</summary>
    public const int PaintGridSize = MatchState.PaintGridSize;
    public const float LoaderSeconds = 4f;
    public const float RankingDelay = 2.5f;

    private static readonly SingleSlot<UIManager> _instance = new();

    /// <summary>The single match controller of the loaded scene; empty once its object is gone.</summary>
    public static UIManager? mInstance => _instance.Value;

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
    /// <summary>Per map, the parent of its pickup spawn points; the map chosen gives <see cref="mSpawnPoints"/>.</summary>
    public Transform[] mMapSpawnPoints = [];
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
    /// <summary>The coin counter that a purchase away from the store (the character-select screen) writes the new balance into.</summary>
    public SceneObject? mCandyDisplay;
    /// <summary>The emojis a dog shows when it finishes a pee, one picked at random.</summary>
    public Texture2D[] DogEmoji { get => State.DogEmoji; set => State.DogEmoji = value; }

    // ----- match state ---------------------------------------------------------------------------------------

    /// <summary>The state the dogs share; published as <see cref="MatchState.Current"/> while this controller lives.</summary>
    public MatchState State { get; } = new();
    /// <summary>The tutorial's steps; it owns the step counter.</summary>
    public TutorialFlow Tutorial { get; }

    public UIManager() => Tutorial = new TutorialFlow(this);

    // The match state's fields under the names the rest of the game has always used, forwarded to it.
    public List<PlayerTracker> mPlayerList { get => State.mPlayerList; set => State.mPlayerList = value; }
    /// <summary>Owner paint id per path-finding grid node.</summary>
    public byte[] mPaintGrids { get => State.mPaintGrids; set => State.mPaintGrids = value; }
    /// <summary>Free paint areas of the current map, filled at match start and consumed by the painters.</summary>
    public List<PeeDestination.PointDetails> mBanch { get => State.mBanch; set => State.mBanch = value; }
    /// <summary>Points painted by paint id 2.</summary>
    public PaintedPointList mPlayerPaintedPoint { get => State.mPlayerPaintedPoint; set => State.mPlayerPaintedPoint = value; }
    /// <summary>Team mode: list index of the bot whose colour and paint id the rival side takes.</summary>
    public int randomBotID { get => State.randomBotID; set => State.randomBotID = value; }
    public ColorF botcolor { get => State.botcolor; set => State.botcolor = value; }
    public byte botPaintID { get => State.botPaintID; set => State.botPaintID = value; }
    public bool isTutorial { get => State.isTutorial; set => State.isTutorial = value; }
    /// <summary>The tutorial's step counter (see <see cref="TutorialFlow"/>).</summary>
    public int count { get => Tutorial.count; set => Tutorial.count = value; }
    /// <summary>State of the pause button.</summary>
    public bool mGamePaused;
    public bool isGameOver { get => State.isGameOver; set => State.isGameOver = value; }
    public bool IsBark { get => State.IsBark; set => State.IsBark = value; }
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
}
