/*
 * Turns the map and dog content into simple scene objects and hands them back in records for the
 * match set-up. BuildArenas makes a root per map with ground, paint areas, water and spawn points
 * beneath it; BuildDogs makes a tagged object per dog with a coloured body and a PaintIdHolder.
 * The two methods are independent of each other, and both read their data through GameContent from
 * the host's assets. Array positions carry meaning: map i pairs with spawn group i, and a dog sits
 * at its own Index.
 */
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>The arena objects the match controller is wired to.</summary>
public sealed record MatchArenas(
    SceneObject[] Maps,
    PathGrid[] PathGraphs,
    Transform[] SpawnPoints,
    Transform? PickupSpawnPoints,
    SceneObject[] Ambience,
    Transform? TutorialSpawnPoint,
    SceneObject? WaterSpawnPoint,
    SceneObject[] DogSpawnPoints);

/// <summary>The dogs of a match in list order (0 is the player's) and the parent of the bots.</summary>
public sealed record MatchDogs(SceneObject[] Dogs, SceneObject BotParent);

/// <summary>
/// Plain arenas and dogs built straight from the content files: a floor and the start points per map, and a
/// coloured block per dog, named, tagged and carrying its paint identity. They stand where the full arenas and
/// dog models go, so the match can be set up and played through.
/// </summary>
public static class StandInParts
{
    /// <summary>
    /// Creates all maps and leaves them active, so choosing which one to show is up to the caller.
    /// </summary>
    public static MatchArenas BuildArenas(EngineHost host, Transform parent)
    {
        var maps = GameContent.Maps(host.Assets);
        var roots = new SceneObject[maps.Count];
        var spawns = new Transform[maps.Count];
        for (var i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            var root = host.CreateObject("Map" + (i + 1), parent);
            var ground = host.CreateObject("Ground", root.Transform);
            ground.Tag = "Ground";
            ground.Transform.LocalScale = new Vector3(m.Ground.Size[0], 0.2f, m.Ground.Size[1]);
            // Half of the 0.2 thickness below zero, so a mesh one unit high has its top surface at
            // y = 0, the level the other floor heights are measured from.
            ground.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
            ground.AddComponent<MeshRenderer>().Material.Color = GameContent.Rgba(m.Ground.Color);
            foreach (var area in m.PaintAreas)
            {
                var patch = host.CreateObject(area.Name, root.Transform);
                // The small lift keeps the patch from sharing a surface with the ground, which
                // would flicker. Water uses 0.03 for the same reason.
                patch.Transform.LocalPosition = GameContent.Floor(area.Center, 0.02f);
                patch.Transform.LocalRotation = MathUtil.FromEuler(0, area.Yaw, 0);
                patch.Transform.LocalScale = new Vector3(area.Size[0], 0.04f, area.Size[1]);
                patch.AddComponent<MeshRenderer>().Material.Color = GameContent.Rgba(m.PaintAreaColor);
            }
            foreach (var water in m.Water)
            {
                var pond = host.CreateObject("Water", root.Transform);
                pond.Transform.LocalPosition = GameContent.Floor(water.Center, 0.03f);
                // Scale acts on the cylinder's full width, so the radius is doubled: a radius of 3
                // gives a scale of 6 on both floor axes.
                pond.Transform.LocalScale = new Vector3(water.Radius * 2, 0.05f, water.Radius * 2);
                var r = pond.AddComponent<MeshRenderer>();
                r.Mesh = PrimitiveMesh.Cylinder;
                r.Material.Color = new ColorF(0.25f, 0.6f, 0.95f);
            }
            var points = host.CreateObject("SpawnPoints", root.Transform);
            for (var k = 0; k < m.SpawnPoints.Count; k++)
                host.CreateObject("SpawnPoint" + k, points.Transform).Transform.LocalPosition = GameContent.Floor(m.SpawnPoints[k]);
            // Written at the same index, so Maps[i] and SpawnPoints[i] describe the same arena.
            roots[i] = root;
            spawns[i] = points.Transform;
        }
        var ambience = new SceneObject[3];
        for (var i = 0; i < ambience.Length; i++) ambience[i] = host.CreateObject("Ambience" + (i + 1), parent);
        // Path grids and dog spawn points are empty arrays, and the pickup, tutorial and water
        // points are null, so code using this record has to check before indexing or reading them.
        return new MatchArenas(roots, [], spawns, null, ambience, null, null, []);
    }

    /// <summary>
    /// Builds each dog as a parent with a Model child, under which PeeParent, SplashEffect and Body
    /// sit; those names and that nesting are what a lookup by path would depend on.
    /// </summary>
    public static MatchDogs BuildDogs(EngineHost host, Transform parent, HudParts hud)
    {
        var content = GameContent.Dogs(host.Assets);
        var botParent = host.CreateObject("Bots", parent);
        // Sized by count but filled by d.Index, so the indices must be 0 to Count - 1 without
        // repeats. With four dogs, an index of 4 throws, and a repeated index overwrites one slot
        // and leaves another null.
        var dogs = new SceneObject[content.Count];
        foreach (var d in content)
        {
            // The player's dog stays outside the Bots object, so switching that object off below
            // hides the bots alone.
            var dog = host.CreateObject(d.Name, d.Index == 0 ? parent : botParent.Transform);
            dog.Tag = d.Tag;
            var model = host.CreateObject("Model", dog.Transform);
            host.CreateObject("PeeParent", model.Transform);
            host.CreateObject("SplashEffect", model.Transform);
            var body = host.CreateObject("Body", model.Transform);
            body.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            body.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            var colour = GameContent.Rgba(d.Color);
            body.AddComponent<MeshRenderer>().Material.Color = colour;
            var paint = dog.AddComponent<PaintIdHolder>();
            // Own and current paint id start equal; the brush and outline colours likewise both
            // start as the body's colour.
            paint.mPlayerPaintId = paint.mCurrentPaintId = d.PaintId;
            paint.mBrushColor = paint.mOutlineColor = colour;
            dogs[d.Index] = dog;
        }
        botParent.SetActive(false);
        return new MatchDogs(dogs, botParent);
    }
}
