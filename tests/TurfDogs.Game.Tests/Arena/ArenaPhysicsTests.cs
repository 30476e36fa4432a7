/*
 * Checks the arena through the physics engine instead of through its data: what a ray going down
 * meets, whether a collider scan yields the same grid as the build, and how a walking dog meets
 * slabs and walls. Colliders take part while their map is active, so each test works on the active
 * map and ticks the host before it casts or scans. ContactLog, added to the test dog, records the
 * solid hits and trigger entries that the walking test reads afterwards.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests.Arena;

public class ArenaPhysicsTests : GameTestHost
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Rays_cast_down_find_the_slab_over_a_paint_area_the_refill_trigger_over_water_and_the_ground_elsewhere(int chosen)
    {
        var map = ArenaBuilder.BuildAll(Host, null, chosen).Maps[chosen];
        Host.Tick();

        foreach (var area in map.PaintAreas)
        {
            var c = area.Root.Transform.Position;
            // From high above the volume is met first; a bot casts from just above its feet, inside the volume.
            Assert.True(Physics.Raycast(c + new Vector3(0, 10, 0), -Vector3.UnitY, out var high));
            Assert.Same(area.Volume, high.Collider);
            // Starts one unit above the slab's top, inside the volume, so the ray passes that
            // trigger by and meets the solid target.
            Assert.True(Physics.Raycast(c + new Vector3(0, ArenaBuilder.SlabHeight + 1, 0), -Vector3.UnitY, out var low, 100f));
            Assert.Same(area.Target, low.Collider);
            Assert.Equal("PaintArea", low.Collider.Object.Tag);
            Assert.NotNull(low.Collider.Object.GetComponent<BanchNode>());
            Assert.Same(area.Canvas, low.Collider.Transform.Parent!.Object.GetComponent<PaintCanvas>());
            Assert.Equal(ArenaBuilder.SlabHeight, low.Point.Y, 3);
        }
        foreach (var water in map.WaterSpots)
        {
            // At 0.7 of the radius the ray is off centre yet still within the water's trigger.
            var r = water.GetComponent<CapsuleCollider>()!.Radius;
            // A no-bark zone round the water may be met first; the water's own trigger is on the way down.
            var hits = Physics.RaycastAll(water.Transform.Position + new Vector3(0.7f * r, 10, 0), -Vector3.UnitY);
            var refill = Assert.Single(hits, h => h.Collider.Object.CompareTag("ReFill"));
            Assert.Same(water, refill.Collider.Object);
            Assert.True(refill.Collider.IsTrigger);
            // Hits are read in order along the ray: whatever comes before the water may only be a
            // trigger, so nothing solid covers it.
            Assert.All(hits.TakeWhile(h => h.Collider != refill.Collider), h => Assert.True(h.Collider.IsTrigger));
        }
        // Leaves triggers out, so a zone that happens to cover the start point cannot stand in for
        // the ground.
        Assert.True(Physics.Raycast(map.SpawnPoints.GetChild(0).Position + new Vector3(0, 10, 0), -Vector3.UnitY, out var floor,
            includeTriggers: false));
        Assert.Equal("Ground", floor.Collider.Object.Tag);
        Assert.Equal(0f, floor.Point.Y, 3);
    }

    [Fact]
    public void A_physics_scan_of_each_awake_map_agrees_node_for_node_with_the_grid_built_from_the_scenery()
    {
        var set = ArenaBuilder.BuildAll(Host);
        for (var i = 0; i < set.Maps.Count; i++)
        {
            var g = set.Maps[i].PathGrid.Graph!;
            // Copied to an array at once, because the scan below writes to this same graph and a
            // lazy query would then compare the graph with itself.
            var built = Enumerable.Range(0, g.NodeCount).Select(g.IsWalkable).ToArray();
            set.Activate(i);
            Host.Tick();
            // Waking the map must leave the built grid alone; this is checked before Scan so that
            // a change can be blamed on the right step.
            Assert.Equal(built, Enumerable.Range(0, g.NodeCount).Select(g.IsWalkable));
            set.Maps[i].PathGrid.Scan();
            var differ = Enumerable.Range(0, g.NodeCount).Where(n => g.IsWalkable(n) != built[n]).Select(g.GetNodePosition).ToList();
            // The message is built even when the lists agree, so FirstOrDefault is needed: First
            // would throw on the empty list.
            Assert.True(differ.Count == 0, $"{set.Maps[i].Name}: {differ.Count} nodes differ, first at {differ.FirstOrDefault()}");
        }
    }

    [Fact]
    public void A_dog_walking_onto_a_slab_touches_the_paint_area_enters_its_volume_and_is_stopped_by_the_walls()
    {
        var map = ArenaBuilder.BuildAll(Host).Maps[0];
        var area = map.PaintAreas[0];
        var dog = Host.CreateObject("Dog");
        dog.Layer = GameLayers.Dog;
        var controller = dog.AddComponent<CharacterController>();
        controller.Radius = 0.3f;
        controller.Height = 0.9f;
        var probe = dog.AddComponent<ContactLog>();
        var c = area.Root.Transform.Position;
        var halfWidth = area.Slab.Transform.LocalScale.X / 2;
        // Starts 1.5 units short of the slab's edge. Half of the 0.9 height is 0.45, so a centre
        // at 0.46 leaves the feet 0.01 above the ground.
        dog.Transform.Position = c + new Vector3(-halfWidth - 1.5f, 0.46f, 0);
        Host.Tick();

        // 60 steps of 0.05 cover 3 units, which brings the dog about 1.5 units past the edge; the
        // downward part keeps it on the surface.
        for (var step = 0; step < 60; step++)
        {
            controller.Move(new Vector3(0.05f, -0.2f, 0));
            Host.Tick();
        }
        Assert.Contains(probe.Touched, o => o == area.Slab);
        Assert.Contains(probe.Entered, o => o == area.Slab);
        // Standing on the slab puts the centre 0.45 above its top, in the middle of this range.
        Assert.InRange(dog.Transform.Position.Y, ArenaBuilder.SlabHeight + 0.4f, ArenaBuilder.SlabHeight + 0.5f);

        // 400 steps of 0.1 ask for 40 units, far more than there is room for, so the position ends
        // up set by the wall near x = -25. No tick runs here, so the wall contact comes from the
        // moves.
        for (var step = 0; step < 400; step++) controller.Move(new Vector3(-0.1f, -0.2f, 0));
        Assert.InRange(dog.Transform.Position.X, -25f + ArenaBuilder.WallThickness / 2, -24f);
        Assert.Contains(probe.Touched, o => o.Layer == GameLayers.Wall);
    }

    /// <summary>
    /// Solid contacts and trigger entries go to separate lists because the slab has to produce
    /// both.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<SceneObject> Touched = new();
        public readonly List<SceneObject> Entered = new();
        protected override void OnControllerHit(ControllerHit hit) => Touched.Add(hit.Object);
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.Object);
    }
}
