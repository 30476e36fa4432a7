/*
 * Plays full matches to check how pickups, boosters, freeze balls and loose toys act on the dogs
 * and the score. Each test first calls StartMatch or StartStocked, then usually writes a dog's
 * position onto its target and steps frames until the contact has taken effect. Results are read
 * from Ui.mPoints, from a bot's parameter record and its agent, which carry its speed separately,
 * and from SpawnPower.isSpawn, a static flag common to the spawners.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Powers;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests.Powers;

public sealed class MatchPickupTests : PowersMatchWorld
{
    /// <summary>
    /// The list is a snapshot: an object found here stays in it after it is destroyed, so a test
    /// can later ask whether it is still alive.
    /// </summary>
    private List<SceneObject> Live(string tag) => Host.FindAllWithTag(tag).Where(o => o.ActiveInHierarchy && o.IsAlive).ToList();

    [Fact]
    public void Every_arena_has_pickup_rows_a_pickup_spawner_and_a_booster_spawner_and_every_dog_a_magnet()
    {
        StartMatch();
        foreach (var map in Ui.mMap)
        {
            // Passing true takes in inactive objects too, which is needed because the loop also
            // visits arenas that are not in play.
            var cubes = map.GetComponentsInChildren<Tag_CubeBehaviour>(true);
            Assert.Contains(cubes, c => c.mType == Tag_CubeBehaviour.CollectibleType.Respawner);
            Assert.Contains(cubes, c => c.mType == Tag_CubeBehaviour.CollectibleType.Normal);
            Assert.Single(map.GetComponentsInChildren<SpawnManager>(true));
            Assert.Single(map.GetComponentsInChildren<SpawnPower>(true));
        }
        foreach (var r in Ui.mPlayerList)
        {
            var dog = r.mPlayer!;
            var sensor = dog.Transform.Find(GameTags.PlayerSensor)!;
            Assert.Equal(GameTags.PlayerSensor, sensor.Object.Tag);
            Assert.True(sensor.Object.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.NotEqual(0, sensor.SiblingIndex);
            if (r.mPlayerIndex > 0) Assert.NotNull(dog.GetComponent<CollisionHandler>());
        }
    }

    [Fact]
    public void Two_bots_touching_a_respawner_in_the_same_frame_give_its_points_once()
    {
        StartStocked();
        var cube = Ui.mMap.First(m => m.ActiveSelf).GetComponentsInChildren<Tag_CubeBehaviour>()
            .First(c => c.mType == Tag_CubeBehaviour.CollectibleType.Respawner && !c.mInvisible);
        var points = Ui.mPoints;
        // The dogs go to the cube's origin in x and z, but down at floor height.
        var at = cube.mOrigin with { Y = 0.05f };
        // Their magnets off, so the neighbours of the row stay where they are and only this one is touched.
        foreach (var k in new[] { 1, 2 })
            Ui.mPlayerList[k].mPlayer!.Transform.Find(GameTags.PlayerSensor)!.Object.GetComponent<SphereCollider>()!.Enabled = false;
        Ui.mPlayerList[1].mPlayer!.Transform.Position = at;
        // The bots stand 0.2 apart, close enough for both to touch the cube in the same tick.
        Ui.mPlayerList[2].mPlayer!.Transform.Position = at + new Vector3(0.2f, 0, 0);
        for (var f = 0; f < 5 && !cube.mInvisible; f++) Host.Tick();
        Assert.True(cube.mInvisible);
        // Two dogs touched the cube, but the score rises by a single mPoints. Either bot may be
        // the first touch, as the order of contacts is not fixed.
        Assert.Equal(points + cube.mPoints, Ui.mPoints);
        Assert.Contains(cube.mFirstTouch!.Object, new[] { Ui.mPlayerList[1].mPlayer, Ui.mPlayerList[2].mPlayer });
        // Both bots are still standing on the hidden cube, so one more tick shows that it pays
        // nothing while hidden.
        Host.Tick();
        Assert.Equal(points + cube.mPoints, Ui.mPoints);
    }

    [Fact]
    public void Booster_spawners_share_one_flag_so_one_booster_lies_in_the_arena_until_a_bot_takes_it()
    {
        StartStocked();
        // Two more spawners beside the arena's own.
        var template = Ui.mMap.First(m => m.ActiveSelf).GetComponentInChildren<SpawnPower>()!.mBooster!;
        for (var i = 0; i < 2; i++) Host.CreateObject($"ExtraSpawner{i}").AddComponent<SpawnPower>().mBooster = template;
        // Three seconds past the first delay gives all three spawners their chance, so a single
        // booster shows that they hold each other back.
        Seconds(SpawnPower.FirstDelay + 3f);
        var boosters = Live(GameTags.Booster);
        Assert.Single(boosters);
        Assert.Equal(SpawnPower.BoosterHeight, boosters[0].Transform.Position.Y, 3);
        // The flag is down while a booster lies in the arena, which is what keeps the other
        // spawners waiting.
        Assert.False(SpawnPower.isSpawn);

        var bot = Ui.mPlayerList[3].mPlayer!;
        bot.Transform.Position = boosters[0].Transform.Position with { Y = 0.05f };
        Host.Tick();
        Host.Tick();
        Assert.False(boosters[0].IsAlive);
        Seconds(1.1f);
        var next = Live(GameTags.Booster);
        Assert.Single(next);
        Assert.NotSame(boosters[0], next[0]);
        // The wait covers several more seconds with the new booster untouched, to show that no
        // second one joins it.
        Seconds(3f);
        Assert.Single(Live(GameTags.Booster));
    }

    /// <summary>
    /// Gives bot k a booster without waiting for a spawner: it puts a copy of the active arena's
    /// booster on the bot and runs two ticks. The match must have been started. The closing
    /// assertion stops a missed booster from showing up later as a wrong speed.
    /// </summary>
    private void Boost(int k)
    {
        var template = Ui.mMap.First(m => m.ActiveSelf).GetComponentInChildren<SpawnPower>()!.mBooster!;
        var booster = Host.Instantiate(template);
        booster.Transform.Position = Position(k) with { Y = SpawnPower.BoosterHeight };
        Host.Tick();
        Host.Tick();
        Assert.False(booster.IsAlive);
    }

    /// <summary>
    /// With s as the normal speed, the timeline is s + 5 at the start, s + 10 when the second
    /// booster is taken at 5 s, s + 5 at 10.2 s once the first has run out, and s at 15.2 s. A
    /// boost that reset the speed to a saved value, instead of taking off its own five, would break
    /// the third step.
    /// </summary>
    [Fact]
    public void A_booster_taken_during_a_boost_adds_five_more_and_each_takes_back_its_own_five_and_the_agent_follows()
    {
        StartStocked();
        var record = State(1).mBotParameters;
        var speed = record.mBotSpeed;
        Boost(1);
        Assert.Equal(speed + 5f, record.mBotSpeed, 4);
        Assert.Equal(speed + 5f, Agent(1).MaxSpeed, 4);
        Assert.True(Ui.mPlayerList[1].mPlayer!.Transform.Find("mSparks")!.Object.ActiveSelf, "the bot shows no sparks as it takes the booster");
        Seconds(5f);
        Boost(1);
        Assert.Equal(speed + 10f, record.mBotSpeed, 4);
        Assert.Equal(speed + 10f, Agent(1).MaxSpeed, 4);
        Seconds(5.2f);
        Assert.Equal(speed + 5f, record.mBotSpeed, 4);
        Assert.Equal(speed + 5f, Agent(1).MaxSpeed, 4);
        Seconds(5f);
        Assert.Equal(speed, record.mBotSpeed, 4);
        Assert.Equal(speed, Agent(1).MaxSpeed, 4);
        // Boosters placed by hand must not jam the spawners: either the flag is up for the next
        // spawn or one booster is already lying there.
        Assert.True(SpawnPower.isSpawn || Live(GameTags.Booster).Count == 1);
    }

    [Fact]
    public void A_boost_leaves_a_bot_that_runs_from_a_bark_at_its_flee_speed()
    {
        StartStocked();
        Brain(2).FleeEnemy(PlayerDog.Transform);
        Assert.True(Brain(2).IsRunningFast);
        var speed = State(2).mBotParameters.mBotSpeed;
        Boost(2);
        // Record and agent part here: the record takes the extra five while the agent stays at
        // RunSpeed, so a boost must not copy its speed to a fleeing bot's agent.
        Assert.Equal(speed + 5f, State(2).mBotParameters.mBotSpeed, 4);
        Assert.Equal(BotPatrol.RunSpeed, Agent(2).MaxSpeed, 4);
    }

    [Fact]
    public void A_bot_that_stops_touching_a_freezing_object_moves_again()
    {
        StartStocked();
        var agent = Agent(4);
        // The bot is stopped by hand, with no freeze area involved, so only the ball's contact can
        // set it free.
        agent.CanMove = false;
        SceneObject ball;
        using (Host.BeginBatch())
        {
            ball = Host.Instantiate(Powers.mFreezeBall!);
            // The ball starts 1.2 units to the side and flies at 8 units a second without gravity,
            // so it arrives in about 0.15 s, well inside the one second the loop allows.
            ball.Transform.Position = Position(4) + new Vector3(-1.2f, 0.5f, 0);
            var body = ball.GetComponent<RigidBody>()!;
            body.UseGravity = false;
            body.Velocity = new Vector3(8, 0, 0);
        }
        for (var f = 0; f < FramesPerSecond && ball.IsAlive; f++) Host.Tick();
        Assert.False(ball.IsAlive);
        // The bot is released when the contact ends, and that needs one more tick after the ball
        // is gone.
        Host.Tick();
        Assert.True(agent.CanMove);
    }

    [Fact]
    public void The_crates_and_the_ball_rest_on_the_floor_until_a_dog_shoves_them()
    {
        StartStocked();
        var toys = Ui.mMap.First(m => m.ActiveSelf).GetComponentsInChildren<AddForce>();
        Assert.Equal(3, toys.Count);
        // Positions are copied into an array before the wait, so the drift is measured from where
        // the toys started.
        var at = toys.Select(t => t.Transform.Position).ToArray();
        Seconds(3f);
        for (var i = 0; i < toys.Count; i++)
        {
            Assert.True(Vector3.Distance(at[i], toys[i].Transform.Position) < 0.05f, $"{toys[i].Object.Name} drifted from {at[i]} to {toys[i].Transform.Position}");
            Assert.Equal(GameTags.Enemy, toys[i].Object.Tag);
        }

        // The player's dog runs into the first one, facing it.
        var crate = toys[0];
        // The dog starts 1.5 units short of the crate on the x axis and runs at it with D held for
        // 0.8 s. The push must move the crate by more than 0.3, six times the drift allowed at
        // rest.
        var start = crate.Transform.Position - new Vector3(1.5f, 0, 0);
        PlayerDog.Transform.Position = start with { Y = 0.05f };
        Face(Vector3.UnitX);
        Host.Input.SetKey(Key.D, true);
        Seconds(0.8f);
        Host.Input.SetKey(Key.D, false);
        Assert.True(crate.Transform.Position.X > at[0].X + 0.3f, $"the crate stayed at {crate.Transform.Position}");
    }
}
