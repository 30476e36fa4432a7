using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Powers;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Puts the pickups into every arena: the rows of pickups its map file lists, a spawner that keeps dropping
/// pickups over the open floor, the booster spawner, and the crates and balls that dogs shove about. Everything
/// lies under the map's root, so only the map being played has any of it awake.
/// </summary>
public static class PickupBuilder
{
    /// <summary>Height of a pickup's middle above the floor.</summary>
    public const float PickupHeight = 0.5f;
    /// <summary>Force a dog's push gives a crate or ball: enough to send it a few units along.</summary>
    public const float PushForce = 250f;
    /// <summary>Height of the floor's dust volume.</summary>
    public const float DustHeight = 0.6f;

    public static readonly ColorF RespawnerGold = new(1f, 0.8f, 0.16f);
    public static readonly ColorF NormalBlue = new(0.3f, 0.78f, 1f);
    public static readonly ColorF BoosterGreen = new(0.35f, 1f, 0.45f);
    private static readonly ColorF CrateBrown = new(0.66f, 0.46f, 0.26f);
    private static readonly ColorF BallRed = new(0.95f, 0.3f, 0.3f);

    public static void Build(EngineHost host, ArenaSet arenas)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(arenas);
        var dropped = Pickup(host, null, "Pickup", Tag_CubeBehaviour.CollectibleType.Normal, 1, NormalBlue, template: true);
        var booster = Booster(host);
        foreach (var map in arenas.Maps) BuildMap(host, map, dropped, booster);
    }

    private static void BuildMap(EngineHost host, ArenaMap map, SceneObject dropped, SceneObject booster)
    {
        var where = $"Maps/Map{map.Index + 1}";
        var layout = map.GameArea.Transform.Parent ?? throw new InvalidOperationException($"'{where}': the game area has no layout.");
        var group = host.CreateObject("Pickups", layout);
        for (var r = 0; r < map.Content.Pickups.Count; r++)
        {
            var row = map.Content.Pickups[r];
            var at = $"'{where}', pickup row {r + 1}";
            if (!Enum.TryParse<Tag_CubeBehaviour.CollectibleType>(row.Type, ignoreCase: true, out var type) || !Enum.IsDefined(type))
                throw new InvalidDataException($"{at}: the type '{row.Type}' is none of {string.Join(", ", Enum.GetNames<Tag_CubeBehaviour.CollectibleType>())}.");
            if (row.Points < 0) throw new InvalidDataException($"{at}: the points must not be negative.");
            var parent = host.CreateObject($"Row{r + 1}", group.Transform);
            for (var i = 0; i < row.At.Count; i++)
            {
                var p = Pair(row.At[i], $"{at}, point {i + 1}");
                var colour = type == Tag_CubeBehaviour.CollectibleType.Respawner ? RespawnerGold : NormalBlue;
                var pickup = Pickup(host, parent.Transform, $"Pickup{i + 1}", type, row.Points, colour, template: false);
                pickup.Transform.LocalPosition = new Vector3(p[0], PickupHeight, p[1]);
            }
        }

        // Dropped pickups go under the map's root, which sits at the world's origin, so their local places are
        // the game area's world coordinates.
        var spawned = host.CreateObject("SpawnedPickups", map.Root.Transform);
        var spawner = host.CreateObject("PickupSpawner", map.Root.Transform).AddComponent<SpawnManager>();
        spawner.mGameArea = map.GameArea;
        spawner.mCube = dropped;
        spawner.mCollectibleParent = spawned;
        host.CreateObject("BoosterSpawner", map.Root.Transform).AddComponent<SpawnPower>().mBooster = booster;

        // A thin volume over the open floor, tagged as the ground, in which thrown things raise dust as they come down.
        var dust = host.CreateObject("FloorDust", layout);
        dust.Tag = GameTags.Ground;
        dust.Layer = GameLayers.Volume;
        var area = map.GameArea;
        dust.Transform.LocalPosition = new Vector3(area.Transform.LocalPosition.X, DustHeight / 2, area.Transform.LocalPosition.Z);
        var volume = dust.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(area.Size.X, DustHeight, area.Size.Z);

        var toys = host.CreateObject("Pushables", layout);
        for (var i = 0; i < map.Content.Pushables.Count; i++)
        {
            var t = map.Content.Pushables[i];
            var p = Pair(t.Center, $"'{where}', pushable {i + 1}");
            var o = t.Kind.ToLowerInvariant() switch
            {
                "crate" => Crate(host, toys.Transform, i + 1),
                "ball" => Ball(host, toys.Transform, i + 1),
                _ => throw new InvalidDataException($"'{where}', pushable {i + 1}: the kind '{t.Kind}' is neither \"crate\" nor \"ball\"."),
            };
            o.Transform.LocalPosition = new Vector3(p[0], o.Transform.LocalPosition.Y, p[1]);
        }
    }

    /// <summary>A pickup: a trigger box, and as its first child the tilted gem that spins and shows it.</summary>
    public static SceneObject Pickup(EngineHost host, Transform? parent, string name, Tag_CubeBehaviour.CollectibleType type, int points,
        ColorF colour, bool template)
    {
        var o = template ? host.CreateTemplate(name, parent) : host.CreateObject(name, parent);
        o.Tag = GameTags.Collectible;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.9f);
        var cube = o.AddComponent<Tag_CubeBehaviour>();
        cube.mType = type;
        cube.mPoints = points;
        var gem = host.CreateObject("Gem", o.Transform);
        gem.Transform.LocalScale = new Vector3(0.42f);
        var r = gem.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Box;
        r.SharedMaterial = new Material(colour, $"{name} gem");
        return o;
    }

    /// <summary>The booster: a green bolt standing half in the floor, turning, with a trigger round it.</summary>
    private static SceneObject Booster(EngineHost host)
    {
        var o = host.CreateTemplate("Booster");
        o.Tag = GameTags.Booster;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
        var spin = host.CreateObject("Bolt", o.Transform);
        // Big enough to be seen from the camera's height among the pickups.
        spin.Transform.LocalScale = new Vector3(1.5f);
        spin.Transform.LocalPosition = new Vector3(0, -0.16f, 0);
        spin.AddComponent<Rotate>();
        var material = new Material(BoosterGreen, "Booster");
        void Part(string name, Vector3 at, Vector3 size, Vector3 euler)
        {
            var p = host.CreateObject(name, spin.Transform);
            p.Transform.LocalPosition = at;
            p.Transform.LocalScale = size;
            p.Transform.LocalRotation = MathUtil.FromEuler(euler);
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Box;
            r.SharedMaterial = material;
        }
        // A zig-zag bolt, its lower half in the floor.
        Part("Upper", new Vector3(0.08f, 1.0f, 0), new Vector3(0.16f, 0.55f, 0.16f), new Vector3(0, 0, -25));
        Part("Middle", new Vector3(0, 0.72f, 0), new Vector3(0.34f, 0.12f, 0.16f), Vector3.Zero);
        Part("Lower", new Vector3(-0.08f, 0.44f, 0), new Vector3(0.16f, 0.55f, 0.16f), new Vector3(0, 0, -25));
        var glow = host.CreateObject("Glow", o.Transform);
        glow.Transform.LocalPosition = new Vector3(0, 0.32f, 0);
        glow.Transform.LocalScale = new Vector3(1.6f, 0.02f, 1.6f);
        var g = glow.AddComponent<MeshRenderer>();
        g.Mesh = PrimitiveMesh.Cylinder;
        g.SharedMaterial = new Material(BoosterGreen.WithAlpha(0.45f), "Booster glow") { Blend = Material.BlendMode.Transparent };
        return o;
    }

    private static SceneObject Crate(EngineHost host, Transform parent, int n)
    {
        var o = host.CreateObject($"Crate{n}", parent);
        o.Tag = GameTags.Enemy;
        o.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        o.Transform.LocalScale = new Vector3(0.9f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Box;
        r.SharedMaterial = new Material(CrateBrown, "Crate");
        o.AddComponent<BoxCollider>();
        return Pushable(o, mass: 1f, bounciness: 0.1f, friction: 0.6f);
    }

    private static SceneObject Ball(EngineHost host, Transform parent, int n)
    {
        var o = host.CreateObject($"Ball{n}", parent);
        o.Tag = GameTags.Enemy;
        o.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        o.Transform.LocalScale = new Vector3(0.8f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Sphere;
        r.SharedMaterial = new Material(BallRed, "Ball");
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        return Pushable(o, mass: 0.6f, bounciness: 0.6f, friction: 0.15f);
    }

    private static SceneObject Pushable(SceneObject o, float mass, float bounciness, float friction)
    {
        var body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        body.Bounciness = bounciness;
        body.Friction = friction;
        body.Drag = 0.4f;
        var push = o.AddComponent<AddForce>();
        push.rb = body;
        push.force = PushForce;
        return o;
    }

    private static float[] Pair(float[]? values, string where)
    {
        if (values is not { Length: 2 } || !float.IsFinite(values[0]) || !float.IsFinite(values[1]))
            throw new InvalidDataException($"{where}: the point must be a pair of numbers [x, z].");
        return values;
    }
}
