using System.Numerics;

namespace TurfDogs.Engine.Tests.Painting;

public sealed class PaintCanvasTests : IDisposable
{
    // A slab 8 × 4 units at (10, 0, 5): at 32 pixels per unit its canvas is 256 × 128.
    private static readonly Vector3 AreaPosition = new(10, 0, 5);
    private static readonly Color32 Blue = new(51, 153, 230);

    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false });

    public void Dispose() => _host.Dispose();

    private (SceneObject Area, PaintCanvas Canvas) MakeArea(float yaw = 0)
    {
        var area = _host.CreateObject("Area");
        area.Transform.Position = AreaPosition;
        area.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var slab = _host.CreateObject("Slab", area.Transform);
        slab.Transform.LocalScale = new Vector3(8, 0.2f, 4);
        slab.AddComponent<MeshRenderer>();
        var canvas = area.AddComponent<PaintCanvas>();
        return (area, canvas);
    }

    private static int CountColour(Texture2D t, Color32 c)
    {
        var n = 0;
        foreach (var p in t.Pixels) if (p == c) n++;
        return n;
    }

    [Theory]
    // yaw, world offset from the area, expected pixel (x, y): x grows with the slab's +X, row 0 is its +Z edge.
    [InlineData(0f, 0.05f, 0.05f, 129, 62)]
    [InlineData(0f, 3.9f, 1.9f, 252, 3)]
    [InlineData(0f, -3.9f, -1.9f, 3, 124)]
    [InlineData(90f, 0.05f, -3.9f, 252, 62)] // turned a quarter right, the slab's +X points along world −Z
    [InlineData(90f, 1.9f, -1.1f, 163, 3)]
    public void Pixel_under_the_painted_point_takes_the_brush_colour(float yaw, float dx, float dz, int px, int py)
    {
        var (_, canvas) = MakeArea(yaw);
        Assert.Equal((256, 128), (canvas.Texture.Width, canvas.Texture.Height));
        var point = AreaPosition + new Vector3(dx, 0.1f, dz);
        var before = canvas.Version;

        Assert.True(canvas.Paint(point, new Brush(new ColorF(0.2f, 0.6f, 0.9f), 0.1f)));

        Assert.True(canvas.TryGetPixel(point, out var x, out var y));
        Assert.Equal((px, py), (x, y));
        Assert.Equal(Blue, canvas.Texture.GetPixel(px, py));
        Assert.NotEqual(before, canvas.Version);
    }

    [Fact]
    public void Version_changes_only_when_pixels_change()
    {
        var (_, canvas) = MakeArea();
        var brush = new Brush(ColorF.Red, 0.5f);
        var v0 = canvas.Version;

        Assert.False(canvas.Paint(AreaPosition + new Vector3(4.2f, 0, 0), brush)); // just beyond the slab's edge
        Assert.False(canvas.Paint(AreaPosition + new Vector3(0, 0, -2.1f), brush));
        Assert.Equal(v0, canvas.Version);
        Assert.Equal(canvas.Texture.Width * canvas.Texture.Height, CountColour(canvas.Texture, Color32.Clear));

        canvas.Paint(AreaPosition, brush);
        var v1 = canvas.Version;
        Assert.NotEqual(v0, v1);
        canvas.Paint(AreaPosition, brush);
        canvas.Paint(AreaPosition + new Vector3(0.01f, 0, 0), new Brush(ColorF.Red, 0.1f)); // inside the red blot
        Assert.Equal(v1, canvas.Version);

        canvas.Paint(AreaPosition, new Brush(ColorF.Green, 0.1f));
        Assert.NotEqual(v1, canvas.Version);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void Brush_scale_is_the_stamp_radius_in_world_units(float scale)
    {
        var (_, canvas) = MakeArea();
        canvas.Paint(AreaPosition, new Brush(ColorF.Red, scale));

        var tex = canvas.Texture;
        var red = ColorF.Red.ToColor32();
        var across = 0;
        for (var x = 0; x < tex.Width; x++) if (tex.GetPixel(x, 64) == red) across++;
        var radiusPx = scale * 32f;
        Assert.InRange(across, 2 * radiusPx - 2, 2 * radiusPx + 2);
        var area = CountColour(tex, red);
        Assert.InRange(area, MathF.PI * radiusPx * radiusPx * 0.9f, MathF.PI * radiusPx * radiusPx * 1.1f);
    }

    [Fact]
    public void A_brush_of_scale_zero_still_paints_the_pixel_under_the_point()
    {
        var (_, canvas) = MakeArea();
        var point = AreaPosition + new Vector3(1.234f, 0, -0.77f);
        canvas.Paint(point, new Brush(ColorF.Green, 0f));
        Assert.Equal(ColorF.Green.ToColor32(), canvas.ColorAt(point));
        Assert.Equal(1, CountColour(canvas.Texture, ColorF.Green.ToColor32()));
    }

    [Fact]
    public void Fluid_paint_spreads_for_a_while_then_stops()
    {
        var (_, canvas) = MakeArea();
        canvas.EnableFluid();
        var red = ColorF.Red.ToColor32();
        canvas.Paint(AreaPosition, new Brush(ColorF.Red, 0.5f)); // 16 pixels
        var fresh = CountColour(canvas.Texture, red);

        _host.Run(10);
        var spreading = CountColour(canvas.Texture, red);
        Assert.True(spreading > fresh * 1.2, $"{spreading} pixels after spreading, {fresh} at first");
        Assert.True(canvas.IsSpreading);

        _host.RunSeconds(canvas.FluidSeconds);
        Assert.False(canvas.IsSpreading);
        var settled = canvas.Version;
        var final = CountColour(canvas.Texture, red);
        _host.Run(30);
        Assert.Equal(settled, canvas.Version);
        Assert.True(final > spreading);

        // The spread stays within its bound: half the radius again on average, with a ragged edge.
        var limit = 16f * (1f + canvas.FluidSpread * 1.6f) + 1f;
        var tex = canvas.Texture;
        for (var y = 0; y < tex.Height; y++)
        for (var x = 0; x < tex.Width; x++)
            if (tex.GetPixel(x, y) == red)
                Assert.True(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(128, 64)) <= limit, $"({x}, {y}) lies beyond the spread");
    }

    [Theory]
    [InlineData(0f, 0f, 10)]
    [InlineData(0f, 0f, 200)] // settled
    [InlineData(1.37f, -0.61f, 25)]
    [InlineData(-3.6f, 1.5f, 200)] // near a corner: the spread is cut off by the texture's edge
    public void Fluid_paint_covers_the_ragged_blot_the_edge_formula_describes(float dx, float dz, int frames)
    {
        var (_, canvas) = MakeArea();
        canvas.EnableFluid();
        var red = ColorF.Red.ToColor32();
        var point = AreaPosition + new Vector3(dx, 0, dz);
        Assert.True(canvas.TryGetPixelPosition(point, out var cx, out var cy));
        canvas.Paint(point, new Brush(ColorF.Red, 0.5f));
        var stamped = canvas.Texture.Pixels.ToArray();
        _host.Run(frames);

        var t = Math.Min(1f, frames / 45f / canvas.FluidSeconds);
        var reach = 1f + canvas.FluidSpread * (1f - (1f - t) * (1f - t));
        var tex = canvas.Texture;
        var wrong = 0;
        for (var y = 0; y < tex.Height; y++)
        for (var x = 0; x < tex.Width; x++)
        {
            var expected = stamped[y * tex.Width + x] == red || InsideRaggedBlot(x, y, cx, cy, reach);
            if (expected != (tex.GetPixel(x, y) == red)) wrong++;
        }
        Assert.True(wrong <= 2, $"{wrong} pixels differ from the blot's outline");
    }

    /// <summary>Straight from the edge's definition: at angle a a blot of radius 16 reaches 1 + (reach − 1) · shape(a) radii.</summary>
    private static bool InsideRaggedBlot(int x, int y, float cx, float cy, float reach)
    {
        var seed = MathF.Abs(MathF.Sin(cx * 12.9898f + cy * 78.233f) * 43758.547f);
        float p1 = seed % MathF.Tau, p2 = seed * 1.7f % MathF.Tau, p3 = seed * 2.3f % MathF.Tau;
        var ox = (x + 0.5f - cx) / 16f;
        var oy = (y + 0.5f - cy) / 16f;
        var a = MathF.Atan2(oy, ox);
        var shape = 1f + 0.6f * (0.5f * MathF.Sin(3 * a + p1) + 0.3f * MathF.Sin(5 * a + p2) + 0.2f * MathF.Sin(7 * a + p3));
        var edge = 1f + (reach - 1f) * shape;
        return ox * ox + oy * oy <= edge * edge;
    }

    [Fact]
    public void A_trail_of_fluid_blots_settles_into_the_union_of_their_ragged_outlines()
    {
        var (_, canvas) = MakeArea();
        canvas.EnableFluid();
        var red = ColorF.Red.ToColor32();
        var centres = new List<Vector2>();
        for (var i = 0; i < 14; i++)
        {
            // One blot every third frame, so that blots finish spreading while others are still fresh.
            var point = AreaPosition + new Vector3(-3.2f + i * 0.5f, 0, MathF.Sin(i) * 0.8f);
            Assert.True(canvas.TryGetPixelPosition(point, out var cx, out var cy));
            centres.Add(new Vector2(cx, cy));
            canvas.Paint(point, new Brush(ColorF.Red, 0.5f));
            _host.Run(3);
        }
        _host.RunSeconds(canvas.FluidSeconds + 0.1f);
        Assert.False(canvas.IsSpreading);

        var tex = canvas.Texture;
        var reach = 1f + canvas.FluidSpread;
        var wrong = 0;
        for (var y = 0; y < tex.Height; y++)
        for (var x = 0; x < tex.Width; x++)
        {
            var expected = centres.Exists(c => InsideRaggedBlot(x, y, c.X, c.Y, reach));
            if (expected != (tex.GetPixel(x, y) == red)) wrong++;
        }
        Assert.True(wrong <= 2 * centres.Count, $"{wrong} pixels differ from the trail's outline");
    }

    [Fact]
    public void Without_the_fluid_effect_paint_stays_as_stamped()
    {
        var (_, canvas) = MakeArea();
        canvas.Paint(AreaPosition, new Brush(ColorF.Red, 0.5f));
        var v = canvas.Version;
        _host.Run(60);
        Assert.Equal(v, canvas.Version);
    }

    [Fact]
    public void A_copy_of_an_area_paints_its_own_texture_on_its_own_slab()
    {
        var (area, canvas) = MakeArea();
        canvas.Paint(AreaPosition, new Brush(ColorF.Red, 0.5f));
        var copy = _host.Instantiate(area);
        copy.Transform.Position = AreaPosition + new Vector3(30, 0, 0);
        var copyCanvas = copy.GetComponent<PaintCanvas>()!;
        var originalVersion = canvas.Version;

        Assert.False(copyCanvas.Paint(AreaPosition + new Vector3(2, 0, 0), new Brush(ColorF.Green, 0.5f)));
        Assert.True(copyCanvas.Paint(AreaPosition + new Vector3(32, 0, 0), new Brush(ColorF.Green, 0.5f)));

        Assert.Equal(originalVersion, canvas.Version);
        Assert.Equal(ColorF.Red.ToColor32(), copyCanvas.ColorAt(AreaPosition + new Vector3(30, 0, 0))); // painted before copying
        Assert.Same(copyCanvas, copy.Transform.Find("Slab")!.Object.GetComponent<MeshRenderer>()!.Canvas);
        Assert.Same(canvas, area.Transform.Find("Slab")!.Object.GetComponent<MeshRenderer>()!.Canvas);
    }

    private sealed class Painter : Behaviour
    {
        public Brush brush = new(ColorF.White, 1f);
    }

    [Fact]
    public void Each_copy_of_a_painter_gets_its_own_brush()
    {
        var dog = _host.CreateObject("Dog");
        var painter = dog.AddComponent<Painter>();
        var copy = _host.Instantiate(dog).GetComponent<Painter>()!;
        copy.brush.Color = ColorF.Blue;
        Assert.Equal(ColorF.White, painter.brush.Color);
    }

    [Fact]
    public void A_canvas_without_a_mesh_says_so()
    {
        var canvas = _host.CreateObject("Bare").AddComponent<PaintCanvas>();
        var e = Assert.Throws<InvalidOperationException>(() => canvas.Paint(Vector3.Zero, new Brush()));
        Assert.Contains("Bare", e.Message);
    }
}
