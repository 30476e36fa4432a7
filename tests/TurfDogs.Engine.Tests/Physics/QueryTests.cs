/*
 * Checks the ray, overlap and check queries of the static Physics class against small arenas with
 * known geometry. Each physics test builds its own PhysicsScene, asks its questions and disposes
 * the scene when the method ends. DogOnSlab supplies stacked surfaces for the downward rays, and
 * LayeredCrowd spreads colliders over several layers for the overlap tests. No test here ticks the
 * host, so the queries answer straight from where the objects were put. The expected distances and
 * names follow from the sizes in those helpers, so changing a helper means working them out again.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests;

public sealed class QueryTests
{
    /// <summary>
    /// A dog (layer 10, capsule 0.8 tall) on a paint slab (top 0.1) over the floor (top 0), inside a paint trigger
    /// volume that reaches 0.6 high.
    /// </summary>
    private static PhysicsScene DogOnSlab()
    {
        // From the ground up the surfaces are floor top 0, slab 0 to 0.1, trigger 0.1 to 0.6
        // (centre 0.35, height 0.5) and dog 0.1 to 0.9. No two tops share a height, which lets a
        // downward ray tell the colliders apart by distance alone.
        var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40), tag: "Ground");
        s.Slab("Slab", Vector3.Zero, 0.1f, new Vector3(4, 0.1f, 4), tag: "PaintArea");
        s.Box("AreaTrigger", new Vector3(0, 0.35f, 0), new Vector3(4, 0.5f, 4), trigger: true, tag: "PaintArea");
        s.Dog("Dog", new Vector3(0, 0.1f, 0));
        return s;
    }

    /// <summary>
    /// The feet are at 0.1, so a height of 1 starts the ray at 1.1. It meets the dog's top at 0.9
    /// after 0.2, the trigger's top at 0.6 after 0.5 and the slab at 0.1 after 1. Masking out layer
    /// 10 uncovers the trigger, and turning triggers off as well uncovers the slab. Nothing in the
    /// scene is on layer 5, so the last row is a miss and its distance is not read.
    /// </summary>
    public static TheoryData<float, int, bool, string?, float> DownwardRays => new()
    {
        // Start height above the dog's feet, mask, triggers, expected collider's object, expected distance.
        { 1f, LayerMask.Everything, true, "Dog", 0.2f },
        { 1f, ~LayerMask.Bit(10), true, "AreaTrigger", 0.5f },
        { 1f, ~LayerMask.Bit(10), false, "Slab", 1f },
        { 0.5f, LayerMask.Everything, false, "Slab", 0.5f }, // from inside the dog: the dog is not hit
        { 1f, LayerMask.Bit(5), true, null, 0f },
    };

    [Theory]
    [MemberData(nameof(DownwardRays))]
    public void A_ray_cast_down_from_above_a_dog_finds_the_nearest_collider_the_mask_allows(
        float height, int mask, bool triggers, string? expected, float distance)
    {
        using var s = DogOnSlab();
        var dog = s.Host.Find("Dog")!;
        var origin = dog.Transform.Position + new Vector3(0, height, 0);

        var found = Physics.Raycast(origin, -Vector3.UnitY, out var hit, 100f, mask, triggers);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // The point must agree with the distance, and the normal must point up because the ray
        // comes down on a top face or the crown of the capsule.
        Assert.Equal(origin.Y - distance, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void Ray_cast_all_lists_every_hit_nearest_first_and_stops_at_the_distance()
    {
        using var s = DogOnSlab();
        var origin = new Vector3(0, 1.1f, 0);

        // From 1.1 the hits lie at 0.2, 0.5, 1 and 1.1, so a limit of 0.75 keeps just the first
        // two. Triggers are listed without being asked for.
        Assert.Equal(new[] { "Dog", "AreaTrigger", "Slab", "Floor" },
            Physics.RaycastAll(origin, -Vector3.UnitY).Select(h => h.Object.Name));
        Assert.Equal(new[] { "Dog", "AreaTrigger" },
            Physics.RaycastAll(origin, -Vector3.UnitY, 0.75f).Select(h => h.Object.Name));
        Assert.False(Physics.Raycast(origin, Vector3.Zero, out _)); // a body at rest gives a zero direction
        Assert.Throws<ArgumentException>(() => Physics.Raycast(origin, new Vector3(float.NaN, 0, 0), out _));
    }

    [Fact]
    public void Ray_cast_all_into_a_list_replaces_what_the_list_held_whether_it_hits_or_not()
    {
        using var s = DogOnSlab();
        var origin = new Vector3(0, 1.1f, 0);
        // The stale hit names the floor at distance 9, which the 0.75 cast cannot return, so a
        // leftover would show up in the names or the count.
        var stale = new RaycastHit(s.Host.Find("Floor")!.GetComponent<BoxCollider>()!, Vector3.Zero, Vector3.UnitY, 9f);
        var hits = new List<RaycastHit> { stale, stale };

        // A caster that keeps one list and casts every frame sees this frame's hits only.
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal(2, Physics.RaycastAll(origin, -Vector3.UnitY, hits, 0.75f));
            Assert.Equal(new[] { "Dog", "AreaTrigger" }, hits.Select(h => h.Object.Name));
        }

        // A miss has to empty the list too, or a caller that reuses it would act on the hits of an
        // earlier cast.
        hits.Add(stale);
        Assert.Equal(0, Physics.RaycastAll(origin, Vector3.UnitY, hits)); // nothing above
        Assert.Empty(hits);
        hits.Add(stale);
        Assert.Equal(0, Physics.RaycastAll(origin, Vector3.Zero, hits)); // no direction at all
        Assert.Empty(hits);
    }

    [Fact]
    public void A_ray_reflected_between_walls_on_the_laser_layers_ignores_dogs()
    {
        using var s = new PhysicsScene();
        s.Box("WallA", new Vector3(0, 1, 5), new Vector3(10, 2, 0.5f), layer: 8);
        s.Box("WallB", new Vector3(5, 1, 0), new Vector3(0.5f, 2, 10), layer: 11);
        // The dog's capsule spans y 0.6 to 1.4 at z 2.5, right across the first ray at y 1, so it
        // would be hit before WallA if the mask let layer 10 through.
        s.Dog("Dog", new Vector3(0, 0.6f, 2.5f));
        var mask = LayerMask.Of(8, 11);

        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var first, 50f, mask));
        Assert.Equal("WallA", first.Object.Name);
        // WallA is 0.5 thick and centred at z 5, which puts its near face at 4.75.
        Assert.Equal(4.75f, first.Distance, 3);
        Assert.Equal(-1f, first.Normal.Z, 3);
        // The incoming direction is a made-up diagonal, since the first ray meets the wall head-on
        // and would only bounce back along itself. Reflected about (0, 0, -1), the diagonal (1, 0,
        // 1) turns into (1, 0, -1), which leads from (0, 1, 4.75) to WallB's face at x 4.75, z 0.
        var bounce = Vector3.Reflect(Vector3.Normalize(new Vector3(1, 0, 1)), first.Normal);
        Assert.True(Physics.Raycast(first.Point, bounce, out var second, 50f, mask));
        Assert.Equal("WallB", second.Object.Name);
    }

    /// <summary>
    /// Layer n sets bit n: 8 and 11 give 256 + 2048 = 2304, and 9, 13 and 14 give 512 + 8192 +
    /// 16384 = 0x6200.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, 1024)]
    [InlineData(new[] { 8, 11 }, 2304)]
    [InlineData(new[] { 10, 11 }, 3072)]
    [InlineData(new[] { 9, 13, 14 }, 0x6200)]
    public void Layer_masks_are_bit_masks(int[] layers, int mask) => Assert.Equal(mask, LayerMask.Of(layers));

    /// <summary>One collider on each of several layers, all within two units of the origin, and a far dog.</summary>
    private static PhysicsScene LayeredCrowd()
    {
        // The creation order matters, because the overlap test compares the names as one joined
        // string without sorting them. FarDog shares the dogs' layer but stands 20 units out, so
        // it shows that the radius counts as well as the mask.
        var s = new PhysicsScene();
        s.Dog("Dog1", new Vector3(1, 0, 0));
        s.Dog("Dog2", new Vector3(-1, 0, 0.5f));
        s.Dog("FarDog", new Vector3(20, 0, 0));
        s.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: 0);
        foreach (var layer in new[] { 8, 9, 11, 13, 14 })
            s.Box($"Layer{layer}", new Vector3(0, 0.5f, layer / 10f), new Vector3(0.2f, 0.2f, 0.2f), layer: layer);
        s.Box("Trigger11", new Vector3(0, 1, -1), new Vector3(1, 1, 1), trigger: true, layer: 11);
        return s;
    }

    /// <summary>
    /// Trigger11 is expected wherever layer 11 is in the mask, as the overlap returns triggers by
    /// default. A mask of 0 selects no layer and gives an empty result.
    /// </summary>
    [Theory]
    [InlineData(1024, "Dog1,Dog2")]
    [InlineData(2304, "Layer8,Layer11,Trigger11")]
    [InlineData(3072, "Dog1,Dog2,Layer11,Trigger11")]
    [InlineData(0x6200, "Layer9,Layer13,Layer14")]
    [InlineData(0, "")]
    public void A_sphere_overlap_finds_exactly_the_colliders_on_the_mask(int mask, string expected)
    {
        using var s = LayeredCrowd();
        var names = Physics.OverlapSphere(Vector3.Zero, 2.5f, mask).Select(c => c.Object.Name);
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void Check_sphere_and_check_box_leave_triggers_out_unless_asked()
    {
        using var s = LayeredCrowd();
        // This is the centre of Trigger11. The solid box on layer 11 is about two units away in z,
        // so only the trigger can turn these checks true.
        var at = new Vector3(0, 1, -1);
        Assert.False(Physics.CheckSphere(at, 0.1f, LayerMask.Bit(11)));
        Assert.True(Physics.CheckSphere(at, 0.1f, LayerMask.Bit(11), includeTriggers: true));
        Assert.False(Physics.CheckBox(at, new Vector3(0.1f), LayerMask.Bit(11)));
        Assert.True(Physics.CheckBox(at, new Vector3(0.1f), LayerMask.Bit(11), includeTriggers: true));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.OverlapSphere(at, -1f));
    }

    /// <summary>
    /// The half sizes after the turn are 0.25 in x and 2 in z. A probe of radius 0.05 at x 0.2 is
    /// inside, while at x 0.4 it reaches in only to 0.35 and misses. If the turn were ignored, the
    /// probe at x 1.8 would wrongly be inside.
    /// </summary>
    public static TheoryData<Vector3, bool> TurnedPlankProbes => new()
    {
        // A unit box scaled to 4 x 1 x 0.5 and turned 90 degrees about y: 0.5 wide in x, 4 long in z.
        { new Vector3(0, 0, 1.8f), true },
        { new Vector3(0, 0, -1.8f), true },
        { new Vector3(1.8f, 0, 0), false },
        { new Vector3(0.2f, 0, 0), true },
        { new Vector3(0.4f, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(TurnedPlankProbes))]
    public void Box_colliders_follow_the_turn_and_scale_of_their_object(Vector3 probe, bool inside)
    {
        using var s = new PhysicsScene();
        var parent = s.Host.CreateObject("Parent");
        // The turn sits on the parent and the scale on the child, so the collider has to combine
        // both transforms to pass.
        parent.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        var plank = s.Host.CreateObject("Plank", parent.Transform);
        plank.Transform.LocalScale = new Vector3(4, 1, 0.5f);
        plank.AddComponent<BoxCollider>();

        Assert.Equal(inside, Physics.CheckSphere(probe, 0.05f));
        // Bounds is measured along the world axes, so the plank's local length of 4 appears in z.
        var b = plank.GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(new Vector3(0.5f, 1, 4).X, b.Size.X, 3);
        Assert.Equal(4f, b.Size.Z, 3);
    }

    [Fact]
    public void Queries_see_objects_moved_since_the_last_physics_step()
    {
        using var s = LayeredCrowd();
        var dog = s.Host.Find("Dog1")!;
        // The query follows the move directly, with no step between, so a collider position kept
        // from before the move would leave the result empty.
        dog.Transform.Position = new Vector3(0, 0, 10);
        var names = Physics.OverlapSphere(new Vector3(0, 0, 10), 1f, 1024).Select(c => c.Object.Name);
        Assert.Equal(new[] { "Dog1" }, names);
    }
}
