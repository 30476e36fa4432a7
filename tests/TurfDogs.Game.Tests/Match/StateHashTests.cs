/*
 * Checks that StateHash.Compute gives a value fit for comparing runs: equal for equal seeds, and
 * different once the state of play differs. HashesOfAMatch plays a seeded match and samples it
 * each second. The second test instead changes one piece of state at a time in a running match and
 * puts it back. It must not tick after taking the start hash, because the match would move on by
 * itself.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests;

public class StateHashTests
{
    /// <summary>A seeded match from the start button, hashed once a second for <paramref name="seconds"/> seconds.</summary>
    private static List<ulong> HashesOfAMatch(int seed, int seconds)
    {
        using var world = new MatchWorld(seed);
        world.Returning();
        world.Load();
        world.StartAndCountDown();
        var hashes = new List<ulong>();
        for (var s = 0; s < seconds; s++)
        {
            world.Seconds(1f);
            hashes.Add(StateHash.Compute(world.Host));
        }
        return hashes;
    }

    [Fact]
    public void Two_matches_with_one_seed_give_the_same_hashes_and_another_seed_gives_others()
    {
        var first = HashesOfAMatch(21, 8);
        var again = HashesOfAMatch(21, 8);
        var other = HashesOfAMatch(22, 8);
        Assert.Equal(first, again);
        // A hash that never changed would pass the comparison above, so the eight samples must
        // also differ from one another.
        Assert.Equal(first.Count, first.Distinct().Count());
        Assert.All(first.Zip(other), p => Assert.NotEqual(p.First, p.Second));
    }

    [Fact]
    public void The_hash_follows_a_cell_a_count_a_dog_a_tank_a_flag_the_clock_and_a_random_draw()
    {
        using var world = new MatchWorld(5);
        world.Returning();
        world.Load();
        world.StartAndCountDown();
        world.Seconds(2f);
        var ui = world.Ui;
        var host = world.Host;
        var start = StateHash.Compute(host);
        Assert.Equal(start, StateHash.Compute(host));

        // The check after the undo keeps the cases independent: each one begins from the start
        // hash again.
        void Changes(string what, Action change, Action undo)
        {
            change();
            Assert.True(StateHash.Compute(host) != start, $"changing {what} should change the hash");
            undo();
            Assert.Equal(start, StateHash.Compute(host));
        }

        var cell = Array.IndexOf(ui.mPaintGrids, (byte)0);
        Changes("a grid cell", () => ui.mPaintGrids[cell] = 9, () => ui.mPaintGrids[cell] = 0);
        var counts = PercentageScript.PlayerPaintPercentageDictionary;
        var id = counts.IdAt(1);
        Changes("a painted count", () => counts[id] += id, () => counts[id] -= id);
        var bot = ui.mPlayerList[3].mPlayer!.Transform;
        var at = bot.Position;
        Changes("a bot's place", () => bot.Position = at + new Vector3(0.001f, 0, 0), () => bot.Position = at);
        var gauge = ui.mPlayerList[0].mCollisionPainter!.mColorFillerObj!.Transform;
        var level = gauge.LocalScale;
        // The added 0.01 matters for an empty tank: at 0, halving alone would give 0 again and
        // change nothing.
        Changes("the player's tank", () => gauge.LocalScale = level with { Y = level.Y * 0.5f + 0.01f }, () => gauge.LocalScale = level);
        var painter = ui.mPlayerList[2].mCollisionPainter!;
        Changes("a dog's empty flag", () => painter.IsColorEmpty = !painter.IsColorEmpty, () => painter.IsColorEmpty = !painter.IsColorEmpty);
        Changes("the match clock", () => world.Clock.mTimer -= 1f, () => world.Clock.mTimer += 1f);

        // This case comes last and outside Changes because a draw advances the generator and has
        // no undo here.
        host.Random.Range(0, 10);
        Assert.NotEqual(start, StateHash.Compute(host));
    }
}
