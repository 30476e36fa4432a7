/*
 * Compares pixels of a real screenshot with positions computed by the engine. Shoot runs the
 * program and loads its PNG; HeadlessScene.Build then makes the same scene at the PNG's size, so
 * both sides share one layout. Pixel projects world points for the boxes and slab, while
 * ScreenRect gives the interface rectangles that CheckInterface samples in both tests. Without a
 * display the tests are skipped.
 */
using System.Numerics;
using TurfDogs.DevScenes;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// The program draws the still test scene; the same scene built headless says where each thing must appear, and
/// the screenshot is checked against it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RenderedLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own folder and the fixed name
    /// shot.png cannot collide. It also serves as the program's data folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-layout-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Runs the program for the given number of frames and returns its screenshot. A non-zero exit
    /// code fails the test with the program's error output, before the PNG is read.
    /// </summary>
    private PngImage Shoot(int frames, params string[] extra)
    {
        var shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--scene", DevSceneCatalogue.TestLayout, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", _dir, "--seed", "1" };
        args.AddRange(extra);
        var (code, _, err) = ProgramRunner.Run(args.ToArray());
        Assert.True(code == 0, err);
        return PngImage.Load(shot);
    }

    /// <summary>
    /// The colour tests are ranges, not exact values. Reddish and Yellowish cannot both hold, since
    /// green must be under 90 for one and over 120 for the other: (200, 60, 60) is only reddish.
    /// </summary>
    private static bool Reddish((byte R, byte G, byte B) p) => p.R > 150 && p.G < 90 && p.B < 90;
    private static bool Yellowish((byte R, byte G, byte B) p) => p.R > 150 && p.G > 120 && p.B < 90;
    private static bool Bluish((byte R, byte G, byte B) p) => p.B > 150 && p.R < 110 && p.G < 140;
    /// <summary>
    /// Overlaps Bluish where red is 91 to 109 and green is under 80: (100, 70, 200) passes both.
    /// </summary>
    private static bool Purplish((byte R, byte G, byte B) p) => p.R > 90 && p.B > 150 && p.G < 80;
    private static bool Pale((byte R, byte G, byte B) p) => p.R > 170 && p.G > 170 && p.B > 160;

    private static (int X, int Y) Pixel(Camera cam, Vector3 world)
    {
        // The result indexes the PNG directly, so screen points and image rows must both count
        // from the top left.
        var s = cam.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(s.Y));
    }

    [SkippableFact]
    public void Boxes_paint_and_interface_appear_where_the_engine_puts_them()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var png = Shoot(8);
        using var host = HeadlessScene.Build(DevSceneCatalogue.TestLayout, png.Width, png.Height);
        var cam = host.Rendering.MainCamera!;

        // Colours at the projected centres; a mirrored image would swap red and yellow, a flipped one drop blue.
        var red = Pixel(cam, TestLayoutScene.RedAt);
        var yellow = Pixel(cam, TestLayoutScene.YellowAt);
        // Tests the projection itself, not the image: a mirroring shared by the program and the
        // headless camera would pass the colour checks below.
        Assert.True(red.X > png.Width / 2, "the box at +X must be right of centre");
        Assert.True(Reddish(png[red.X, red.Y]), $"red box expected at {red}, found {png[red.X, red.Y]}");
        Assert.True(Yellowish(png[yellow.X, yellow.Y]), $"yellow box expected at {yellow}, found {png[yellow.X, yellow.Y]}");

        // The blue box's outline on the screen matches the projection of its corners to within a pixel or two.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the signs of X, Y and Z, giving all eight corners: i
            // = 5 (binary 101) is (+, -, +). The box reaches 0.45 from its centre on each axis.
            var corner = TestLayoutScene.BlueAt + 0.45f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var s = cam.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        // The 20-pixel margin lets a box drawn too large or slightly out of place show its true
        // extent, instead of being cut off at the expected edge.
        var (x0, y0, x1, y1) = Extent(png, Bluish, (int)min.X - 20, (int)min.Y - 20, (int)max.X + 20, (int)max.Y + 20);
        Assert.InRange(x0, min.X - 2, min.X + 2);
        // Extent returns the last matching pixel, while max.X is an edge coordinate, so the range
        // sits one lower than for the minimum: an edge at 100 ends on pixel 99, and 97 to 101 is
        // accepted.
        Assert.InRange(x1, max.X - 3, max.X + 1);
        Assert.InRange(y0, min.Y - 2, min.Y + 2);
        Assert.InRange(y1, max.Y - 3, max.Y + 1);

        // Only the slab's (+X, +Z) quarter was painted.
        var hx = TestLayoutScene.SlabSize.X / 4;
        var hz = TestLayoutScene.SlabSize.Y / 4;
        var top = TestLayoutScene.SlabAt + new Vector3(0, 0.05f, 0);
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var p = Pixel(cam, top + new Vector3(sx * hx, 0, sz * hz));
            var c = png[p.X, p.Y];
            if (sx > 0 && sz > 0) Assert.True(Purplish(c), $"paint expected at {p}, found {c}");
            else Assert.True(Pale(c), $"bare slab expected at {p} (quarter {sx},{sz}), found {c}");
        }

        CheckInterface(png, host);
    }

    [SkippableFact]
    public void After_a_resize_the_interface_is_laid_out_for_the_new_window_and_stays_inside_it()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        // The exact size asserted next proves the resize took effect before the screenshot, so the
        // headless layout below is built for the new size.
        var png = Shoot(24, "--resize-to", "900x600");
        Assert.Equal(900, png.Width);
        Assert.Equal(600, png.Height);
        using var host = HeadlessScene.Build(DevSceneCatalogue.TestLayout, png.Width, png.Height);
        foreach (var path in new[] { TestLayoutScene.ButtonPath, TestLayoutScene.BarPath, TestLayoutScene.RingPath })
        {
            var r = host.Ui.Get<RectTransform>(path).ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= png.Width && r.YMax <= png.Height, $"{path} at {r} leaves the window");
        }
        CheckInterface(png, host);
    }

    /// <summary>The button shows its colour with a label drawn over it, and the bar is filled from the left to half.</summary>
    private static void CheckInterface(PngImage png, EngineHost host)
    {
        var button = host.Ui.Get<RectTransform>(TestLayoutScene.ButtonPath).ScreenRect;
        // Taken 12 pixels in from the left edge at mid-height. Besides the colour check, this
        // pixel is the background against which the label's ink is counted.
        var edge = png[(int)(button.X + 12), (int)button.Center.Y];
        var want = TestLayoutScene.ButtonColour.ToColor32();
        Assert.True(Math.Abs(edge.R - want.R) < 30 && Math.Abs(edge.G - want.G) < 30 && Math.Abs(edge.B - want.B) < 30,
            $"button colour expected inside {button}, found {edge}");
        var label = host.Ui.Get<RectTransform>(TestLayoutScene.LabelPath).ScreenRect;
        var inked = png.CountDifferentFrom(edge, (int)label.X, (int)label.Y, (int)label.XMax, (int)label.YMax);
        Assert.True(inked > 300, $"the label \"{TestLayoutScene.Label}\" left only {inked} pixels in {label}");
        // Outside the label's text the button is plain: the ink is the label, not noise.
        Assert.True(png.CountDifferentFrom(edge, (int)button.X + 6, (int)button.Y + 14, (int)button.X + 30, (int)button.YMax - 14) < 10);

        var fill = host.Ui.Get<RectTransform>(TestLayoutScene.BarFillPath).ScreenRect;
        // The fill's rectangle spans the whole bar, filled or not, so samples at 25% and 75% land
        // on either side of the halfway point: 50 and 150 pixels in for a width of 200.
        var filled = png[(int)(fill.X + fill.Width * 0.25f), (int)fill.Center.Y];
        var empty = png[(int)(fill.X + fill.Width * 0.75f), (int)fill.Center.Y];
        Assert.True(filled.B > 180 && filled.G > 180 && filled.R < 120, $"the bar's filled half should be cyan, found {filled}");
        Assert.True(empty.R < 60 && empty.G < 60 && empty.B < 70, $"the bar's empty half should be dark, found {empty}");
    }

    /// <summary>
    /// Finds the bounding box of the matching pixels. The search area is clipped to the image and
    /// excludes x1 and y1, but the returned maxima are themselves matching pixels.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) Extent(PngImage png, Func<(byte, byte, byte), bool> match, int x0, int y0, int x1, int y1)
    {
        // The limits start inverted, so if nothing matches minX stays above maxX and the assertion
        // after the loop fails.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (var y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
            {
                if (!match(png[x, y])) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        Assert.True(minX <= maxX, "no such colour in the area");
        return (minX, minY, maxX, maxY);
    }
}
