using TurfDogs.Engine;
using TurfDogs.Game.Autopilot;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests;

public class AutopilotTests
{
    /// <summary>
    /// A seeded match played for <paramref name="seconds"/> seconds after the countdown by <paramref name="level"/>;
    /// returns the player's record and the barks given.
    /// </summary>
    private static (bool Eliminated, double Share, long Painted, int Barks) Play(int seed, AutopilotLevel level, float seconds)
    {
        using var world = new MatchWorld(seed);
        world.Returning();
        world.Load();
        world.StartAndCountDown();
        var pilot = new Game.Autopilot.Autopilot(world.Host, level, seed);
        var frames = (int)(seconds * MatchWorld.FramesPerSecond);
        // An idle player may be out, and the match over, before the time is up: the figures are its last ones.
        for (var f = 0; f < frames && !world.Ui.isGameOver; f++)
        {
            pilot.Feed();
            world.Host.Tick();
        }
        var player = world.Ui.mPlayerList[0];
        var counts = PercentageScript.PlayerPaintPercentageDictionary;
        return (player.mEliminated, player.mPercentage, counts[CollisionPainters.PlayerPaintId] / CollisionPainters.PlayerPaintId, pilot.Barks);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void A_steady_autopilot_lasts_the_first_thirty_seconds_and_paints_more_than_an_idle_player(int seed)
    {
        var idle = Play(seed, AutopilotLevel.Idle, 30f);
        var steady = Play(seed, AutopilotLevel.Steady, 30f);
        Assert.False(steady.Eliminated);
        Assert.True(steady.Share >= 1.0, $"the steady player's share is {steady.Share}");
        Assert.True(steady.Painted > idle.Painted * 2, $"steady painted {steady.Painted} cells, idle {idle.Painted}");
        Assert.Equal(0, idle.Barks);
    }

    [Fact]
    public void A_learner_keeps_its_hands_off_for_the_first_ten_seconds()
    {
        var idle = Play(6, AutopilotLevel.Idle, 9f);
        var learner = Play(6, AutopilotLevel.Learner, 9f);
        Assert.Equal(idle, learner);
    }

    [Theory]
    [InlineData("steady", "steady")]
    [InlineData(" Sharp ", "sharp")]
    [InlineData("IDLE", "idle")]
    [InlineData("expert", null)]
    public void A_level_is_found_by_its_name_in_any_case(string name, string? found) =>
        Assert.Equal(found, AutopilotLevel.Find(name)?.Name);
}
