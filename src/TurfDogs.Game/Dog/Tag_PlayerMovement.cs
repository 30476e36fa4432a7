using System.Collections;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Play;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Dog;

/// <summary>
/// The human player's dog: reads the on-screen joystick, moves the dog with its character controller under its own
/// gravity and jump charges, turns the model to face the way it goes, switches between idle and run, keeps a short
/// trail of where it has been (so a bot's attack can push it back along it) and counts taps for the double-tap bark.
/// It also holds the activity flags the painter sets and reads, and chooses the dog model the player picked.
/// </summary>
public sealed class Tag_PlayerMovement : Behaviour
{
    // ----- settings --------------------------------------------------------------------------------------------

    public float speed = 5f;
    public float mGravity = -20.8f;
    public float mMultiplier = 0.5f;
    public int mJumpCount = 5;
    public float mJumpTimer = 2f;
    public int MaxFleePoint = 20;
    public int mPlayerIndex;
    public const float MaxIdleTime = 2f;

    // ----- references ------------------------------------------------------------------------------------------

    public CharacterController? mController;
    public UiImage? mJumpJuice;
    public ParticleSystem? smokeEffect;
    public ParticleSystem? PeeEffect;
    public ParticleSystem? SplashPartical;
    public SoundSource? DogBark;
    public SceneObject? mSparks;
    public SceneObject[] mSelectedAvatar = [];
    public SceneObject? mCharacter;
    public AnimationPlayer? mAnimation;
    /// <summary>This dog's participant record in the match controller's list.</summary>
    public PlayerTracker? mPlayerInfo;
    public CollisionPainters? mPlayerPaintScript;

    // ----- state -----------------------------------------------------------------------------------------------

    public bool NoBark = true;
    public bool IsPee;
    public bool IsDrink;
    public bool IsRunning;
    public bool isStartDrink;
    public bool isMoveOnPath;
    public List<Vector3> FleePath = new();
    public Vector3 mJump;
    public bool mPlayerJumped;
    public float mImplementedGravity;
    public int mJumpCounter;
    public float mJumpJuiceStat;
    public float mJumpFillUnit;
    public bool mJuiceFilling;
    public Routine? mJumpFillRoutine;
    public int tapCount;
    public float doubleTapTimer;
    public float idleTimer;
    public int mHitPoint;

    // ----- hooks for the actions built on the flags ------------------------------------------------------------

    /// <summary>Runs once for each double tap.</summary>
    public Action? DoubleTapHook;

    private bool _setUp;

    // ----- life cycle ------------------------------------------------------------------------------------------

    protected override void OnActivate()
    {
        EventManager.OnPause += OnPauseGame;
        EventManager.OnResume += OnResumeGame;
        // Deactivation stopped the recharge; a bar left part-empty goes on filling.
        if (_setUp && mJumpJuiceStat < 1f) StartJumpRecharge();
    }

    protected override void OnDeactivate()
    {
        EventManager.OnPause -= OnPauseGame;
        EventManager.OnResume -= OnResumeGame;
        mJuiceFilling = false;
    }

    protected override void OnStart()
    {
        mController ??= RequireComponent<CharacterController>();
        if (MaxFleePoint < 1)
        {
            Log.Error($"'{Object.Name}': MaxFleePoint must be at least 1, not {MaxFleePoint}; keeping one point.");
            MaxFleePoint = 1;
        }
        if (mJumpCount < 1)
        {
            Log.Error($"'{Object.Name}': mJumpCount must be at least 1, not {mJumpCount}; using one charge.");
            mJumpCount = 1;
        }

        // Found before the avatar is chosen, which tints the painter's outline.
        mPlayerPaintScript ??= GetComponent<CollisionPainters>();
        // The bark's key lives in the player's key map; a dog outside the built scene still barks with the default.
        KeyBindings.Define(Host.Input.Keys);
        FleePath.Add(Transform.Position);
        ChooseAvatar();
        mImplementedGravity = mGravity;
        mJumpFillUnit = 1f / mJumpCount;
        StoredKeys.Health.Set(Host.Settings, 0f);
        mJumpJuiceStat = 1f;
        mJumpCounter = mJumpCount;
        mPlayerInfo = MatchState.Current is { } match && mPlayerIndex >= 0 && mPlayerIndex < match.mPlayerList.Count
            ? match.mPlayerList[mPlayerIndex]
            : null;
        _setUp = true;
    }

    // ----- per frame -------------------------------------------------------------------------------------------

    protected override void OnTick()
    {
        if (EventManager.mGamePaused) return;
        var v = VirtualInput.GetAxis(VirtualInputState.VerticalAxis);
        var h = VirtualInput.GetAxis(VirtualInputState.HorizontalAxis);
        if (isMoveOnPath) return;

        var dt = Time.DeltaTime;
        CalculatePath();
        CountTaps(dt);

        var dx = h * speed * dt;
        var dz = v * speed * dt;
        var still = dx == 0f && dz == 0f;
        var match = MatchState.Current;

        if (IsPee || IsDrink) ActivityStep(still);
        else if (still)
        {
            IsRunning = false;
            smokeEffect?.Object.SetActive(false);
            mAnimation?.Play(DogClips.Idle);
            if (match is not { isTutorial: true })
            {
                if (idleTimer < MaxIdleTime) idleTimer += dt;
                else match?.Intents.ShowHint();
            }
        }
        else
        {
            IsRunning = true;
            idleTimer = 0f;
            isStartDrink = false;
            smokeEffect?.Object.SetActive(true);
            mAnimation?.Play(DogClips.Run);
            IsPee = false;
            mPlayerPaintScript?.StopColorCourutine();
        }

        if (mController!.IsGrounded) Jump();
        else
        {
            if (mImplementedGravity < 0.6f * mGravity) mImplementedGravity -= mGravity * mMultiplier;
            mJump.Y += mImplementedGravity * dt;
        }
        if (mPlayerJumped)
        {
            mPlayerJumped = false;
            mJump.Y = 1.2f;
            mImplementedGravity = mGravity;
        }

        // The vertical part is a distance per frame already.
        var motion = new Vector3(dx, mJump.Y, dz);
        mController.Move(motion);
        if (mCharacter != null) AnimationController(motion);
    }

    private void CountTaps(float dt)
    {
        // Only a lone finger counts, wherever it lands.
        if (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began) tapCount++;
        if (tapCount > 0) doubleTapTimer += dt;
        // A keyboard or gamepad player barks with a key, through the same action as the double tap.
        if (Input.GetActionDown(KeyBindings.Bark) || Input.GetGamepadButtonDown(BarkButton))
        {
            DoubleTapAction();
            DoubleTapHook?.Invoke();
        }
        if (tapCount >= 2)
        {
            DoubleTapAction();
            DoubleTapHook?.Invoke();
            tapCount = 0;
            doubleTapTimer = 0f;
        }
        else if (doubleTapTimer > 0.5f)
        {
            tapCount = 0;
            doubleTapTimer = 0f;
        }
    }

    // ----- barking -------------------------------------------------------------------------------------------

    /// <summary>The bark's key until the player binds another (the key map holds the binding).</summary>
    public const Key BarkKey = KeyBindings.BarkKey;
    public const GamepadButton BarkButton = GamepadButton.X;
    /// <summary>How long the bark itself lasts before its cool-down starts.</summary>
    public const float BarkSeconds = 0.25f;
    public const float BarkClipSpeed = 2.2f;
    public const string NoBarkMessage = "No BarkZone";
    /// <summary>The tutorial's step at which the double tap finishes it.</summary>
    public const int TutorialBarkStep = 100;

    /// <summary>
    /// The double tap: a bark that sends the bots within reach running, unless the dog is in a no-bark zone (a
    /// short message says so), peeing, drinking or cooling down. In the tutorial it ends the last step.
    /// </summary>
    public void DoubleTapAction()
    {
        var ui = MatchState.Current;
        if (ui == null) return;
        Log.Error("IsPee: " + IsPee + " IsDrink: " + IsDrink);
        if (!ui.isTutorial)
        {
            if (!NoBark)
            {
                Log.Error("Player in No Bark Zone!!!!");
                ui.Intents.BarkRefused();
            }
            else if (!IsPee && !IsDrink && !ui.IsBark)
            {
                Bark(ui);
                if (GetComponent<CollisionPainters>()?.EmojiPartical is { } emoji)
                {
                    emoji.Material.SetTexture(Material.MainTextureProperty, ui.BarkEmoji);
                    emoji.Play();
                }
            }
            return;
        }

        // The bark lesson's bark: the bots run off and control comes back (the tutorial flow does it).
        if (!ui.Intents.Barked()) return;
        if (!IsPee && !IsDrink && !ui.IsBark) Bark(ui);
        CallLater(nameof(CloseTutorial), 1f);
    }

    private void Bark(MatchState ui)
    {
        ui.IsBark = true;
        if (mAnimation is { } a)
        {
            a.Stop();
            a.Play(DogClips.Attack);
            if (a.HasClip(DogClips.Attack)) a[DogClips.Attack].Speed = BarkClipSpeed;
        }
        DogBark?.Play();
        ui.Intents.ShowCatchTag(Object);
        CallLater(nameof(BarkStop), BarkSeconds);
    }

    /// <summary>The bark is over: its cool-down starts.</summary>
    public void BarkStop() => MatchState.Current?.Intents.BarkEnded();

    /// <summary>The tutorial is done: a last label, and the scene starts again two seconds later.</summary>
    public void CloseTutorial()
    {
        var ui = MatchState.Current;
        if (ui is not { isTutorial: true }) return;
        ui.Intents.TutorialDone();
        CallLater(nameof(Restart), 2f);
    }

    public void Restart() => MatchState.Current?.Intents.Restart();

    // No-bark zones: entering one stops the bark, leaving any one allows it again.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.NoBark)) NoBark = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(GameTags.NoBark)) NoBark = true;
    }

    // ----- drinking and peeing --------------------------------------------------------------------------------

    /// <summary>
    /// What the dog shows while it pees or drinks, instead of idling or running. Moving ends a pee (the painter lets
    /// go of it now, its routine notices at its next step); a drink starts its clip once, and a dog that moves
    /// through the water runs on.
    /// </summary>
    public void ActivityStep(bool still)
    {
        if (IsPee)
        {
            if (!still)
            {
                IsPee = false;
                // The painter lets go of the pee at once: a single frame of movement followed by standing still
                // would otherwise leave its pee handle set, and the dog would go on claiming ground without
                // ever draining its tank again.
                mPlayerPaintScript?.StopColorCourutine();
            }
            smokeEffect?.Object.SetActive(false);
            mAnimation?.Play(DogClips.Pee);
            return;
        }
        if (!IsDrink || isStartDrink) return;
        if (!still)
        {
            IsDrink = false;
            IsRunning = true;
        }
        else IsRunning = false;
        isStartDrink = true;
        smokeEffect?.Object.SetActive(false);
        mAnimation?.Stop();
        mAnimation?.Play(DogClips.Drink);
    }

    // ----- avatar ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Shows the dog model picked in the profile, moves the dust, pee and splash effects onto it and paints the
    /// model, the pee stream and the indicator outline in the player's colour.
    /// </summary>
    public void ChooseAvatar()
    {
        var profile = UserProfile.Instance;
        if (profile == null)
        {
            Log.Error($"'{Object.Name}': there is no profile to choose the dog model from.");
            return;
        }
        var chosen = profile.CharacterID - 1;
        if (chosen < 0 || chosen >= mSelectedAvatar.Length)
        {
            // Left as it is: a dog with no model at all would be worse than the last one.
            Log.Error($"'{Object.Name}': character {profile.CharacterID} is not among the {mSelectedAvatar.Length} dog models.");
            return;
        }
        ColorF? colour = null;
        if (profile.ColorID >= 1 && profile.ColorID <= profile.mPlayerColor.Length) colour = profile.mPlayerColor[profile.ColorID - 1];
        else Log.Error($"'{Object.Name}': colour {profile.ColorID} is not in the palette of {profile.mPlayerColor.Length} colours.");

        var previous = mCharacter;
        for (var k = 0; k < mSelectedAvatar.Length; k++)
        {
            var model = mSelectedAvatar[k];
            model.SetActive(false);
            if (k != chosen) continue;

            model.SetActive(true);
            mCharacter = model;
            mAnimation = model.GetComponent<AnimationPlayer>();
            if (mAnimation == null) Log.Error($"Dog model '{model.Name}' has no animation player.");
            // A new model takes over the facing of the one before, so a change in the store does not turn the dog.
            if (previous != null && previous != model) model.Transform.Rotation = previous.Transform.Rotation;

            var m = model.Transform;
            // Kept at their places relative to the dog, not where the old model happened to face.
            smokeEffect?.Transform.SetParent(m, keepWorld: false);
            if (PeeEffect != null)
            {
                PeeEffect.Transform.SetParent(m, keepWorld: false);
                if (m.Find("PeeParent") is { } peeAt) PeeEffect.Transform.LocalPosition = peeAt.LocalPosition;
                else Log.Error($"Dog model '{model.Name}' has no child \"PeeParent\".");
                PeeEffect.Transform.LocalScale = Vector3.One;
                if (colour is { } c) PeeEffect.Material.SetColor(Material.TintColorProperty, c);
            }
            if (SplashPartical != null)
            {
                if (m.Find("SplashEffect") is { } splashAt)
                {
                    SplashPartical.Transform.SetParent(splashAt, keepWorld: false);
                    SplashPartical.Transform.LocalPosition = Vector3.Zero;
                }
                else Log.Error($"Dog model '{model.Name}' has no child \"SplashEffect\".");
                SplashPartical.Transform.LocalScale = new Vector3(5f);
            }
            if (colour is { } tint)
            {
                if (!DogBodyTint.PaintBody(m, tint)) Log.Error($"Dog model '{model.Name}' has no body mesh on its third child.");
                if (mPlayerPaintScript?.mIndicaterOutlineImage is { } outline) outline.Color = tint;
            }
            // The arena dog wears what the player chose in the store.
            if (model.GetComponent<DogOutfit>() is { } outfit)
            {
                if (profile.DressID >= 1 && profile.DressID <= outfit.mDresses.Length) outfit.SetDress(profile.DressID);
                if (profile.HelmetID >= 1 && profile.HelmetID <= outfit.mHelmets.Length) outfit.SetHelmet(profile.HelmetID);
            }
        }
    }

    // ----- jumping ---------------------------------------------------------------------------------------------

    /// <summary>Spends a jump charge when "Jump" went down this frame; called while the dog stands on something.</summary>
    public void Jump()
    {
        if (mJumpCounter <= 0) return;
        mPlayerJumped = VirtualInput.GetButtonDown(VirtualInputState.JumpButton);
        if (!mPlayerJumped) return;
        mJumpCounter--;
        mJumpJuiceStat = JuiceFor(mJumpCounter);
        if (mJumpJuice != null)
        {
            mJumpJuice.FillAmount = mJumpJuiceStat;
            mJumpJuice.Color = ColorF.Red;
        }
        StartJumpRecharge();
    }

    private void StartJumpRecharge()
    {
        // A recharge stopped from outside (a forced retreat stops every routine) no longer counts as running.
        if (mJuiceFilling && mJumpFillRoutine is { IsRunning: true }) return;
        mJuiceFilling = true;
        StopRoutine(mJumpFillRoutine);
        mJumpFillRoutine = StartRoutine(JumpRoutine());
    }

    private IEnumerator JumpRoutine()
    {
        while (true)
        {
            yield return new WaitSeconds(mJumpTimer);
            if (mJumpJuiceStat < 1f)
            {
                mJumpCounter++;
                mJumpJuiceStat = JuiceFor(mJumpCounter);
                if (mJumpJuice != null) mJumpJuice.FillAmount = mJumpJuiceStat;
            }
            if (mJumpJuiceStat >= 1f)
            {
                if (mJumpJuice != null) mJumpJuice.Color = ColorF.Green;
                mJuiceFilling = false;
                yield break;
            }
        }
    }

    // The level follows the count of charges, so five steps of a fifth end at exactly full rather than just short.
    private float JuiceFor(int charges) => Math.Clamp(charges * mJumpFillUnit, 0f, 1f);

    // ----- facing and the flee trail ---------------------------------------------------------------------------

    /// <summary>Turns the model to face the way <paramref name="pMovement"/> goes on the ground.</summary>
    public void AnimationController(Vector3 pMovement)
    {
        var yaw = MathF.Atan2(pMovement.X, pMovement.Z) * 57.29578f;
        // Zero covers standing still, and also going straight up the screen, which keeps the last facing.
        if (yaw == 0f || mCharacter == null) return;
        mCharacter.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
    }

    /// <summary>Adds the dog's position to the flee trail once it is more than 0.2 units from the last point.</summary>
    public void CalculatePath()
    {
        var p = Transform.Position;
        if (FleePath.Count == 0) FleePath.Add(p);
        else if (Vector3.Distance(p, FleePath[^1]) > 0.2f && !isMoveOnPath && !FleePath.Contains(p)) FleePath.Add(p);
        if (FleePath.Count > MaxFleePoint) FleePath.RemoveAt(0);
    }

    /// <summary>Takes control away and walks the dog back along its flee trail, newest point first.</summary>
    public void MoveToFleePoint()
    {
        isMoveOnPath = true;
        MatchState.Current?.Intents.SetPlayerControl(false);
        StopAllRoutines();
        mJuiceFilling = false;
        PeeEffect?.Stop();
        StartRoutine(Move());
    }

    private IEnumerator Move()
    {
        yield return WaitPhysicsTick.Instance;
        var i = FleePath.Count - 1;
        while (i > 0)
        {
            var match = MatchState.Current;
            match?.Intents.ShowFear(true);
            var target = FleePath[i];
            Transform.Position = Vector3.Lerp(Transform.Position, target, Time.DeltaTime);
            if (mCharacter != null)
            {
                // Looked at on the model's own level, so a point a little lower does not tip the dog forward.
                var at = mCharacter.Transform.Position;
                if (Vector2.DistanceSquared(new Vector2(target.X, target.Z), new Vector2(at.X, at.Z)) > 1e-10f)
                    mCharacter.Transform.LookAt(new Vector3(target.X, at.Y, target.Z));
            }
            mAnimation?.Play(DogClips.Run);
            i--;
            yield return WaitPhysicsTick.Instance;
            match?.Intents.ShowFear(false);
        }
        MatchState.Current?.Intents.SetPlayerControl(true);
        isMoveOnPath = false;
        if (mJumpJuiceStat < 1f) StartJumpRecharge();
    }

    /// <summary>Adds hit points; the first three hits flash the sparks.</summary>
    public void TakeHit(int pHitPoint)
    {
        mHitPoint += pHitPoint;
        if (mHitPoint is 1 or 2 or 3 && mSparks != null)
        {
            mSparks.SetActive(false);
            mSparks.SetActive(true);
        }
    }

    // ----- pause -----------------------------------------------------------------------------------------------

    private void OnPauseGame() => mAnimation?.Play(DogClips.Idle);

    private void OnResumeGame() => mAnimation?.Play(DogClips.Run);
}
