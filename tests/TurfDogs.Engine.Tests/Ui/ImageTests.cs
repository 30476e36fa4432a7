/*
 * Checks the triangles an image produces for filled and sliced drawing, the fitted rectangle when
 * the aspect is preserved, and the stock sprites' pixels. The mesh tests tick the host so that the
 * rectangle is laid out, call BuildMesh into an empty list, and measure the result with Area,
 * which also checks the winding of each triangle.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class ImageTests
{
    /// <summary>
    /// Reads the list as independent triangles, three vertices each, and adds up their areas.
    /// Overlapping triangles would count twice, so a matching total also speaks against overlaps.
    /// </summary>
    private static float Area(List<UiVertex> tris)
    {
        var total = 0f;
        for (var i = 0; i < tris.Count; i += 3)
        {
            Vector2 a = tris[i].Position, b = tris[i + 1].Position, c = tris[i + 2].Position;
            // Screen y grows downward, so a counter-clockwise triangle has a negative cross
            // product: (0,0), (0,10), (10,10) gives -100, an area of 50. The small tolerance below
            // lets triangles of no area through.
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross <= 1e-3f, "every triangle winds counter-clockwise on the screen");
            total += -cross / 2f;
        }
        return total;
    }

    // A radial fill sweeps an angle, so its area matches the fill only in eighths of a square.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 200)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 200)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0.125f, 100)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, 0.625f, 100)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, 1f, 100)]
    [InlineData(FillMethod.Radial360, FillOrigin.Right, 0f, 100)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, FillOrigin origin, float fill, float width)
    {
        using var kit = new UiTestKit();
        var img = UiTestKit.Place(UiFactory.CreateImage(kit.Root, "Bar", UiSprites.Circle), Vector2.Zero, new Vector2(width, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = fill;
        kit.Host.Tick();

        var tris = new List<UiVertex>();
        img.BuildMesh(tris);
        // Zero decimals compares whole pixels: 200 x 100 at 0.3 is 6000, and one eighth of the 100
        // x 100 square is 1250.
        Assert.Equal(width * 100 * fill, Area(tris), 0);
    }

    [Fact]
    public void Fill_amount_is_clamped_and_a_sliced_panel_keeps_its_corners()
    {
        using var kit = new UiTestKit();
        var img = UiTestKit.Place(UiFactory.CreateImage(kit.Root, "Panel", UiSprites.RoundedPanel), Vector2.Zero, new Vector2(300, 100));
        img.FillAmount = 1.7f;
        Assert.Equal(1f, img.FillAmount);
        // The fill stays at 0 from here on, yet the mesh below covers the full panel: the fill
        // amount has no effect on a sliced image.
        img.FillAmount = -2f;
        Assert.Equal(0f, img.FillAmount);
        kit.Host.Tick();

        var tris = new List<UiVertex>();
        img.BuildMesh(tris);
        // Three by three cells, each of two triangles with three vertices: 54 in all.
        Assert.Equal(9 * 6, tris.Count);
        Assert.Equal(300 * 100, Area(tris), 0);
        // The top-left corner cell spans the sprite's 20-pixel border on the screen.
        var corner = tris.Take(6).Select(v => v.Position).ToArray();
        Assert.Equal(20, corner.Max(p => p.X) - corner.Min(p => p.X), 3);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside()
    {
        using var kit = new UiTestKit();
        var img = UiTestKit.Place(UiFactory.CreateImage(kit.Root, "Icon", UiSprites.Coin), Vector2.Zero, new Vector2(200, 100));
        img.PreserveAspect = true;
        kit.Host.Tick();
        // The rectangle is relative to the centred pivot. The height of 100 limits the square
        // sprite, which leaves 50 units free on either side.
        Assert.Equal(new UiRect(-50, -50, 100, 100), img.DrawRect);
    }

    [Fact]
    public void Stock_sprites_are_drawn_shapes_and_read_only()
    {
        foreach (var s in UiSprites.All)
        {
            // Pixels holds four bytes per pixel with alpha last, hence the offset of 3.
            var alphas = Enumerable.Range(0, s.Width * s.Height).Select(i => s.Pixels[i * 4 + 3]).ToArray();
            Assert.Contains(alphas, a => a == 255);
            // These two sprites are exempt because they need not contain a fully transparent
            // pixel.
            if (s != UiSprites.White && s != UiSprites.RoundedPanel) Assert.Contains(alphas, a => a == 0);
        }
        Assert.Equal(0, UiSprites.Circle.GetPixel(0, 0).A);
        Assert.Equal(255, UiSprites.Circle.GetPixel(64, 64).A);
        Assert.Throws<InvalidOperationException>(() => UiSprites.Paw.SetPixel(0, 0, ColorF.Red));
        Assert.Same(UiSprites.Lock, UiSprites.Get("Lock"));
    }
}
