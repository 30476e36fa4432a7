/*
 * Plays real matches to test the player's powers: what each takes from the stock, what it does to
 * the dog, bots and ground, and how it behaves under pause, sound settings and key bindings. Most
 * tests begin with StartStocked, which leaves the player's dog at OpenSpot facing +x with the bots
 * held still. They then trigger a power by button, by key or by calling UsePower, and step the
 * host for a set time before reading scene objects and the profile. The order matters, because
 * Powers and the bot helpers reach through a match that has to be running already. The tutorial
 * test is the exception and loads its own first run.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Match;
using TurfDogs.Game.Powers;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests.Powers;

public sealed class PlayerPowerTests : PowersMatchWorld
{
    [Fact]
    public void The_speed_booster_takes_one_from_the_stock_and_runs_the_dog_sixty_percent_faster_for_ten_seconds()
    {
        StartStocked();
        // Read before the press, because the power changes this same field; both later speed
        // checks compare with it.
        var speed = PlayerDog.speed;
        Press(PowerBar.ButtonPath(PowerIds.SpeedBooster));
        Assert.Equal(2, Profile.GetPowerCount(PowerIds.SpeedBooster));
        // SavedStock reads the count through a second host, so this fails if the use changed only
        // the profile in memory.
        Assert.Equal(2, SavedStock(PowerIds.SpeedBooster));
        Assert.Equal(speed * 1.6f, PlayerDog.speed, 4);
        Seconds(0.2f);
        // The bar on its button shows the time left; a boost that runs cannot be doubled.
        var bar = Powers.mSpeedTimeBar!;
        Assert.True(bar.Object.ActiveInHierarchy);
        // After 0.2 of ten seconds the fill should be near 0.98. The upper bound shows that the
        // bar has begun to fall, the lower one that it does not fall too quickly.
        Assert.InRange(bar.FillAmount, 0.9f, 0.99f);
        Assert.False(Powers.mButtons[0].Interactable);
        Assert.False(Powers.UsePower(PowerIds.SpeedBooster));

        var before = PlayerDog.Transform.Position;
        Host.Input.SetKey(Key.D, true);
        Seconds(1f);
        Host.Input.SetKey(Key.D, false);
        // One second of running should cover about 1.6 times the plain speed. A dog without the
        // boost would reach only 1 / 1.6, or 62 percent, of that and miss the lower bound of 90
        // percent.
        Assert.InRange(PlayerDog.Transform.Position.X - before.X, speed * 1.6f * 0.9f, speed * 1.6f * 1.05f);

        // With the 0.2 s and 1 s already played, this ends 0.2 s after the boost should have run
        // out.
        Seconds(PlayerPowers.SpeedSeconds - 1f);
        Assert.Equal(speed, PlayerDog.speed, 4);
        Assert.False(bar.Transform.Parent!.Object.ActiveSelf);
        Assert.True(Powers.mButtons[0].Interactable);
        Assert.Equal("2", Powers.mButtons[0].Transform.Find("Badge/Count")!.Object.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_freeze_throws_a_ball_ahead_that_leaves_a_freeze_area_stopping_bots_for_four_seconds()
    {
        StartStocked();
        // The key is down for a single frame, which has to be enough for one throw and must take
        // only one from the stock.
        Host.Input.SetKey(Key.Digit2, true);
        Host.Tick();
        Host.Input.SetKey(Key.Digit2, false);
        Assert.Equal(2, Profile.GetPowerCount(PowerIds.Freeze));
        FreezeObj? area = null;
        // The area exists only once the ball has landed, so the loop polls frame by frame and
        // stops at the first sight of it. The limit of three seconds turns a missing area into a
        // failed assertion instead of an endless loop.
        for (var f = 0; f < 3 * FramesPerSecond && area == null; f++)
        {
            Host.Tick();
            area = Host.FindAnyOf<FreezeObj>();
        }
        Assert.NotNull(area);
        // Kept relative to OpenSpot because PlaceBot adds OpenSpot again; a world position passed
        // there would be shifted twice.
        var landed = area!.Transform.Position - OpenSpot;
        Assert.InRange(landed.X, 3f, 10f);
        Assert.InRange(MathF.Abs(landed.Z), 0f, 0.5f);

        // A bot walks in: it stands still until the area lets it go.
        var bot = Agent(1);
        // StartStocked holds the bots still, so the agent is enabled here to make CanMove depend
        // on the freeze area.
        bot.Enabled = true;
        PlaceBot(1, landed with { Y = 0 });
        Seconds(0.2f);
        Assert.False(bot.CanMove);
        // The bot has now been in the area for FreezeSeconds plus 0.2 s, just past its release.
        Seconds(FreezeObj.FreezeSeconds);
        Assert.True(area.mIsDistroy, "not released yet");
        Assert.Same(bot, area.aBar);
        Assert.True(bot.CanMove);
    }

    [Fact]
    public void Every_bot_the_freeze_power_stops_runs_again_after_its_four_seconds()
    {
        StartStocked();
        Assert.True(Powers.UsePower(PowerIds.Freeze));
        FreezeObj? area = null;
        for (var f = 0; f < 3 * FramesPerSecond && area == null; f++)
        {
            Host.Tick();
            area = Host.FindAnyOf<FreezeObj>();
        }
        Assert.NotNull(area);
        var landed = area!.Transform.Position - OpenSpot;
        Agent(1).Enabled = true;
        Agent(2).Enabled = true;
        PlaceBot(1, landed with { Y = 0 });
        // This frame lets bot 1 enter before bot 2 is placed, which gives the area a first and a
        // last bot. The messages below rely on that order.
        Host.Tick();
        // The second bot stands about 0.9 units from the centre, beside the first and not on top
        // of it.
        PlaceBot(2, (landed + new Vector3(0.8f, 0, 0.4f)) with { Y = 0 });
        Seconds(0.3f);
        Assert.False(Agent(1).CanMove);
        Assert.False(Agent(2).CanMove);

        Seconds(FreezeObj.FreezeSeconds);
        Assert.True(Agent(1).CanMove, "the first bot in is still held");
        Assert.True(Agent(2).CanMove, "the last bot in is still held");
    }

    [Fact]
    public void A_freeze_ball_thrown_on_the_run_lands_ahead_of_the_running_dog()
    {
        StartStocked();
        Host.Input.SetKey(Key.D, true);
        Seconds(0.5f);
        Assert.True(Powers.UsePower(PowerIds.Freeze));
        FreezeObj? area = null;
        for (var f = 0; f < 3 * FramesPerSecond && area == null; f++)
        {
            Host.Tick();
            area = Host.FindAnyOf<FreezeObj>();
        }
        // D stays down until the area appears, so the dog runs on during the ball's flight. The
        // distance is therefore measured from where the dog is at landing, not from where it
        // threw.
        Host.Input.SetKey(Key.D, false);
        Assert.NotNull(area);
        var ahead = area!.Transform.Position.X - PlayerDog.Transform.Position.X;
        Assert.True(ahead > 2f, $"the area landed {ahead} ahead of the dog");
    }

    [Fact]
    public void The_laser_casts_a_beam_ahead_for_five_seconds_and_a_bot_it_touches_runs_off()
    {
        StartStocked();
        PlaceBot(1, new Vector3(5, 0, 0));
        // Bot 2 stands six units to the side of a beam that runs along +x. It is the control: only
        // the bot in the beam's path may flee.
        PlaceBot(2, new Vector3(0, 0, 6));
        Press(PowerBar.ButtonPath(PowerIds.Laser));
        Assert.Equal(2, Profile.GetPowerCount(PowerIds.Laser));
        Seconds(0.3f);
        var beam = Host.FindAnyOf<LaserScript>();
        Assert.NotNull(beam);
        Assert.Equal(Vector3.UnitX, beam!.mDirection);
        Assert.True(beam.mLaserRenderer!.IsActiveAndEnabled);
        Assert.Equal(BotBehaviour.BotState.Flee, State(1).mCurState);
        Assert.True(Brain(1).IsRunningFast);
        Assert.NotEqual(BotBehaviour.BotState.Flee, State(2).mCurState);

        // Ends 0.3 s past the beam's time. The script and the LaserSegments object are checked
        // separately, so neither may be left in the scene.
        Seconds(PlayerPowers.LaserSeconds);
        Assert.Null(Host.FindAnyOf<LaserScript>());
        Assert.Null(Host.Find("LaserSegments"));
    }

    [Fact]
    public void The_ball_bounces_off_ahead_and_knocks_back_a_bot_it_hits_and_is_gone_after_ten_seconds()
    {
        StartStocked();
        PlaceBot(1, new Vector3(4, 0, 0));
        // One frame passes before the position is recorded, so that the knock-back is measured
        // from where the bot really stands.
        Host.Tick();
        var botAt = Position(1);
        Press(PowerBar.ButtonPath(PowerIds.Ball));
        Assert.Equal(2, Profile.GetPowerCount(PowerIds.Ball));
        Host.Tick();
        Host.Tick();
        // It drops into play in a puff of dust.
        Assert.True(Host.FindAnyOf<BallPlayer>()!.Object.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        Seconds(1f);
        var ball = Host.FindAnyOf<BallPlayer>();
        Assert.NotNull(ball);
        Assert.True(Position(1).X > botAt.X + 0.5f, $"the bot stands at {Position(1)}, it stood at {botAt}");
        Assert.Equal(BotBehaviour.BotState.Flee, State(1).mCurState);
        // It bounced off the bot and keeps going at its pace.
        Assert.True(ball!.rb!.Velocity.Length() >= ball.minVelocity - 0.01f);
        Seconds(PlayerPowers.BallSeconds);
        Assert.Null(Host.FindAnyOf<BallPlayer>());
    }

    /// <summary>
    /// Covers the empty stock and the paused match; the tutorial is played in
    /// A_first_run_plays_the_tutorial_and_its_dog_uses_no_powers.
    /// </summary>
    [Fact]
    public void Powers_wait_for_stock_and_a_running_match_and_are_never_used_in_the_tutorial()
    {
        StartStocked(stock: 0);
        Assert.All(Powers.mButtons, b => Assert.False(b.Interactable));
        Assert.False(Powers.UsePower(PowerIds.Laser));
        Assert.Equal(0, Profile.GetPowerCount(PowerIds.Laser));

        Profile.SetPowerCount(PowerIds.Laser, 1);
        // The count is set directly in the profile, and the button follows it on the next frame.
        // Buttons stand in the order of the ids, so index 2 is the laser.
        Host.Tick();
        Assert.True(Powers.mButtons[2].Interactable);
        Press(PauseButton);
        Host.Tick();
        Assert.False(Powers.UsePower(PowerIds.Laser));
        Press(ResumeButton);
        Seconds(0.5f);
        Assert.True(Powers.UsePower(PowerIds.Laser));
        // One was in stock and one use was accepted, so zero here also shows that the attempt
        // refused during the pause took nothing.
        Assert.Equal(0, Profile.GetPowerCount(PowerIds.Laser));
        Host.Tick();
        Assert.False(Powers.mButtons[2].Interactable);
    }

    [Theory]
    [InlineData(PowerIds.SpeedBooster, PlayerPowers.SpeedSeconds)]
    [InlineData(PowerIds.Laser, PlayerPowers.LaserSeconds)]
    [InlineData(PowerIds.Ball, PlayerPowers.BallSeconds)]
    public void A_pause_holds_a_running_power_and_it_runs_its_remaining_time_after_the_resume(int id, float seconds)
    {
        // Only unpaused time may count. For a ten-second power, 1 s runs before the pause, the 12
        // s pause adds nothing, 8 s more make 9 and it must still run, and the last 1.5 s make
        // 10.5, when it must be over.
        StartStocked();
        var speed = PlayerDog.speed;
        Assert.True(Powers.UsePower(id));
        Seconds(1f);
        Press(PauseButton);
        Host.Tick();
        // Null for the powers that have no ball. For the ball, the same position after the pause
        // shows that its motion stood still and not just its timer.
        var ballAt = Host.FindAnyOf<BallPlayer>()?.Transform.Position;
        Seconds(seconds + 2f);
        Assert.True(Running(id, speed), "the power ran out while the game stood still");
        if (ballAt != null) Assert.Equal(ballAt.Value, Host.FindAnyOf<BallPlayer>()!.Transform.Position);

        Press(ResumeButton);
        Seconds(seconds - 2f);
        Assert.True(Running(id, speed), "the power ended before its time");
        Seconds(1.5f);
        Assert.False(Running(id, speed), "the power ran on past its time");
    }

    /// <summary>
    /// The case with volume 0 still expects one recorded play, so a muted power plays its clip at
    /// zero volume and does not skip it.
    /// </summary>
    [Theory]
    [InlineData(PowerIds.SpeedBooster, 0.3f)]
    [InlineData(PowerIds.Freeze, 0f)]
    [InlineData(PowerIds.Laser, 1f)]
    [InlineData(PowerIds.Ball, 0.6f)]
    public void A_power_sounds_at_the_effects_volume_of_the_settings(int id, float volume)
    {
        StartStocked();
        StoredKeys.EffectsVolume.Set(Host.Settings, volume);
        var recording = Host.Audio.Recording!;
        // Drops what was recorded while the match started, so the single play found below comes
        // from this use.
        recording.Clear();
        Assert.True(Powers.UsePower(id));
        // Power ids count from 1 and mClips from 0, hence the id - 1.
        var play = Assert.Single(recording.Plays, p => p.Clip == Powers.mClips[id - 1]);
        Assert.Equal(volume, play.Volume, 3);
    }

    [Fact]
    public void A_beam_left_on_through_a_pause_scares_no_bot_until_the_game_goes_on()
    {
        StartStocked();
        Press(PowerBar.ButtonPath(PowerIds.Laser));
        Seconds(0.3f);
        Press(PauseButton);
        Host.Tick();
        // The bot is put in the beam's path only after the pause has taken hold, so the beam had
        // no earlier chance to scare it.
        PlaceBot(1, new Vector3(5, 0, 0));
        var botAt = Position(1);
        Seconds(1f);
        Assert.NotEqual(BotBehaviour.BotState.Flee, State(1).mCurState);
        Assert.Equal(botAt, Position(1));

        Press(ResumeButton);
        // The beam has had only about 0.8 s of play by the end of this, so it is still on and can
        // reach the bot.
        Seconds(0.5f);
        Assert.Equal(BotBehaviour.BotState.Flee, State(1).mCurState);
    }

    /// <summary>
    /// Judges a power by its effect in the scene. The factor 1.5 lies between the plain speed and
    /// the boost of 1.6. An id without a case throws, so a new row in the pause test needs a case
    /// here too.
    /// </summary>
    private bool Running(int id, float baseSpeed) => id switch
    {
        PowerIds.SpeedBooster => PlayerDog.speed > baseSpeed * 1.5f,
        PowerIds.Laser => Host.FindAnyOf<LaserScript>() != null,
        PowerIds.Ball => Host.FindAnyOf<BallPlayer>() != null,
        _ => throw new ArgumentOutOfRangeException(nameof(id)),
    };

    [Fact]
    public void A_first_run_plays_the_tutorial_and_its_dog_uses_no_powers()
    {
        StoredKeys.PlayerName.Set(Host.Settings, "Rover");
        StoredKeys.FirstPlay.Set(Host.Settings, 1);
        // The name and the first-play key are stored before loading, so that they are in place
        // when the game starts up.
        Load();
        foreach (var id in PowerIds.All) Profile.SetPowerCount(id, 2);
        Press(StartButton);
        Seconds(1f);
        Assert.True(Ui.isTutorial);
        Host.Input.SetKey(Key.Digit1, true);
        Host.Tick();
        Host.Input.SetKey(Key.Digit1, false);
        Assert.False(Powers.UsePower(PowerIds.Ball));
        // Neither the key nor the direct call may take anything, so each count stays at the 2 set
        // above.
        Assert.All(PowerIds.All, id => Assert.Equal(2, Profile.GetPowerCount(id)));
    }

    [Fact]
    public void The_power_keys_join_the_key_map_and_the_settings_screen_and_a_rebound_key_uses_its_power()
    {
        StartStocked();
        Assert.Equal(Key.Digit3, Host.Input.Keys[KeyBindings.Power3]);
        foreach (var action in KeyBindings.Powers)
        {
            Assert.Contains(KeyBindings.Rebindable, r => r.Action == action);
            Assert.NotNull(Host.Ui.FindObject($"Canvas/{SettingsScreenBuilder.ScreenName}/Key{action}"));
        }
        // Bound while the match is already running, so the power has to follow the key map as it
        // is at the press.
        Host.Input.Keys.Bind(KeyBindings.Power1, Key.Q);
        Host.Input.SetKey(Key.Q, true);
        Host.Tick();
        Host.Input.SetKey(Key.Q, false);
        Assert.Equal(2, Profile.GetPowerCount(PowerIds.SpeedBooster));
        Assert.True(Powers.mSpeedEnds > 0f);
        // The bar names the key, as bound now, on the button.
        Assert.Equal("3", Host.Ui.FindObject(PowerBar.ButtonPath(PowerIds.Laser) + "/Key")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_freeze_ball_of_the_player_that_lands_on_a_paint_area_claims_ground_in_the_players_colour()
    {
        StartStocked();
        // Takes the first active paint area with a BanchNode, so the test does not depend on a
        // named slab.
        var slab = Host.FindAllWithTag(GameTags.PaintArea).First(o => o.ActiveInHierarchy && o.GetComponent<TurfDogs.Game.Painting.BanchNode>() != null);
        var at = slab.Transform.Position;
        var painter = PlayerDog.GetComponent<TurfDogs.Game.Painting.CollisionPainters>()!;
        var id = painter.mCurrentPaintId;
        // The share of ground is kept in a static dictionary by paint id, so the test compares
        // with the value before the throw and not with a fixed number.
        var before = PercentageScript.PlayerPaintPercentageDictionary[id];
        var canvas = slab.Transform.Parent!.Object.GetComponent<PaintCanvas>()!;
        var version = canvas.Version;

        SceneObject ball;
        // The ball is spawned directly, without UsePower. Its position and thrower are set inside
        // the batch, before any frame runs, so it falls from 0.8 above the slab and paints for the
        // right dog.
        using (Host.BeginBatch())
        {
            ball = Host.Instantiate(Powers.mFreezeBall!);
            ball.Transform.Position = at + new Vector3(0, 0.8f, 0);
            ball.GetComponent<FreezeBall>()!.mThrower = painter;
        }
        for (var f = 0; f < 2 * FramesPerSecond && ball.IsAlive; f++) Host.Tick();
        Assert.False(ball.IsAlive);
        Assert.True(PercentageScript.PlayerPaintPercentageDictionary[id] > before, "the mark claimed no ground for the player");
        Assert.NotEqual(version, canvas.Version);
        ColorF mark = canvas.ColorAt(at with { Y = 0.1f })!.Value;
        var want = painter.brush.Color;
        // The three channel differences are added up: 0.04 off in each gives 0.12 and passes, 0.06
        // in each gives 0.18 and fails.
        Assert.True(MathF.Abs(mark.R - want.R) + MathF.Abs(mark.G - want.G) + MathF.Abs(mark.B - want.B) < 0.15f, $"the mark is {mark}, the player's colour {want}");
    }
}
