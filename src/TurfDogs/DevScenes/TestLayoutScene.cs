using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.DevScenes;

/// <summary>
/// A still scene with every colour at a known place, so a screenshot can be checked against the engine's own
/// projection: a red box right of centre and a yellow one left of it (a mirrored image swaps them), a blue box
/// up high (a flipped image drops it), and a paint slab whose far-right quarter (+X, +Z) is painted purple.
/// </summary>
public static class TestLayoutScene
{
    public static readonly ColorF Ground = new(0.45f, 0.75f, 0.4f);
    public static readonly ColorF Red = new(0.95f, 0.1f, 0.1f);
    public static readonly ColorF Yellow = new(0.95f, 0.85f, 0.1f);
    public static readonly ColorF Blue = new(0.15f, 0.3f, 0.95f);
    public static readonly ColorF SlabColour = new(0.92f, 0.9f, 0.85f);
    public static readonly ColorF Paint = new(0.6f, 0.1f, 0.85f);

    public static readonly Vector3 RedAt = new(2.2f, 0.6f, 0f);
    public static readonly Vector3 YellowAt = new(-2.2f, 0.6f, 0f);
    public static readonly Vector3 BlueAt = new(0f, 3.2f, 1.5f);
    public static readonly Vector3 SlabAt = new(0f, 0.05f, 3.5f);
    public static readonly Vector2 SlabSize = new(4f, 3f);

    public static void Build(EngineHost host)
    {
        SceneKit.Camera(host, new Vector3(0, 7, -7), new Vector3(0, 0.5f, 1.5f), 60f, new ColorF(0.55f, 0.78f, 0.95f));
        SceneKit.Sun(host, new Vector3(50, 30, 0));
        host.Rendering.AmbientColor = new ColorF(0.55f, 0.55f, 0.6f);
        SceneKit.Mesh(host, "Ground", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(30, 1, 30), Ground);
        SceneKit.Mesh(host, "RedBox", PrimitiveMesh.Box, RedAt, new Vector3(1.2f), Red);
        SceneKit.Mesh(host, "YellowBox", PrimitiveMesh.Box, YellowAt, new Vector3(1.2f), Yellow);
        SceneKit.Mesh(host, "BlueBox", PrimitiveMesh.Box, BlueAt, new Vector3(0.9f), Blue);
        var canvas = SceneKit.PaintSlab(host, "PaintSlab", SlabAt, SlabSize, SlabColour);
        canvas.Object.AddComponent<QuadrantPainter>().Colour = Paint;
    }

    /// <summary>Paints the slab's (+X, +Z) quarter, leaving a margin, once the scene is up.</summary>
    public sealed class QuadrantPainter : Behaviour
    {
        public ColorF Colour { get; set; }

        protected override void OnStart()
        {
            var canvas = GetComponent<PaintCanvas>()!;
            var brush = new Brush(Colour, 0.25f);
            var halfX = SlabSize.X / 2;
            var halfZ = SlabSize.Y / 2;
            for (var x = 0.3f; x <= halfX - 0.3f; x += 0.1f)
                for (var z = 0.3f; z <= halfZ - 0.3f; z += 0.1f)
                    canvas.Paint(SlabAt + new Vector3(x, 0, z), brush);
        }
    }
}
