using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.DevScenes;

/// <summary>
/// A still scene with every colour at a known place, so a screenshot can be checked against the engine's own
/// projection: a red box right of centre and a yellow one left of it (a mirrored image swaps them), a blue box
/// up high (a flipped image drops it), and a paint slab whose far-right quarter (+X, +Z) is painted purple; over
/// them an interface with an orange "PLAY" button at the bottom, a bar at the top filled from the left to one half,
/// a ring filled radially to a quarter, and a title in mixed rich text.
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

    public static readonly ColorF ButtonColour = new(1f, 0.55f, 0.1f);
    public static readonly ColorF BarBack = new(0.1f, 0.1f, 0.15f);
    public static readonly ColorF BarFill = new(0.2f, 0.9f, 0.95f);
    public const string ButtonPath = "HUD/PlayButton";
    public const string LabelPath = "HUD/PlayButton/Text";
    public const string BarPath = "HUD/Bar";
    public const string BarFillPath = "HUD/Bar/Fill";
    public const string RingPath = "HUD/Ring";
    public const string Label = "PLAY";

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
        BuildInterface(host);
    }

    private static void BuildInterface(EngineHost host)
    {
        var hud = UiFactory.CreateCanvas(host, "HUD");
        var root = hud.Transform;
        var button = UiFactory.CreateButton(root, "PlayButton", Label, 56f);
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(320, 110));
        button.GetComponent<UiImage>()!.Color = ButtonColour;

        var bar = UiFactory.CreateImage(root, "Bar", UiSprites.White, BarBack);
        bar.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(400, 36));
        var fill = UiFactory.CreateImage(bar.Transform, "Fill", UiSprites.White, BarFill);
        fill.RectTransform.Stretch(4, 4, 4, 4);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0.5f;

        var ring = UiFactory.CreateImage(root, "Ring", UiSprites.Circle, new ColorF(1f, 1f, 1f, 0.95f));
        ring.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(120, 120));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0.25f;

        var title = UiFactory.CreateText(root, "Title", "<b>Turf</b> <color=#FFD23F>Dogs</color>", 64f, rich: true);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(520, 80));
        title.Color = ColorF.White;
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
