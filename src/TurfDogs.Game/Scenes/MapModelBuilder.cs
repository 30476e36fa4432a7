using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// A table-top model of an arena for the store's map preview: its ground, walls, paint areas (some already in the
/// dogs' colours, as in a match), water and scenery, built from the map's data file at a small scale.
/// </summary>
internal static class MapModelBuilder
{
    /// <summary>The model's longer side, in world units.</summary>
    public const float ModelSize = 4.2f;

    public static SceneObject Build(EngineHost host, Transform parent, MapContent map, ColorF[] palette, int index)
    {
        var root = host.CreateObject(map.Name, parent);
        var w = map.Ground.Size[0];
        var d = map.Ground.Size[1];
        root.Transform.LocalScale = new Vector3(ModelSize / MathF.Max(w, d));
        var t = root.Transform;
        var materials = new Dictionary<ColorF, Material>();
        Material M(ColorF c)
        {
            if (!materials.TryGetValue(c, out var m)) materials[c] = m = new Material(c, "Miniature");
            return m;
        }
        void Piece(string name, PrimitiveMesh mesh, Vector3 at, Vector3 size, ColorF colour, float yaw = 0)
        {
            var o = host.CreateObject(name, t);
            o.Transform.LocalPosition = at;
            o.Transform.LocalScale = size;
            if (yaw != 0) o.Transform.LocalRotation = MathUtil.FromEuler(0, yaw, 0);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = M(colour);
        }

        var ground = GameContent.Rgba(map.Ground.Color);
        // A plinth under the ground, so the model reads as a board standing in the preview.
        Piece("Plinth", PrimitiveMesh.Box, new Vector3(0, -1.4f, 0), new Vector3(w + 2.5f, 2.4f, d + 2.5f), new ColorF(0.42f, 0.3f, 0.2f));
        Piece("Ground", PrimitiveMesh.Box, new Vector3(0, -0.1f, 0), new Vector3(w, 0.2f, d), ground);
        var wall = GameContent.Rgba(map.WallColor);
        var h = map.WallHeight;
        Piece("WallNorth", PrimitiveMesh.Box, new Vector3(0, h / 2, d / 2), new Vector3(w, h, 0.6f), wall);
        Piece("WallSouth", PrimitiveMesh.Box, new Vector3(0, h / 2, -d / 2), new Vector3(w, h, 0.6f), wall);
        Piece("WallEast", PrimitiveMesh.Box, new Vector3(w / 2, h / 2, 0), new Vector3(0.6f, h, d), wall);
        Piece("WallWest", PrimitiveMesh.Box, new Vector3(-w / 2, h / 2, 0), new Vector3(0.6f, h, d), wall);

        ColorF area = GameContent.Rgba(map.PaintAreaColor);
        for (var i = 0; i < map.PaintAreas.Count; i++)
        {
            var a = map.PaintAreas[i];
            // Every other area painted, each in a different dog's colour, the way a match looks halfway through.
            var colour = palette.Length > 0 && (i + index) % 2 == 0 ? palette[(i / 2 + index) % palette.Length] : area;
            Piece("Area" + i, PrimitiveMesh.Box, new Vector3(a.Center[0], 0.06f, a.Center[1]), new Vector3(a.Size[0], 0.12f, a.Size[1]), colour, a.Yaw);
        }
        foreach (var water in map.Water)
            Piece("Water", PrimitiveMesh.Cylinder, new Vector3(water.Center[0], 0.1f, water.Center[1]), new Vector3(water.Radius * 2, 0.1f, water.Radius * 2),
                new ColorF(0.25f, 0.6f, 0.95f));
        foreach (var o in map.Obstacles)
        {
            var size = new Vector3(o.Size[0], o.Size.Length > 2 ? o.Size[1] : 1f, o.Size.Length > 2 ? o.Size[2] : o.Size[1]);
            var colour = GameContent.Rgba(o.Color);
            var round = o.Kind is "tree" or "bush" or "rock" or "pine";
            Piece(o.Kind, round ? PrimitiveMesh.Sphere : PrimitiveMesh.Box, new Vector3(o.Center[0], size.Y / 2, o.Center[1]), size, colour, o.Yaw);
        }
        root.SetActive(false);
        return root;
    }
}
