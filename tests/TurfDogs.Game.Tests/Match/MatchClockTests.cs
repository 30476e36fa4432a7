/*
 * Checks the match clock against simulated time. It counts down from 120 in whole seconds, brings
 * up a separate countdown for the last ten and ends the match at 0. A pause stops its routine and
 * a resume starts a new one, so a second that was cut short is counted again in full. Readings are
 * taken a little off the moments when the display changes.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests.Match;

public class MatchClockTests : MatchWorld
{
    private const string TimeOut = "The match ended (time out)";

    private string Display => Clock.mTimerDisplay!.Text;

    [Fact]
    public void The_clock_shows_the_last_ten_seconds_and_ends_the_match_a_hundred_and_twenty_seconds_after_it_started()
    {
        Returning();
        Load();
        StartAndCountDown();
        // Bots left to paint over the idle player's start areas would eliminate it long before the clock's end.
        HoldBotsStill();
        Assert.Equal("120", Display);
        Seconds(1f);
        Assert.Equal("119", Display);

        // The quiet middle of the match in quarter-second frames: the clock's whole seconds fall on frame ends.
        Host.Run(4 * 108, 0.25f);
        Assert.Equal("11", Display);
        Assert.False(Clock.mCountdown!.ActiveSelf);
        Seconds(1f);
        Assert.Equal("10", Display);
        Assert.True(Clock.mCountdown.ActiveSelf);
        Assert.Equal("10", Clock.mCountDownDisplay!.Text);
        // Each number starts small and has grown to full size 0.6 seconds later.
        Assert.True(Clock.mCountDownDisplay.Transform.LocalScale.X < 0.2f);
        Seconds(0.6f);
        Assert.Equal(Vector3.One, Clock.mCountDownDisplay.Transform.LocalScale);

        Seconds(9.3f);
        Assert.Equal("1", Display);
        // 119.9 seconds have passed since the start; the next 0.2 cross 120 and end the match.
        Assert.False(Host.Log.Contains(TimeOut));
        Seconds(0.2f);
        Assert.Equal("0", Display);
        Assert.True(Host.Log.Contains(TimeOut));
        // The end raises the pause, which also forgets the stopped routine.
        Assert.False(Clock.mTimerRoutine is { IsRunning: true });
        Assert.Equal(GameFlowScript.TimeOutText, Ui.mGameOverText!.Text);
    }

    [Fact]
    public void A_pause_loses_the_part_of_the_second_that_had_passed()
    {
        Returning();
        Load();
        StartAndCountDown();
        Seconds(0.6f);
        Press(PauseButton);
        Seconds(5f);
        Assert.Equal("120", Display);
        Press(ResumeButton);
        Seconds(0.9f);
        // 0.6 seconds before the pause and 0.9 after it make 1.5, yet no second has been counted,
        // because the new routine began again from zero.
        Assert.Equal("120", Display);
        Seconds(0.2f);
        Assert.Equal("119", Display);
    }

    [Fact]
    public void A_clock_switched_off_during_a_pause_hears_no_resume_and_listens_again_once_back_on()
    {
        Returning();
        Load();
        StartAndCountDown();
        Press(PauseButton);
        // Switched off between pause and resume: the pause has already cleared the routine, and
        // the resume that would start a new one goes unheard.
        Clock.Enabled = false;
        Press(ResumeButton);
        Seconds(2f);
        Assert.Null(Clock.mTimerRoutine);
        Assert.Equal("120", Display);

        Clock.Enabled = true;
        // The resume missed earlier is not made up for, so a new pause and resume are needed to
        // set the clock going.
        Press(PauseButton);
        Press(ResumeButton);
        Seconds(1.1f);
        Assert.Equal("119", Display);
    }
}
