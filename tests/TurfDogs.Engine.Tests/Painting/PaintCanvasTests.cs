/*
 * Exercises painting on a slab: where a stamp lands, how large it is, when the canvas version
 * moves, how fluid paint spreads and what a copied object keeps to itself. xUnit builds a new
 * instance of the class for each test case, so a case works on its own host, which Dispose closes
 * afterwards. The painting tests build their slab with MakeArea, call Paint and read the outcome
 * back through single pixels, CountColour or RayReaches. A stamp is in the texture as soon as
 * Paint returns, while fluid spreading needs frames, so those tests paint first and then advance
 * the host with Run or RunSeconds.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Painting;

public sealed class PaintCanvasTests : IDisposable
{
    // A slab 8 × 4 units at (10, 0, 5): at 32 pixels per unit its canvas is 256 × 128.
    private static readonly Vector3 AreaPosition = new(10, 0, 5);
    /// <summary>
    /// The 8-bit form of the brush colour (0.2, 0.6, 0.9): 0.2 × 255 = 51, 0.6 × 255 = 153, and 0.9
    /// × 255 = 229.5 rounds up to 230.
    /// </summary>
    private static readonly Color32 Blue = new(51, 153, 230);

    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The mesh sits on a child, so yaw turns the slab through its parent while the canvas stays on
    /// the area itself. Calls on one host put their areas in the same spot, so a test that needs
    /// them apart has to move or destroy them.
    /// </summary>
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

    /// <summary>
    /// Matches whole colours without tolerance, so a nearly equal pixel does not count.
    /// </summary>
    private static int CountColour(Texture2D t, Color32 c)
    {
        var n = 0;
        foreach (var p in t.Pixels) if (p == c) n++;
        return n;
    }

    /// <summary>
    /// Without yaw the pixel is x = (dx + 4) × 32 and y = (2 − dz) × 32, rounded down: (0.05, 0.05)
    /// gives 129.6 and 62.4, so (129, 62). At yaw 90 the slab's own X offset is −dz and its Z
    /// offset is dx: (1.9, −1.1) gives 5.1 × 32 = 163.2 and 0.1 × 32 = 3.2, so (163, 3). New rows
    /// should keep clear of whole pixel borders, where float rounding could pick the neighbour.
    /// </summary>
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
        // Half the slab's thickness of 0.2 above its centre, which puts the point on the top face.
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

        // The brush radius of 0.5 would reach back over the edge at 4, yet the stamp is refused:
        // the painted point itself must lie on the slab.
        Assert.False(canvas.Paint(AreaPosition + new Vector3(4.2f, 0, 0), brush)); // just beyond the slab's edge
        Assert.False(canvas.Paint(AreaPosition + new Vector3(0, 0, -2.1f), brush));
        Assert.Equal(v0, canvas.Version);
        Assert.Equal(canvas.Texture.Width * canvas.Texture.Height, CountColour(canvas.Texture, Color32.Clear));

        canvas.Paint(AreaPosition, brush);
        var v1 = canvas.Version;
        Assert.NotEqual(v0, v1);
        // Neither stamp alters a pixel. The first repeats the last one; the second is shifted by
        // 0.32 pixels with a radius of 3.2, so it falls wholly within the 16-pixel blot that is
        // red already.
        canvas.Paint(AreaPosition, brush);
        canvas.Paint(AreaPosition + new Vector3(0.01f, 0, 0), new Brush(ColorF.Red, 0.1f)); // inside the red blot
        Assert.Equal(v1, canvas.Version);

        canvas.Paint(AreaPosition, new Brush(ColorF.Green, 0.1f));
        Assert.NotEqual(v1, canvas.Version);
    }

    [Fact]
    public void A_repeated_stamp_paints_again_once_anything_else_changed_the_canvas()
    {
        var (_, canvas) = MakeArea();
        var brush = new Brush(ColorF.Red, 0.2f);
        var red = ColorF.Red.ToColor32();
        // Looks up the pixel under the point once, since the test has to damage and check exactly
        // the one the stamp covers.
        Assert.True(canvas.TryGetPixel(AreaPosition, out var x, out var y));
        canvas.Paint(AreaPosition, brush);
        Assert.Equal(red, canvas.Texture.GetPixel(x, y));

        // A change that does not come through this brush: the same stamp must not be taken for a repeat.
        canvas.Texture.SetPixel(x, y, Blue);
        canvas.Paint(AreaPosition, brush);
        Assert.Equal(red, canvas.Texture.GetPixel(x, y));

        // With nothing changed in between, the repeat leaves the canvas as it is.
        var version = canvas.Version;
        canvas.Paint(AreaPosition, brush);
        Assert.Equal(version, canvas.Version);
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
        // The area's centre maps to (128, 64), so row 64 runs through the middle of the stamp and
        // its red pixels measure the diameter.
        for (var x = 0; x < tex.Width; x++) if (tex.GetPixel(x, 64) == red) across++;
        var radiusPx = scale * 32f;
        // At scale 0.25 the radius is 8 pixels, which allows 14 to 18 across and an area of about
        // 181 to 221. The largest radius, 48 pixels, still fits the 128 rows, so no stamp is
        // clipped and the circle formula holds.
        Assert.InRange(across, 2 * radiusPx - 2, 2 * radiusPx + 2);
        var area = CountColour(tex, red);
        Assert.InRange(area, MathF.PI * radiusPx * radiusPx * 0.9f, MathF.PI * radiusPx * radiusPx * 1.1f);
    }

    [Fact]
    public void A_brush_of_scale_zero_still_paints_the_pixel_under_the_point()
    {
        var (_, canvas) = MakeArea();
        // Lies at about (167.5, 88.6) in pixels, well inside pixel (167, 88), so the expected
        // count of one does not hang on rounding.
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
        // Counted before any frame runs, so this is the bare stamp, about π × 16² = 804 pixels.
        var fresh = CountColour(canvas.Texture, red);

        _host.Run(10);
        var spreading = CountColour(canvas.Texture, red);
        Assert.True(spreading > fresh * 1.2, $"{spreading} pixels after spreading, {fresh} at first");
        Assert.True(canvas.IsSpreading);

        // Comes on top of the ten frames already run, so the blot's full spreading time has
        // passed.
        _host.RunSeconds(canvas.FluidSeconds);
        Assert.False(canvas.IsSpreading);
        // An unchanged version over 30 more frames shows that the paint has really stopped, not
        // just slowed down.
        var settled = canvas.Version;
        var final = CountColour(canvas.Texture, red);
        _host.Run(30);
        Assert.Equal(settled, canvas.Version);
        Assert.True(final > spreading);

        // The spread stays within its bound: half the radius again on average, with a ragged edge.
        var limit = 16f * (1f + canvas.FluidSpread * 1.6f) + 1f;
        // Distances run from the stamp's centre at (128, 64) to pixel centres, hence the added
        // halves. With a spread of 0.5, for instance, the limit is 16 × 1.8 + 1 = 29.8 pixels.
        var tex = canvas.Texture;
        for (var y = 0; y < tex.Height; y++)
        for (var x = 0; x < tex.Width; x++)
            if (tex.GetPixel(x, y) == red)
                Assert.True(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(128, 64)) <= limit, $"({x}, {y}) lies beyond the spread");
    }

    /// <summary>
    /// The points keep the blot off the canvas border, because RayReaches stops there and would
    /// read short. At dx = −2.9 the centre is 1.1 × 32 = 35.2 pixels from the left edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.37f, -0.61f)]
    [InlineData(-2.9f, 0.8f)]
    public void Fluid_paint_settles_into_a_ragged_blot_that_spreads_its_radius_by_the_spread_on_average(float dx, float dz)
    {
        var (_, canvas) = MakeArea();
        canvas.EnableFluid();
        var red = ColorF.Red.ToColor32();
        var point = AreaPosition + new Vector3(dx, 0, dz);
        // Takes the unrounded position, as rays started from a pixel's corner would skew the
        // measured radius by up to a pixel.
        Assert.True(canvas.TryGetPixelPosition(point, out var cx, out var cy));
        canvas.Paint(point, new Brush(ColorF.Red, 0.5f)); // a radius of 16 pixels

        var reaches = new List<float>();
        // The numbers are frames to add, not totals; the leading 0 measures the stamp before it
        // spreads.
        foreach (var frames in new[] { 0, 10, 15, 175 }) // after 0, 10, 25 and 200 frames
        {
            _host.Run(frames);
            var ray = RayReaches(canvas.Texture, red, cx, cy);
            reaches.Add(ray.Average());
            // Every ray stays painted from the centre to the blot's edge: the spread leaves no holes.
            Assert.All(ray, r => Assert.True(r >= 15f, $"a ray reaches only {r} pixels, inside the stamp"));
        }
        // One pixel of tolerance covers the half-pixel steps of the rays and the stepped edge of a
        // disc drawn in pixels.
        Assert.Equal(16f, reaches[0], 1f);
        Assert.True(reaches[1] > reaches[0] && reaches[2] > reaches[1] && reaches[3] > reaches[2], string.Join(" < ", reaches));
        Assert.False(canvas.IsSpreading);
        // On average the settled blot reaches its radius and the spread share of it again.
        Assert.Equal(16f * (1f + canvas.FluidSpread), reaches[3], 1.5f);
        var settled = RayReaches(canvas.Texture, red, cx, cy);
        // Even a plain disc varies a little from ray to ray because of its stepped edge, so the
        // range must reach 4 pixels to count as ragged.
        Assert.True(settled.Max() - settled.Min() >= 4f, $"the edge is a circle ({settled.Min()} to {settled.Max()} pixels)");
    }

    [Fact]
    public void Fluid_blots_at_different_places_take_different_shapes_and_the_same_place_the_same_shape()
    {
        var red = ColorF.Red.ToColor32();
        // Builds a new area for each run so that the blot starts on a blank canvas, and destroys
        // it once the outline has been read.
        float[] Settle(float dx)
        {
            var (area, canvas) = MakeArea();
            canvas.EnableFluid();
            var point = AreaPosition + new Vector3(dx, 0, 0);
            Assert.True(canvas.TryGetPixelPosition(point, out var cx, out var cy));
            canvas.Paint(point, new Brush(ColorF.Red, 0.5f));
            _host.Run(200);
            var reach = RayReaches(canvas.Texture, red, cx, cy);
            _host.Destroy(area);
            return reach;
        }
        var a = Settle(-1.5f);
        Assert.Equal(a, Settle(-1.5f));
        // Offsets of −1.5 and 1.5 units are 48 whole pixels either way, so both centres share the
        // same fraction of a pixel and the difference cannot come from how a disc falls on the
        // pixel grid.
        var b = Settle(1.5f);
        Assert.True(a.Zip(b).Max(p => MathF.Abs(p.First - p.Second)) >= 2f, "two places gave the same outline");
    }

    /// <summary>How far the colour reaches from (cx, cy) along 64 evenly spread rays, in pixels, up to the first gap.</summary>
    private static float[] RayReaches(Texture2D tex, Color32 colour, float cx, float cy)
    {
        // Ray k points at k/64 of a full turn; k = 16 runs straight along growing y. A result is a
        // multiple of 0.5, and 0 means that the first probe already missed the colour.
        var reach = new float[64];
        for (var k = 0; k < reach.Length; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.Tau / reach.Length);
            var r = 0f;
            while (true)
            {
                // Probes half a pixel ahead of the reach confirmed so far. Floor matters at the
                // border: a plain cast would turn −0.3 into 0 and take a point outside for column
                // 0.
                var x = (int)MathF.Floor(cx + cos * (r + 0.5f));
                var y = (int)MathF.Floor(cy + sin * (r + 0.5f));
                // The bounds test comes before GetPixel and also ends the loop when the colour
                // runs right up to the border.
                if (x < 0 || y < 0 || x >= tex.Width || y >= tex.Height || tex.GetPixel(x, y) != colour) break;
                r += 0.5f;
            }
            reach[k] = r;
        }
        return reach;
    }

    [Fact]
    public void A_trail_of_fluid_blots_settles_as_if_each_had_spread_alone()
    {
        var red = ColorF.Red.ToColor32();
        Color32[] Trail(int framesBetween)
        {
            var (area, canvas) = MakeArea();
            canvas.EnableFluid();
            for (var i = 0; i < 14; i++)
            {
                // Centres advance 0.5 units, or 16 pixels, along X, which is one stamp radius, so
                // neighbouring blots overlap; the sine moves them up and down the slab.
                canvas.Paint(AreaPosition + new Vector3(-3.2f + i * 0.5f, 0, MathF.Sin(i) * 0.8f), new Brush(ColorF.Red, 0.5f));
                _host.Run(framesBetween);
            }
            _host.RunSeconds(canvas.FluidSeconds + 0.1f);
            Assert.False(canvas.IsSpreading);
            // Copies the pixels out while the area still exists, for comparison after both runs.
            var pixels = canvas.Texture.Pixels.ToArray();
            _host.Destroy(area);
            return pixels;
        }
        // One blot every third frame, so that blots finish spreading while others are still fresh, against one
        // blot at a time with each settled before the next.
        var overlapping = Trail(3);
        var oneByOne = Trail(60);
        var differ = overlapping.Zip(oneByOne).Count(p => (p.First == red) != (p.Second == red));
        // Guards against two nearly empty canvases passing as equal: 14 × 800 = 11200 pixels,
        // close to 14 bare stamps of about 804 each without overlap.
        Assert.True(overlapping.Count(p => p == red) > 14 * 800, "the trail painted too little");
        Assert.True(differ <= 2 * 14, $"{differ} pixels differ between the overlapping and the one-by-one trail");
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
    public void In_a_world_nothing_draws_fluid_paint_stamps_as_a_drawn_one_does_but_does_not_spread()
    {
        var (_, drawn) = MakeArea();
        drawn.EnableFluid();
        drawn.Paint(AreaPosition, new Brush(ColorF.Red, 0.5f));
        // No frame runs before the counts are compared, so the drawn canvas still holds its bare
        // stamp then, even though it is fluid.
        var stamped = drawn.Texture.Version;

        _host.Rendering.Drawn = false;
        var (_, undrawn) = MakeArea();
        undrawn.EnableFluid();
        undrawn.Paint(AreaPosition, new Brush(ColorF.Red, 0.5f));
        Assert.Equal(CountColour(drawn.Texture, ColorF.Red.ToColor32()), CountColour(undrawn.Texture, ColorF.Red.ToColor32()));
        Assert.False(undrawn.IsSpreading);
        var v = undrawn.Version;
        _host.Run(60);
        Assert.Equal(v, undrawn.Version);
        Assert.Equal(stamped, drawn.Texture.Version); // nor is the drawn one advanced while nothing draws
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

        // The copy stands 30 units along X, so offset 2 is on the original's slab and off its own,
        // while offset 32 is on its own.
        Assert.False(copyCanvas.Paint(AreaPosition + new Vector3(2, 0, 0), new Brush(ColorF.Green, 0.5f)));
        Assert.True(copyCanvas.Paint(AreaPosition + new Vector3(32, 0, 0), new Brush(ColorF.Green, 0.5f)));

        Assert.Equal(originalVersion, canvas.Version);
        // The green stamp covers offsets 31.5 to 32.5 and leaves the copy's centre alone, so red
        // there shows that the texture's contents were copied too.
        Assert.Equal(ColorF.Red.ToColor32(), copyCanvas.ColorAt(AreaPosition + new Vector3(30, 0, 0))); // painted before copying
        Assert.Same(copyCanvas, copy.Transform.Find("Slab")!.Object.GetComponent<MeshRenderer>()!.Canvas);
        Assert.Same(canvas, area.Transform.Find("Slab")!.Object.GetComponent<MeshRenderer>()!.Canvas);
    }

    private sealed class Painter : Behaviour
    {
        /// <summary>
        /// Set by an initialiser, so a copy has to end up with a brush separate from this one; with
        /// a shared brush, recolouring the copy would recolour the source as well.
        /// </summary>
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
        // The error is expected from Paint, not from adding the component, and has to name the
        // object so that the faulty one can be found in a scene.
        var e = Assert.Throws<InvalidOperationException>(() => canvas.Paint(Vector3.Zero, new Brush()));
        Assert.Contains("Bare", e.Message);
    }
}
