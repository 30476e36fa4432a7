/*
 * Compares the physics world's Raycast and RaycastAll with ScanFirst and ScanAll, which test each
 * registered collider in turn and serve as the reference. The seeded test builds a scene with
 * RandomScene, fires rays from RandomRay at it, and lets Shake alter the scene between rounds. The
 * other tests pin down single cases: equal distances, colliders moved or resized without a frame
 * in between, and the world being in sync after a frame. All random choices come from one
 * GameRandom per seed, so adding, removing or reordering a draw changes every scene and ray after
 * it.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests;

/// <summary>
/// Ray casts walk the broad-phase grid; they must answer exactly as a scan of every registered collider does, ties
/// and order included, on scenes that move, grow, shrink and lose colliders.
/// </summary>
public sealed class GridRaycastTests
{
    /// <summary>
    /// One scene per seed, each with 4 rounds of 150 rays, so 600 rays a seed.
    /// </summary>
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Grid_ray_casts_give_the_hits_of_a_scan_of_every_collider_in_the_same_order(int seed)
    {
        using var s = new PhysicsScene();
        var random = new GameRandom(seed);
        var objects = RandomScene(s, random);
        var hits = new List<RaycastHit>();
        var expected = new List<RaycastHit>();
        var compared = 0;
        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < 150; i++)
            {
                var (origin, direction, max, mask, triggers) = RandomRay(random, objects);
                var found = s.World.Raycast(origin, direction, out var hit, max, mask, triggers);
                var scanFound = ScanFirst(s.World, origin, direction, max, mask, triggers, out var scanHit);
                // A miss must agree as well as a hit; without this check a ray that wrongly found
                // nothing would skip the comparisons below.
                Assert.Equal(scanFound, found);
                if (found)
                {
                    Assert.Same(scanHit.Collider, hit.Collider);
                    // Compared exactly, without tolerance: a cast that computed its distance by
                    // another formula could differ in the last bits and change the order of near
                    // ties.
                    Assert.Equal(scanHit.Distance, hit.Distance);
                    Assert.Equal(scanHit.Normal, hit.Normal);
                    compared++;
                }

                // ScanAll inserts into whatever the list holds, so the reference list has to be
                // emptied for each ray.
                expected.Clear();
                hits.Add(default); // what the list held before is cleared: the cast fills it, it never appends
                var count = s.World.RaycastAll(origin, direction, hits, max, mask, triggers);
                ScanAll(s.World, origin, direction, max, mask, triggers, expected);
                Assert.Equal(expected.Count, hits.Count);
                Assert.Equal(expected.Count, count);
                for (var k = 0; k < expected.Count; k++)
                {
                    Assert.Same(expected[k].Collider, hits[k].Collider);
                    Assert.Equal(expected[k].Distance, hits[k].Distance);
                }
            }
            // Runs after the round's rays, so the first round sees the scene as built and later
            // rounds see it altered.
            Shake(s, random, objects);
        }
        // More than 100 of the 600 rays must hit, otherwise agreement would rest mainly on misses.
        Assert.True(compared > 100, $"only {compared} rays hit anything; the scene is too sparse to prove much");
    }

    [Fact]
    public void Colliders_at_the_same_distance_come_out_in_the_order_a_scan_finds_them()
    {
        using var s = new PhysicsScene();
        // Three equal boxes in one spot, one re-registered so its slot is no longer its registration order.
        var a = s.Box("A", new Vector3(6, 0, 6), Vector3.One);
        s.Box("B", new Vector3(6, 0, 6), Vector3.One);
        s.Box("C", new Vector3(6, 0, 6), Vector3.One);
        a.SetActive(false);
        a.SetActive(true);
        // The boxes are 1 high and centred at y = 0, so a ray from y = 5 meets the three tops at
        // the same distance of 4.5 and order alone decides the result.
        var all = s.World.RaycastAll(new Vector3(6, 5, 6), -Vector3.UnitY);
        var expected = new List<RaycastHit>();
        ScanAll(s.World, new Vector3(6, 5, 6), -Vector3.UnitY, float.PositiveInfinity, LayerMask.Everything, true, expected);
        Assert.Equal(expected.Select(h => h.Collider.Object.Name), all.Select(h => h.Collider.Object.Name));
        // The single cast needs its own check, because ScanFirst settles a tie differently from
        // the list's first entry: a later collider at an equal distance replaces the earlier one.
        Assert.True(s.World.Raycast(new Vector3(6, 5, 6), -Vector3.UnitY, out var first));
        Assert.True(ScanFirst(s.World, new Vector3(6, 5, 6), -Vector3.UnitY, float.PositiveInfinity, LayerMask.Everything, true, out var scanFirst));
        Assert.Same(scanFirst.Collider, first.Collider);
    }

    [Fact]
    public void A_ray_finds_a_collider_moved_since_the_last_frame_and_misses_where_it_was()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        // Lets a frame pass with the crate at its first place, so the casts below would go wrong
        // if they relied on what was filed then.
        s.Host.Tick();
        box.Transform.Position = new Vector3(30, 0.5f, -20);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        Assert.True(Physics.Raycast(new Vector3(30, 5, -20), -Vector3.UnitY, out var hit, 10f));
        // The crate's top is at 0.5 + 0.5 = 1, and 5 − 1 = 4. After the resize to a height of 3
        // the top is at 0.5 + 1.5 = 2, which gives 3.
        Assert.Equal(4f, hit.Distance, 4);
        box.GetComponent<BoxCollider>()!.Size = new Vector3(1, 3, 1);
        Assert.True(Physics.Raycast(new Vector3(30, 5, -20), -Vector3.UnitY, out hit, 10f));
        Assert.Equal(3f, hit.Distance, 4);
    }

    [Fact]
    public void After_a_frame_the_world_is_in_sync_so_a_reader_between_frames_re_files_nothing()
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40));
        var dog = s.Dog("Dog", new Vector3(0, 0.05f, 0));
        // Two kinds of mover are in play, a character controller driven from a tick and a rigid
        // body, and a frame must leave the world in sync with both.
        dog.AddComponent<Walker>();
        var crate = s.Box("Crate", new Vector3(3, 2, 0), Vector3.One);
        crate.AddComponent<RigidBody>();
        for (var i = 0; i < 20; i++)
        {
            s.Host.Tick();
            // Has to be read before the cast below, since a query could itself bring the world up
            // to date and hide what the frame left behind.
            Assert.True(s.World.InSync, $"frame {i}: moved colliders were left for the next reader to file");
            s.World.RaycastAll(dog.Transform.Position + Vector3.UnitY, -Vector3.UnitY, 30f);
        }
        // Confirms that there was movement to file; with a dog standing still the sync check would
        // prove little.
        Assert.True(dog.Transform.Position.X > 1f, "the dog did not walk");
        // A move made outside a frame must clear the flag, which shows that InSync is not simply
        // true at all times.
        crate.Transform.Position += Vector3.UnitX;
        Assert.False(s.World.InSync);
    }

    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Needs a CharacterController on the same object. X advances 3 units per second of game
        /// time, while the −0.05 is a fixed downward step per tick.
        /// </summary>
        protected internal override void OnTick() =>
            GetComponent<CharacterController>()!.Move(new Vector3(3f * Time.DeltaTime, -0.05f, 0));
    }

    // ----- the reference: a scan of every registered collider, in slot order -------------------------------------

    private static bool ScanFirst(PhysicsWorld world, Vector3 origin, Vector3 direction, float max, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        // Normalised so that t is a distance in world units and can be compared with max, whatever
        // the length of the direction passed in.
        var d = Vector3.Normalize(direction);
        var best = max;
        var found = false;
        foreach (var c in world.Colliders)
        {
            if ((c.IsTrigger && !triggers) || !c.InLayerMask(mask)) continue;
            // Passes the best distance so far, not max, so the search shortens with each hit and
            // farther boxes drop out before the exact shape test.
            if (!Geometry.RayBounds(c.WorldBounds, origin, d, best)) continue;
            // Rejects only t greater than best, so a collider at an equal distance gets through
            // and replaces the earlier hit: of several in a tie, the last in slot order wins.
            if (!Geometry.Ray(c.WorldShape, origin, d, out var t, out var n) || t > best) continue;
            best = t;
            hit = new RaycastHit(c, origin + d * t, n, t);
            found = true;
        }
        return found;
    }

    private static void ScanAll(PhysicsWorld world, Vector3 origin, Vector3 direction, float max, int mask, bool triggers, List<RaycastHit> results)
    {
        var d = Vector3.Normalize(direction);
        foreach (var c in world.Colliders)
        {
            if ((c.IsTrigger && !triggers) || !c.InLayerMask(mask)) continue;
            if (!Geometry.RayBounds(c.WorldBounds, origin, d, max)) continue;
            if (!Geometry.Ray(c.WorldShape, origin, d, out var t, out var n) || t > max) continue;
            var h = new RaycastHit(c, origin + d * t, n, t);
            var j = results.Count;
            results.Add(h);
            // Insertion sort by distance, and a stable one: the strict comparison stops at an
            // equal distance, so ties keep scan order. Distances 4.5, 2, 4.5 become 4.5, then 2,
            // 4.5, then 2, 4.5, 4.5 with the third collider last.
            while (j > 0 && results[j - 1].Distance > t) { results[j] = results[j - 1]; j--; }
            results[j] = h;
        }
    }

    // ----- random scenes ---------------------------------------------------------------------------------------

    private static List<SceneObject> RandomScene(PhysicsScene s, GameRandom random)
    {
        // The floor and the wall must stay at indices 0 and 1, because Shake starts at index 2 and
        // leaves them in place.
        var objects = new List<SceneObject>();
        // A floor and a long wall large enough for the grid's side list, then scenery of every shape.
        objects.Add(s.Slab("Floor", Vector3.Zero, 0f, new Vector3(80, 1, 60), layer: 0));
        objects.Add(s.Box("Wall", new Vector3(0, 1, 29), new Vector3(80, 2, 1), layer: 8));
        for (var i = 0; i < 140; i++)
        {
            var o = s.Host.CreateObject($"Thing{i}");
            // Spreads the things over four layers, of which the narrow mask in RandomRay admits 8
            // and 9.
            o.Layer = random.Range(0, 4) switch { 0 => 0, 1 => 8, 2 => 9, _ => 12 };
            o.Transform.Position = new Vector3(random.Range(-38f, 38f), random.Range(0f, 3f), random.Range(-28f, 28f));
            // About a third are pitched by up to 40 either way, so their world bounds are looser
            // than their shapes and a ray can cross the bounds yet miss.
            o.Transform.Rotation = MathUtil.FromEuler(random.Range(0, 3) == 0 ? random.Range(-40f, 40f) : 0f, random.Range(0f, 360f), 0f);
            // Some sit exactly on grid-cell boundaries, where rounding would drop a cell.
            if (i % 9 == 0) o.Transform.Position = new Vector3(random.Range(-9, 9) * BroadPhase.CellSize, 0.5f, random.Range(-7, 7) * BroadPhase.CellSize);
            // The remainder of i picks the shape, 35 things each; the last kind is a thin plate 4
            // to 12 long, which can stretch over far more ground than the others.
            Collider c = (i % 4) switch
            {
                0 => AddBox(o, new Vector3(random.Range(0.2f, 3f), random.Range(0.2f, 2f), random.Range(0.2f, 3f))),
                1 => AddSphere(o, random.Range(0.2f, 1.2f)),
                2 => AddCapsule(o, random.Range(0.2f, 0.6f), random.Range(1f, 3f)),
                _ => AddBox(o, new Vector3(random.Range(4f, 12f), 0.1f, random.Range(0.5f, 2f))),
            };
            // About one in five is a trigger, so the triggers argument of a ray makes a
            // difference.
            c.IsTrigger = random.Range(0, 5) == 0;
            objects.Add(o);
        }
        return objects;
    }

    private static Collider AddBox(SceneObject o, Vector3 size) { var b = o.AddComponent<BoxCollider>(); b.Size = size; return b; }
    private static Collider AddSphere(SceneObject o, float r) { var c = o.AddComponent<SphereCollider>(); c.Radius = r; return c; }

    private static Collider AddCapsule(SceneObject o, float r, float h)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = r;
        c.Height = h;
        return c;
    }

    /// <summary>Moves some things, switches some off and on (new slots), resizes some, and runs a frame.</summary>
    private static void Shake(PhysicsScene s, GameRandom random, List<SceneObject> objects)
    {
        for (var i = 2; i < objects.Count; i++)
        {
            var o = objects[i];
            // Draws of 3 to 5 match no case, and a draw of 2 on something without a box does
            // nothing, so at least about half the things stay put. A thing switched off can come
            // back in a later round.
            switch (random.Range(0, 6))
            {
                case 0: o.Transform.Position += new Vector3(random.Range(-6f, 6f), 0, random.Range(-6f, 6f)); break;
                case 1: o.SetActive(!o.ActiveSelf); break;
                case 2 when o.GetComponent<BoxCollider>() is { } b: b.Size *= random.Range(0.5f, 2f); break;
            }
        }
        // Skipped about half the time, so the next round also casts against changes that no frame
        // has processed yet.
        if (random.Range(0, 2) == 0) s.Host.Tick();
    }

    private static (Vector3 Origin, Vector3 Direction, float Max, int Mask, bool Triggers) RandomRay(GameRandom random, List<SceneObject> objects)
    {
        var origin = new Vector3(random.Range(-45f, 45f), random.Range(-1f, 8f), random.Range(-35f, 35f));
        Vector3 direction;
        switch (random.Range(0, 5))
        {
            case 0: direction = -Vector3.UnitY; break; // a shadow ray
            case 1: direction = random.Range(0, 2) == 0 ? Vector3.UnitX : -Vector3.UnitZ; break;
            case 2:
                // Aimed at some thing, so plenty of rays hit.
                var target = objects[random.Range(0, objects.Count)].Transform.Position;
                // Left at full length, not normalised, so casts are also tried with directions
                // that are not unit vectors. The target may be switched off, in which case the ray
                // can miss it.
                direction = target - origin;
                break;
            default:
                direction = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 0.3f), random.Range(-1f, 1f));
                break;
        }
        // An origin almost on the target gives a near-zero direction, which would normalise to NaN
        // or to rounding noise.
        if (direction.LengthSquared() < 1e-6f) direction = Vector3.UnitX;
        // A third of the rays have no limit; the rest stop between 0.5 and 90, so some end short
        // of a collider in their path.
        var max = random.Range(0, 3) == 0 ? float.PositiveInfinity : random.Range(0.5f, 90f);
        var mask = random.Range(0, 3) == 0 ? LayerMask.Bit(8) | LayerMask.Bit(9) : LayerMask.Everything;
        return (origin, direction, max, mask, random.Range(0, 2) == 0);
    }
}
