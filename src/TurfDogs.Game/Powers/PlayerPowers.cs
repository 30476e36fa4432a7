using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Powers;

/// <summary>
/// The powers the player bought, used in a match from the power bar, the keys 1 to 4 or the gamepad's shoulder
/// buttons and triggers. Each use takes one from the stock the profile keeps:
/// the speed booster makes the dog run faster for a while, the freeze throws a ball that leaves a freeze area
/// where it lands, the laser casts a beam ahead of the dog that scares off the bots it touches, and the ball
/// bounces round the arena knocking bots back. Powers are for matches only: never in the tutorial, never while
/// the game stands still.
/// </summary>
public sealed class PlayerPowers : Behaviour
{
    public const float SpeedFactor = 1.6f;
    public const float SpeedSeconds = 10f;
    public const float LaserSeconds = 5f;
    public const float BallSeconds = 10f;
    public const float BallSpeed = 12f;
    /// <summary>
    /// The freeze ball's throw, on top of the dog's own run: forward and up, in units per second. It lands about 3.5
    /// units ahead of the dog, so the frozen patch shows beside it even when it is thrown sideways across the narrow
    /// screen.
    /// </summary>
    public const float ThrowForward = 3.2f;
    public const float ThrowUp = 3f;


    public Tag_PlayerMovement? mMovement;
    public CollisionPainters? mPainter;
    public SceneObject? mFreezeBall;
    public SceneObject? mFreezeArea;
    public SceneObject? mLaser;
    public SceneObject? mBall;
    /// <summary>The power bar's buttons, in bar order.</summary>
    public Button[] mButtons = [];
    /// <summary>Time-left bars of the speed booster and the laser (their buttons' order).</summary>
    public UiImage? mSpeedTimeBar;
    public UiImage? mLaserTimeBar;
    public SoundSource? mSound;
    public AudioClip?[] mClips = new AudioClip?[4];

    /// <summary>Game time at which the running boost or beam ends; 0 when none runs.</summary>
    public float mSpeedEnds;
    public float mLaserEnds;
    public SceneObject? mActiveLaser;
    /// <summary>The parent of the running beam's reflected segments.</summary>
    public SceneObject? mLaserSegments;

    private float _baseSpeed;
    private bool _leftTrigger, _rightTrigger;

    protected override void OnCreate()
    {
        mMovement ??= RequireComponent<Tag_PlayerMovement>();
        mPainter ??= GetComponent<CollisionPainters>();
        _baseSpeed = mMovement.speed;
        // The keys live in the player's key map; a dog outside the built scene still has the defaults.
        KeyBindings.Define(Host.Input.Keys);
    }

    protected override void OnTick()
    {
        for (var i = 0; i < KeyBindings.Powers.Length; i++)
            if (Input.GetActionDown(KeyBindings.Powers[i])) UsePower(PowerIds.All[i]);
        if (Input.GetGamepadButtonDown(GamepadButton.LeftBumper)) UsePower(PowerIds.SpeedBooster);
        if (Input.GetGamepadButtonDown(GamepadButton.RightBumper)) UsePower(PowerIds.Freeze);
        if (TriggerDown(GamepadAxis.LeftTrigger, ref _leftTrigger)) UsePower(PowerIds.Laser);
        if (TriggerDown(GamepadAxis.RightTrigger, ref _rightTrigger)) UsePower(PowerIds.Ball);

        var now = Time.Elapsed;
        // A pause holds the boost and the beam where they are: the player keeps the time paid for.
        if (EventManager.mGamePaused)
        {
            if (mSpeedEnds > 0f) mSpeedEnds += Time.DeltaTime;
            if (mLaserEnds > 0f) mLaserEnds += Time.DeltaTime;
        }
        if (mSpeedEnds > 0f && now >= mSpeedEnds) EndBoost();
        if (mLaserEnds > 0f && now >= mLaserEnds) EndLaser();
        if (mSpeedTimeBar != null) ShowTimeLeft(mSpeedTimeBar, mSpeedEnds, SpeedSeconds, now);
        if (mLaserTimeBar != null) ShowTimeLeft(mLaserTimeBar, mLaserEnds, LaserSeconds, now);
        RefreshButtons();
    }

    private static bool TriggerDown(GamepadAxis axis, ref bool held)
    {
        var down = Input.GetGamepadAxis(axis) > 0.5f;
        var pressed = down && !held;
        held = down;
        return pressed;
    }

    private static void ShowTimeLeft(UiImage bar, float ends, float seconds, float now)
    {
        var running = ends > 0f;
        // The bar's track shows and hides with it.
        var shown = bar.Transform.Parent?.Object ?? bar.Object;
        if (shown.ActiveSelf != running) shown.SetActive(running);
        if (running) bar.FillAmount = Math.Clamp((ends - now) / seconds, 0f, 1f);
    }

    /// <summary>Whether powers can be used now: in a match that runs, not in the tutorial, not paused, not over.</summary>
    public bool CanUsePowers =>
        UIManager.mInstance is { isTutorial: false, isGameOver: false } && !EventManager.mGamePaused && Object.ActiveInHierarchy;

    /// <summary>Whether power <paramref name="id"/> can be used now: powers allowed, one in stock, and not already running.</summary>
    public bool CanUse(int id) =>
        CanUsePowers && UserProfile.Instance != null && Stock(id) > 0
        && !(id == PowerIds.SpeedBooster && mSpeedEnds > 0f) && !(id == PowerIds.Laser && mLaserEnds > 0f);

    // Looked up every frame for the buttons, so without the profile's search and its closure.
    private static int Stock(int id)
    {
        foreach (var p in UserProfile.PowerDetails)
            if (p._powerId == id) return p._powerCount;
        return 0;
    }

    /// <summary>Uses power <paramref name="id"/> if it can be used: one comes off the stock (and is saved), and it takes effect.</summary>
    public bool UsePower(int id)
    {
        if (!CanUse(id)) return false;
        var profile = UserProfile.Instance!;
        profile.SetPowerCount(id, profile.GetPowerCount(id) - 1);
        switch (id)
        {
            case PowerIds.SpeedBooster: StartBoost(); break;
            case PowerIds.Freeze: ThrowFreeze(); break;
            case PowerIds.Laser: StartLaser(); break;
            case PowerIds.Ball: LaunchBall(); break;
        }
        var clip = (uint)(id - 1) < (uint)mClips.Length ? mClips[id - 1] : null;
        // The dog's own source, at the effects level the settings screen sets for every effect.
        if (clip != null && mSound != null && AudioManager.Instance is not { IsMusicEnabled: false })
            mSound.PlayOneShot(clip, PlayerSettings.EffectsVolume(Host.Settings));
        Log.Info($"Power used: {PowerIds.NameOf(id)}");
        RefreshButtons();
        return true;
    }

    /// <summary>Switches each button on while its power can be used.</summary>
    public void RefreshButtons()
    {
        for (var i = 0; i < mButtons.Length && i < PowerIds.All.Length; i++)
        {
            var usable = CanUse(PowerIds.All[i]);
            if (mButtons[i].Interactable != usable) mButtons[i].Interactable = usable;
        }
    }

    // ----- the four powers --------------------------------------------------------------------------------------

    private void StartBoost()
    {
        _baseSpeed = mMovement!.speed;
        mMovement.speed = _baseSpeed * SpeedFactor;
        mSpeedEnds = Time.Elapsed + SpeedSeconds;
        mMovement.smokeEffect?.Play();
    }

    private void EndBoost()
    {
        mSpeedEnds = 0f;
        if (mMovement != null) mMovement.speed = _baseSpeed;
    }

    private void ThrowFreeze()
    {
        var facing = Facing(mMovement!);
        var at = Transform.Position + facing * 0.9f + new Vector3(0, 1f, 0);
        using var batch = Host.BeginBatch();
        var ball = Instantiate(Template(mFreezeBall, nameof(mFreezeBall)), at, Quaternion.Identity);
        var freeze = ball.RequireComponent<FreezeBall>();
        freeze.mThrower = mPainter;
        freeze.mFreezeArea = mFreezeArea;
        // The ball takes the dog's own run with it, so a dog on the run neither catches its ball nor outruns where it lands.
        var run = mMovement!.mController?.Velocity ?? Vector3.Zero;
        run.Y = 0f;
        ball.RequireComponent<RigidBody>().Velocity = facing * ThrowForward + run + new Vector3(0, ThrowUp, 0);
    }

    private void StartLaser()
    {
        using var batch = Host.BeginBatch();
        var holder = Host.CreateObject("LaserSegments");
        var beam = Instantiate(Template(mLaser, nameof(mLaser)));
        beam.RequireComponent<LaserBeam>().mLaserParent = holder;
        beam.RequireComponent<PowerLaser>().mOwner = mMovement;
        mActiveLaser = beam;
        mLaserSegments = holder;
        mLaserEnds = Time.Elapsed + LaserSeconds;
    }

    private void EndLaser()
    {
        mLaserEnds = 0f;
        Destroy(mActiveLaser);
        mActiveLaser = null;
        // The holder goes with the beam, so no segment outlives it.
        Destroy(mLaserSegments);
        mLaserSegments = null;
    }

    private void LaunchBall()
    {
        var facing = Facing(mMovement!);
        var at = Transform.Position + facing * 1.1f + new Vector3(0, 0.5f, 0);
        using var batch = Host.BeginBatch();
        var ball = Instantiate(Template(mBall, nameof(mBall)), at, Quaternion.Identity);
        ball.RequireComponent<BallPlayer>().initialVelocity = facing * BallSpeed;
        ball.RequireComponent<PowerBall>().mSecondsLeft = BallSeconds;
    }

    private SceneObject Template(SceneObject? template, string field) =>
        template ?? throw new InvalidOperationException($"'{Object.Name}': the powers have nothing in {field}.");

    /// <summary>The way the player's dog faces on the floor: its model turns, its root keeps the arena's north.</summary>
    public static Vector3 Facing(Tag_PlayerMovement dog)
    {
        var f = (dog.mCharacter?.Transform ?? dog.Transform).Forward;
        f.Y = 0f;
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    protected override void OnDeactivate()
    {
        if (mSpeedEnds > 0f) EndBoost();
        if (mLaserEnds > 0f) EndLaser();
    }
}
