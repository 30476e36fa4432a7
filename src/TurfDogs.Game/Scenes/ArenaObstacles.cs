/*
 * Builds scenery obstacles as lists of part descriptions; it creates no scene objects itself and
 * keeps no state beyond constant colours. Parts is the way in: it rejects bad data, converts the
 * colour, and picks one builder by kind. Each builder derives proportions from the footprint and
 * composes the result from Piece (visible), Blocker (collider without a mesh) and Shade (tint
 * variants). The layer given to a part matters later: ArenaSeeThrough gives a fade handler to
 * objects that have both a mesh and a collider on one of its fading layers, so moving a collider
 * from a piece to a blocker changes what can fade.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Turns an obstacle of the map data (kind, footprint [w, h, d], colour) into primitive parts. The solid parts
/// stand on the floor inside the footprint; tree crowns, roofs and canopies sit high enough that dogs pass under
/// their edges, and carry colliders only so the camera helpers can see them.
/// </summary>
internal static class ArenaObstacles
{
    /// <summary>
    /// Quoted in the error for an unknown kind, while the switch in Parts decides what is really
    /// built. A new kind needs an entry in both, spelled alike, because the match is
    /// case-sensitive.
    /// </summary>
    public static readonly IReadOnlyList<string> Kinds =
        ["tree", "pine", "bush", "rock", "kennel", "hut", "bench", "fountain", "palm", "umbrella", "hedge", "crate", "lamp", "sea"];

    /// <summary>
    /// ArenaMaterials shares one material per 32-bit colour and blend mode, so reusing these
    /// constants keeps pieces in one batch, whereas a slightly different shade adds another
    /// material.
    /// </summary>
    private static readonly ColorF Bark = new(0.45f, 0.3f, 0.18f);
    private static readonly ColorF PalmBark = new(0.62f, 0.47f, 0.3f);
    private static readonly ColorF Iron = new(0.2f, 0.2f, 0.23f);
    private static readonly ColorF Doorway = new(0.12f, 0.08f, 0.07f);
    private static readonly ColorF Straw = new(0.93f, 0.82f, 0.52f);
    private static readonly ColorF Glass = new(0.62f, 0.85f, 0.96f);
    private static readonly ColorF BowlWater = new(0.36f, 0.66f, 0.95f);
    private static readonly ColorF LampGlow = new(1f, 0.93f, 0.62f);
    private static readonly ColorF Coconut = new(0.45f, 0.3f, 0.15f);

    /// <summary>The parts of one obstacle, relative to its root on the floor at its centre (turned by its yaw).</summary>
    public static IReadOnlyList<ArenaPart> Parts(ObstacleContent o, string where)
    {
        // The pattern also fails on null, and the short circuit keeps Any from running on a
        // missing array. IsFinite is needed besides the sign test because NaN <= 0 is false and
        // would slip through into every derived position.
        if (o.Size is not { Length: 3 } || o.Size.Any(v => !float.IsFinite(v) || v <= 0))
            throw new InvalidDataException($"{where}: the size of a '{o.Kind}' must be three positive numbers [w, h, d].");
        // Unlike the size, the colour may be longer than needed; a null or shorter array stops
        // here, before Rgba reads it.
        if (o.Color is not { Length: >= 3 })
            throw new InvalidDataException($"{where}: the colour of a '{o.Kind}' must have at least three entries.");
        // The data order is width, height, depth, which map to x, y and z in that order.
        var (w, h, d) = (o.Size[0], o.Size[1], o.Size[2]);
        var c = (ColorF)GameContent.Rgba(o.Color);
        // Pine, fountain, palm, umbrella and lamp are round and use w for both horizontal axes, so
        // their d is validated but has no effect. Kennel and hut share House and differ in roof
        // colour, door colour and windows.
        return o.Kind switch
        {
            "tree" => Tree(w, h, d, c),
            "pine" => Pine(w, h, c),
            "bush" => Bush(w, h, d, c),
            "rock" => Rock(w, h, d, c),
            "kennel" => House(w, h, d, c, Shade(c, 0.62f), Doorway, windows: false),
            "hut" => House(w, h, d, c, Straw, Shade(c, 0.55f), windows: true),
            "bench" => Bench(w, h, d, c),
            "fountain" => Fountain(w, h, c),
            "palm" => Palm(w, h, c),
            "umbrella" => Umbrella(w, h, c),
            "hedge" => Hedge(w, h, d, c),
            "crate" => Crate(w, h, d, c),
            "lamp" => Lamp(w, h, c),
            "sea" => Sea(w, h, d, c),
            _ => throw new InvalidDataException(
                $"{where}: there is no obstacle of kind '{o.Kind}'; the kinds are {string.Join(", ", Kinds)}."),
        };
    }

    /// <summary>
    /// A factor below 1 darkens and one above 1 lightens. Channels are capped at 1, so a blue of
    /// 0.9 shaded by 1.3 gives 1 rather than 1.17. Alpha is kept, since it decides whether
    /// ArenaMaterials makes the material opaque or transparent.
    /// </summary>
    public static ColorF Shade(ColorF c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);

    /// <summary>
    /// Sets no collider; builders add one using a with expression. A piece that gets Solid but no
    /// Layer, such as the crate's box, stays on the Obstacle default of ArenaPart. Cylinders are
    /// two units tall at scale 1, so their y scale is half the wanted height, while boxes and
    /// spheres take the full height.
    /// </summary>
    private static ArenaPart Piece(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, ColorF color) =>
        new(name) { Mesh = mesh, Position = position, Scale = scale, Color = color };

    /// <summary>An invisible collider part filling a box or an upright cylinder.</summary>
    private static ArenaPart Blocker(PartSolid solid, Vector3 position, Vector3 scale, int layer) =>
        new("Collider") { Position = position, Scale = scale, Solid = solid, Layer = layer };

    /// <summary>
    /// Only the trunk and the main crown are solid, both on the foliage layer; the two smaller
    /// crowns just break up the outline and fade through the others' handlers. Depth d stretches
    /// the main crown, while the trunk stays round.
    /// </summary>
    private static IReadOnlyList<ArenaPart> Tree(float w, float h, float d, ColorF c)
    {
        // The floor keeps thin trees from getting a sliver of a trunk: it applies below a width of
        // about 1.29, so w = 1 gives 0.18 rather than 0.14.
        var r = MathF.Max(0.18f, 0.14f * w);
        var trunkH = 0.5f * h;
        return
        [
            Piece("Trunk", PrimitiveMesh.Cylinder, new(0, trunkH / 2, 0), new(2 * r, trunkH / 2, 2 * r), Bark) with { Solid = PartSolid.Cylinder, Layer = GameLayers.Foliage },
            Piece("Crown", PrimitiveMesh.Sphere, new(0, h - 0.5f * w, 0), new(w, 0.9f * w, d), c) with { Solid = PartSolid.Sphere, Layer = GameLayers.Foliage },
            Piece("Crown2", PrimitiveMesh.Sphere, new(0.28f * w, h - 0.72f * w, -0.15f * d), new(0.62f * w), Shade(c, 0.88f)),
            Piece("Crown3", PrimitiveMesh.Sphere, new(-0.26f * w, h - 0.66f * w, 0.2f * d), new(0.55f * w), Shade(c, 1.1f)),
        ];
    }

    /// <summary>
    /// The tiers overlap so that no gap shows: Tier1 spans 0.27h to 0.57h, Tier2 0.49h to 0.75h and
    /// Tier3 0.70h to 0.92h. Tier2 alone carries the crown's collider, which keeps it higher above
    /// the dogs than one on the widest tier.
    /// </summary>
    private static IReadOnlyList<ArenaPart> Pine(float w, float h, ColorF c)
    {
        var r = MathF.Max(0.15f, 0.12f * w);
        var trunkH = 0.4f * h;
        return
        [
            Piece("Trunk", PrimitiveMesh.Cylinder, new(0, trunkH / 2, 0), new(2 * r, trunkH / 2, 2 * r), Bark) with { Solid = PartSolid.Cylinder, Layer = GameLayers.Foliage },
            Piece("Tier1", PrimitiveMesh.Sphere, new(0, 0.42f * h, 0), new(w, 0.3f * h, w), c),
            Piece("Tier2", PrimitiveMesh.Sphere, new(0, 0.62f * h, 0), new(0.72f * w, 0.26f * h, 0.72f * w), Shade(c, 1.08f)) with { Solid = PartSolid.Sphere, Layer = GameLayers.Foliage },
            Piece("Tier3", PrimitiveMesh.Sphere, new(0, 0.81f * h, 0), new(0.44f * w, 0.22f * h, 0.44f * w), Shade(c, 1.16f)),
            Piece("Tip", PrimitiveMesh.Sphere, new(0, 0.95f * h, 0), new(0.16f * w), Shade(c, 1.22f)),
        ];
    }

    /// <summary>
    /// The overlapping leaf spheres have no colliders; one box of 0.92w by 0.85d stands in for
    /// them. The side lobes reach a little past that box, so a dog can brush into the leaves before
    /// it is stopped.
    /// </summary>
    private static IReadOnlyList<ArenaPart> Bush(float w, float h, float d, ColorF c)
    {
        var blossom = new ColorF(1f, 0.62f, 0.76f);
        return
        [
            Piece("Leaves", PrimitiveMesh.Sphere, new(0, 0.45f * h, 0), new(0.7f * w, 0.95f * h, 0.95f * d), c),
            Piece("LeavesLeft", PrimitiveMesh.Sphere, new(-0.27f * w, 0.38f * h, 0.05f * d), new(0.5f * w, 0.78f * h, 0.8f * d), Shade(c, 0.9f)),
            Piece("LeavesRight", PrimitiveMesh.Sphere, new(0.27f * w, 0.36f * h, -0.05f * d), new(0.48f * w, 0.74f * h, 0.78f * d), Shade(c, 1.08f)),
            Piece("Blossom1", PrimitiveMesh.Sphere, new(-0.18f * w, 0.78f * h, -0.32f * d), new(0.14f), blossom),
            Piece("Blossom2", PrimitiveMesh.Sphere, new(0.22f * w, 0.7f * h, -0.36f * d), new(0.13f), blossom),
            Piece("Blossom3", PrimitiveMesh.Sphere, new(0.02f * w, 0.9f * h, 0.2f * d), new(0.12f), new ColorF(1f, 0.92f, 0.4f)),
            Blocker(PartSolid.Box, new(0, h / 2, 0), new(0.92f * w, h, 0.85f * d), GameLayers.Obstacle),
        ];
    }

    /// <summary>
    /// The stone is 1.2h tall but centred at 0.4h, so it runs from 0.2h below the floor up to h and
    /// looks sunk into the ground. The box is narrower than the stone because the sphere curves
    /// away at its sides.
    /// </summary>
    private static IReadOnlyList<ArenaPart> Rock(float w, float h, float d, ColorF c) =>
    [
        Piece("Stone", PrimitiveMesh.Sphere, new(0, 0.4f * h, 0), new(w, 1.2f * h, d), c),
        Piece("Pebble", PrimitiveMesh.Sphere, new(0.38f * w, 0.15f * h, 0.32f * d), new(0.4f * w, 0.5f * h, 0.4f * d), Shade(c, 0.85f)),
        Blocker(PartSolid.Box, new(0, h / 2, 0), new(0.8f * w, h, 0.8f * d), GameLayers.Obstacle),
    ];

    /// <summary>A box house with a pitched roof along z, its door on the front (−z) face.</summary>
    private static IReadOnlyList<ArenaPart> House(float w, float h, float d, ColorF wall, ColorF roof, ColorF door, bool windows)
    {
        // Walls take 60% of the height and the roof the rest. For w = 4 and h = 3 that gives bodyH
        // 1.8, rise 1.2, a roof angle of about 31 degrees and a slope of about 2.58.
        var bodyH = 0.6f * h;
        var rise = h - bodyH;
        var angle = MathF.Atan2(rise, w / 2) * MathUtil.Rad2Deg;
        // Length of one roof side by Pythagoras, plus 0.25. Each slab is centred halfway along its
        // side, so the extra splits evenly: the slabs cross at the ridge and hang over at the
        // eaves.
        var slope = MathF.Sqrt(w * w / 4 + rise * rise) + 0.25f;
        var doorH = 0.65f * bodyH;
        // A hut's narrower door ends 0.14w from the centre, clear of the windows, whose inner
        // edges are at 0.24w.
        var doorW = 0.4f * w * (windows ? 0.7f : 1f);
        // Door and windows are 0.02 thick, so centring them 0.01 outside the wall puts their backs
        // on its surface and their faces clear of it, which avoids flicker between coplanar faces.
        var front = -d / 2 - 0.01f;
        // In the gable, the turned unit square is √2 across its corners, so the pivot's scale
        // makes it w wide and twice the rise tall. Its upper half ends at h and its lower half is
        // hidden in the body. The rotation must stay on the child: on the pivot itself, the square
        // would be stretched before it is turned. The body's box is the only collider.
        var parts = new List<ArenaPart>
        {
            Piece("Body", PrimitiveMesh.Box, new(0, bodyH / 2, 0), new(w, bodyH, d), wall) with { Solid = PartSolid.Box, Layer = GameLayers.Building },
            Piece("RoofLeft", PrimitiveMesh.Box, new(-w / 4, bodyH + rise / 2 + 0.04f, 0), new(slope, 0.1f, d + 0.3f), roof) with { Rotation = ArenaPart.Euler(0, 0, angle) },
            Piece("RoofRight", PrimitiveMesh.Box, new(w / 4, bodyH + rise / 2 + 0.04f, 0), new(slope, 0.1f, d + 0.3f), roof) with { Rotation = ArenaPart.Euler(0, 0, -angle) },
            // A square turned on its corner inside a squashed pivot becomes the triangle under the roof.
            new ArenaPart("Gable")
            {
                Position = new(0, bodyH, 0),
                Scale = new(w / MathF.Sqrt(2f), rise * MathF.Sqrt(2f), d - 0.02f),
                Children = [Piece("Fill", PrimitiveMesh.Box, Vector3.Zero, Vector3.One, wall) with { Rotation = ArenaPart.Euler(0, 0, 45) }],
            },
            Piece("Door", PrimitiveMesh.Box, new(0, doorH / 2, front), new(doorW, doorH, 0.02f), door),
            Piece("DoorArch", PrimitiveMesh.Cylinder, new(0, doorH, front), new(doorW, 0.01f, doorW), door) with { Rotation = ArenaPart.Euler(90, 0, 0) },
        };
        // Window height follows h while its centre follows bodyH; the panes span about 0.26h to
        // 0.48h, below the wall top at 0.6h.
        if (windows)
        {
            parts.Add(Piece("WindowLeft", PrimitiveMesh.Box, new(-0.32f * w, 0.62f * bodyH, front), new(0.16f * w, 0.22f * h, 0.02f), Glass));
            parts.Add(Piece("WindowRight", PrimitiveMesh.Box, new(0.32f * w, 0.62f * bodyH, front), new(0.16f * w, 0.22f * h, 0.02f), Glass));
        }
        return parts;
    }

    private static IReadOnlyList<ArenaPart> Bench(float w, float h, float d, ColorF c)
    {
        // Also the leg length: legs run from the floor to the middle of the seat board, so their
        // ends are hidden inside it.
        var seatY = 0.5f * h;
        var parts = new List<ArenaPart>
        {
            Piece("Seat", PrimitiveMesh.Box, new(0, seatY, -0.1f * d), new(w, 0.08f, 0.5f * d), c),
            Piece("Back", PrimitiveMesh.Box, new(0, 0.82f * h, 0.22f * d), new(w, 0.28f * h, 0.06f), Shade(c, 0.92f)) with { Rotation = ArenaPart.Euler(-10, 0, 0) },
            Blocker(PartSolid.Box, new(0, h / 2, 0), new(w, h, d), GameLayers.Obstacle),
        };
        // Builds one set of ironwork per side. The back support starts at about 0.46h, just below
        // the seat's centre, so it appears joined to the seat.
        foreach (var x in new[] { -0.42f * w, 0.42f * w })
        {
            parts.Add(Piece("LegFront", PrimitiveMesh.Box, new(x, seatY / 2, -0.3f * d), new(0.07f, seatY, 0.07f), Iron));
            parts.Add(Piece("LegBack", PrimitiveMesh.Box, new(x, seatY / 2, 0.1f * d), new(0.07f, seatY, 0.07f), Iron));
            parts.Add(Piece("BackSupport", PrimitiveMesh.Box, new(x, 0.68f * h, 0.22f * d), new(0.07f, 0.45f * h, 0.06f), Iron));
        }
        return parts;
    }

    /// <summary>
    /// One cylinder of diameter w and height h blocks the whole fountain, including the space under
    /// the bowl beside the narrower column. The spray is a part with no mesh or collider that only
    /// marks where the effect plays.
    /// </summary>
    private static IReadOnlyList<ArenaPart> Fountain(float w, float h, ColorF c) =>
    [
        Piece("Base", PrimitiveMesh.Cylinder, new(0, 0.08f * h, 0), new(0.7f * w, 0.08f * h, 0.7f * w), c),
        Piece("Column", PrimitiveMesh.Cylinder, new(0, 0.45f * h, 0), new(0.3f * w, 0.4f * h, 0.3f * w), Shade(c, 0.92f)),
        Piece("Bowl", PrimitiveMesh.Cylinder, new(0, 0.85f * h, 0), new(w, 0.06f * h, w), c),
        Piece("BowlWater", PrimitiveMesh.Cylinder, new(0, 0.9f * h, 0), new(0.85f * w, 0.02f, 0.85f * w), BowlWater),
        Piece("Top", PrimitiveMesh.Sphere, new(0, h, 0), new(0.22f * w), Shade(c, 1.05f)),
        new ArenaPart("Spray") { Position = new(0, h + 0.1f, 0), Effect = ArenaEffect.FountainSpray },
        Blocker(PartSolid.Cylinder, new(0, h / 2, 0), new(w, h / 2, w), GameLayers.Obstacle),
    ];

    /// <summary>
    /// The trunk is a stack of tilted cylinders following a parabola towards +x, ending where the
    /// crown is placed. The crown's parts are children, so they are positioned relative to the
    /// trunk's top.
    /// </summary>
    private static IReadOnlyList<ArenaPart> Palm(float w, float h, ColorF c)
    {
        const int segments = 5;
        var segH = 0.84f * h / segments;
        var lean = 0.5f * w;
        var parts = new List<ArenaPart>();
        for (var i = 0; i < segments; i++)
        {
            // Samples the middle of each segment: t is 0.1, 0.3, 0.5, 0.7 and 0.9. With w = 2 the
            // lean is 1, so x goes from 0.01 to 0.81 and the trunk bends more the higher it gets.
            var t = (i + 0.5f) / segments;
            var x = lean * t * t;
            // The angle of the curve's slope, dx/dy, at this height. It is negated when applied
            // because a negative turn about z tips the top towards +x.
            var tilt = MathF.Atan(2 * lean * t / (0.84f * h)) * MathUtil.Rad2Deg;
            var r = MathUtil.Lerp(0.17f * w, 0.11f * w, t);
            // A y scale of 0.55 makes each cylinder 1.1 segments long, so neighbours overlap and
            // hide the wedge gaps that their differing tilts would open.
            parts.Add(Piece($"Trunk{i + 1}", PrimitiveMesh.Cylinder, new(x, segH * (i + 0.5f), 0), new(2 * r, segH * 0.55f, 2 * r),
                i % 2 == 0 ? PalmBark : Shade(PalmBark, 0.88f)) with { Rotation = ArenaPart.Euler(0, 0, -tilt) });
        }
        // The trunk's pieces are not solid; this upright cylinder, 1.2 high at the foot, blocks
        // dogs instead. It ignores the lean, which is slight that low down on a tall palm.
        var r0 = MathF.Max(0.18f, 0.16f * w);
        parts.Add(Blocker(PartSolid.Cylinder, new(0, 0.6f, 0), new(2 * r0, 0.6f, 2 * r0), GameLayers.Foliage));

        // The point of the trunk's curve at t = 1, so a change to the lean or to the 0.84 must be
        // made in both places or the crown comes off the trunk.
        var top = new Vector3(lean, 0.84f * h, 0);
        var frond = 0.9f * w + 0.6f;
        var crown = new List<ArenaPart>();
        for (var k = 0; k < 7; k++)
        {
            // The pivot holds the droop and compass angle, and the leaf is shifted by half its
            // length so that it swings from its inner end. Fronds stand about 51 degrees apart and
            // droop by 24 or 32 degrees in turn.
            crown.Add(new ArenaPart($"Frond{k + 1}")
            {
                Rotation = ArenaPart.Euler(24 + 8 * (k % 2), 10 + k * 360f / 7, 0),
                Children = [Piece("Leaf", PrimitiveMesh.Box, new(0, 0, frond / 2), new(0.34f, 0.04f, frond), k % 2 == 0 ? c : Shade(c, 0.86f))],
            });
        }
        crown.Add(Piece("Coconut1", PrimitiveMesh.Sphere, new(0.12f, -0.12f, 0.08f), new(0.2f), Coconut));
        crown.Add(Piece("Coconut2", PrimitiveMesh.Sphere, new(-0.1f, -0.14f, 0.1f), new(0.19f), Coconut));
        crown.Add(Piece("Coconut3", PrimitiveMesh.Sphere, new(0, -0.13f, -0.12f), new(0.2f), Coconut));
        // The leafy heart of the crown carries its collider, so the camera helpers can fade the whole palm.
        crown.Add(Piece("Heart", PrimitiveMesh.Sphere, new(0, 0.05f, 0), new(0.75f * w, 0.45f * w, 0.75f * w), Shade(c, 0.8f)) with { Solid = PartSolid.Sphere, Layer = GameLayers.Foliage });
        parts.Add(new ArenaPart("Crown") { Position = top, Children = crown, Layer = GameLayers.Foliage });
        return parts;
    }

    /// <summary>
    /// Only the weight blocks at floor level, on the default obstacle layer. The canopy is 1.7w
    /// wide, well beyond the footprint, and its platform layer is one of those that fade.
    /// </summary>
    private static IReadOnlyList<ArenaPart> Umbrella(float w, float h, ColorF c) =>
    [
        Piece("Weight", PrimitiveMesh.Cylinder, new(0, 0.06f, 0), new(0.5f, 0.06f, 0.5f), new ColorF(0.86f, 0.86f, 0.82f)) with { Solid = PartSolid.Cylinder },
        Piece("Pole", PrimitiveMesh.Cylinder, new(0, h / 2, 0), new(0.07f, h / 2, 0.07f), ColorF.White),
        // The canopy carries the collider the camera helpers look for, flat like the canopy itself.
        Piece("Canopy", PrimitiveMesh.Sphere, new(0, h - 0.15f, 0), new(1.7f * w, 0.45f, 1.7f * w), c) with { Solid = PartSolid.Box, Layer = GameLayers.Platform },
        Piece("Knob", PrimitiveMesh.Sphere, new(0, h + 0.08f, 0), new(0.12f), ColorF.White),
    ];

    /// <summary>
    /// The body stops at 0.84h and the rounded top adds a radius of 0.16h, reaching exactly h.
    /// After its quarter turn, the cylinder's x scale is its vertical thickness and its y scale
    /// half its length. The body's inner-wall layer lets the whole hedge fade.
    /// </summary>
    private static IReadOnlyList<ArenaPart> Hedge(float w, float h, float d, ColorF c)
    {
        var parts = new List<ArenaPart>
        {
            Piece("Body", PrimitiveMesh.Box, new(0, 0.42f * h, 0), new(w, 0.84f * h, d), c) with { Solid = PartSolid.Box, Layer = GameLayers.InnerWall },
            // A cylinder laid along x rounds the top.
            Piece("Top", PrimitiveMesh.Cylinder, new(0, 0.84f * h, 0), new(0.32f * h, w / 2, d), Shade(c, 1.07f)) with { Rotation = ArenaPart.Euler(0, 0, 90) },
        };
        // Spaces the flowers a quarter of the width apart, at -0.375w, -0.125w, 0.125w and 0.375w,
        // centred on the front face so that half of each sticks out.
        for (var k = 0; k < 4; k++)
        {
            var colour = k % 2 == 0 ? new ColorF(1f, 0.9f, 0.3f) : new ColorF(1f, 0.5f, 0.62f);
            parts.Add(Piece($"Flower{k + 1}", PrimitiveMesh.Sphere, new(-0.375f * w + k * 0.25f * w, 0.5f * h, -d / 2), new(0.13f), colour));
        }
        return parts;
    }

    private static IReadOnlyList<ArenaPart> Crate(float w, float h, float d, ColorF c) =>
    [
        Piece("Box", PrimitiveMesh.Box, new(0, h / 2, 0), new(w, h, d), c) with { Solid = PartSolid.Box },
        Piece("BandLow", PrimitiveMesh.Box, new(0, 0.18f * h, 0), new(1.03f * w, 0.12f * h, 1.03f * d), Shade(c, 0.7f)),
        Piece("BandHigh", PrimitiveMesh.Box, new(0, 0.82f * h, 0), new(1.03f * w, 0.12f * h, 1.03f * d), Shade(c, 0.7f)),
    ];

    /// <summary>Open water whose surface lies level with the floor, with surf along its near (−z) shore.</summary>
    private static IReadOnlyList<ArenaPart> Sea(float w, float h, float d, ColorF c) =>
    [
        Piece("Water", PrimitiveMesh.Box, new(0, -h / 2, 0), new(w, h, d), c),
        Piece("Shallows", PrimitiveMesh.Box, new(0, -0.045f, -d / 2 + 1.6f), new(w, 0.1f, 2f), Shade(c, 1.3f)),
        Piece("Surf", PrimitiveMesh.Box, new(0, -0.04f, -d / 2 + 0.35f), new(w, 0.1f, 0.7f), new ColorF(0.95f, 0.97f, 1f)),
    ];

    private static IReadOnlyList<ArenaPart> Lamp(float w, float h, ColorF c)
    {
        // Keeps the foot visibly wider than the 0.12 post on thin lamps: w = 0.2 gives 0.36, and w
        // = 0.5 gives 0.6. The collider still uses the plain w.
        var foot = MathF.Max(w, 0.3f) * 1.2f;
        return
        [
            Piece("Foot", PrimitiveMesh.Cylinder, new(0, 0.1f, 0), new(foot, 0.1f, foot), c),
            Piece("Post", PrimitiveMesh.Cylinder, new(0, h / 2, 0), new(0.12f, h / 2, 0.12f), c),
            Piece("Light", PrimitiveMesh.Sphere, new(0, h, 0), new(0.42f), LampGlow),
            Piece("Cap", PrimitiveMesh.Cylinder, new(0, h + 0.22f, 0), new(0.3f, 0.03f, 0.3f), c),
            Blocker(PartSolid.Cylinder, new(0, h / 2, 0), new(w, h / 2, w), GameLayers.Obstacle),
        ];
    }
}
