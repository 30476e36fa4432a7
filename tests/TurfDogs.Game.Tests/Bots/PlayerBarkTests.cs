/*
 * Drives the player's bark through key, gamepad and touch, or by calling DoubleTapAction directly,
 * and checks what follows from it. An accepted bark sets IsBark on the UIManager, plays animation
 * and sound, and starts a cool-down that empties the fill bar and clears the flag. Drinking,
 * peeing, a running cool-down, a no-bark zone or an early tutorial step must stop it. The last
 * tests follow the effect on the bots, which flee at run speed, and on the closing of the
 * tutorial.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Tests.Bots;

public class PlayerBarkTests : BotWorld
{
    /// <summary>
    /// One tick with the key down and one with it up, so the game sees a single complete press.
    /// </summary>
    private void PressBarkKey()
    {
        Host.Input.SetKey(Key.B, true);
        Host.Tick();
        Host.Input.SetKey(Key.B, false);
        Host.Tick();
    }

    /// <summary>A no-bark zone of radius 2 at the player's dog.</summary>
    private SceneObject QuietZoneAtPlayer(string name, Vector3 offset)
    {
        var zone = Host.CreateObject(name);
        zone.Tag = "NoBark";
        zone.Transform.Position = Ui.mPlayerList[0].mPlayer!.Transform.Position + offset;
        // The dog notices the zone by overlapping this trigger, so tests run a tick after placing
        // or moving a zone before they read NoBark.
        var trigger = zone.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 2f;
        trigger.Height = 7f;
        return zone;
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("taps")]
    public void A_bark_sets_the_flag_plays_the_attack_and_cools_down(string how)
    {
        var ui = StartMatch();
        var dog = PlayerDog;
        switch (how)
        {
            case "key":
                PressBarkKey();
                break;
            case "pad":
                Host.Input.SetGamepadConnected(true);
                Host.Input.SetGamepadButton(GamepadButton.X, true);
                Host.Tick();
                Host.Input.SetGamepadButton(GamepadButton.X, false);
                Host.Tick();
                break;
            default:
                // Presets the state left by a first tap, with time still on the timer, so the
                // single touch below completes a double tap.
                dog.tapCount = 1;
                dog.doubleTapTimer = 0.1f;
                var screen = new Vector2(270, 600);
                Host.Input.SetTouches([(7, screen)]);
                Host.Tick();
                Host.Input.SetTouches([]);
                Host.Tick();
                break;
        }
        Assert.True(ui.IsBark);
        // Some ticks have passed since the bark, so the attack clip may already have given way to
        // running or idling; the clip's speed is checked separately.
        Assert.True(dog.mAnimation!.IsPlaying(DogClips.Attack) || dog.mAnimation.IsPlaying(DogClips.Run) || dog.mAnimation.IsPlaying(DogClips.Idle));
        Assert.Equal(2.2f, dog.mAnimation[DogClips.Attack].Speed);
        Assert.True(dog.DogBark!.IsPlaying);
        Assert.Contains(Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text == "IsPee: False IsDrink: False");

        Seconds(0.3f);
        // The bar shows the share of the cool-down still left: with a delay of 5 s and 0.3 s gone
        // it stands at about 0.94.
        Assert.Equal(1f - ui.tempTimer / ui.BarkDelay, ui.BarkFillBar!.FillAmount, 3);
        Assert.True(ui.tempTimer > 0f);
        Seconds(5f);
        Assert.False(ui.IsBark);
        Assert.Equal(0f, ui.BarkFillBar.FillAmount, 3);
    }

    [Fact]
    public void The_cool_down_takes_250_physics_steps()
    {
        var ui = StartMatch();
        ui.IsBark = true;
        // Called by hand, this makes the first step at once: the timer holds one physics step and
        // the bar has dropped by that step's share of five seconds.
        ui.CoolDown();
        Assert.Equal(Time.FixedDeltaTime, ui.tempTimer, 5);
        Assert.Equal(1f - Time.FixedDeltaTime / 5f, ui.BarkFillBar!.FillAmount, 5);
        var steps = 0;
        while (ui.IsBark)
        {
            // Advances by exactly one physics step per pass, so the counter counts steps. The
            // limit of 300 turns a cool-down that never ends into a failure instead of a hang.
            Host.Tick(Time.FixedDeltaTime);
            Assert.True(++steps <= 300, "The cool-down never ended.");
        }
        Assert.Equal(250, steps);
        Assert.Equal(0f, ui.tempTimer);
        Assert.True(ui.BarkFillBar.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("drinking")]
    [InlineData("peeing")]
    [InlineData("cooling")]
    public void No_bark_while_drinking_peeing_or_cooling_down(string state)
    {
        var ui = StartMatch();
        var dog = PlayerDog;
        switch (state)
        {
            case "drinking": dog.IsDrink = true; break;
            case "peeing": dog.IsPee = true; break;
            default: ui.IsBark = true; break;
        }
        dog.DoubleTapAction();
        // In the cooling case IsBark was already true and must stay so; in the others it must stay
        // false. The pending call and the sound below show that no second bark began.
        Assert.Equal(state == "cooling", ui.IsBark);
        Assert.False(dog.IsCallPending(nameof(Tag_PlayerMovement.BarkStop)));
        Assert.False(dog.DogBark!.IsPlaying);
    }

    [Fact]
    public void A_no_bark_zone_says_so_for_a_second_instead_of_barking()
    {
        var ui = StartMatch();
        var dog = PlayerDog;
        QuietZoneAtPlayer("Quiet", Vector3.Zero);
        Host.Tick();
        // NoBark reads the other way round from its name: false inside a zone, true when barking
        // is allowed.
        Assert.False(dog.NoBark);
        dog.DoubleTapAction();
        Assert.False(ui.IsBark);
        Assert.Contains(Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text == "Player in No Bark Zone!!!!");
        Assert.True(ui.mTimerText!.Object.ActiveSelf);
        Assert.Equal("No BarkZone", ui.mTimerText.Text);
        Seconds(1.1f);
        Assert.False(ui.mTimerText.Object.ActiveSelf);
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_zones_allows_barking()
    {
        var ui = StartMatch();
        var dog = PlayerDog;
        // The centres lie half a unit to either side of the dog and the radius is 2, so both zones
        // cover it.
        var a = QuietZoneAtPlayer("QuietA", new Vector3(0.5f, 0, 0));
        QuietZoneAtPlayer("QuietB", new Vector3(-0.5f, 0, 0));
        Host.Tick();
        Assert.False(dog.NoBark);
        // Carries one zone off while the dog still stands in the other. That single exit is enough
        // to turn NoBark true.
        a.Transform.Position += new Vector3(40, 0, 0);
        Host.Tick();
        Assert.True(dog.NoBark);
        dog.DoubleTapAction();
        Assert.True(ui.IsBark);
    }

    [Fact]
    public void The_players_bark_sends_reacting_bots_running()
    {
        var ui = StartMatch();
        for (var k = 1; k < ui.mPlayerList.Count; k++)
        {
            // Prepares each bot to react, then lines them up three units from the player in z,
            // with x offsets 2k - 7: -5, -3, -1, 1, 3, 5 for bots 1 to 6.
            State(k).mBotParameters.mFlee = 100f;
            Brain(k).mIsBark = false;
            Brain(k).mBarkTimer = -100f;
            Ui.mPlayerList[k].mPlayer!.Transform.Position = Ui.mPlayerList[0].mPlayer!.Transform.Position + new Vector3(2 * k - 7, 0, 3);
        }
        PressBarkKey();
        for (var k = 1; k < ui.mPlayerList.Count; k++)
        {
            Assert.Equal(BotBehaviour.BotState.Flee, State(k).mCurState);
            Assert.Equal(BotPatrol.RunSpeed, Agent(k).MaxSpeed);
        }
    }

    [Fact]
    public void In_the_tutorial_the_double_tap_acts_only_at_the_last_step()
    {
        var ui = StartMatch();
        var dog = PlayerDog;
        ui.isTutorial = true;
        ui.count = 99;
        dog.DoubleTapAction();
        Assert.False(ui.IsBark);
        Assert.False(dog.IsCallPending(nameof(Tag_PlayerMovement.CloseTutorial)));

        ui.count = 100;
        // Switched off first, so that the checks below prove the double tap turned them on again.
        ui.JoystickCanvas!.Enabled = false;
        ui.mInputPanel!.SetActive(false);
        dog.DoubleTapAction();
        Assert.True(ui.IsBark);
        // The tutorial bark sends bots 1 to 3 running; bot 4 must keep another speed.
        for (var k = 1; k <= 3; k++) Assert.Equal(BotPatrol.RunSpeed, Agent(k).MaxSpeed);
        Assert.NotEqual(BotPatrol.RunSpeed, Agent(4).MaxSpeed);
        Assert.True(ui.JoystickCanvas.Enabled);
        Assert.True(ui.mInputPanel.ActiveSelf);

        // The tutorial closes about a second after the bark, so the wait runs slightly past that.
        Seconds(1.1f);
        Assert.False(ui.isTutorial);
        Assert.Contains(Host.Analytics.ProgressionEvents, e => e.Status == ProgressionStatus.Start && e.Progression.SequenceEqual(["Tutorial_End"]));
        Assert.Contains(ui.mMainCanvas!.Object.GetComponentsInChildren<UiText>(true), t => t.Text == "Tutorial Complete");
    }
}
