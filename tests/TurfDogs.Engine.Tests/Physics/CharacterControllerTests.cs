/*
 * Drives a CharacterController through a headless PhysicsScene and checks its final position, its
 * collision flags and the contacts its Recorder collects. Tests of steady motion attach a Walker,
 * which calls Move once per frame with its Speed plus a downward push, and let Host.Run advance
 * the frames; the others call Move directly to look at single steps. The Walker goes on after Dog
 * has built the object, because its OnCreate looks up the controller.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests;

public sealed class CharacterControllerTests
{
    [Fact]
    public void A_dog_standing_on_a_paint_slab_touches_it_every_frame_and_is_grounded()
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40), tag: "Ground");
        var slab = s.Slab("Area", Vector3.Zero, 0.05f, new Vector3(4, 0.05f, 4), tag: "PaintArea");
        var dog = s.Dog("Player", new Vector3(0, 0.3f, 0), tag: "Player");
        // Speed stays zero, so the only motion asked for is the push of 0.1 down per frame; the
        // 0.25 drop needs three of the fifteen frames below.
        dog.AddComponent<Walker>();
        var cc = dog.GetComponent<CharacterController>()!;
        var rec = dog.GetComponent<Recorder>()!;

        s.Host.Run(15); // falls 0.25 onto the slab and settles
        // Drops the contacts made while landing, so the counts below cover just the 30 settled
        // frames.
        rec.Hits.Clear();
        s.Host.Run(30);

        Assert.True(cc.IsGrounded);
        Assert.Equal(0.05f, dog.Transform.Position.Y, 3);
        // Exactly one contact per frame, always the slab (the floor lies under it), pointing up.
        Assert.Equal(30, rec.Hits.Count);
        // The count alone would also accept two contacts in one frame and none in another;
        // distinct frame numbers rule that out.
        Assert.Equal(30, rec.Hits.Select(h => h.Frame).Distinct().Count());
        Assert.All(rec.Hits, h =>
        {
            Assert.Same(slab, h.Hit.Object);
            Assert.Equal("PaintArea", h.Hit.Object.Tag);
            Assert.True(h.Hit.Normal.Y > 0.99f);
            Assert.Equal(0.05f, h.Hit.Point.Y, 3);
            Assert.Equal(-1f, h.Hit.MoveDirection.Y, 3);
        });
    }

    [Fact]
    public void A_falling_controller_is_not_grounded_until_it_lands()
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40));
        var dog = s.Dog("Dog", new Vector3(0, 2f, 0));
        var cc = dog.GetComponent<CharacterController>()!;
        s.Host.Tick();

        Assert.False(cc.Move(new Vector3(0, -1f, 0)).HasFlag(CollisionFlags.Below));
        Assert.False(cc.IsGrounded);
        Assert.Equal(1f, dog.Transform.Position.Y, 4);

        var flags = cc.Move(new Vector3(0, -5f, 0)); // far more than the gap: stops on the floor, not inside it
        Assert.True(flags.HasFlag(CollisionFlags.Below));
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, dog.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_controller_slides_along_a_wall_instead_of_stopping()
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40));
        var wall = s.Box("Wall", new Vector3(0, 1, 1.5f), new Vector3(20, 2, 1), layer: 8);
        var dog = s.Dog("Dog", new Vector3(0, 0, 0));
        var walker = dog.AddComponent<Walker>();
        walker.Speed = new Vector3(3, 0, 3); // diagonally into the wall
        var rec = dog.GetComponent<Recorder>()!;

        s.Host.Run(45);

        var p = dog.Transform.Position;
        // Stopped by the wall face at z = 1 (less the radius) but kept almost all of its x motion.
        Assert.InRange(p.Z, 0.69f, 0.701f);
        // Speed 3 over 45 frames is about 3 units when a frame lasts near 1/45 s. A controller
        // that stopped dead at the wall would have stayed near x = 0.7.
        Assert.InRange(p.X, 2.9f, 3.01f);
        Assert.Equal(0f, p.Y, 3);
        // The downward push records floor contacts too, so only those with the wall are kept.
        var wallHits = rec.Hits.Where(h => h.Hit.Collider.Object == wall).ToList();
        Assert.NotEmpty(wallHits);
        Assert.All(wallHits, h => Assert.True(h.Hit.Normal.Z < -0.99f));
        Assert.True(dog.GetComponent<CharacterController>()!.CollisionFlags.HasFlag(CollisionFlags.Sides));
    }

    /// <summary>
    /// The number is a height or an angle depending on the kind; 0.22 and 0.32 lie on either side
    /// of the step offset.
    /// </summary>
    public static TheoryData<string, float, bool> Obstacles => new()
    {
        // A box step of this height: the controller's step offset is 0.25.
        { "step", 0.10f, true },
        { "step", 0.22f, true },
        { "step", 0.32f, false },
        { "step", 0.60f, false },
        // A ramp tilted by this many degrees: the slope limit is 45.
        { "ramp", 30f, true },
        { "ramp", 60f, false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_controller_climbs_low_steps_and_gentle_ramps_only(string kind, float size, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40));
        float topY;
        if (kind == "step")
        {
            // Top and thickness are both size, so the step rests on the floor; its front face is
            // at z = 3 - 4/2 = 1.
            s.Slab("Step", new Vector3(0, 0, 3), size, new Vector3(6, size, 4));
            topY = size;
        }
        else
        {
            // A long plank tilted about x so it rises towards +z; its lower end sinks into the floor.
            var ramp = s.Host.CreateObject("Ramp");
            ramp.Transform.Position = new Vector3(0, 0, 3);
            ramp.Transform.Rotation = MathUtil.FromEuler(-size, 0, 0);
            ramp.Transform.LocalScale = new Vector3(6, 0.2f, 8);
            ramp.AddComponent<BoxCollider>();
            topY = 0.5f;
        }
        var dog = s.Dog("Dog", new Vector3(0, 0, 0));
        dog.AddComponent<Walker>().Speed = new Vector3(0, 0, 2);

        s.Host.Run(90);

        var p = dog.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 1.5f, $"stuck at z {p.Z}");
            Assert.True(p.Y >= topY - 0.02f, $"only rose to {p.Y}");
        }
        else
        {
            // One limit serves both kinds: a step that is too high stops the dog near z = 0.7, and
            // the 60 degree plank rises out of the floor near z = 2.88.
            Assert.True(p.Z < 2.9f, $"went on to z {p.Z}");
            Assert.True(p.Y < 0.05f, $"climbed to {p.Y}");
        }
    }

    [Fact]
    public void Controllers_do_not_pass_through_each_other_and_report_the_dog_they_bumped()
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40));
        var a = s.Dog("A", new Vector3(0, 0, 0));
        var b = s.Dog("B", new Vector3(0, 0, 2));
        a.AddComponent<Walker>().Speed = new Vector3(0, 0, 3);

        s.Host.Run(45);

        var gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        // Two radii of 0.3 keep the centres 0.6 apart, less 0.01 of tolerance. Unhindered, A would
        // walk about 3 units and go past B at z = 2.
        Assert.True(gap >= 0.59f, $"dogs overlap: {gap}");
        Assert.Contains(a.GetComponent<Recorder>()!.Hits, h => h.Hit.Object == b);
    }

    [Fact]
    public void An_inactive_controller_does_not_move_and_bad_motion_is_refused()
    {
        using var s = new PhysicsScene();
        var dog = s.Dog("Dog", new Vector3(0, 5, 0));
        var cc = dog.GetComponent<CharacterController>()!;
        Assert.Throws<ArgumentException>(() => cc.Move(new Vector3(float.NaN, 0, 0)));
        // While disabled, Move returns None and leaves the position untouched, which is why the
        // height is compared without a tolerance.
        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -1, 0)));
        Assert.Equal(5f, dog.Transform.Position.Y);
        Assert.Throws<ArgumentOutOfRangeException>(() => cc.SlopeLimit = 120f);
    }
}
