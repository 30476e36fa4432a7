using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests;

/// <summary>The results' share chart runs on match time: a pause adds nothing to it.</summary>
public class ShareChartTimeTests : MatchWorld
{
    private const float MatchSeconds = 12f;

    [Fact]
    public void A_match_with_a_long_pause_in_it_ends_its_chart_at_the_matchs_length()
    {
        Returning();
        var ui = Load();
        Clock.mTimer = MatchSeconds;
        StartAndCountDown();
        HoldBotsStill();
        Seconds(4f);
        Press(PauseButton);
        Assert.True(ui.mGamePaused);
        Seconds(8f);
        Press(ResumeButton);
        var frames = 0;
        while (!ui.isGameOver && ++frames < 30 * FramesPerSecond) Host.Tick();
        Assert.True(ui.isGameOver);
        Assert.Equal(GameFlowScript.TimeOutText, ui.mGameOverText!.Text);

        // One sample a second of the clock and the final one: the axis, samples − 1 seconds, is the match's length.
        var seconds = ShareChart.SampleCount(MatchHistory.Lines) - 1;
        Assert.InRange(seconds, MatchSeconds - 1, MatchSeconds + 1);
    }
}
