/*
 * Builds a dog as a tree of scene objects: a root, a body under it, and the head, tail and four
 * legs under the body. Each moving part is an unscaled pivot named from DogParts, and its visible
 * shapes hang below it through SceneKit.Mesh, so a shape's scale never stretches another part. The
 * animation player sits on the root, above the named parts, and the splash emitter is a separate
 * child of the root.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.DevScenes;

/// <summary>A simple dog of ten mesh parts laid out as the dog clips expect, with its clips and a splash effect.</summary>
public static class DogModel
{
    public static SceneObject Build(EngineHost host, string name, ColorF coat)
    {
        var root = host.CreateObject(name);
        // Shades come from the coat per channel: a coat red of 0.5 gives 0.3 for dark and 0.775
        // for light.
        var dark = new ColorF(coat.R * 0.6f, coat.G * 0.6f, coat.B * 0.6f);
        var light = ColorF.Lerp(coat, ColorF.White, 0.55f);

        var body = host.CreateObject(DogParts.Body, root.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        // The quarter turn about X lays the capsule along Z, the line from tail (-Z) to head (+Z).
        SceneKit.Mesh(host, "BodyMesh", PrimitiveMesh.Capsule, Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f), coat, body.Transform, MathUtil.FromEuler(90, 0, 0))
            .GetComponent<MeshRenderer>()!.CastShadows = true;

        var head = host.CreateObject(DogParts.Head, body.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.25f, 0.45f);
        SceneKit.Mesh(host, "HeadMesh", PrimitiveMesh.Sphere, new Vector3(0, 0.1f, 0.12f), new Vector3(0.42f), coat, head.Transform);
        SceneKit.Mesh(host, "Snout", PrimitiveMesh.Box, new Vector3(0, 0.03f, 0.34f), new Vector3(0.2f, 0.16f, 0.22f), light, head.Transform);
        SceneKit.Mesh(host, "EarL", PrimitiveMesh.Box, new Vector3(-0.17f, 0.22f, 0.08f), new Vector3(0.08f, 0.2f, 0.14f), dark, head.Transform, MathUtil.FromEuler(0, 0, -20));
        SceneKit.Mesh(host, "EarR", PrimitiveMesh.Box, new Vector3(0.17f, 0.22f, 0.08f), new Vector3(0.08f, 0.2f, 0.14f), dark, head.Transform, MathUtil.FromEuler(0, 0, 20));

        var tail = host.CreateObject(DogParts.Tail, body.Transform);
        tail.Transform.LocalPosition = new Vector3(0, 0.12f, -0.42f);
        SceneKit.Mesh(host, "TailMesh", PrimitiveMesh.Cylinder, new Vector3(0, 0.1f, -0.12f), new Vector3(0.07f, 0.16f, 0.07f), dark, tail.Transform, MathUtil.FromEuler(-50, 0, 0));

        foreach (var (part, x, z) in new[] { (DogParts.LegFrontLeft, -0.14f, 0.28f), (DogParts.LegFrontRight, 0.14f, 0.28f), (DogParts.LegBackLeft, -0.14f, -0.28f), (DogParts.LegBackRight, 0.14f, -0.28f) })
        {
            // The pivot is the hip, 0.48 above the root (0.6 - 0.12), and the mesh hangs 0.22
            // below it, so turning the pivot swings the leg from its top.
            var leg = host.CreateObject(part, body.Transform);
            leg.Transform.LocalPosition = new Vector3(x, -0.12f, z);
            SceneKit.Mesh(host, part + "Mesh", PrimitiveMesh.Capsule, new Vector3(0, -0.22f, 0), new Vector3(0.13f, 0.2f, 0.13f), dark, leg.Transform);
        }

        var player = root.AddComponent<AnimationPlayer>();
        DogClips.AddTo(player);

        var splash = host.CreateObject("SplashEffect", root.Transform);
        // Parented to the root, so moving the body pivot leaves the emitter in place behind the
        // dog.
        splash.Transform.LocalPosition = new Vector3(0, 0.1f, -0.4f);
        splash.Transform.LocalRotation = MathUtil.FromEuler(-70, 0, 0);
        var ps = splash.AddComponent<ParticleSystem>();
        ps.StartColor = coat;
        ps.StartSize = 0.22f;
        ps.StartSpeed = 1.6f;
        ps.StartLifetime = 0.6f;
        ps.EmissionRate = 30f;
        ps.GravityModifier = 0.6f;
        ps.EndAlpha = 0f;
        ps.EndSizeFactor = 0.4f;
        // Transparent blending lets the fade to EndAlpha 0 show.
        ps.SharedMaterial = new Material(ColorF.White, "Splash") { Blend = Material.BlendMode.Transparent };
        return root;
    }
}
