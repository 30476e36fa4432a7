/*
 * Runs rigid bodies through the scene's host and compares their paths, speeds and collision events
 * with mechanics worked out by hand. The Ball helper builds a sphere with a body and a Recorder,
 * and the tests then advance time and read the recorded events back in order. Expected values come
 * from gravity of 9.81 and the fixed physics step, with tolerances wide enough for stepwise
 * integration.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests;

public sealed class RigidBodyTests
{
    /// <summary>
    /// The radius of 0.25 matters to the callers: a ball at rest has its centre at Y 0.25, and its
    /// drop is the starting height less 0.25. The Recorder is not returned, so tests fetch it from
    /// the object.
    /// </summary>
    private static (SceneObject Ball, RigidBody Body) Ball(PhysicsScene s, Vector3 at, float bounciness)
    {
        var ball = s.Host.CreateObject("Ball");
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var rb = ball.AddComponent<RigidBody>();
        rb.Bounciness = bounciness;
        ball.AddComponent<Recorder>();
        return (ball, rb);
    }

    [Fact]
    public void A_ball_dropped_on_the_floor_bounces_with_an_upward_normal_and_comes_to_rest()
    {
        using var s = new PhysicsScene();
        var floor = s.Slab("Floor", Vector3.Zero, 0f, new Vector3(20, 1, 20), tag: "Ground");
        var floorRec = floor.AddComponent<Recorder>();
        var (ball, rb) = Ball(s, new Vector3(0, 2.25f, 0), 0.7f); // its bottom 2 units up
        var rec = ball.GetComponent<Recorder>()!;

        var heights = new List<float>();
        // A default tick is about 1/45 s, so this covers six seconds and keeps one height per
        // frame.
        for (var i = 0; i < 45 * 6; i++) { s.Host.Tick(); heights.Add(ball.Transform.Position.Y); }

        // It falls, turns back up at the floor, and rises to roughly bounciness squared times the drop.
        var firstEnter = rec.Collisions.First(c => c.Kind == "enter");
        var c0 = firstEnter.Collision;
        Assert.Same(floor, c0.Object);
        Assert.True(c0.Contacts[0].Normal.Y > 0.99f);
        Assert.Equal(0f, c0.Contacts[0].Point.Y, 2);
        // A drop of 2 units lands at sqrt(2 * 9.81 * 2), about 6.3 units a second, so the limit of
        // 5 leaves room. The sign is negative because the ball moves down relative to the floor.
        Assert.True(c0.RelativeVelocity.Y < -5f, $"impact speed {c0.RelativeVelocity}");
        // Only the first 45 frames are searched, because later frames at rest could be just as low
        // and would hide the first bounce.
        var bounceFrame = heights.IndexOf(heights.Take(45).Min()); // the fall takes about 29 frames
        // The rise takes about 20 frames (0.7 * 6.26 / 9.81 s), so 60 frames hold the peak. Taking
        // off the radius gives the height of the ball's bottom, expected near 0.49 * 2 = 0.98.
        var peak = heights.Skip(bounceFrame).Take(60).Max() - 0.25f;
        Assert.InRange(peak, 0.7f, 1.3f);
        // The floor hears the same collision from its side.
        Assert.True(floorRec.Collisions[0].Collision.Contacts[0].Normal.Y < -0.99f);
        Assert.Same(ball, floorRec.Collisions[0].Collision.Object);
        // Several bounces, each an enter and an exit, then it stays on the floor: the last event is an enter.
        Assert.True(rec.Collisions.Count(c => c.Kind == "enter") >= 3);
        Assert.Equal("enter", rec.Collisions[^1].Kind);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 2);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_thrown_object_flies_a_parabola_and_a_body_without_gravity_keeps_its_speed()
    {
        using var s = new PhysicsScene();
        var (_, thrown) = Ball(s, new Vector3(0, 10, 0), 0);
        // VelocityChange adds the speed directly, whatever the mass, so X grows by 4 units a
        // second.
        thrown.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        var floating = s.Host.CreateObject("Floating").AddComponent<RigidBody>();
        floating.UseGravity = false;
        floating.Velocity = new Vector3(0, 0, 2);

        s.Host.RunSeconds(1f);

        // Time is counted in physics steps that really ran, since frames and steps do not line up.
        // One step more or less would move X by 0.08, far outside the tolerance.
        var elapsed = s.Host.PhysicsStepCount * Clock.PhysicsStep;
        Assert.Equal(4f * elapsed, thrown.Transform.Position.X, 2);
        // Adding gravity once per step can drift from the exact parabola by about 0.5 * 9.81 *
        // 0.02 * 1, or 0.1 after a second, which the 0.15 margin covers.
        Assert.InRange(thrown.Transform.Position.Y, 10f - 0.5f * 9.81f * elapsed * elapsed - 0.15f, 10f - 0.5f * 9.81f * elapsed * elapsed + 0.15f);
        Assert.Equal(2f * elapsed, floating.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]  // facing +z: the body's own forward is world +z
    [InlineData(90f, 1f, 0f)] // turned 90 degrees: its forward is world +x
    public void A_relative_force_pushes_along_the_bodys_own_axes(float yaw, float x, float z)
    {
        using var s = new PhysicsScene();
        var crate = s.Host.CreateObject("Crate");
        crate.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        var rb = crate.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.Mass = 2f;
        rb.AddRelativeForce(new Vector3(0, 0, 100)); // continuous: 100 N for one 0.02 s step on 2 kg = 1 unit/s

        // The frame is exactly one physics step long, so the force acts once, as the sum above
        // requires.
        s.Host.Tick(Clock.PhysicsStep);

        Assert.Equal(x, rb.Velocity.X, 3);
        Assert.Equal(z, rb.Velocity.Z, 3);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_dog_walking_into_a_crate_pushes_it_and_both_hear_the_collision()
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40), tag: "Ground");
        var crate = s.Box("Crate", new Vector3(0, 0.5f, 2), Vector3.One);
        var crateBody = crate.AddComponent<RigidBody>();
        var crateRec = crate.AddComponent<Recorder>();
        var dog = s.Dog("Player", new Vector3(0, 0, 0), tag: "Player");
        dog.AddComponent<Walker>().Speed = new Vector3(0, 0, 2);

        s.Host.RunSeconds(3f);

        // The crate's near face starts at z 1.5, and a dog that never slowed would walk 6 units.
        // Passing 4 therefore shows a real push while allowing for some loss of speed.
        Assert.True(crate.Transform.Position.Z > 4f, $"crate only got to {crate.Transform.Position.Z}");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);
        // The gap is half the crate, 0.5, plus the dog's radius of 0.3, less 0.01 of slack.
        Assert.True(dog.Transform.Position.Z < crate.Transform.Position.Z - 0.79f); // never inside it
        Assert.Contains(crateRec.Collisions, c => c.Kind == "enter" && c.Collision.Object.CompareTag("Player"));
        Assert.Contains(dog.GetComponent<Recorder>()!.Collisions, c => c.Kind == "enter" && c.Collision.Object == crate);
        // Hits are recorded apart from collisions, and each names the body that was run into.
        Assert.Contains(dog.GetComponent<Recorder>()!.Hits, h => h.Hit.RigidBody == crateBody);
    }

    [Fact]
    public void A_kinematic_body_stays_where_it_is_put_but_still_reports_touches()
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(20, 1, 20));
        var (ball, rb) = Ball(s, new Vector3(0, 3f, 0), 0);
        rb.IsKinematic = true;
        s.Host.RunSeconds(0.5f);
        // Free fall would have dropped it about 1.2 units in this time. The comparison is exact,
        // so even a small drift fails.
        Assert.Equal(3f, ball.Transform.Position.Y);
        Assert.Empty(ball.GetComponent<Recorder>()!.Collisions);

        // The centre is one radius above the floor, so the ball just touches it without being
        // pushed in.
        ball.Transform.Position = new Vector3(0, 0.25f, 0);
        s.Host.Run(2);
        Assert.Equal("enter", Assert.Single(ball.GetComponent<Recorder>()!.Collisions).Kind);
    }

    [Fact]
    public void Bad_body_settings_are_refused_with_the_setting_named()
    {
        using var s = new PhysicsScene();
        var rb = s.Host.CreateObject("B").AddComponent<RigidBody>();
        // ParamName must be the property's name, not the "value" a setter would give by default.
        Assert.Equal("Mass", Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0).ParamName);
        Assert.Equal("Bounciness", Assert.Throws<ArgumentOutOfRangeException>(() => rb.Bounciness = 1.5f).ParamName);
        // Assert.Throws wants the exact type, so the derived ArgumentOutOfRangeException would not
        // pass here.
        Assert.Throws<ArgumentException>(() => rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0));
    }
}
