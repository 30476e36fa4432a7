/*
 * Tests the moving bodies behind the powers in a bare world without a match: bouncing balls,
 * thrown objects, a pushed crate and a sensor that lists what is inside it. Ball and Thrown build
 * a body and its script in one batch; the tests then step frames and read velocity, hit count or
 * whether the object is still alive. Ball also runs one frame before it returns, while Thrown runs
 * none, so its callers can still change the body before it first moves. Each test gets its own
 * world, which Dispose releases.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Powers;

namespace TurfDogs.Game.Tests.Powers;

public sealed class ThrownObjectTests : IDisposable
{
    /// <summary>
    /// The floor's top lies at y = 0, where the balls fly, so a ball of radius 0.25 would start
    /// half sunk in it. Its collider is therefore off, and the landing test turns it on.
    /// </summary>
    private readonly PowerWorld _w = new(withFloor: false);

    public void Dispose() => _w.Dispose();

    private BallPlayer Ball(Vector3 at, Vector3 velocity)
    {
        BallPlayer ball;
        using (_w.Host.BeginBatch())
        {
            var body = _w.Ball(at);
            // Full bounce and no friction keep the body from losing speed by itself, so the speeds
            // read after a hit can be compared exactly.
            body.Bounciness = 1f;
            body.Friction = 0f;
            ball = body.Object.AddComponent<BallPlayer>();
            ball.initialVelocity = velocity;
        }
        // Set up, so the ball is under way.
        _w.Frames();
        return ball;
    }

    [Fact]
    public void A_ball_that_hits_a_wall_head_on_at_4_leaves_at_the_minimum_of_10_straight_back()
    {
        _w.Wall(new Vector3(3, 0, 0), new Vector3(1, 2, 6));
        var ball = Ball(Vector3.Zero, new Vector3(4, 0, 0));
        // The wall's face is at x = 2.5, so the ball touches it with its centre at 2.25, after
        // about 0.56 s or 25 frames. The loop stops as soon as the ball has turned back.
        for (var f = 0; f < 90 && ball.rb!.Velocity.X > 0; f++) _w.Frames();
        Assert.Equal(-10f, ball.rb!.Velocity.X, 3);
        Assert.Equal(0f, ball.rb.Velocity.Z, 3);
        // The wall has no Enemy tag, so bouncing off it does not count as a hit.
        Assert.Equal(0, ball.mHits);
    }

    [Fact]
    public void A_fast_ball_keeps_its_speed_and_leaves_at_the_mirror_angle()
    {
        _w.Wall(new Vector3(3, 0, 0), new Vector3(1, 2, 20));
        // The speed is 13, already above the minimum of 10, so it is kept: X changes sign and Z
        // stays 5.
        var ball = Ball(Vector3.Zero, new Vector3(12, 0, 5));
        for (var f = 0; f < 90 && ball.rb!.Velocity.X > 0; f++) _w.Frames();
        Assert.Equal(-12f, ball.rb!.Velocity.X, 2);
        Assert.Equal(5f, ball.rb.Velocity.Z, 2);
    }

    [Fact]
    public void Enemy_hits_step_the_colour_four_times_and_every_hit_resets_the_velocity()
    {
        // A box tagged "Enemy" ahead; the ball leaves each hit at its first velocity, so it sinks back into the
        // box the next step: it is put back in front and sent in again for every hit.
        var enemy = _w.Wall(new Vector3(3, 0, 0), new Vector3(1, 2, 6), layer: GameLayers.Default, tag: GameTags.Enemy);
        var start = new Vector3(4, 0, 1);
        var ball = Ball(Vector3.Zero, start);
        var colours = new List<ColorF>();
        // Six hits against four colours, to show what happens once the colours run out.
        for (var hit = 1; hit <= 6; hit++)
        {
            ball.Transform.Position = Vector3.Zero;
            ball.rb!.Velocity = start;
            // One physics step a frame, so the velocity is read right after the step that saw the hit.
            for (var f = 0; f < 200 && ball.mHits < hit; f++) _w.Host.Tick(Clock.PhysicsStep);
            Assert.Equal(hit, ball.mHits);
            // The start speed is about 4.1. After an enemy hit it comes back unchanged and is not
            // raised to 10 as it is at a wall.
            Assert.Equal(start, ball.rb.Velocity);
            colours.Add(ball.GetComponent<MeshRenderer>()!.Material.Color);
        }
        // The first four hits go through HitColours in order; the fifth and sixth keep the last
        // colour.
        Assert.Equal(BallPlayer.HitColours, colours.Take(4));
        Assert.Equal(colours[3], colours[4]);
        Assert.Equal(colours[3], colours[5]);
        Assert.True(enemy.IsAlive);
    }

    [Fact]
    public void A_ball_that_stands_still_is_sent_off_again()
    {
        var ball = Ball(Vector3.Zero, new Vector3(0, 0, 3));
        _w.Frames(2);
        ball.rb!.Velocity = Vector3.Zero;
        _w.Frames();
        // One frame is enough to restart the ball, and it gets its initial velocity of 3, not the
        // minimum for bounces.
        Assert.Equal(new Vector3(0, 0, 3), ball.rb.Velocity);
        Assert.Equal(new Vector3(0, 0, 3), ball.lastFrameVelocity);
    }

    private ThroableObj Thrown(Vector3 at, Vector3 velocity)
    {
        // The batch stays open until the method returns, so the body has its velocity before the
        // script is set up.
        using var batch = _w.Host.BeginBatch();
        var body = _w.Ball(at, gravity: true);
        body.Velocity = velocity;
        return body.Object.AddComponent<ThroableObj>();
    }

    [Fact]
    public void A_thrown_object_that_lands_on_the_ground_goes_half_a_second_later()
    {
        _w.Floor.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Null(_w.Floor.GetComponent<CollisionPainters>());
        var thrown = Thrown(new Vector3(0, 0.6f, 0), Vector3.Zero);
        // Counts the frames the object lives; the cap of 200 ends the loop if it never goes.
        var frames = 0;
        while (thrown.Object.IsAlive && frames < 200) { _w.Frames(); frames++; }
        // It falls about 0.35 units (some 12 frames at 45 a second) and then lies there 0.5 s more.
        Assert.InRange(frames / 45f, 0.5f + 0.15f, 0.5f + 0.45f);
    }

    [Fact]
    public void A_thrown_object_that_hits_a_bot_goes_at_once_and_one_that_hits_the_player_lingers()
    {
        // With its feet at -0.5 the dog reaches from -0.5 to 0.5, so an object flying at y = 0
        // meets its middle. The gap of 2 - 0.35 - 0.25 = 1.4 units takes about 5 frames at speed
        // 12.
        _w.Dog(new Vector3(2, -0.5f, 0), GameTags.BotPlayer, "Bot");
        var atBot = Thrown(new Vector3(0, 0, 0), new Vector3(12, 0, 0));
        atBot.GetComponent<RigidBody>()!.UseGravity = false;
        var frames = 0;
        while (atBot.Object.IsAlive && frames < 45) { _w.Frames(); frames++; }
        Assert.True(frames < 10, $"the object hit the bot and lasted {frames} frames");

        // Ten units to the side, clear of the bot from the first half.
        _w.Dog(new Vector3(2, -0.5f, 10), GameTags.Player, "Player");
        var atPlayer = Thrown(new Vector3(0, 0, 10), new Vector3(12, 0, 0));
        atPlayer.GetComponent<RigidBody>()!.UseGravity = false;
        // The hit comes at about frame 5, so an object alive at frame 10 has outlasted it; by
        // frame 40 it must be gone.
        _w.Frames(10);
        Assert.True(atPlayer.Object.IsAlive);
        _w.Frames(30);
        Assert.False(atPlayer.Object.IsAlive);
    }

    [Fact]
    public void A_dog_that_runs_into_a_crate_shoves_it_the_way_the_dog_faces()
    {
        var crate = _w.Host.CreateObject("Crate");
        crate.Transform.Position = new Vector3(1.2f, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<RigidBody>();
        body.UseGravity = false;
        var push = crate.AddComponent<AddForce>();
        push.rb = body;
        push.force = 100f;
        var dog = _w.Dog(Vector3.Zero);
        dog.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
        _w.Frames();
        // The dog steps 0.2 at a time until the crate first moves, so the velocity is read right
        // after the shove.
        for (var f = 0; f < 10 && body.Velocity == Vector3.Zero; f++)
        {
            dog.Move(new Vector3(0.2f, 0, 0));
            _w.Frames();
        }
        Assert.True(body.Velocity.X > 1f, $"the crate moves at {body.Velocity}");
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    [Fact]
    public void The_sensor_lists_what_is_inside_it_once_and_says_so_in_the_log()
    {
        var sensor = _w.Host.CreateObject("Sensor");
        var volume = sensor.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 2f;
        var list = sensor.AddComponent<BotThrowable>();
        var dog = _w.Dog(new Vector3(1, -0.5f, 0), name: "Rex");
        // The dog is inside for several frames, yet the list must hold it just once.
        _w.Frames(3);
        Assert.Equal([dog.Object], list.mEnemy);
        Assert.Contains(_w.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text == "Enemy :Rex");
        // Moved far outside the radius of 2, the dog has to drop off the list again.
        dog.Transform.Position = new Vector3(20, 0, 0);
        _w.Frames(2);
        Assert.Empty(list.mEnemy);
    }
}
