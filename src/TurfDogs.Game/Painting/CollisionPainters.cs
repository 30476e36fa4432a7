using System.Collections;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Painting;

/// <summary>
/// The painter every dog carries: the dog's paint identity (the id its paint claims the grid with and the brush it
/// paints in), its colour tank, and the rules that turn standing on paint ground into painting. A dog with paint
/// in its tank that stands on ground tagged "PaintArea" starts to pee once the pee delay has passed; the pee
/// routine drains the tank step by step while the brush and the claimed patch grow, and every third physics tick
/// the contact point goes to <see cref="OutputData"/>, which paints the ground and claims the paint grid around
/// it. Water ("ReFill") fills the tank again. The player's dog paints through its character controller's contacts,
/// a bot through the paint area's trigger and a ray down.
/// </summary>
public sealed class CollisionPainters : Behaviour
{
    public const string PaintAreaTag = "PaintArea";
    public const string RefillTag = "ReFill";
    public const string GroundTag = "Ground";
    /// <summary>The human player's paint id.</summary>
    public const byte PlayerPaintId = 2;
    /// <summary>The object name of the human player's dog, which paints through its contacts, never through triggers.</summary>
    public const string PlayerObjectName = "Player";
    public const int StartAreaNodeCount = 88;
    public const float StartAreaBrushFactor = 5f;
    /// <summary>How much each pee step widens the brush and lets the claimed patch grow.</summary>
    public const float BrushGrowthPerStep = 0.001f;
    public const int NodeCountGrowthPerStep = 3;
    /// <summary>Paint the refill adds per step.</summary>
    public const float FillPerStep = 0.03f;
    /// <summary>A bot whose indicator shows less than this when its pee ends is empty.</summary>
    public const float BotEmptyBelow = 0.05f;

    // ----- identity and settings --------------------------------------------------------------------------------

    /// <summary>Paint colour and scale of every paint call.</summary>
    public Brush brush = new();
    /// <summary>The dog's own paint id (non-zero; the human player's is 2).</summary>
    public byte mPlayerPaintId;
    /// <summary>The id written into the paint grid; the match start sets it with <see cref="mPlayerPaintId"/>.</summary>
    public byte mCurrentPaintId;
    /// <summary>Base speed recorded by <see cref="SetSpeed"/>.</summary>
    public float playerSpeed;
    /// <summary>Length of a bot's ray down to the paint ground.</summary>
    public float RayCastDistances = 100f;
    /// <summary>The tank gauge: its local y scale is the tank level, 0 (empty) to 1 (full).</summary>
    public SceneObject? mColorFillerObj;
    /// <summary>Mirrors the tank level in its fill amount and holds it between pees.</summary>
    public UiImage? mPlayerPaintIndicaterImage;
    /// <summary>The outline of the dog's indicator, tinted in the dog's colour.</summary>
    public UiImage? mIndicaterOutlineImage;
    /// <summary>A pee step waits a tenth of this.</summary>
    public float mMaxEmptyColorTime = 0.1f;
    /// <summary>Seconds per refill step.</summary>
    public float mColorFillTime = 0.1f;
    /// <summary>The scale the brush returns to.</summary>
    public float mBrushDefaultSize;
    /// <summary>How much frame time of accepted paint contacts passes before the dog starts to pee.</summary>
    public float mStartPeeTime = 0.05f;

    // ----- state ------------------------------------------------------------------------------------------------

    /// <summary>Frame time summed over accepted paint contacts, towards <see cref="mStartPeeTime"/>.</summary>
    public float startPeeCounter;
    /// <summary>The tank ran dry; the dog must drink before it paints again.</summary>
    public bool IsColorEmpty;
    /// <summary>The emoji shown above the dog.</summary>
    public ParticleSystem? EmojiPartical;
    /// <summary>How many working-list entries a claim expands; grows while the dog pees.</summary>
    public int PaintNodeCount;
    /// <summary>The pee routine keeps going.</summary>
    public bool isContinue = true;
    /// <summary>The tutorial's empty-tank step has been given.</summary>
    public bool isCall;
    /// <summary>Physics ticks between two paint attempts.</summary>
    public readonly int wait = 3;
    /// <summary>Physics ticks since the last paint attempt.</summary>
    public int waitCount;
    /// <summary>1 after a player paint contact; a later contact with other ground starts the pee delay again.</summary>
    public int count;
    /// <summary>The area of the player's last accepted contact.</summary>
    public BanchNode? BanchScript;
    /// <summary>The canvas of the player's last accepted contact.</summary>
    public PaintCanvas? canvas;
    /// <summary>The pee routine; it stays set after the routine ends by itself, until a stop or water clears it.</summary>
    public Routine? mColorTimerCoroutine;
    /// <summary>The refill routine; leaving the water clears it.</summary>
    public Routine? FillColorCoroutine;

    private Tag_PlayerMovement? _player;
    private BotPatrol? _bot;
    private WaitSeconds? _peeWait;
    private WaitSeconds? _fillWait;
    private bool _reportedUnkeyed;
    private readonly List<RaycastHit> _rayHits = new();

    // ----- creation and set-up ----------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        TintOwnMesh();
        FindController();
        // Taken now as well as at set-up: the match start paints a bot's start areas in the frame its bots
        // wake, before their set-up, and the brush must return to its own size after each area.
        mBrushDefaultSize = brush.Scale;
        EnsureTank();
    }

    protected override void OnStart()
    {
        mCurrentPaintId = mPlayerPaintId;
        mBrushDefaultSize = brush.Scale;
        FindController();
        SetSpeed();
        if (mPlayerPaintId == PlayerPaintId) TakePlayerColour();
    }

    /// <summary>The dog's own mesh shows the brush colour: a renderer on the dog itself, else its model's body.</summary>
    private void TintOwnMesh()
    {
        if (GetComponent<MeshRenderer>() is { } own) own.Material.Color = brush.Color;
        else if (Transform.ChildCount > 0) DogBodyTint.PaintBody(Transform.GetChild(0), brush.Color);
    }

    private void FindController()
    {
        _player ??= GetComponent<Tag_PlayerMovement>();
        _bot ??= GetComponent<BotPatrol>();
    }

    /// <summary>A painter without its gauge or indicator is a scene error; it keeps painting with hidden ones.</summary>
    private void EnsureTank()
    {
        if (mColorFillerObj == null)
        {
            Log.Error($"The painter on '{Object.Path}' has no tank gauge; it keeps its level on a hidden one.");
            mColorFillerObj = Host.CreateObject("TankGauge", Transform);
        }
        if (mPlayerPaintIndicaterImage == null)
        {
            Log.Error($"The painter on '{Object.Path}' has no tank indicator; it keeps its level on a hidden one.");
            mPlayerPaintIndicaterImage = Host.CreateObject("TankIndicator", Transform).AddComponent<UiImage>();
        }
    }

    /// <summary>The player's colour is the palette entry the profile chose; the dog's record, bark bar, brush and outline take it.</summary>
    private void TakePlayerColour()
    {
        if (UserProfile.Instance is not { } profile) return;
        var palette = profile.mPlayerColor;
        if (profile.ColorID < 1 || profile.ColorID > palette.Length)
        {
            Log.Error($"Colour {profile.ColorID} is not in the palette of {palette.Length} colours; the player keeps its brush colour.");
            return;
        }
        var colour = palette[profile.ColorID - 1];
        var match = MatchState.Current;
        if (match is { mPlayerList.Count: > 0 }) match.mPlayerList[0].mPlayerColor = colour;
        match?.Intents.PlayerColourChosen(colour);
        brush.Color = colour;
        if (mIndicaterOutlineImage != null) mIndicaterOutlineImage.Color = colour;
    }

    /// <summary>Records the dog's base speed: a bot's path agent's top speed, or the player's speed.</summary>
    public void SetSpeed()
    {
        FindController();
        if (_bot != null) playerSpeed = GetComponent<PathAgent>()?.MaxSpeed ?? playerSpeed;
        else if (_player != null) playerSpeed = _player.speed;
    }

    // ----- start areas ------------------------------------------------------------------------------------------

    /// <summary>Paints <paramref name="pRound"/> start areas for this dog, each on a free area no other dog has.</summary>
    public void StartPaint(int pRound)
    {
        if (pRound <= 0) return;
        var match = RequireMatch();
        for (var round = 0; round < pRound; round++)
        {
            if (match.mBanch.Count == 0)
            {
                Log.Error($"'{Object.Name}' has no free paint area left for its start; the map needs more areas.");
                return;
            }
            brush.Scale *= StartAreaBrushFactor;
            PaintNodeCount = StartAreaNodeCount;
            var pick = Rand.Range(0, match.mBanch.Count);
            var area = match.mBanch[pick].mTarget;
            var areaCanvas = area?.Transform.Parent?.Object.GetComponent<PaintCanvas>();
            if (area == null || areaCanvas == null)
                Log.Error($"Paint area '{match.mBanch[pick].Name}' has no collider or no canvas on its parent; '{Object.Name}' skips it.");
            else
            {
                areaCanvas.EnableFluid();
                OutputData(RandomPointInBounds(area.Bounds), areaCanvas, true, area.Object.GetComponent<BanchNode>());
            }
            brush.Scale = mBrushDefaultSize;
            PaintNodeCount = 0;
            match.mBanch.RemoveAt(pick);
        }
    }

    // ----- contacts ---------------------------------------------------------------------------------------------

    /// <summary>The player's paint contact: its character controller touched something while moving.</summary>
    protected override void OnControllerHit(ControllerHit hit)
    {
        if (_player == null) return;
        var touched = hit.Object;
        if (touched.CompareTag(GroundTag) && _player.smokeEffect is { IsPlaying: false } smoke) smoke.Play();
        if (touched.CompareTag(RefillTag))
        {
            _player.IsDrink = true;
            _player.isStartDrink = false;
        }
        if (waitCount < wait) return;
        waitCount = 0;

        canvas = touched.Transform.Parent?.Object.GetComponent<PaintCanvas>();
        BanchScript = touched.GetComponent<BanchNode>();
        if (canvas == null || BanchScript == null) return;
        if (!touched.CompareTag(PaintAreaTag))
        {
            if (count == 1)
            {
                startPeeCounter = 0f;
                count = 0;
            }
            return;
        }
        if (_player.IsRunning) return;
        if (startPeeCounter < mStartPeeTime)
        {
            startPeeCounter += Time.DeltaTime;
            return;
        }
        if (IsColorEmpty)
        {
            var match = MatchState.Current;
            if (match is { isTutorial: true } && !isCall)
            {
                isCall = true;
                match.Intents.TankRanDry();
            }
            match?.Intents.ShowHint();
            return;
        }
        count = 1;
        startColorCourutine(BanchScript);
        OutputData(hit.Point, canvas, true, null);
        MatchState.Current?.mPlayerPaintedPoint.Add(hit.Point);
    }

    /// <summary>Where the growing hint starts once the tutorial's tank has run dry.</summary>
    public static readonly Vector3 EmptyTankHintStart = new(-120, 250, 0);

    /// <summary>A bot's paint contact: every physics tick it stays in a paint area's volume.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(RefillTag))
        {
            TutorialWaterStay();
            return;
        }
        if (!other.CompareTag(PaintAreaTag)) return;
        if (_bot != null)
        {
            _bot.FillColor = false;
            if (_bot.StartPee) ModelAnimation()?.Play(DogClips.Pee);
        }
        if (Object.Name == PlayerObjectName) return;
        if (waitCount < wait) return;
        waitCount = 0;

        if (!GroundBelow(out var hit)) return;
        var hitCanvas = hit.Transform.Parent?.Object.GetComponent<PaintCanvas>();
        var area = hit.Object.GetComponent<BanchNode>();
        if (hitCanvas == null || area == null) return;
        if (_bot is not { StartPee: true }) return;
        if (startPeeCounter < mStartPeeTime)
        {
            startPeeCounter += Time.DeltaTime;
            return;
        }
        startColorCourutine(area);
        OutputData(hit.Point, hitCanvas, true, null);
        if (mPlayerPaintId == PlayerPaintId) MatchState.Current?.mPlayerPaintedPoint.Add(hit.Point);
    }

    /// <summary>
    /// The first thing the ray straight down from one unit above the dog meets, leaving out the dog's own body: the
    /// ray starts on top of the dog's collider, which would otherwise be all it ever finds.
    /// </summary>
    private bool GroundBelow(out RaycastHit hit)
    {
        Physics.RaycastAll(Transform.Position + Vector3.UnitY, -Vector3.UnitY, _rayHits, RayCastDistances);
        foreach (var h in _rayHits)
        {
            if (h.Transform.IsChildOf(Transform)) continue;
            // Volumes over the floor (another dog's pickup sensor, a pickup, a freeze area, water) are not ground;
            // the paint areas' own volumes are, as they carry the area.
            if (h.Collider.IsTrigger && !h.Object.CompareTag(PaintAreaTag)) continue;
            hit = h;
            return true;
        }
        hit = default;
        return false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PaintAreaTag))
        {
            if (_bot != null)
            {
                _bot.IsPee = true;
                _bot.FillColor = false;
            }
            else if (_player != null) _player.mAnimation?.Play(DogClips.Idle);
        }
        else if (other.CompareTag(RefillTag)) StartRefill();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PaintAreaTag))
        {
            brush.Scale = mBrushDefaultSize;
            if (_bot != null)
            {
                _bot.FillColor = false;
                _bot.IsPee = false;
                startPeeCounter = 0f;
            }
        }
        else if (other.CompareTag(RefillTag)) StopRefill();
    }

    // ----- peeing -----------------------------------------------------------------------------------------------

    /// <summary>Starts peeing unless a pee routine's handle is still set.</summary>
    public void startColorCourutine(BanchNode? pBanchNode)
    {
        if (mColorTimerCoroutine != null) return;
        if (_player != null)
        {
            _player.IsPee = true;
            _player.PeeEffect?.Play();
        }
        // Its first step runs now and still sees the tank flag as it was.
        mColorTimerCoroutine = StartRoutine(PaintColorCounter(pBanchNode), nameof(PaintColorCounter));
        IsColorEmpty = false;
    }

    /// <summary>
    /// Ends peeing: the brush shrinks back, the pee delay starts again and the handle is dropped. The routine itself
    /// ends at its next step, because its continue flag follows the dog's pee flag.
    /// </summary>
    public void StopColorCourutine()
    {
        if (mColorTimerCoroutine == null) return;
        brush.Scale = mBrushDefaultSize;
        startPeeCounter = 0f;
        mColorTimerCoroutine = null;
        if (_player != null) _player.IsPee = false;
        else if (_bot != null) _bot.IsPee = false;
    }

    private IEnumerator PaintColorCounter(BanchNode? pBanchNode)
    {
        if (_player != null && !IsColorEmpty)
        {
            GaugeLevel = IndicatorLevel;
            _player.IsPee = true;
            isContinue = true;
        }
        else if (_bot != null && !IsColorEmpty)
        {
            GaugeLevel = IndicatorLevel;
            _bot.IsPee = true;
            isContinue = true;
            _bot.PeeEffect?.Play();
        }
        PaintNodeCount = 0;

        while (GaugeLevel > 0f && isContinue && !(MatchState.Current?.isGameOver ?? false))
        {
            if (_player != null)
            {
                if (_player.isMoveOnPath || IsColorEmpty) break;
                isContinue = _player.IsPee;
                VibrationController.Tap(HapticPreset.Nope);
            }
            if (_bot != null) isContinue = _bot.StartPee;
            brush.Scale += BrushGrowthPerStep;
            PaintNodeCount += NodeCountGrowthPerStep;
            var level = GaugeLevel;
            IndicatorLevel = level;
            GaugeLevel = level - Time.DeltaTime;
            yield return PeeWait();
            yield return WaitPhysicsTick.Instance;
        }

        if (_player != null)
        {
            _player.IsPee = false;
            _player.PeeEffect?.Stop();
            if (mColorFillerObj != null) mColorFillerObj.Transform.LocalScale = Vector3.Zero;
            if (MatchState.Current is not { isTutorial: true }) StartScoreAnimation();
        }
        if (isContinue)
        {
            if (_player != null) IsColorEmpty = true;
            else if (_bot != null)
            {
                if (IndicatorLevel < BotEmptyBelow) IsColorEmpty = true;
                _bot.PeeEffect?.Stop();
            }
        }
        TintArea(pBanchNode);
        ShowEmoji();
    }

    private WaitSeconds PeeWait()
    {
        var seconds = mMaxEmptyColorTime / 10f;
        if (_peeWait == null || _peeWait.Seconds != seconds) _peeWait = new WaitSeconds(seconds);
        return _peeWait;
    }

    /// <summary>The score pop-up after a pee, with its bonus from the claimed patch.</summary>
    private static void StartScoreAnimation() => MatchState.Current?.Intents.PeeScored();

    private void TintArea(BanchNode? area)
    {
        if (area?.mTargetMaterial is { } rim) rim.Material.Color = brush.Color;
    }

    /// <summary>A random emoji of the match's set pops up above the dog.</summary>
    private void ShowEmoji()
    {
        if (EmojiPartical == null || MatchState.Current is not { DogEmoji.Length: > 0 } match) return;
        EmojiPartical.Material.SetTexture(Material.MainTextureProperty, match.DogEmoji[Rand.Range(0, match.DogEmoji.Length)]);
        EmojiPartical.Play();
    }

    protected override void OnPhysicsTick() => waitCount++;

    // ----- painting and claiming --------------------------------------------------------------------------------

    /// <summary>
    /// Paints <paramref name="pCanvas"/> with the brush at <paramref name="pCenterPoint"/> and claims the paint grid
    /// around the node nearest to it for <see cref="mCurrentPaintId"/>; with an empty tank nothing changes. Every
    /// stamp of a claim lands on the same point with the same brush, so the canvas is stamped once.
    /// </summary>
    public void OutputData(Vector3 pCenterPoint, PaintCanvas? pCanvas, bool isBigArea, BanchNode? BanchScript)
    {
        var match = RequireMatch();
        if (PathGrid.ActiveGraph is not { } graph)
        {
            Log.Error($"'{Object.Name}' painted with no active path grid; nothing is claimed.");
            return;
        }
        var counts = MatchState.PaintCounts;
        if (!IsColorEmpty && !counts.ContainsKey(mCurrentPaintId))
        {
            if (!_reportedUnkeyed) Log.Error($"'{Object.Name}' paints with id {mCurrentPaintId}, which has no painted count this match; its paint is not counted.");
            _reportedUnkeyed = true;
            return;
        }
        var c = graph.GetNearest(pCenterPoint);
        var outcome = match.PaintClaimFor(graph).OutputData(match.mPaintGrids, counts, c, mCurrentPaintId, isBigArea, IsColorEmpty, PaintNodeCount);
        if (outcome.Stamps > 0) pCanvas?.Paint(pCenterPoint, brush);
        if (outcome.Tints > 0) TintArea(BanchScript);
    }

    /// <summary>True when grid entry <paramref name="pNode"/> belongs to another paint id than this dog's.</summary>
    public bool IsPaintBySomeOne(int pNode)
    {
        var grid = MatchState.Current?.mPaintGrids;
        if (pNode < 0 || grid == null || pNode >= grid.Length)
        {
            Log.Info($"{pNode}{Object.Name}");
            return false;
        }
        return grid[pNode] != 0 && grid[pNode] != mCurrentPaintId;
    }

    /// <summary>A point drawn uniformly inside the box, each axis on its own.</summary>
    public static Vector3 RandomPointInBounds(Bounds bounds) => new(
        Rand.Range(bounds.Min.X, bounds.Max.X),
        Rand.Range(bounds.Min.Y, bounds.Max.Y),
        Rand.Range(bounds.Min.Z, bounds.Max.Z));

    // ----- refilling --------------------------------------------------------------------------------------------

    /// <summary>Water: the pee handle is dropped so a new pee can follow, and the refill starts.</summary>
    private void StartRefill()
    {
        if (MatchState.Current?.Intents.RefillHeldBack == true) return;
        if (FillColorCoroutine != null) return;
        mColorTimerCoroutine = null;
        FillColorCoroutine = StartRoutine(FillColor(), nameof(FillColor));
        if (_bot != null)
        {
            var anim = ModelAnimation();
            anim?.Stop();
            anim?.Play(DogClips.Drink);
            _bot.IsFindFounten = false;
            _bot.IsDrink = true;
        }
        else if (_player != null) _player.IsDrink = true;
    }

    /// <summary>
    /// The tutorial takes the dry dog to the water before the player has read why; once the cover is tapped, standing
    /// in the water starts the drink as walking into it would.
    /// </summary>
    private void TutorialWaterStay()
    {
        if (_player == null || !IsColorEmpty || FillColorCoroutine != null) return;
        if (MatchState.Current?.Intents.WaitsForDrink == true) StartRefill();
    }

    /// <summary>Leaving the water: the refill ends at its next step, with its end actions.</summary>
    private void StopRefill()
    {
        if (FillColorCoroutine != null) FillColorCoroutine = null;
        if (_bot != null)
        {
            _bot.FillColor = false;
            ModelAnimation()?.Play(DogClips.Run);
        }
        else if (_player != null)
        {
            _player.IsDrink = false;
            _player.PeeEffect?.Stop();
        }
    }

    private IEnumerator FillColor()
    {
        GaugeLevel = IndicatorLevel;
        if (_player != null) _player.IsDrink = true;
        var first = true;
        while (GaugeLevel < 1f && !(MatchState.Current?.isGameOver ?? false) && (first || FillColorCoroutine != null))
        {
            first = false;
            if (_player != null)
            {
                VibrationController.Tap(HapticPreset.Nope);
                _player.SplashPartical?.Play();
            }
            var level = GaugeLevel + FillPerStep;
            IndicatorLevel = level;
            if (mColorFillerObj != null) mColorFillerObj.Transform.LocalScale = new Vector3(1f, level, 1f);
            yield return FillWait();
        }

        if (_bot != null) _bot.FillColor = true;
        if (_player != null)
        {
            MatchState.Current?.Intents.RefillEnded();
            _player.SplashPartical?.Stop();
        }
        IsColorEmpty = false;
        StopColorCourutine();
    }

    private WaitSeconds FillWait()
    {
        if (_fillWait == null || _fillWait.Seconds != mColorFillTime) _fillWait = new WaitSeconds(mColorFillTime);
        return _fillWait;
    }

    /// <summary>A thrown object hit this dog; a hit leaves the dog's paint, brush and tank as they are.</summary>
    public void SetOpponentColor(ColorF pOpponrtBrush, byte pPlayerPaintId) { }

    // ----- helpers ----------------------------------------------------------------------------------------------

    /// <summary>The tank level the gauge shows: its local y scale.</summary>
    private float GaugeLevel
    {
        get => mColorFillerObj?.Transform.LocalScale.Y ?? 0f;
        set
        {
            if (mColorFillerObj == null) return;
            var s = mColorFillerObj.Transform.LocalScale;
            mColorFillerObj.Transform.LocalScale = new Vector3(s.X, value, s.Z);
        }
    }

    /// <summary>The level the indicator image holds (its fill amount, which clamps to 0..1).</summary>
    private float IndicatorLevel
    {
        get => mPlayerPaintIndicaterImage?.FillAmount ?? 0f;
        set
        {
            if (mPlayerPaintIndicaterImage != null) mPlayerPaintIndicaterImage.FillAmount = value;
        }
    }

    /// <summary>The animation player of the dog's model (its first child).</summary>
    private AnimationPlayer? ModelAnimation() =>
        Transform.ChildCount > 0 ? Transform.GetChild(0).Object.GetComponent<AnimationPlayer>() : null;

    private MatchState RequireMatch() =>
        MatchState.Current ?? throw new InvalidOperationException($"'{Object.Name}' paints outside a match: there is no match state.");
}
