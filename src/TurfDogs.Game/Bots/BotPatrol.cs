using System.Collections;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Play;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Bots;

/// <summary>
/// The brain of a bot dog. It loops through four activities: walk to a point of a paint area, stand there and pee
/// (the painter paints while <see cref="StartPee"/> is set), walk to a water spot when the tank is empty, and wait
/// there while the painter refills it. Barks interrupt the loop: while the player's bark is on, a bot with another
/// dog within reach may run away from it; a bot whose own bark is due barks at a dog within reach, which sends a
/// bot running or pushes the player's dog back along its trail. The brain never moves the dog itself: it hands
/// destinations to the path agent and flee requests to the path requester.
/// </summary>
public sealed class BotPatrol : Behaviour
{
    /// <summary>The water spots of one map.</summary>
    public sealed class MapData
    {
        public string Name = "";
        /// <summary>The map's water spots; a bot that needs water walks to one of them.</summary>
        public List<SceneObject> ColorFiller = new();
    }

    /// <summary>Speed of a bot running from a bark or away after its own.</summary>
    public const float RunSpeed = 25f;
    /// <summary>How far a flee search may walk, in thousandths of a unit.</summary>
    public const int FleeSearchLength = 10000;
    /// <summary>Chance, in a hundred, that a roaming bot stays in its area.</summary>
    public const int StayInAreaChance = 26;

    // ----- scene data ------------------------------------------------------------------------------------------

    /// <summary>The bot's index in the participant list.</summary>
    public int mPlayerID;
    /// <summary>Parent whose children are the bot's first patrol targets.</summary>
    public Transform? mBotTargets;
    /// <summary>Per map, the parent of its patrol targets; set-up takes the current map's as <see cref="mBotTargets"/>.</summary>
    public Transform[] mMapBotTargets = [];
    public List<Transform> targets = new();
    public int index;
    /// <summary>Pause at a reached destination before the next is chosen.</summary>
    public float delay;
    /// <summary>Water spots per map; entry <c>MapID − 1</c> is the current map's.</summary>
    public MapData[] MapDetails = [];
    /// <summary>The pee stream; the painter plays and stops it.</summary>
    public ParticleSystem? PeeEffect;

    // ----- fixed values and state ------------------------------------------------------------------------------

    /// <summary>Reach of the enemy search.</summary>
    public float mRadius = 20f;
    /// <summary>The dogs' layer (10).</summary>
    public int mPlayerLayer = 1 << GameLayers.Dog;
    /// <summary>Seconds between the bot's own barks; drawn between 10 and this value when the bot is created.</summary>
    public float mMaxBarkTimer = 15f;
    public float mBarkTimer;
    /// <summary>The bot's own bark is due.</summary>
    public bool mIsBark;
    /// <summary>False while the bot is inside a no-bark zone.</summary>
    public bool NoBark = true;
    /// <summary>The bot's current area in the current map's list.</summary>
    public int BanchNumber;
    /// <summary>The bot stands in a paint area (the painter sets and clears it).</summary>
    public bool IsPee;
    /// <summary>The bot pees now; the painter paints only while it is set.</summary>
    public bool StartPee;
    /// <summary>The bot has reached water (set by the painter).</summary>
    public bool IsDrink;
    /// <summary>The painter's refill has finished.</summary>
    public bool FillColor;
    /// <summary>The bot is heading for water; the painter clears it there.</summary>
    public bool IsFindFounten;
    /// <summary>The drink routine runs; no new paint destination is chosen meanwhile.</summary>
    public bool IsWaitForPee;
    public float PaintTimer;
    public float maxPaintTimer = 100f;
    public float DrinkTimer;
    public float maxDrinkTimer = 100f;
    /// <summary>Game time at which the next destination is chosen; infinity once it has been.</summary>
    public float switchTime;
    public Routine? PeeCoroutine;
    public Routine? IsDrinkCoroutine;
    /// <summary>The aim point of the last flee request this bot built.</summary>
    public Vector3 aim;

    // ----- references ------------------------------------------------------------------------------------------

    public PathAgent? agent;
    public PathRequester? mPathRequester;
    public BotBehaviour? mBotBehaviour;
    public CollisionPainters? mBotPaintScript;
    public PlayerTracker? mPlayerInfo;
    /// <summary>The bark sound.</summary>
    public SoundSource? mAudio;

    private readonly List<Collider> _found = new();
    private readonly List<int> _foundIds = new();
    private Vector3 _lastPosition;
    // Set while the agent runs at the flee speed; the next arrival brings the bot back to its own speed.
    private bool _runningFast;

    private MatchState Ui => MatchState.Current ?? throw new InvalidOperationException($"'{Object.Name}': there is no match state.");

    private BotParameters Parameters =>
        (mBotBehaviour ?? throw new InvalidOperationException($"'{Object.Name}': the bot brain has not been set up yet.")).mBotParameters;

    private AnimationPlayer? Animation => mBotBehaviour?.mAnimation;

    /// <summary>Whether the agent is running at the flee speed and will slow to the bot's own at its next arrival.</summary>
    public bool IsRunningFast => _runningFast;

    // ----- creation and set-up ---------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        mBotPaintScript = RequireComponent<CollisionPainters>();
        mAudio = GetComponent<SoundSource>();
        mMaxBarkTimer = Rand.Range(10f, mMaxBarkTimer);
        // A particle material takes its colour through the tint slot.
        PeeEffect?.Material.SetColor(Material.TintColorProperty, mBotPaintScript.brush.Color);
    }

    protected override void OnStart()
    {
        var ui = Ui;
        var map = CurrentMapIndex;
        if ((uint)map < (uint)mMapBotTargets.Length) mBotTargets = mMapBotTargets[map];
        if (mBotTargets == null || mBotTargets.ChildCount == 0)
            throw new InvalidOperationException($"'{Object.Name}': the bot has no patrol targets.");

        targets.AddRange(mBotTargets.Children);
        var n = targets.Count;
        for (var i = 0; i < n; i++)
        {
            var j = Rand.Range(i, n);
            (targets[i], targets[j]) = (targets[j], targets[i]);
        }

        agent = RequireComponent<PathAgent>();
        index %= n;
        _ = FindWithTag(GameTags.Scripts)
            ?? throw new InvalidOperationException($"'{Object.Name}': the scene has no object tagged \"Scripts\".");
        mPathRequester = RequireComponent<PathRequester>();
        mBotBehaviour = RequireComponent<BotBehaviour>();

        // The match start drops every dog a unit above its start point; the player's falls, a bot stands on the ground.
        if (Host.Pathfinding.ActiveGraph is { } graph)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, graph.SampleHeight(p), p.Z);
        }
        agent.Destination = targets[index].Position;
        mPlayerInfo = ui.mPlayerList[mPlayerID];
        BanchNumber = Rand.Range(0, CurrentAreas.Length);
        _lastPosition = Transform.Position;
        CallRepeating(nameof(RoamRandomly), 3f, 1f);
    }

    // ----- ticks -----------------------------------------------------------------------------------------------

    protected override void OnTick()
    {
        if (agent is not { CanMove: true }) return;
        var ui = Ui;
        if (ui.IsBark || mIsBark) SearchForEnemy();

        var position = Transform.Position;
        if (mPlayerInfo != null) mPlayerInfo.mDirection = position - _lastPosition;
        _lastPosition = position;

        if (NoBark)
        {
            if (mBarkTimer <= mMaxBarkTimer)
            {
                mBarkTimer += Time.DeltaTime;
                return;
            }
            mBarkTimer = 0f;
            mIsBark = true;
        }
        else
        {
            mBarkTimer = 0f;
            mIsBark = false;
        }
    }

    protected override void OnPhysicsTick()
    {
        SlowDownOnArrival();
        RoamRandomly();
    }

    /// <summary>
    /// A flee or a bark leaves the agent at the flee speed; once the agent reports the end of its path (the flee's
    /// end or the next destination, whichever comes first) the bot walks at its own speed again, so the difficulty
    /// themes keep their say for the rest of the match.
    /// </summary>
    private void SlowDownOnArrival()
    {
        if (!_runningFast || agent is not { ReachedEndOfPath: true, PathPending: false }) return;
        _runningFast = false;
        agent.MaxSpeed = SafeSpeed(Parameters.mBotSpeed);
    }

    private void RunFast()
    {
        if (agent == null) return;
        agent.MaxSpeed = RunSpeed;
        _runningFast = true;
    }

    // ----- roaming ---------------------------------------------------------------------------------------------

    /// <summary>
    /// The roaming decision, on every physics tick and once a second: on arrival, pee, drink or head for water;
    /// when the time has come, choose the next destination.
    /// </summary>
    public void RoamRandomly()
    {
        if (agent == null || mBotPaintScript == null) return;
        var now = Time.Elapsed;

        // Arrival.
        if (agent.ReachedEndOfPath && !agent.PathPending && float.IsPositiveInfinity(switchTime))
        {
            if (IsPee)
            {
                PeeCoroutine ??= StartRoutine(IsPeeTime(), nameof(IsPeeTime));
            }
            else
            {
                switchTime = now + delay;
                if (FillColor)
                {
                    if (IsDrinkCoroutine == null) StartDrinking();
                }
                else if (mBotPaintScript.IsColorEmpty)
                {
                    IsFindFounten = true;
                    var water = CurrentWaterSpots;
                    GoTo(water[Rand.Range(0, water.Count)].Transform.Position);
                }
            }
        }

        // Choice.
        if (now < switchTime) return;
        switchTime = float.PositiveInfinity;
        var areas = CurrentAreas;
        if (Rand.Range(0, 100) == 99)
        {
            var next = Rand.Range(0, areas.Length);
            GoTo(RandomPointInBounds(areas[BanchNumber]));
            BanchNumber = next;
            index++;
            return;
        }
        if (mBotPaintScript.IsColorEmpty)
        {
            if (IsDrinkCoroutine == null) StartDrinking();
            return;
        }
        if (IsWaitForPee) return;

        var points = Ui.mPlayerPaintedPoint;
        if (Rand.Range(0, 100) < Parameters.mPlayerColorChoose && points.Count > 0 && mBotPaintScript.mPlayerPaintId != 2)
        {
            var k = Rand.Range(0, points.Count);
            GoTo(points[k]);
            // Taken off the list, so no two bots go for the same point.
            points.RemoveAt(k);
            return;
        }
        if (Rand.Range(0, 100) < StayInAreaChance)
        {
            GoTo(RandomPointInBounds(areas[BanchNumber]));
        }
        else
        {
            // The bot finishes in the area it is in; the next choice uses the new one.
            var next = Rand.Range(0, areas.Length);
            GoTo(RandomPointInBounds(areas[BanchNumber]));
            BanchNumber = next;
        }
    }

    private void StartDrinking()
    {
        DrinkTimer = 0f;
        IsDrinkCoroutine = StartRoutine(IsDrinkingWater(), nameof(IsDrinkingWater));
    }

    private void GoTo(Vector3 point)
    {
        if (agent != null) agent.Destination = point;
    }

    /// <summary>A point drawn uniformly in the bounding box of an area's collider.</summary>
    public static Vector3 RandomPointInBounds(PeeDestination.PointDetails area)
    {
        var target = area.mTarget ?? throw new InvalidOperationException($"Paint area '{area.Name}' has no collider.");
        var b = target.Bounds;
        var min = b.Min;
        var max = b.Max;
        return new Vector3(Rand.Range(min.X, max.X), Rand.Range(min.Y, max.Y), Rand.Range(min.Z, max.Z));
    }

    /// <summary>Stands and pees for <see cref="maxPaintTimer"/> seconds, then runs on.</summary>
    public IEnumerator IsPeeTime()
    {
        StartPee = true;
        while (PaintTimer < maxPaintTimer)
        {
            PaintTimer += Time.DeltaTime;
            yield return new WaitSeconds(0.01f);
        }
        yield return new WaitSeconds(0.2f);
        StartPee = false;
        IsDrink = false;
        IsPee = false;
        PaintTimer = 0f;
        if (mBotPaintScript != null) mBotPaintScript.brush.Scale = mBotPaintScript.mBrushDefaultSize;
        Animation?.Play(DogClips.Run);
        PeeCoroutine = null;
        yield return null;
    }

    /// <summary>Holds back new paint destinations until the bot has waited <see cref="maxDrinkTimer"/> seconds at the water.</summary>
    public IEnumerator IsDrinkingWater()
    {
        IsWaitForPee = true;
        while (!IsDrink) yield return WaitPhysicsTick.Instance;
        while (DrinkTimer < maxDrinkTimer)
        {
            DrinkTimer += Time.DeltaTime;
            yield return new WaitSeconds(0.01f);
        }
        yield return new WaitSeconds(0.5f);
        FillColor = false;
        IsWaitForPee = false;
        IsDrinkCoroutine = null;
    }

    // ----- barking and fleeing ---------------------------------------------------------------------------------

    /// <summary>
    /// Looks for another dog within reach: during the player's bark the bot may run from it; when the bot's own bark
    /// is due it barks at it (outside the tutorial).
    /// </summary>
    public void SearchForEnemy()
    {
        _found.Clear();
        _foundIds.Clear();
        Physics.OverlapSphere(Transform.Position, mRadius, _found, mPlayerLayer);
        foreach (var c in _found)
        {
            var o = c.Object;
            if (o.GetComponent<BotPatrol>() is { } bot) _foundIds.Add(bot.mPlayerID);
            else if (o.GetComponent<Tag_PlayerMovement>() is { } player) _foundIds.Add(player.mPlayerIndex);
        }
        if (mPlayerInfo is null or { mIsChaser: true }) return;

        var enemyIndex = -1;
        foreach (var id in _foundIds)
        {
            if (id == mPlayerID) continue;
            enemyIndex = id;
            break;
        }
        if (enemyIndex < 0) return;
        var ui = Ui;
        if ((uint)enemyIndex >= (uint)ui.mPlayerList.Count) return;
        var enemy = ui.mPlayerList[enemyIndex];
        if (enemy.mPlayer == null || mBotBehaviour == null) return;
        if (!mBotBehaviour.FleeCheck(enemy.mPlayerIndex)) return;

        if (!mIsBark)
        {
            FleeEnemy(enemy.mPlayer.Transform);
        }
        else if (ui.isTutorial)
        {
            // A due bark stays due through the tutorial.
        }
        else if (enemyIndex != 0)
        {
            AwayEnemy(enemy.mPlayer.Transform);
        }
        else if (enemy.mPlayer.GetComponent<Tag_PlayerMovement>() is { } playerScript)
        {
            StartRoutine(AwayPlayer(playerScript), nameof(AwayPlayer));
        }
    }

    /// <summary>Runs away from <paramref name="pPlayerTransform"/> along a fresh flee path.</summary>
    public void FleeEnemy(Transform pPlayerTransform)
    {
        if (mBotBehaviour == null || mPathRequester == null) return;
        mBotBehaviour.mCurState = BotBehaviour.BotState.Flee;
        var from = Transform.Position;
        var avoid = pPlayerTransform.Position;
        mPathRequester.StartPath(BuildFlee(from, avoid, SetAim(from, avoid), Parameters), OnPathComplete);
        RunFast();
        Animation?.Play(DogClips.Run);
    }

    /// <summary>The aim of a flee from <paramref name="avoid"/>: ten times their distance beyond <paramref name="Start"/>, straight away.</summary>
    public Vector3 SetAim(Vector3 Start, Vector3 avoid)
    {
        aim = Start + 10f * (Start - avoid);
        return aim;
    }

    private static FleePath BuildFlee(Vector3 from, Vector3 avoid, Vector3 aimAt, BotParameters p) =>
        new(from, avoid, FleeSearchLength)
        {
            AimPoint = aimAt,
            AimStrength = float.IsFinite(p.mFleeStrength) ? Math.Max(0f, p.mFleeStrength) : 0f,
            Spread = Math.Max(0, p.mFleeSpread),
        };

    /// <summary>Barks at the bot <paramref name="mEnemyTransform"/>, which runs away; this bot runs on.</summary>
    public void AwayEnemy(Transform mEnemyTransform)
    {
        Bark();
        if (mBotPaintScript?.EmojiPartical is { } emoji)
        {
            emoji.Material.SetTexture(Material.MainTextureProperty, Ui.BarkEmoji);
            emoji.Play();
        }

        var enemy = mEnemyTransform.Object.GetComponent<BotPatrol>();
        if (enemy?.mBotBehaviour != null && enemy.mPathRequester != null)
        {
            enemy.mBotBehaviour.mCurState = BotBehaviour.BotState.Flee;
            var from = mEnemyTransform.Position;
            var avoid = Transform.Position;
            enemy.mPathRequester.StartPath(BuildFlee(from, avoid, SetAim(from, avoid), enemy.mBotBehaviour.mBotParameters), OnPathComplete);
        }
        RunFast();
        Animation?.Play(DogClips.Run);
    }

    /// <summary>Barks at the player's dog, which is pushed back along its trail.</summary>
    public IEnumerator AwayPlayer(Tag_PlayerMovement PlayerScript)
    {
        Bark();
        PlayerScript.MoveToFleePoint();
        RunFast();
        Animation?.Play(DogClips.Run);
        yield return null;
    }

    private void Bark()
    {
        if (agent != null) agent.MaxSpeed = 0f;
        mAudio?.Play();
        if (Animation is { } a && a.HasClip(DogClips.Attack))
        {
            a.Play(DogClips.Attack);
            a[DogClips.Attack].Speed = 2.2f;
        }
        mIsBark = false;
        // The tag over the barking dog says who scared whom.
        Ui.Intents.ShowCatchTag(Object);
    }

    /// <summary>The flee request's completion; the agent follows the path by itself.</summary>
    public void OnPathComplete(GridPath p) { }

    // ----- no-bark zones ---------------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.NoBark)) NoBark = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(GameTags.NoBark)) NoBark = true;
    }

    // ----- map data --------------------------------------------------------------------------------------------


    private static int CurrentMapIndex => (UserProfile.Instance?.MapID ?? 1) - 1;

    private static PeeDestination.PointDetails[] CurrentAreas
    {
        get
        {
            var data = PeeDestination.mInstance ?? throw new InvalidOperationException("The scene has no paint-area data.");
            var map = CurrentMapIndex;
            if ((uint)map >= (uint)data.MapLevel.Length || data.MapLevel[map].BanchDetails.Length == 0)
                throw new InvalidOperationException($"Map {map + 1} has no paint areas for the bots.");
            return data.MapLevel[map].BanchDetails;
        }
    }

    private List<SceneObject> CurrentWaterSpots
    {
        get
        {
            var map = CurrentMapIndex;
            if ((uint)map >= (uint)MapDetails.Length || MapDetails[map].ColorFiller.Count == 0)
                throw new InvalidOperationException($"'{Object.Name}': map {map + 1} has no water spots for the bots.");
            return MapDetails[map].ColorFiller;
        }
    }

    /// <summary>A speed the agent accepts: a broken or negative tuning value stands the bot still.</summary>
    internal static float SafeSpeed(float speed) => float.IsFinite(speed) && speed > 0f ? speed : 0f;
}
