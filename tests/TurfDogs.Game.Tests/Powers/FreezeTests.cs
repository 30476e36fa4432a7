/*
 * Runs freeze balls, freeze areas and ground dust through simulated frames and checks what they
 * leave behind. The helpers build the pieces: a paintable floor, a thrown ball, a bot with an
 * animated model, and an area that stops bots. Contacts take effect only as the world steps, so
 * each test runs frames between placing things and asserting. xUnit makes a new instance for each
 * test, so _w is not shared between them, and Dispose tears it down.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Powers;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests.Powers;

public sealed class FreezeTests : IDisposable
{
    private readonly PowerWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A floor slab with a paint canvas, tagged "Ground", its top at y = 0 around the origin.</summary>
    private PaintCanvas CanvasFloor()
    {
        // The world's own floor stops colliding, so it can't take the hit in place of the slab
        // that carries the canvas.
        _w.Floor.GetComponent<BoxCollider>()!.Enabled = false;
        var ground = _w.Host.CreateObject("PaintedGround");
        ground.Tag = GameTags.Ground;
        ground.Transform.Position = new Vector3(0, -0.25f, 0);
        ground.Transform.LocalScale = new Vector3(10, 0.5f, 10);
        ground.AddComponent<BoxCollider>();
        var canvas = ground.AddComponent<PaintCanvas>();
        canvas.Surface = ground.AddComponent<MeshRenderer>();
        return canvas;
    }

    private FreezeBall Throw(Vector3 at, Vector3 velocity)
    {
        SceneObject ball;
        // Position and velocity are set before the batch closes, so the ball is handed back
        // already placed and moving.
        using (_w.Host.BeginBatch())
        {
            ball = _w.Host.Instantiate(PowerBuilder.FreezeBallTemplate(_w.Host));
            ball.Transform.Position = at;
            ball.GetComponent<RigidBody>()!.Velocity = velocity;
        }
        return ball.GetComponent<FreezeBall>()!;
    }

    /// <summary>
    /// Counts painted points on a 9 by 9 grid, 81 samples 0.25 apart, reaching one unit each way
    /// from the centre. A step of 0.25 is exact in a float, so both ends of the range are sampled.
    /// </summary>
    private static int Painted(PaintCanvas canvas, Vector3 around)
    {
        var n = 0;
        for (var dx = -1f; dx <= 1f; dx += 0.25f)
            for (var dz = -1f; dz <= 1f; dz += 0.25f)
                if (canvas.ColorAt(around + new Vector3(dx, 0, dz)) is { A: > 0 }) n++;
        return n;
    }

    [Fact]
    public void A_freeze_ball_breaks_on_the_ground_and_leaves_its_mark_there()
    {
        var canvas = CanvasFloor();
        var ball = Throw(new Vector3(1, 0.6f, 1), Vector3.Zero);
        // The loop ends as soon as the ball breaks. The cap of 90 rounds turns a ball that never
        // breaks into a failed assertion instead of a hang.
        for (var f = 0; f < 90 && ball.Object.IsAlive; f++) _w.Frames();
        Assert.False(ball.Object.IsAlive);
        // More than 4 of the 81 samples must be painted, so a stray dot doesn't pass for a mark.
        Assert.True(Painted(canvas, new Vector3(1, 0, 1)) > 4, "the ground shows no mark where the ball broke");
        Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);
    }

    [Fact]
    public void A_freeze_ball_that_hits_a_dog_first_breaks_without_a_mark()
    {
        var canvas = CanvasFloor();
        _w.Dog(new Vector3(2, 0, 0), GameTags.Player, "Player");
        // At 10 units a second the ball covers the 2 units to the dog in about 0.2 s, before it
        // has time to fall from 0.5 to the ground.
        var ball = Throw(new Vector3(0, 0.5f, 0), new Vector3(10, 0, 0));
        for (var f = 0; f < 90 && ball.Object.IsAlive; f++) _w.Frames();
        Assert.False(ball.Object.IsAlive);
        Assert.Null(ball.mTargetCanvas);
        // The samples run from x = 0.5 to 2.5, the stretch where the ball meets the dog.
        Assert.Equal(0, Painted(canvas, new Vector3(1.5f, 0, 0)));
    }

    /// <summary>
    /// Gives back both the agent, whose CanMove shows whether the bot is held, and the animation
    /// player, which shows the clip it has been put into. The clips are added here because the
    /// freeze test asks for Idle on this player.
    /// </summary>
    private (PathAgent Agent, AnimationPlayer Model) Bot(Vector3 at)
    {
        var dog = _w.Dog(at, GameTags.BotPlayer, "Bot");
        var model = _w.Host.CreateObject("Model", dog.Transform);
        model.Transform.SetAsFirstSibling();
        var animation = model.AddComponent<AnimationPlayer>();
        DogClips.AddTo(animation);
        return (dog.Object.AddComponent<PathAgent>(), animation);
    }

    private FreezeObj Area(Vector3 at)
    {
        var area = _w.Host.Instantiate(PowerBuilder.FreezeAreaTemplate(_w.Host));
        area.Transform.Position = at;
        return area.GetComponent<FreezeObj>()!;
    }

    [Fact]
    public void A_freeze_area_stops_the_bots_that_walk_in_and_lets_the_last_one_go_after_four_seconds()
    {
        var (first, _) = Bot(new Vector3(0.5f, 0, 0));
        var (last, model) = Bot(new Vector3(-0.5f, 0, 0.5f));
        var area = Area(Vector3.Zero);
        _w.Frames(3);
        Assert.False(first.CanMove);
        Assert.False(last.CanMove);
        Assert.True(model.IsPlaying(DogClips.Idle));
        var stopped = Time.Elapsed;

        while (!area.mIsDistroy && Time.Elapsed < stopped + 6f) _w.Host.Tick();
        // The clock was read after three frames, a little later than the freeze itself, so the
        // measured time can fall short of FreezeSeconds. That is why the window is wider below
        // than above.
        Assert.InRange(Time.Elapsed - stopped, FreezeObj.FreezeSeconds - 0.1f, FreezeObj.FreezeSeconds + 0.05f);
        // Which bot counts as the last one in depends on the order of the contacts, so the test
        // accepts either, as long as the one that can move is the one in aBar.
        Assert.Same(area.aBar, last.CanMove ? last : first);
        Assert.True(last.CanMove ^ first.CanMove, "only the bot that came in last is let go");
        // Setting mIsDistroy doesn't remove the area at once: it is still alive here and must be
        // gone 1.25 s later.
        Assert.True(area.Object.IsAlive);
        _w.Host.RunSeconds(1.25f);
        Assert.False(area.Object.IsAlive);
    }

    [Fact]
    public void The_players_dog_walks_through_a_freeze_area()
    {
        var player = _w.Dog(Vector3.Zero, GameTags.Player, "Player");
        var area = Area(Vector3.Zero);
        _w.Frames(3);
        Assert.Null(area.aBar);
        // The dog stands at the centre of the area, so covering the full unit from x = 0 to 1
        // shows that nothing holds it.
        player.Move(new Vector3(1, 0, 0));
        Assert.Equal(1f, player.Transform.Position.X, 2);
    }

    [Fact]
    public void Dust_rises_when_a_thrown_thing_drops_into_a_ground_volume_and_not_into_another()
    {
        var water = _w.Host.CreateObject("Water");
        water.Tag = GameTags.Refill;
        water.Transform.Position = new Vector3(5, 0.3f, 0);
        var pool = water.AddComponent<BoxCollider>();
        pool.IsTrigger = true;
        pool.Size = new Vector3(3, 0.6f, 3);
        var floor = _w.Host.CreateObject("FloorDust");
        floor.Tag = GameTags.Ground;
        floor.Transform.Position = new Vector3(0, 0.3f, 0);
        var volume = floor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3, 0.6f, 3);

        // Drops a ball with a one-shot dust effect as its child. Both volumes are triggers of the
        // same size, spanning y = 0 to 0.6, and the balls start above them at y = 2, so only the
        // volume's tag can make the outcomes differ.
        ParticleSystem Drop(Vector3 at)
        {
            using var batch = _w.Host.BeginBatch();
            var body = _w.Ball(at, gravity: true);
            var puff = _w.Host.CreateObject("Dust", body.Transform).AddComponent<ParticleSystem>();
            puff.Loop = false;
            body.Object.AddComponent<SmokeEffect>().smokeEffect = puff;
            return puff;
        }
        var onGround = Drop(new Vector3(0, 2, 0));
        var inWater = Drop(new Vector3(5, 2, 0));
        _w.Frames(45);
        Assert.True(onGround.IsEffectAlive);
        Assert.False(inWater.IsEffectAlive);
    }
}
