/*
 * Turns each map's content into a tree of scene objects with colliders, plus a path-finding grid
 * scanned from those colliders. BuildAll validates the chosen index, builds each map inactive
 * through BuildMap, collects their details in one component and activates a single map at the end.
 * Inside BuildMap a Layout object sits at the grid's centre and carries everything placed from the
 * map's coordinates, and the grid comes last because its scan needs the solid parts in place.
 * Materials and ambience textures are shared by the maps through a Context. Malformed map data
 * ends the build with an InvalidDataException that names the map and usually the entry.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Builds the arenas of the match scene from the map data files: floor, walls, scenery, paint areas with their
/// canvases, water spots, no-bark zones, the start, spawn and patrol points, and each map's path-finding grid.
/// Every arena lies on the same floor around the grid's centre; only the one being played is active.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>Height of a paint area's slab above the floor.</summary>
    public const float SlabHeight = 0.1f;
    /// <summary>Height of the trigger volume over a paint area, which tells bots they stand in it.</summary>
    public const float AreaVolumeHeight = 1.2f;
    /// <summary>Half the height over which water spots and no-bark zones keep their full radius.</summary>
    public const float ZoneReach = 1.5f;
    /// <summary>
    /// The ground slab is widened by this on each side and the game area drawn in by it, so a
    /// change here moves more than the walls.
    /// </summary>
    public const float WallThickness = 0.8f;

    // The grid's physics probe: a dog-high box a little narrower than a cell, standing just above the slabs, so
    // crowns, roofs and canopies over a dog's head leave the floor under them walkable.
    private const float ProbeDiameter = 0.98f;
    private const float ProbeHeight = 1f;
    /// <summary>
    /// Keep it above SlabHeight: 0.15 against 0.1 leaves the probe 0.05 clear of a paint area's
    /// top.
    /// </summary>
    private const float ProbeLift = 0.15f;

    private static readonly ColorF WaterBlue = new(0.3f, 0.6f, 0.95f);
    private static readonly ColorF WaterShine = new(0.62f, 0.84f, 1f);
    private static readonly ColorF BowlStone = new(0.8f, 0.78f, 0.74f);
    private static readonly ColorF QuietMark = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// Builds every map of the content folder under <paramref name="parent"/>, with the map data component and the
    /// ambience effects (inactive). Map <paramref name="activeMap"/> (0-based) is active, the others are not.
    /// </summary>
    public static ArenaSet BuildAll(EngineHost host, Transform? parent = null, int activeMap = 0)
    {
        ArgumentNullException.ThrowIfNull(host);
        var contents = GameContent.Maps(host.Assets);
        // The cast turns a negative index into a huge one, so a single comparison catches both
        // ends. It runs before any object is created, and with no maps even the default 0 is
        // refused.
        if ((uint)activeMap >= (uint)contents.Count)
            throw new ArgumentOutOfRangeException(nameof(activeMap), activeMap, $"There are {contents.Count} maps, numbered from 0.");
        // One context for the whole build, so the ambience effects and the maps' fountains draw on
        // the same painted textures.
        var ctx = new Context(host, new ArenaMaterials(), new ArenaAmbience(host));
        var arenas = host.CreateObject("Arenas", parent);
        var maps = new List<ArenaMap>();
        for (var i = 0; i < contents.Count; i++) maps.Add(BuildMap(ctx, contents[i], i, arenas.Transform));

        var data = host.CreateObject("PeeDestination", parent).AddComponent<PeeDestination>();
        // Kept in the order of the maps, so an index into MapLevel is the same 0-based index that
        // Activate takes.
        data.MapLevel = maps.Select(m => m.Details).ToArray();
        var set = new ArenaSet(maps, data, ctx.Ambience.BuildAll(parent));
        // Comes after everything is built: BuildMap leaves each root inactive, and this call wakes
        // the chosen one.
        set.Activate(activeMap);
        return set;
    }

    /// <summary>A sun and a soft sky light that suit every arena.</summary>
    public static DirectionalLight AddLighting(EngineHost host, Transform? parent = null)
    {
        // The light's angle is local to the parent, but the ambient colour belongs to the host's
        // rendering and so affects the whole scene.
        var sun = host.CreateObject("Sun", parent);
        sun.Transform.LocalRotation = MathUtil.FromEuler(50, -35, 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new ColorF(1f, 0.96f, 0.88f);
        light.Intensity = 1.1f;
        host.Rendering.AmbientColor = new ColorF(0.5f, 0.52f, 0.58f);
        return light;
    }

    /// <summary>
    /// What the building steps share, passed along so that this static class holds no state between
    /// builds.
    /// </summary>
    private sealed record Context(EngineHost Host, ArenaMaterials Materials, ArenaAmbience Ambience);

    /// <summary>
    /// Builds one map in an order that matters at its end: the grid scans the colliders under the
    /// root, so walls and obstacles must stand by then. Names and messages count maps from 1, while
    /// the returned Index stays 0-based.
    /// </summary>
    private static ArenaMap BuildMap(Context ctx, MapContent m, int index, Transform parent)
    {
        var where = $"Maps/Map{index + 1}";
        var host = ctx.Host;
        var root = host.CreateObject($"Map{index + 1}", parent);
        // Off from the start: the arenas overlap, and only the chosen one may ever wake up.
        root.SetActive(false);

        var centre = GridCentre(m.Grid.Center, where);
        var size = Pair(m.Ground.Size, where, "ground size");
        // Pair has already refused NaN and infinities, so a plain comparison is enough here.
        if (size[0] <= 0 || size[1] <= 0) throw new InvalidDataException($"'{where}': the ground size must be positive.");
        var (w, d) = (size[0], size[1]);
        var layout = host.CreateObject("Layout", root.Transform);
        // Coordinates in the map data count from the grid's centre: with the centre at (10, 0, 5),
        // an obstacle at [3, −2] stands at (13, 0, 3) in the map's root.
        layout.Transform.LocalPosition = centre;

        var ground = BuildGround(ctx, m, layout.Transform, w, d);
        BuildWalls(ctx, m, layout.Transform, w, d);
        BuildObstacles(ctx, m.Obstacles, layout.Transform, "Obstacles", where, solid: true);
        BuildObstacles(ctx, m.Scenery, layout.Transform, "Scenery", where, solid: false);
        var areas = BuildPaintAreas(ctx, m, layout.Transform, where);
        var water = BuildZones(ctx, m.Water, layout.Transform, "Water", GameTags.Refill, where, WaterSpot);
        var quiet = BuildZones(ctx, m.NoBark, layout.Transform, "NoBark", GameTags.NoBark, where, QuietZone);

        var spawns = Points(host, layout.Transform, "SpawnPoints", "SpawnPoint", m.SpawnPoints, where);
        var pickups = Points(host, layout.Transform, "PickupSpawns", "PickupSpawn", m.PickupSpawns, where);
        var patrol = Points(host, layout.Transform, "PatrolTargets", "Target", m.PatrolTargets, where);
        var dogs = Points(host, layout.Transform, "DogSpawns", "DogSpawn", m.DogSpawns, where);
        var tutorial = Point(host, layout.Transform, "TutorialSpawn", m.TutorialSpawn, where, "tutorial spawn");
        var waterSpawn = Point(host, layout.Transform, "WaterSpawn", m.WaterSpawn, where, "water spawn");

        var area = host.CreateObject("GameArea", layout.Transform);
        area.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var areaBox = area.AddComponent<BoxCollider>();
        areaBox.IsTrigger = true;
        // Ends 0.4 short of the walls' inner faces: for a width of 40 the box reaches ±19.2, while
        // a wall centred on ±20 and 0.8 thick begins at ±19.6.
        areaBox.Size = new Vector3(w - 2 * WallThickness, 1f, d - 2 * WallThickness);
        // Disabled, so it serves as a measure of the playing field, handed out as the map's
        // GameArea, and not as a live trigger.
        areaBox.Enabled = false;

        var grid = BuildGrid(host, m, root, centre, where);
        return new ArenaMap
        {
            Index = index,
            Content = m,
            Root = root,
            PathGrid = grid,
            SpawnPoints = spawns,
            PickupSpawns = pickups,
            PatrolTargets = patrol,
            TutorialSpawn = tutorial.Transform,
            WaterSpawn = waterSpawn,
            DogSpawns = dogs.Children.Select(t => t.Object).ToArray(),
            WaterSpots = water,
            NoBarkZones = quiet,
            PaintAreas = areas,
            Ground = ground,
            GameArea = areaBox,
            Details = new PeeDestination.MapDetails
            {
                MapName = m.Name,
                BanchDetails = areas.Select(a => new PeeDestination.PointDetails { Name = a.Name, mTarget = a.Target }).ToArray(),
            },
        };
    }

    // ----- floor and walls ---------------------------------------------------------------------------------------

    private static SceneObject BuildGround(Context ctx, MapContent m, Transform parent, float w, float d)
    {
        var colour = (ColorF)GameContent.Rgba(m.Ground.Color);
        var ground = ctx.Host.CreateObject("Ground", parent);
        ground.Tag = GameTags.Ground;
        ground.Layer = GameLayers.Default;
        // Half a unit thick and sunk by half of that, so its top lies exactly at height 0, the
        // level the points, zones and paint areas are placed on.
        ground.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        ground.Transform.LocalScale = new Vector3(w + 2 * WallThickness, 0.5f, d + 2 * WallThickness);
        Render(ctx, ground, PrimitiveMesh.Box, colour);
        ground.AddComponent<BoxCollider>();

        // The land beyond the walls, so the camera never looks over the edge of the world.
        var beyond = ctx.Host.CreateObject("Surroundings", parent);
        // A little below the floor's top, so the two surfaces do not flicker where they overlap.
        // It has no collider and is there only to be seen.
        beyond.Transform.LocalPosition = new Vector3(0, -0.02f, 0);
        beyond.Transform.LocalScale = new Vector3(w + 60, 1, d + 60);
        Render(ctx, beyond, PrimitiveMesh.Plane, ArenaObstacles.Shade(colour, 0.82f));
        return ground;
    }

    private static void BuildWalls(Context ctx, MapContent m, Transform parent, float w, float d)
    {
        // A height that is zero or negative in the map data falls back to 1.2.
        var h = m.WallHeight > 0 ? m.WallHeight : 1.2f;
        var colour = (ColorF)GameContent.Rgba(m.WallColor);
        var trim = ArenaObstacles.Shade(colour, 1.12f);
        var post = ArenaObstacles.Shade(colour, 0.86f);
        const float t = WallThickness;
        var far = new List<ArenaPart>();
        // The camera looks north from behind the dog, so only the south wall can stand between them: it lies on the
        // inner walls' layer, where the camera helpers look, and fades as one.
        var near = new List<ArenaPart>();
        // Adds a wall and the trim on it, given the wall's middle at floor level. The trim fills h
        // to h + 0.08 and overhangs the wall by 0.06 on each side.
        void Side(List<ArenaPart> parts, int layer, string name, Vector3 at, Vector3 size)
        {
            parts.Add(new ArenaPart(name) { Mesh = PrimitiveMesh.Box, Position = at + new Vector3(0, h / 2, 0), Scale = size, Color = colour, Solid = PartSolid.Box, Layer = layer });
            parts.Add(new ArenaPart(name + "Trim") { Mesh = PrimitiveMesh.Box, Position = at + new Vector3(0, h + 0.04f, 0), Scale = new Vector3(size.X + 0.12f, 0.08f, size.Z + 0.12f), Color = trim, Layer = layer });
        }
        // The north and south walls run the full width and take in the corners; the east and west
        // ones fit between them. With a depth of 30, a side wall is 29.2 long and ends at ±14.6,
        // just where the other two have their inner faces, so no faces overlap.
        Side(far, GameLayers.Wall, "WallNorth", new(0, 0, d / 2), new(w + t, h, t));
        Side(near, GameLayers.InnerWall, "WallSouth", new(0, 0, -d / 2), new(w + t, h, t));
        Side(far, GameLayers.Wall, "WallEast", new(w / 2, 0, 0), new(t, h, d - t));
        Side(far, GameLayers.Wall, "WallWest", new(-w / 2, 0, 0), new(t, h, d - t));
        // Wider and taller than a wall with its trim (1.04 against 0.92, h + 0.2 against h +
        // 0.08), so the posts hide no trim edge inside themselves but stand out.
        var postSize = new Vector3(t + 0.24f, h + 0.2f, t + 0.24f);
        var posts = new HashSet<(float, float)>();
        // Six posts each along north and south, corners included; the next loop skips the corners
        // and adds three to each remaining side, 18 in all.
        for (var k = 0; k <= 5; k++) { var x = -w / 2 + k * w / 5; posts.Add((x, -d / 2)); posts.Add((x, d / 2)); }
        for (var k = 1; k < 4; k++) { var z = -d / 2 + k * d / 4; posts.Add((-w / 2, z)); posts.Add((w / 2, z)); }
        var n = 0;
        foreach (var (x, z) in posts)
        {
            // Exact comparison works because the southern posts were stored with this same
            // expression. The two southern corner posts therefore join the near wall and fade with
            // it.
            var south = z == -d / 2;
            (south ? near : far).Add(new ArenaPart($"Post{++n}")
            {
                Mesh = PrimitiveMesh.Box, Position = new(x, postSize.Y / 2, z), Scale = postSize, Color = post, Solid = PartSolid.Box,
                Layer = south ? GameLayers.InnerWall : GameLayers.Wall,
            });
        }
        var walls = ctx.Host.CreateObject("Walls", parent);
        foreach (var p in far) BuildPart(ctx, p, walls.Transform);
        var nearWall = ctx.Host.CreateObject("NearWall", walls.Transform);
        foreach (var p in near) BuildPart(ctx, p, nearWall.Transform);
        ArenaSeeThrough.Fit(nearWall, ctx.Materials);
    }

    // ----- scenery -----------------------------------------------------------------------------------------------

    private static void BuildObstacles(Context ctx, List<ObstacleContent> list, Transform parent, string name, string where, bool solid)
    {
        // Serves obstacles and scenery alike; the solid flag decides whether parts get colliders
        // and whether the object is fitted for see-through.
        var group = ctx.Host.CreateObject(name, parent);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            var at = $"'{where}', {(solid ? "obstacle" : "scenery")} {i + 1}";
            var c = Pair(o.Center, at, "centre");
            var parts = ArenaObstacles.Parts(o, at);
            // Counts per kind within this list, so a tree, a rock and a tree become Tree1, Rock1
            // and Tree2, and the numbers start afresh for scenery.
            counts[o.Kind] = counts.GetValueOrDefault(o.Kind) + 1;
            var obj = ctx.Host.CreateObject($"{char.ToUpperInvariant(o.Kind[0])}{o.Kind[1..]}{counts[o.Kind]}", group.Transform);
            obj.Transform.LocalPosition = new Vector3(c[0], 0, c[1]);
            obj.Transform.LocalRotation = ArenaPart.Yaw(o.Yaw);
            foreach (var p in parts) BuildPart(ctx, p, obj.Transform, solid);
            if (solid) ArenaSeeThrough.Fit(obj, ctx.Materials);
        }
    }

    /// <summary>
    /// Builds a part and then its children beneath it, so a child's position, turn and scale are
    /// relative to its parent's. The solid flag goes down the whole tree.
    /// </summary>
    private static void BuildPart(Context ctx, ArenaPart p, Transform parent, bool solid = true)
    {
        // Scenery has no use for a part that only carries a collider.
        if (!solid && p.Mesh == null && p.Children.Count == 0 && p.Effect == ArenaEffect.None) return;
        var o = ctx.Host.CreateObject(p.Name, parent);
        o.Layer = p.Layer;
        o.Transform.LocalPosition = p.Position;
        o.Transform.LocalRotation = p.Rotation;
        o.Transform.LocalScale = p.Scale;
        if (p.Mesh is { } mesh) Render(ctx, o, mesh, p.Color);
        // For scenery the part's own choice is overridden with None, so dogs and the grid's scan
        // meet no collider there.
        switch (solid ? p.Solid : PartSolid.None)
        {
            case PartSolid.Box:
                o.AddComponent<BoxCollider>();
                break;
            case PartSolid.Cylinder:
                // The capsule is sized in the part's unscaled space, to the cylinder mesh's radius
                // of 0.5 and height of 2; the object's scale then stretches it along with the
                // mesh.
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 2f;
                break;
            case PartSolid.Sphere:
                o.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
        }
        // Must follow the rotation set above, since the spray turns the object upright itself;
        // children built afterwards hang from the turned object.
        if (p.Effect == ArenaEffect.FountainSpray) ctx.Ambience.FountainSpray(o);
        foreach (var child in p.Children) BuildPart(ctx, child, o.Transform, solid);
    }

    /// <summary>
    /// The material comes from the store the maps share and is looked up by colour alone. A part
    /// whose look must change by itself needs its own Material, as the paint areas' rims have.
    /// </summary>
    private static MeshRenderer Render(Context ctx, SceneObject o, PrimitiveMesh mesh, ColorF colour)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = ctx.Materials.Get(colour);
        return r;
    }

    // ----- paint areas ---------------------------------------------------------------------------------------------

    private static List<ArenaPaintArea> BuildPaintAreas(Context ctx, MapContent m, Transform parent, string where)
    {
        // Each area is a root, turned and placed, that carries the canvas, with a rim and a slab
        // beneath it. The slab holds the solid box, the trigger volume and the BanchNode marker.
        var host = ctx.Host;
        var group = host.CreateObject("PaintAreas", parent);
        var surface = (ColorF)GameContent.Rgba(m.PaintAreaColor);
        var rimColour = ArenaObstacles.Shade(surface, 0.8f);
        var list = new List<ArenaPaintArea>();
        foreach (var a in m.PaintAreas)
        {
            var at = $"'{where}', paint area '{a.Name}'";
            var c = Pair(a.Center, at, "centre");
            var s = Pair(a.Size, at, "size");
            if (s[0] <= 0 || s[1] <= 0) throw new InvalidDataException($"{at}: the size must be positive.");

            var root = host.CreateObject(a.Name, group.Transform);
            root.Transform.LocalPosition = new Vector3(c[0], 0, c[1]);
            root.Transform.LocalRotation = ArenaPart.Yaw(a.Yaw);

            // The rim sits under the slab and shows only as a border round it.
            var rim = host.CreateObject("Rim", root.Transform);
            rim.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
            rim.Transform.LocalScale = new Vector3(s[0] + 0.3f, 0.08f, s[1] + 0.3f);
            var rimRenderer = rim.AddComponent<MeshRenderer>();
            // A material of its own for each area, because the BanchNode below is handed this
            // renderer and a shared material would tie the areas together.
            rimRenderer.Material = new Material(rimColour, $"{a.Name} rim");

            var slab = host.CreateObject("Slab", root.Transform);
            slab.Tag = GameTags.PaintArea;
            slab.Layer = GameLayers.Default;
            slab.Transform.LocalPosition = new Vector3(0, SlabHeight / 2, 0);
            slab.Transform.LocalScale = new Vector3(s[0], SlabHeight, s[1]);
            var top = Render(ctx, slab, PrimitiveMesh.Box, surface);
            var solid = slab.AddComponent<BoxCollider>();
            // The volume shares the slab's object, so a ray that meets either finds the area marker and the canvas.
            var volume = slab.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // Collider sizes are multiplied by the slab's scale, whose height is only 0.1, so the
            // values are divided by it: a size of 12 is 1.2 high in the world. The centre of 5.5
            // lies 0.55 above the slab's middle at 0.05, so the volume runs from the floor to 1.2.
            volume.Size = new Vector3(1, AreaVolumeHeight / SlabHeight, 1);
            volume.Center = new Vector3(0, (AreaVolumeHeight - SlabHeight) / 2 / SlabHeight, 0);
            var banch = slab.AddComponent<BanchNode>();
            banch.mTargetMaterial = rimRenderer;

            var canvas = root.AddComponent<PaintCanvas>();
            // The canvas sits on the root but paints on the slab's renderer.
            canvas.Surface = top;
            list.Add(new ArenaPaintArea(a.Name, root, canvas, slab, solid, volume, banch, rimRenderer));
        }
        return list;
    }

    // ----- water and quiet zones -----------------------------------------------------------------------------------

    private static List<SceneObject> BuildZones(Context ctx, List<CircleContent> circles, Transform parent, string name, string tag,
        string where, Action<Context, SceneObject, float> dress)
    {
        // Makes the trigger that gives a zone its effect and leaves its looks to the dress
        // callback, which gets the zone object and its radius. The tag tells water from quiet
        // zones.
        var group = ctx.Host.CreateObject(name, parent);
        var list = new List<SceneObject>();
        for (var i = 0; i < circles.Count; i++)
        {
            var z = circles[i];
            var at = $"'{where}', {name} {i + 1}";
            var c = Pair(z.Center, at, "centre");
            // Written as a negation so that NaN, which fails each comparison, is refused too.
            if (!(z.Radius > 0)) throw new InvalidDataException($"{at}: the radius must be positive.");
            var zone = ctx.Host.CreateObject($"{name}{i + 1}", group.Transform);
            zone.Tag = tag;
            zone.Layer = GameLayers.Default;
            zone.Transform.LocalPosition = new Vector3(c[0], 0, c[1]);
            // An upright capsule: a cylinder of the zone's radius from below the floor to above a dog's head.
            var trigger = zone.AddComponent<CapsuleCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = z.Radius;
            // The rounded ends take up one radius each, leaving a straight part 3 high: a radius
            // of 2 gives a height of 7, and the full radius holds from −1.5 to 1.5 about the
            // floor.
            trigger.Height = 2 * z.Radius + 2 * ZoneReach;
            dress(ctx, zone, z.Radius);
            list.Add(zone);
        }
        return list;
    }

    /// <summary>
    /// The discs are stacked so that each top shows: the bowl ends at 0.10, the water at 0.12 and
    /// the shine at 0.124. The shine's offset and size are fractions of the radius and keep it
    /// within the water at any size.
    /// </summary>
    private static void WaterSpot(Context ctx, SceneObject zone, float r)
    {
        Disc(ctx, zone, "Bowl", r + 0.22f, 0.05f, 0.05f, BowlStone);
        Disc(ctx, zone, "Water", r, 0.11f, 0.01f, WaterBlue);
        var shine = Disc(ctx, zone, "Shine", 0.35f * r, 0.122f, 0.002f, WaterShine);
        shine.Transform.LocalPosition += new Vector3(-0.3f * r, 0, 0.25f * r);
    }

    private static void QuietZone(Context ctx, SceneObject zone, float r)
    {
        // Marks stand about 0.8 apart round the edge: a radius of 2 gives 12.57 / 0.8, rounded to
        // 16. Small zones, below a radius of about 1.5, get 12 so the ring still reads as a
        // circle.
        var dots = Math.Max(12, (int)MathF.Round(MathF.Tau * r / 0.8f));
        for (var k = 0; k < dots; k++)
        {
            var a = MathF.Tau * k / dots;
            var dot = Disc(ctx, zone, $"Mark{k + 1}", 0.1f, 0.012f, 0.005f, QuietMark);
            // Replaces the position Disc set, so the height of 0.012 has to be repeated here.
            dot.Transform.LocalPosition = new Vector3(r * MathF.Cos(a), 0.012f, r * MathF.Sin(a));
        }
    }

    /// <summary>A flat cylinder of radius <paramref name="r"/> whose middle is at <paramref name="y"/>.</summary>
    private static SceneObject Disc(Context ctx, SceneObject parent, string name, float r, float y, float halfThickness, ColorF colour)
    {
        var o = ctx.Host.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(0, y, 0);
        // The cylinder mesh is 1 across and 2 high, so the width takes the diameter while the
        // height takes half the thickness.
        o.Transform.LocalScale = new Vector3(2 * r, halfThickness, 2 * r);
        Render(ctx, o, PrimitiveMesh.Cylinder, colour);
        return o;
    }

    // ----- points and grid -----------------------------------------------------------------------------------------

    private static Transform Points(EngineHost host, Transform parent, string group, string name, List<float[]> points, string where)
    {
        // The children keep the order of the data, and an empty list still yields a group, only
        // without children.
        var g = host.CreateObject(group, parent);
        for (var i = 0; i < points.Count; i++) Point(host, g.Transform, $"{name}{i + 1}", points[i], where, $"{group} entry {i + 1}");
        return g.Transform;
    }

    /// <summary>
    /// The group objects add no offset of their own, so a point is relative to the layout whether
    /// it stands alone or in a group.
    /// </summary>
    private static SceneObject Point(EngineHost host, Transform parent, string name, float[] xz, string where, string what)
    {
        var p = Pair(xz, $"'{where}'", what);
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(p[0], 0, p[1]);
        return o;
    }

    /// <summary>
    /// The centre is also the layout's position, which keeps the nodes lined up with the scenery.
    /// </summary>
    private static PathGrid BuildGrid(EngineHost host, MapContent m, SceneObject root, Vector3 centre, string where)
    {
        GridGraph graph;
        try
        {
            graph = new GridGraph(m.Grid.Width, m.Grid.Depth, m.Grid.NodeSize, centre)
            {
                ObstacleMask = GameLayers.ObstacleMask,
                ProbeDiameter = ProbeDiameter,
                ProbeHeight = ProbeHeight,
                ProbeLift = ProbeLift,
            };
        }
        catch (ArgumentException ex)
        {
            // Rethrown as the exception the other data checks use, with the map named, so a caller
            // meets one type for a malformed map.
            throw new InvalidDataException($"'{where}': the grid is badly sized: {ex.Message}", ex);
        }
        // Scanned from the colliders' shapes now, so the grid is right before its map ever wakes; it gives the same
        // nodes as a scan of the physics world, without that scan's pause when the map is switched on.
        ArenaFootprint.Scan(graph, root, GameLayers.ObstacleMask);
        var o = host.CreateObject("PathGraph", root.Transform);
        var grid = o.AddComponent<PathGrid>();
        // The component repeats the graph's measures, and the two must agree. With ScanOnStart off
        // it keeps the graph scanned above when the map wakes.
        grid.Width = m.Grid.Width;
        grid.Depth = m.Grid.Depth;
        grid.NodeSize = m.Grid.NodeSize;
        grid.Center = centre;
        grid.ObstacleMask = GameLayers.ObstacleMask;
        grid.ScanOnStart = false;
        grid.Graph = graph;
        return grid;
    }

    /// <summary>The grid's centre on the floor, from [x, z] or [x, y, z] (the height is the floor's, 0).</summary>
    private static Vector3 GridCentre(float[]? c, string where)
    {
        if (c is not ({ Length: 2 } or { Length: 3 }) || c.Any(v => !float.IsFinite(v)))
            throw new InvalidDataException($"'{where}': the grid centre must be [x, z] or [x, y, z].");
        // The last entry is z in either form: [4, 9] and [4, 2, 9] both give (4, 0, 9).
        return new Vector3(c[0], 0f, c[^1]);
    }

    /// <summary>
    /// Checks the length before reading the entries, so null or a short array gives the message and
    /// not an index error. The caller gets the same array back, not a copy.
    /// </summary>
    private static float[] Pair(float[]? values, string where, string what)
    {
        if (values is not { Length: 2 } || !float.IsFinite(values[0]) || !float.IsFinite(values[1]))
            throw new InvalidDataException($"{where}: the {what} must be a pair of numbers [x, z].");
        return values;
    }
}
