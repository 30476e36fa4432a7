/*
 * Follows a match from the Start button to play: the loader, the countdown, the pause it holds,
 * the joystick, the first scheduled ranking and the tuning stored for bots. Most tests store a
 * returning player's settings, load the scene, press Start and then advance the host with Seconds,
 * checking state just before and just after a moment is due. EventManager.mGamePaused is the
 * shared flag that shows whether the match is held.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

public class MatchStartTests : MatchWorld
{
    /// <summary>
    /// The same timings must hold at normal, zero and triple time scale, which shows that the
    /// loader runs on real time and not on scaled game time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void The_loader_fills_in_three_seconds_and_goes_at_four_seconds_of_real_time(float timeScale)
    {
        Returning();
        var ui = Load();
        Press(StartButton);
        var container = ui.mLoadContainer!;
        Assert.True(container.ActiveInHierarchy);
        Host.Clock.TimeScale = timeScale;
        Seconds(2.9f);
        // A smooth fill would be near 0.97 by now. The value of 0.75 shows that the bar moves in
        // steps, the last of them at three seconds.
        Assert.Equal(0.75f, ui.mLoader!.FillAmount, 3);
        Seconds(0.2f);
        Assert.Equal(1f, ui.mLoader.FillAmount, 3);
        // This brings the total to about 3.9 seconds, just before the loader is removed; the next
        // 0.2 seconds pass the four-second mark.
        Seconds(0.8f);
        Assert.True(container.IsAlive);
        Seconds(0.2f);
        Assert.False(container.IsAlive);
    }

    /// <summary>
    /// Counter 4 makes the load a team match, which adds a fifth step and so keeps the game paused
    /// for five seconds instead of four.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "3", "2", "1", "Go! Go! Go!" })]
    [InlineData(4, new[] { "3", "2", "1", "Go! Go! Go!", "Team Mode" })]
    public void The_countdown_steps_a_second_apart_then_resumes_the_match(int counter, string[] steps)
    {
        Returning(counter);
        var ui = Load();
        Press(StartButton);
        var shown = new List<string>();
        // The text is read before each second is run, so "3" has to be showing as soon as Start is
        // pressed, and the pause has to last through the final step.
        foreach (var _ in steps)
        {
            shown.Add(ui.mTimerText!.Text);
            Assert.True(EventManager.mGamePaused);
            Assert.False(ui.rGamePlayScreen!.ActiveSelf);
            Seconds(1f);
        }
        Assert.Equal(steps, shown);

        Assert.False(EventManager.mGamePaused);
        Assert.Equal(1f, Host.Clock.TimeScale);
        Assert.False(ui.mTimerText!.Object.ActiveSelf);
        Assert.True(ui.rGamePlayScreen!.ActiveSelf);
        Assert.True(ui.mRankDisplay!.ActiveSelf);
        Assert.True(ui.mInputPanel!.ActiveSelf);
        Assert.True(ui.JoystickCanvas!.Enabled);
        Assert.True(Host.Input.Virtual.Enabled);
        Assert.NotNull(Clock.mTimerRoutine);
    }

    [Fact]
    public void The_players_dog_stands_still_through_the_countdown_and_runs_once_it_ends()
    {
        Returning();
        var ui = Load();
        var dog = ui.mPlayerList[0].mPlayer!.Transform;
        Press(StartButton);
        Host.Input.SetKey(Key.W, true);
        // The key is already held when the reference position is taken two frames in, so movement
        // during the countdown would show as a distance from it.
        Host.Run(2);
        var start = dog.Position;
        Seconds(3.5f);
        Assert.True(Vector3.Distance(start, dog.Position) < 0.05f);
        // The total is now a little over 4.5 seconds. The countdown ends at four, which leaves
        // about half a second for the dog to run more than one unit along Z.
        Seconds(1f);
        Assert.True(dog.Position.Z - start.Z > 1f, $"The dog moved from {start} to {dog.Position}.");
    }

    [Fact]
    public void The_joystick_stays_off_behind_the_start_screen()
    {
        Returning();
        var ui = Load();
        Assert.False(ui.JoystickCanvas!.Enabled);
        Assert.False(Host.Input.Virtual.Enabled);
    }

    [Fact]
    public void Pausing_twice_restores_the_time_scale_and_the_joystick_panel()
    {
        Returning();
        var ui = Load();
        StartAndCountDown();
        Press(PauseButton);
        Assert.True(ui.mPausePanel!.ActiveSelf);
        Assert.False(ui.mInputPanel!.ActiveSelf);
        Assert.True(EventManager.mGamePaused);
        // Changed by hand so that the check after Resume shows the scale being set back to 1, not
        // merely left alone.
        Host.Clock.TimeScale = 0.25f;

        Press(ResumeButton);
        Assert.Equal(1f, Host.Clock.TimeScale);
        Assert.False(ui.mPausePanel.ActiveSelf);
        Assert.True(ui.mInputPanel.ActiveSelf);
        Assert.False(EventManager.mGamePaused);

        // The second press on Pause acts as a resume, so the panel and the flag end up as they
        // were before the first.
        Press(PauseButton);
        Press(PauseButton);
        Assert.True(ui.mInputPanel.ActiveSelf);
        Assert.False(EventManager.mGamePaused);
    }

    [Fact]
    public void The_ranking_is_first_due_five_and_a_half_seconds_after_the_start_button()
    {
        Returning();
        var ui = Load();
        Press(StartButton);
        // The call gets scheduled between 2.4 and 2.6 seconds after Start. Only the scheduling is
        // checked here; the ranking itself is not awaited.
        Seconds(2.4f);
        Assert.False(ui.IsCallPending(nameof(UIManager.SetupRank)));
        Seconds(0.2f);
        Assert.True(ui.IsCallPending(nameof(UIManager.SetupRank)));
    }

    [Theory]
    [InlineData(1, new[] { 9f, 55f, 60f, 7f, 3f, 1f, 250.9f }, 42, true)]
    [InlineData(2, new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f }, 0, false)]
    public void Stored_tuning_replaces_a_bots_parameters_only_when_the_panel_saved_it(int bot, float[] values, int colourChoice, bool changed)
    {
        Returning();
        var ui = Load();
        var s = Host.Settings;
        // This flag decides whether the stored values count. The second case writes values without
        // it and expects the bot to stay as it was.
        if (changed) StoredKeys.ChangesMade(bot).Set(s, 1);
        StoredKeys.BotSpeed(bot).Set(s, values[0]);
        StoredKeys.Attack(bot).Set(s, values[1]);
        StoredKeys.Flee(bot).Set(s, values[2]);
        StoredKeys.ChaseTime(bot).Set(s, values[3]);
        StoredKeys.ChaseSwitch(bot).Set(s, values[4]);
        StoredKeys.FleeStrength(bot).Set(s, values[5]);
        StoredKeys.FleeSpread(bot).Set(s, values[6]);
        StoredKeys.PlayerChooseColor(bot).Set(s, colourChoice);
        // Copies are needed because the live parameter objects may be changed in place; kept
        // references would then change along with them and hide the difference.
        var before = ui.mPlayerList.Select(r => Snapshot(r.mBotParameters)).ToList();
        ui.SetCustomBotBehaviour(bot);

        // The bot plays with the tuning the panel saved (the spread in whole units), or else exactly as before;
        // what the panel does not tune, and every other bot, stays as it was.
        var expected = before[bot];
        if (changed)
        {
            expected.mBotSpeed = values[0];
            expected.mAttack = values[1];
            expected.mFlee = values[2];
            expected.mChaseTime = values[3];
            expected.mChaseSwitch = values[4];
            expected.mFleeStrength = values[5];
            // The stored 250.9 loses its fraction and is not rounded up to 251.
            expected.mFleeSpread = 250;
            expected.mPlayerColorChoose = colourChoice;
        }
        for (var k = 0; k < ui.mPlayerList.Count; k++)
            Assert.Equivalent(k == bot ? expected : before[k], ui.mPlayerList[k].mBotParameters, strict: true);
    }

    /// <summary>
    /// Copies field by field. A field added to BotParameters has to be added here too, or the
    /// strict comparison fails as soon as its value differs from the default.
    /// </summary>
    private static BotParameters Snapshot(BotParameters p) => new()
    {
        mBotThemeName = p.mBotThemeName, mBotSpeed = p.mBotSpeed, mAttack = p.mAttack, mFlee = p.mFlee, mChaseTime = p.mChaseTime,
        mChaseSwitch = p.mChaseSwitch, mChasePercentage = p.mChasePercentage, mFleeStrength = p.mFleeStrength,
        mFleeSpread = p.mFleeSpread, mPlayerColorChoose = p.mPlayerColorChoose,
    };
}
