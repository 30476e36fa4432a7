/*
 * Creates the objects that development scenes and the dog model are assembled from, each with its
 * transform and main component already set. Mesh is the base for all solid shapes, and PaintSlab
 * adds a paint canvas to what it returns. Objects belong to the host passed in, and callers adjust
 * the result further.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.DevScenes;

/// <summary>Small builders the development scenes share.</summary>
public static class SceneKit
{
    public static SceneObject Mesh(EngineHost host, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, ColorF colour,
        Transform? parent = null, Quaternion? rotation = null)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (rotation is { } r) o.Transform.LocalRotation = r;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        // A new material per call, so recolouring one object leaves the others alone.
        mr.SharedMaterial = new Material(colour, name);
        return o;
    }

    public static Camera Camera(EngineHost host, Vector3 position, Vector3 target, float fov = 60f, ColorF? background = null)
    {
        var o = host.CreateObject("Main Camera");
        // Qualified with Engine because plain Camera here would name this method.
        o.Tag = Engine.Camera.MainCameraTag;
        o.Transform.LocalPosition = position;
        // Aim after placing, since the direction depends on the position.
        o.Transform.LookAt(target);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        if (background is { } bg) cam.BackgroundColor = bg;
        return cam;
    }

    public static DirectionalLight Sun(EngineHost host, Vector3 eulerDegrees, float intensity = 0.75f)
    {
        var o = host.CreateObject("Sun");
        o.Transform.LocalRotation = MathUtil.FromEuler(eulerDegrees);
        var l = o.AddComponent<DirectionalLight>();
        l.Color = new ColorF(1f, 0.97f, 0.9f);
        l.Intensity = intensity;
        return l;
    }

    /// <summary>A thin slab with a paint canvas on its top face.</summary>
    public static PaintCanvas PaintSlab(EngineHost host, string name, Vector3 position, Vector2 size, ColorF colour, float yawDegrees = 0f)
    {
        // The size's Y becomes depth along Z: (4, 3) gives a scale of (4, 0.1, 3).
        var slab = Mesh(host, name, PrimitiveMesh.Box, position, new Vector3(size.X, 0.1f, size.Y), colour,
            rotation: MathUtil.FromEuler(0, yawDegrees, 0));
        return slab.AddComponent<PaintCanvas>();
    }
}
