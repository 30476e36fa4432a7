/*
 * Runs the program on the camera layers scene, takes a screenshot, and checks its colours at a
 * handful of pixels. The same scene is built headless at the picture's size, and its cameras do
 * the arithmetic: they tell which pixel a world point lands on, and the picture tells what was
 * drawn there. Without a display the test is skipped.
 */
using System.Numerics;
using TurfDogs.DevScenes;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

/// <summary>Every live camera draws, by depth, into its own part of the window and wipes it as it asks.</summary>
[Collection(WindowCollection.Name)]
public sealed class CameraLayersTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-cameras-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Each channel must differ by less than the tolerance, so with 40 a wanted value of 100
    /// accepts 61 to 139. Byte subtraction is done in int, so a darker pixel gives a negative
    /// number and not a wrapped one.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) p, ColorF want, int tolerance = 40)
    {
        var c = want.ToColor32();
        return Math.Abs(p.R - c.R) < tolerance && Math.Abs(p.G - c.G) < tolerance && Math.Abs(p.B - c.B) < tolerance;
    }

    /// <summary>
    /// Loose bands, so that shading does not matter. Red and yellow cannot be confused: one needs
    /// green below 90, the other above 120.
    /// </summary>
    private static bool Reddish((byte R, byte G, byte B) p) => p.R > 150 && p.G < 90 && p.B < 90;
    private static bool Yellowish((byte R, byte G, byte B) p) => p.R > 150 && p.G > 120 && p.B < 90;
    private static bool Bluish((byte R, byte G, byte B) p) => p.B > 150 && p.R < 110 && p.G < 140;
    private static bool Grassy((byte R, byte G, byte B) p) => p.G > 120 && p.R < p.G && p.B < p.G;

    /// <summary>
    /// The result is not clamped to the picture, so the world point has to project inside it.
    /// </summary>
    private static (int X, int Y) Pixel(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(s.Y));
    }

    [SkippableFact]
    public void An_inset_and_a_depth_only_strip_draw_their_own_layers_in_their_own_parts_over_the_main_view()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var shot = Path.Combine(_dir, "shot.png");
        var (code, _, err) = ProgramRunner.Run("--scene", DevSceneCatalogue.CameraLayers, "--frames", "8", "--screenshot", shot, "--data-dir", _dir, "--seed", "1");
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);
        // Built at the picture's own size, because projections and camera rectangles depend on it;
        // another size would move each expected pixel.
        using var host = HeadlessScene.Build(DevSceneCatalogue.CameraLayers, png.Width, png.Height);
        var main = host.Rendering.MainCamera!;
        var inset = host.Find("InsetCamera")!.GetComponent<Camera>()!;
        var strip = host.Find("StripCamera")!.GetComponent<Camera>()!;

        var red = Pixel(main, CameraLayersScene.RedAt);
        Assert.True(Reddish(png[red.X, red.Y]), $"the main camera's red box expected at {red}, found {png[red.X, red.Y]}");

        // The inset wiped its own rectangle to its background and shows the yellow box where its projection says.
        var yellow = Pixel(inset, CameraLayersScene.YellowAt);
        var r = inset.PixelRect;
        // Checked before the colour, so that a point projected outside the inset is reported as
        // that and not as a wrong colour.
        Assert.True(r.Contains(new Vector2(yellow.X, yellow.Y)), $"the yellow box projects to {yellow}, outside the inset {r}");
        Assert.True(Yellowish(png[yellow.X, yellow.Y]), $"the inset's yellow box expected at {yellow}, found {png[yellow.X, yellow.Y]}");
        var corner = png[(int)r.X + 4, (int)r.Y + 4];
        Assert.True(Near(corner, CameraLayersScene.InsetBackground), $"the inset's background expected inside its corner, found {corner}");
        // Four pixels outside the left edge, as the corner sample is four inside, so a rectangle
        // drawn too wide is caught here.
        var outside = png[(int)r.X - 4, (int)r.Center.Y];
        Assert.True(Grassy(outside), $"just left of the inset the main view should go on, found {outside}");

        // The strip cleared depth alone: the main camera's field shows through around its blue box.
        var blue = Pixel(strip, CameraLayersScene.BlueAt);
        Assert.True(strip.PixelRect.Contains(new Vector2(blue.X, blue.Y)), $"the blue box projects to {blue}, outside the strip");
        Assert.True(Bluish(png[blue.X, blue.Y]), $"the strip's blue box expected at {blue}, found {png[blue.X, blue.Y]}");
        var beside = png[8, (int)strip.PixelRect.Center.Y];
        Assert.True(Grassy(beside), $"the main camera's field should show through the strip, found {beside}");
        // Picture rows count downwards, so subtracting 30 from the strip's top edge looks above
        // it.
        Assert.True(Grassy(png[png.Width / 2, (int)strip.PixelRect.Y - 30]), "the field above the strip");
    }
}
