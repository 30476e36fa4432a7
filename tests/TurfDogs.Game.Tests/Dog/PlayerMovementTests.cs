using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Tests.Dog;

public class PlayerMovementTests
{
    private const float Frame = DogWorld.Frame;

    /// <summary>
    /// The axes are normalised: W and D together give 1/√2 = 0.7071 on each, so a diagonal is no
    /// faster than a straight run. W alone is missing because it does not turn the dog; the next
    /// test covers it.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f, 90f)]
    [InlineData(new[] { Key.A }, -1f, 0f, 270f)]
    [InlineData(new[] { Key.S }, 0f, -1f, 180f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f, 45f)]
    public void The_joystick_moves_the_dog_by_axes_times_speed_times_frame_time_and_turns_it_that_way(Key[] keys, float h, float v, float yaw)
    {
        using var w = new DogWorld();
        var move = w.BuildStanding();
        var start = w.Position;
        // A pee under way when the dog sets off.
        w.Painter.startColorCourutine(null);
        foreach (var k in keys) w.Key(k, true);
        const int frames = 20;
        w.Host.Run(frames, Frame);

        var moved = w.Position - start;
        // The distance is the axis times speed times the time of 20 frames, so a change of frame
        // rate must not change the dog's speed.
        Assert.Equal(h * move.speed * Frame * frames, moved.X, 3);
        Assert.Equal(v * move.speed * Frame * frames, moved.Z, 3);
        Assert.Equal(yaw, w.Yaw, 1);
        Assert.True(move.IsRunning);
        Assert.True(w.Player.Smoke.Object.ActiveSelf);
        Assert.True(move.mAnimation!.IsPlaying(DogClips.Run));
        // Moving ended the pee: the painter let go of it and the brush is back to its own size.
        Assert.False(move.IsPee);
        Assert.Null(w.Painter.mColorTimerCoroutine);
        // (The pee routine's last step, which noticed the movement, still widened the brush once.)
        Assert.InRange(w.Painter.brush.Scale, w.Painter.mBrushDefaultSize, w.Painter.mBrushDefaultSize + 1.01f * CollisionPainters.BrushGrowthPerStep);

        foreach (var k in keys) w.Key(k, false);
        w.Host.Tick(Frame);
        Assert.False(move.IsRunning);
        Assert.False(w.Player.Smoke.Object.ActiveSelf);
        Assert.True(move.mAnimation.IsPlaying(DogClips.Idle));
        Assert.Equal(yaw, w.Yaw, 1); // standing still keeps the facing
    }

    [Fact]
    public void Going_straight_up_the_screen_keeps_the_previous_facing()
    {
        using var w = new DogWorld();
        w.BuildStanding();
        w.Key(Key.A, true);
        w.Host.Run(3, Frame);
        w.Key(Key.A, false);
        // Faces the dog away from 0 degrees first. If W turned it up the screen, the yaw would
        // become 0 and the last check would notice.
        Assert.Equal(270f, w.Yaw, 1);

        var start = w.Position;
        w.Key(Key.W, true);
        w.Host.Run(10, Frame);
        Assert.True(w.Position.Z - start.Z > 0.5f);
        Assert.Equal(270f, w.Yaw, 1);
    }

    [Fact]
    public void Drinking_plays_its_clip_once_while_still_and_a_moving_dog_runs_through_the_water()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding();
        // IsDrink is the request, set here as contact with water would set it; isStartDrink
        // records that the drink has begun and decides whether movement can still interrupt it.
        move.IsDrink = true;
        w.Host.Tick(Frame);
        Assert.True(move.isStartDrink);
        Assert.False(move.IsRunning);
        Assert.True(move.mAnimation!.IsPlaying(DogClips.Drink));
        Assert.False(w.Player.Smoke.Object.ActiveSelf);

        // Once started, the drink goes on even while the joystick moves; the dog is not told to stop peeing.
        w.Key(Key.D, true);
        w.Host.Tick(Frame);
        Assert.True(move.IsDrink);
        Assert.True(move.mAnimation.IsPlaying(DogClips.Drink));

        // A fresh contact with the water while moving: one frame of the clip, then the dog runs on.
        move.isStartDrink = false;
        w.Host.Tick(Frame);
        // Flag and clip disagree for this one frame: the drink is over and the dog counts as
        // running, while the clip catches up on the next tick.
        Assert.False(move.IsDrink);
        Assert.True(move.IsRunning);
        Assert.True(move.mAnimation.IsPlaying(DogClips.Drink));
        w.Host.Tick(Frame);
        Assert.True(move.mAnimation.IsPlaying(DogClips.Run));
    }

    [Fact]
    public void A_peeing_dog_shows_the_pee_clip_until_it_moves_and_moving_ends_the_pee()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding();
        w.Painter.startColorCourutine(null);
        // The flag is set as soon as the routine starts, before any frame has run.
        Assert.True(move.IsPee);
        w.Host.Run(3, Frame);
        Assert.True(move.IsPee);
        Assert.True(move.mAnimation!.IsPlaying(DogClips.Pee));
        Assert.False(w.Player.Smoke.Object.ActiveSelf);

        // The first moving frame still shows the pee, but the painter has let go of it already.
        w.Key(Key.D, true);
        w.Host.Tick(Frame);
        Assert.False(move.IsPee);
        Assert.True(move.mAnimation.IsPlaying(DogClips.Pee));
        Assert.Null(w.Painter.mColorTimerCoroutine);
        // The counter goes back to zero as well, so the next pee starts its count afresh.
        Assert.Equal(0f, w.Painter.startPeeCounter);
        w.Host.Tick(Frame);
        Assert.True(move.mAnimation.IsPlaying(DogClips.Run));
    }

    [Fact]
    public void Five_jumps_use_every_charge_and_the_sixth_waits_for_the_first_recharge_two_seconds_after_the_first_jump()
    {
        using var w = new DogWorld();
        // The bar has to be assigned through configure, so that the dog already has it when its
        // set-up runs.
        var move = w.BuildStanding(m => m.mJumpJuice = w.Host.CreateObject("JumpBar").AddComponent<UiImage>());
        var juice = move.mJumpJuice!;
        // A negative value means that no jump has happened yet; the clock does not go below zero.
        var firstJump = -1.0;

        // Holds Space for one frame and tells from the height whether the dog jumped. After a jump
        // it waits for the landing, since the next press needs the ground, with a limit of 200
        // frames against an endless loop. A refused press gets one more frame so that the release
        // is seen too.
        bool Press()
        {
            w.Key(Key.Space, true);
            var y = w.Position.Y;
            w.Host.Tick(Frame);
            w.Key(Key.Space, false);
            var jumped = w.Position.Y - y > 1f; // a jump lifts the dog 1.2 units in its own frame
            if (!jumped) w.Host.Tick(Frame);
            else
            {
                if (firstJump < 0) firstJump = w.Host.Clock.Time;
                for (var i = 0; i < 200 && !w.Player.Controller.IsGrounded; i++) w.Host.Tick(Frame);
            }
            return jumped;
        }

        for (var n = 1; n <= 5; n++)
        {
            Assert.True(Press(), $"jump {n}");
            // The counter goes 4, 3, 2, 1, 0, and each charge is worth a fifth of the bar.
            Assert.Equal(5 - n, move.mJumpCounter);
            Assert.Equal(ColorF.Red, juice.Color);
        }
        Assert.Equal(0f, juice.FillAmount, 4);
        // Checks the test's own premise: after two seconds the first charge would return, and the
        // sixth press would no longer find the counter empty.
        Assert.True(w.Host.Clock.Time - firstJump < 2.0, "the five jumps took too long to test the recharge");
        Assert.False(Press());
        Assert.Equal(0, move.mJumpCounter);

        while (w.Host.Clock.Time - firstJump < 2.0 - 1e-4) w.Host.Tick(Frame);
        // The recharge counts from the first jump and not from the last, and returns one charge: 1
        // of 5, a fill of 0.2. The small margin in the loop absorbs rounding in the summed clock
        // time.
        Assert.Equal(1, move.mJumpCounter);
        Assert.Equal(0.2f, juice.FillAmount, 4);
        Assert.True(Press());
        Assert.Equal(0, move.mJumpCounter);
    }

    [Fact]
    public void The_jump_bar_is_red_while_recharging_and_green_once_full_after_one_step_per_charge()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding(m => m.mJumpJuice = w.Host.CreateObject("JumpBar").AddComponent<UiImage>());
        var juice = move.mJumpJuice!;
        w.Key(Key.Space, true);
        w.Host.Tick(Frame);
        w.Key(Key.Space, false);
        Assert.Equal(ColorF.Red, juice.Color);
        // One of five charges is gone, so 4/5 of the bar is left.
        Assert.Equal(0.8f, juice.FillAmount, 4);
        Assert.True(move.mJuiceFilling);

        // The two checks enclose the two-second step: still red at 1.9 s, green and full at 2.1 s.
        w.Host.RunSeconds(1.9f, Frame);
        Assert.Equal(ColorF.Red, juice.Color);
        w.Host.RunSeconds(0.2f, Frame);
        Assert.Equal(ColorF.Green, juice.Color);
        Assert.Equal(1f, juice.FillAmount);
        Assert.Equal(5, move.mJumpCounter);
        Assert.False(move.mJuiceFilling);
    }

    [Fact]
    public void Landing_keeps_the_last_vertical_step_so_a_later_fall_starts_at_that_speed()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding();
        var landed = move.mJump.Y;
        Assert.True(landed < 0f);
        w.Host.Run(30, Frame);
        // Compared exactly, because the value must not be touched while the dog stands: 30 frames
        // of added gravity would make it far more negative.
        Assert.Equal(landed, move.mJump.Y);
    }

    [Fact]
    public void The_flee_trail_grows_past_a_fifth_of_a_unit_and_keeps_only_the_newest_points()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding(m => m.MaxFleePoint = 6);
        // Set-up puts the first point on the trail, so it is not empty even before the dog has
        // moved.
        Assert.Single(move.FleePath);
        w.Key(Key.D, true);
        w.Host.Run(60, Frame);

        Assert.Equal(6, move.FleePath.Count);
        for (var i = 1; i < move.FleePath.Count; i++)
        {
            Assert.True(Vector3.Distance(move.FleePath[i], move.FleePath[i - 1]) > 0.2f);
            Assert.True(move.FleePath[i].X > move.FleePath[i - 1].X, "oldest first");
        }
        // A point is added once the dog is more than 0.2 from the last one, and this is looked at
        // once a frame, so the dog can be ahead by that distance plus one frame's step.
        Assert.True(w.Position.X - move.FleePath[^1].X <= 0.2f + move.speed * Frame);
        Assert.True(move.FleePath[0].X > 1f, "the oldest points were dropped");
    }

    [Fact]
    public void A_forced_retreat_walks_the_trail_back_newest_first_one_physics_tick_a_point_and_returns_control()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding(m => m.MaxFleePoint = 8);
        var joystick = w.Host.CreateObject("JoystickCanvas").AddComponent<Canvas>();
        w.Match.JoystickCanvas = joystick;
        w.Match.FearEffect = w.Host.CreateObject("FearEffect");
        w.Match.FearEffect.SetActive(false);
        w.Key(Key.D, true);
        w.Host.Run(40, Frame);

        // A copy, so the comparison at the end would notice if the retreat changed the dog's own
        // list.
        var trail = move.FleePath.ToList();
        var expected = w.Position;
        // Works out the end point independently. Each step covers the fraction PhysicsStep of the
        // way to a point, so the dog is pulled towards the trail and does not reach the points.
        // Point 0 is left out: a trail of eight gives seven pulls.
        for (var i = trail.Count - 1; i > 0; i--) expected = Vector3.Lerp(expected, trail[i], Clock.PhysicsStep);

        // The host's count runs on from its start, so the difference is taken later.
        var steps = w.Host.PhysicsStepCount;
        move.MoveToFleePoint();
        Assert.True(move.isMoveOnPath);
        Assert.False(joystick.Enabled);
        var sawFear = false;
        while (move.isMoveOnPath)
        {
            var before = w.Position;
            w.Host.Tick(Frame);
            sawFear |= w.Match.FearEffect.ActiveSelf;
            // In the frame that ends the retreat the held key already moves the dog forward again,
            // which would fail both checks below.
            if (!move.isMoveOnPath) break;
            Assert.True(w.Position.X <= before.X + 1e-5f, "the held key does not move the dog during the retreat");
            Assert.Equal(270f, w.Yaw, 1); // it looks back along the way it came
        }

        // There is one tick for each point although there is one pull fewer, because one tick goes
        // to handing back control.
        Assert.Equal(trail.Count, w.Host.PhysicsStepCount - steps);
        // Control came back in the frame's physics step, so that frame's own step already moved the dog again.
        Assert.Equal(expected.X + move.speed * Frame, w.Position.X, 4);
        Assert.Equal(expected.Z, w.Position.Z, 4);
        Assert.True(sawFear);
        Assert.False(w.Match.FearEffect.ActiveSelf);
        Assert.True(joystick.Enabled);
        Assert.Equal(trail, move.FleePath); // the trail is left as it was

        var x = w.Position.X;
        w.Host.Tick(Frame);
        Assert.True(w.Position.X > x, "control is back");
    }

    [Fact]
    public void A_retreat_with_a_trail_of_one_point_moves_nothing_and_returns_control_at_the_next_physics_tick()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding();
        Assert.Single(move.FleePath);
        var at = w.Position;
        var steps = w.Host.PhysicsStepCount;
        move.MoveToFleePoint();
        while (move.isMoveOnPath) w.Host.Tick(Frame);
        // With a single point there is nothing to pull towards, so what remains is the tick that
        // returns control. It must still happen, or the dog would stay locked.
        Assert.Equal(1, w.Host.PhysicsStepCount - steps);
        Assert.Equal(at, w.Position);
    }

    [Fact]
    public void A_retreat_during_a_recharge_does_not_leave_the_jump_bar_stuck()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding();
        w.Key(Key.Space, true);
        w.Host.Tick(Frame);
        w.Key(Key.Space, false);
        Assert.Equal(4, move.mJumpCounter);
        // Starts the retreat in the middle of a recharge. The three seconds leave room for both
        // the retreat and the two-second recharge, and since no bar is assigned here, the counter
        // shows that the charge came back.
        move.MoveToFleePoint();
        w.Host.RunSeconds(3f, Frame);
        Assert.False(move.isMoveOnPath);
        Assert.Equal(5, move.mJumpCounter);
    }

    [Theory]
    [InlineData(0.4f, 1)]
    [InlineData(0.6f, 0)]
    public void Two_taps_within_half_a_second_bark_once_and_a_later_second_tap_starts_a_new_count(float gap, int barks)
    {
        using var w = new DogWorld();
        var count = 0;
        var move = w.BuildStanding(m => m.DoubleTapHook = () => count++);
        w.Tap();
        // A tap takes two frames, and the time that counts lies between the two touch-downs. One
        // frame after the first touch and one for the second belong to it, so subtracting two
        // makes the distance exactly gap.
        w.Host.RunSeconds(gap - 2 * Frame, Frame);
        w.Tap();
        Assert.Equal(barks, count);
        // At 0.4 s the pair is used up and the count is back at 0. At 0.6 s the first tap has
        // expired and the second stands as a new first one, so the count is 1.
        Assert.Equal(barks == 1 ? 0 : 1, move.tapCount);

        w.Tap(); // a third tap soon after: a double tap only when the second started a new count
        // Both cases end with one bark: in the first the third tap merely opens a new count, in
        // the second it completes the pair begun by the second tap.
        Assert.Equal(1, count);
        Assert.Equal(barks == 1 ? 1 : 0, move.tapCount);
    }

    [Fact]
    public void A_touch_beside_another_finger_is_not_counted()
    {
        using var w = new DogWorld();
        var count = 0;
        var move = w.BuildStanding(m => m.DoubleTapHook = () => count++);
        w.Host.Input.TouchDown(1, new Vector2(100, 800));
        w.Host.Tick(Frame);
        Assert.Equal(1, move.tapCount);
        // The first finger stays down throughout. A second finger counted as a tap would complete
        // a pair, and the hook would run.
        w.Host.Input.TouchDown(2, new Vector2(300, 300));
        w.Host.Tick(Frame);
        w.Host.Input.TouchUp(2);
        w.Host.Tick(Frame);
        Assert.Equal(1, move.tapCount);
        Assert.Equal(0, count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Standing_still_shows_the_idle_hint_after_two_seconds_except_in_the_tutorial(bool tutorial, bool shown)
    {
        using var w = new DogWorld();
        // The tutorial flag and the hint are set before the dog is built, so its first idle frames
        // already see them.
        w.Match.isTutorial = tutorial;
        w.Match.mFlyerText = w.Host.CreateObject("FlyerText");
        w.Match.mFlyerText.SetActive(false);
        w.BuildStanding();
        // The waiting time may include the landing frames, so the check stops 0.2 s before the
        // limit; 2.3 s is then clearly past it.
        w.Host.RunSeconds(1.8f, Frame);
        Assert.False(w.Match.mFlyerText.ActiveSelf);
        w.Host.RunSeconds(0.5f, Frame);
        Assert.Equal(shown, w.Match.mFlyerText.ActiveSelf);
    }

    [Fact]
    public void The_pause_freezes_the_dog_and_pause_and_resume_switch_to_idle_and_run()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding();
        // Read after the dog has subscribed, so switching the dog off should lower it by one.
        // EventManager is static, and a listener left behind would outlive this world.
        var listeners = EventManager.PauseListenerCount;
        EventManager.GamePaused();
        // No frame has run since the event: the listener itself switches the clip. The same goes
        // for Run after resuming.
        Assert.True(move.mAnimation!.IsPlaying(DogClips.Idle));

        var at = w.Position;
        w.Key(Key.D, true);
        w.Tap();
        w.Tap();
        w.Host.Run(10, Frame);
        Assert.Equal(at, w.Position);
        // Taps made during the pause are dropped, not saved up, so they cannot complete a double
        // tap later.
        Assert.Equal(0, move.tapCount);
        Assert.True(move.mAnimation.IsPlaying(DogClips.Idle));

        EventManager.GameResumed();
        Assert.True(move.mAnimation.IsPlaying(DogClips.Run));
        w.Host.Tick(Frame);
        Assert.True(w.Position.X > at.X);

        w.Player.Root.SetActive(false);
        Assert.Equal(listeners - 1, EventManager.PauseListenerCount);
        Assert.Equal(0, EventManager.ResumeListenerCount);
    }

    [Fact]
    public void Set_up_stores_a_health_of_zero_and_takes_its_participant_record()
    {
        using var w = new DogWorld();
        // Any value other than zero will do, to show that set-up overwrites what was stored. The
        // default of -1 in the later read would reveal a missing entry, which 0 could not.
        w.Host.Settings.SetFloat("Health", 7f);
        var record = new PlayerTracker();
        // The record must be in the match's list before set-up, which runs in the tick after
        // BuildPlayer and takes it from there.
        w.Match.mPlayerList.Add(record);
        var move = w.BuildPlayer();
        w.Host.Tick(Frame);
        Assert.Equal(0f, w.Host.Settings.GetFloat("Health", -1f));
        Assert.Same(record, move.mPlayerInfo);
        Assert.Same(w.Painter, move.mPlayerPaintScript);
    }

    [Fact]
    public void The_first_three_hits_flash_the_sparks()
    {
        using var w = new DogWorld();
        var move = w.BuildStanding();
        var sparks = w.Player.Sparks.GetComponent<ParticleSystem>()!;
        Assert.False(w.Player.Sparks.ActiveSelf);
        move.TakeHit(1);
        Assert.True(w.Player.Sparks.ActiveSelf);
        Assert.True(sparks.IsPlaying);
        move.TakeHit(2);
        Assert.True(sparks.IsPlaying);
        // Switched off by hand so that another flash would be visible. The limit goes by points
        // and not by calls: the totals 1 and 3 flash, while the third call brings the total to 4
        // and does not.
        w.Player.Sparks.SetActive(false);
        move.TakeHit(1);
        Assert.Equal(4, move.mHitPoint);
        Assert.False(w.Player.Sparks.ActiveSelf);
    }
}
