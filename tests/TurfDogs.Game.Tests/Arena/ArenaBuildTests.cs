/*
 * Builds the whole arena on a test host and checks what a match relies on: paint areas, start
 * points, water, zones, path grids and paintable canvases. ArenaBuilder.BuildAll returns an
 * ArenaSet that holds all the maps, of which one is active; ArenaSet.Activate hands that role to
 * another. The active grid and the registered colliders follow the active map, so the tests tick
 * the host after a build or a switch before they read them. Walkability and paths are read
 * straight from each map's graph, which the build has already filled, so those tests need no tick.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests.Arena;

public class ArenaBuildTests : GameTestHost
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_map_has_the_areas_points_and_zones_a_match_needs_and_only_the_chosen_map_is_active(int chosen)
    {
        var set = ArenaBuilder.BuildAll(Host, null, chosen);
        Host.Tick();

        Assert.Equal(GameContent.MapCount, set.Maps.Count);
        Assert.Same(set.PeeDestination, PeeDestination.mInstance);
        Assert.Same(set.Maps[chosen].PathGrid, Host.Pathfinding.ActiveGrid);
        // The other maps own a PathGrid as well, so this shows that a sleeping map's grid is not
        // registered beside the chosen one.
        Assert.Single(Host.Pathfinding.ActiveGrids);
        for (var i = 0; i < set.Maps.Count; i++)
        {
            var map = set.Maps[i];
            Assert.Equal(i == chosen, map.Root.ActiveInHierarchy);
            Assert.Equal(i == chosen, map.PathGrid.Object.ActiveInHierarchy);
            // MapLevel has to keep the same order as Maps, because lookups elsewhere take a map's
            // details by its index alone.
            Assert.Same(map.Details, set.PeeDestination.MapLevel[i]);
            Assert.Equal(map.Content.Name, map.Details.MapName);

            Assert.True(map.Details.BanchDetails.Length >= 14);
            foreach (var point in map.Details.BanchDetails)
            {
                // The target is the solid box of the slab. Its object carries a second BoxCollider
                // that is a trigger, so asking that object for a BoxCollider by type alone could
                // return either one.
                var target = Assert.IsType<BoxCollider>(point.mTarget);
                Assert.False(target.IsTrigger);
                Assert.Equal("PaintArea", target.Object.Tag);
                Assert.NotNull(target.Object.GetComponent<BanchNode>()!.mTargetMaterial);
                // The canvas sits on the parent while the mesh it paints sits on the target
                // object, so code that hits the target has to climb one level to paint.
                var canvas = target.Transform.Parent!.Object.GetComponent<PaintCanvas>();
                Assert.NotNull(canvas);
                Assert.Same(target.Object.GetComponent<MeshRenderer>(), canvas.Surface);
                Assert.Contains(target.Object.GetComponents<BoxCollider>(), c => c.IsTrigger);
            }

            var starts = map.SpawnPoints.Children.Select(t => t.Position).ToList();
            Assert.True(starts.Count >= 7);
            // Two equal positions would put two dogs on the same spot at the start.
            Assert.Equal(starts.Count, starts.Distinct().Count());
            Assert.Equal(3, map.DogSpawns.Length);
            Assert.NotEmpty(map.PatrolTargetList);
            Assert.NotEmpty(map.PickupSpawns.Children);

            Assert.True(map.WaterSpots.Count >= 2);
            Assert.All(map.WaterSpots, w => Assert.True(w.CompareTag("ReFill") && w.GetComponent<CapsuleCollider>()!.IsTrigger));
            var refill = map.WaterSpawn.Transform.Position;
            // The refill point must lie closer to some water spot's centre than that spot's
            // trigger radius, or a dog placed there would stand outside the water.
            Assert.Contains(map.WaterSpots, w => Vector3.Distance(w.Transform.Position, refill) < w.GetComponent<CapsuleCollider>()!.Radius);
            Assert.All(map.NoBarkZones, z => Assert.True(z.CompareTag("NoBark") && z.GetComponent<CapsuleCollider>()!.IsTrigger));
            Assert.Equal("Ground", map.Ground.Tag);
        }

        Assert.Equal(3, set.EnvironmentEffects.Length);
        Assert.All(set.EnvironmentEffects, fx =>
        {
            // The effects start switched off, which is why the particle search below has to
            // include inactive objects.
            Assert.False(fx.ActiveSelf);
            Assert.True(fx.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Count >= 2);
        });
    }

    [Fact]
    public void Switching_maps_moves_the_active_grid_and_the_colliders_with_them()
    {
        ArenaSet set;
        // As a scene builder does it: nothing wakes until the batch ends.
        using (Host.BeginBatch()) set = ArenaBuilder.BuildAll(Host);
        Host.Tick();
        Assert.Same(set.Maps[0].PathGrid, Host.Pathfinding.ActiveGrid);
        // Taken while map 0 is active; a count above zero proves that its colliders were
        // registered before the switch.
        var before = Host.Physics.Colliders.Count;
        set.Activate(2);
        Host.Tick();
        Assert.Same(set.Maps[2].PathGrid, Host.Pathfinding.ActiveGrid);
        Assert.False(set.Maps[0].Root.ActiveInHierarchy);
        Assert.All(Host.Physics.Colliders, c => Assert.True(c.Transform.IsChildOf(set.Maps[2].Root.Transform)));
        Assert.NotEqual(0, before);
        // Three maps give the indices 0 to 2, so 3 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => set.Activate(3));
    }

    [Fact]
    public void Each_grid_is_125_by_100_nodes_blocked_under_scenery_and_walls_and_open_where_dogs_go()
    {
        var set = ArenaBuilder.BuildAll(Host);
        foreach (var map in set.Maps)
        {
            var g = map.PathGrid.Graph!;
            Assert.Equal((125, 100, 12_500), (g.Width, g.Depth, g.NodeCount));
            Assert.False(map.PathGrid.ObstacleMask == 0);
            foreach (var o in map.Content.Obstacles)
                Assert.False(g.IsWalkable(g.GetNearest(GameContent.Floor(o.Center))), $"{map.Name}: under the {o.Kind} at {o.Center[0]}, {o.Center[1]}");
            // Node (0, 50) lies on the low x edge and (60, 99) on the far z edge, where the
            // boundary walls block the grid.
            Assert.False(g.IsWalkable(g.GetNodeIndex(0, 50)));
            Assert.False(g.IsWalkable(g.GetNodeIndex(60, g.Depth - 1)));

            // Gathers the places where dogs, pickups and bots are put or sent; one blocked node
            // among them would leave something stuck.
            var open = map.SpawnPoints.Children.Concat(map.PatrolTargetList).Concat(map.PickupSpawns.Children)
                .Append(map.TutorialSpawn).Append(map.WaterSpawn.Transform).Concat(map.DogSpawns.Select(d => d.Transform))
                .Concat(map.PaintAreas.Select(a => a.Root.Transform));
            foreach (var t in open)
                Assert.True(g.IsWalkable(g.GetNearest(t.Position)), $"{map.Name}: {t.Object.Path} stands on a blocked node");
            // Both ends count: at least 9,375 of the 12,500 nodes are open, and at least one is
            // blocked.
            Assert.InRange(g.CountWalkable(), g.NodeCount * 3 / 4, g.NodeCount - 1);
        }
    }

    [Fact]
    public void Every_paint_area_and_water_spot_can_be_walked_to_from_every_start_point()
    {
        var set = ArenaBuilder.BuildAll(Host);
        var path = new List<int>();
        foreach (var map in set.Maps)
        {
            var g = map.PathGrid.Graph!;
            // Water goals sit at 0.8 of the radius from the centre along x, which is still inside
            // the trigger but off the middle of the spot.
            var goals = map.PaintAreas.Select(a => a.Root.Transform.Position)
                .Concat(map.WaterSpots.Select(w => w.Transform.Position + new Vector3(w.GetComponent<CapsuleCollider>()!.Radius * 0.8f, 0, 0)));
            // The start uses the nearest node as it is, so a start on a blocked node is not
            // quietly moved, while a goal may shift to a walkable node close by.
            foreach (var start in map.SpawnPoints.Children)
            foreach (var goal in goals)
                Assert.True(g.FindPath(g.GetNearest(start.Position), g.GetNearestWalkable(goal, 1f), path),
                    $"{map.Name}: no way from {start.Object.Name} to {goal}");
        }
    }

    [Fact]
    public void Painting_a_paint_area_through_its_canvas_colours_the_pixels_under_the_brush()
    {
        var set = ArenaBuilder.BuildAll(Host);
        Host.Tick();
        var area = set.Maps[0].PaintAreas[3];
        var centre = area.Root.Transform.Position;
        var brush = new Brush { Color = new ColorF(0.9f, 0.1f, 0.3f), Scale = 0.5f };
        var version = area.Canvas.Version;
        // An unpainted canvas reads as clear, which makes the colour found after the stroke proof
        // that this stroke put it there.
        Assert.Equal(Color32.Clear, area.Canvas.ColorAt(centre));

        Assert.True(area.Canvas.Paint(centre + new Vector3(0, 0.3f, 0), brush));

        Assert.NotEqual(version, area.Canvas.Version);
        Assert.Equal(brush.Color.ToColor32(), area.Canvas.ColorAt(centre));
        // The same brush at area 3's centre misses area 4's canvas, and Paint reports that by
        // returning false.
        var other = set.Maps[0].PaintAreas[4].Canvas;
        Assert.False(other.Paint(centre, brush));
    }
}
