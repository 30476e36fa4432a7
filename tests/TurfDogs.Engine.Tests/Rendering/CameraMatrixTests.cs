/*
 * Holds the camera's matrices against its point conversions, so that drawing and picking agree on
 * where a point lies. Every test works on a host with a 540 by 960 screen, and MakeCamera places a
 * camera in it. Further tests cover the pixel area of a partial rect, the rects that are refused,
 * the drawing order kept by the host's Rendering, and the shadow flag of copied renderers.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Rendering;

/// <summary>The camera's matrices, its part of the screen and the order cameras are drawn in.</summary>
public sealed class CameraMatrixTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no cameras carry over between
    /// tests. The pixel values expected below depend on this screen size.
    /// </summary>
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false, ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Cameras wake in the order of these calls, which the depth test relies on to settle ties.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, string name = "Cam")
    {
        var o = _host.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// Each rect lies inside the 0 to 1 screen, as the setter demands. The shapes differ, so a
    /// projection that ignored the rect's aspect would fail.
    /// </summary>
    public static TheoryData<bool, float, float, float, float, float, float, float> Views => new()
    {
        // orthographic, pitch, yaw, roll, rect x, y, width, height
        { false, 30f, 0f, 0f, 0f, 0f, 1f, 1f },
        { false, 55f, -35f, 0f, 0.6f, 0.05f, 0.35f, 0.2f }, // a minimap in the top right corner
        { false, 10f, 120f, 15f, 0f, 0.5f, 1f, 0.5f },
        { true, 40f, 20f, 0f, 0.1f, 0.1f, 0.3f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_matrices_take_world_points_to_the_clip_space_position_of_their_viewport_point(
        bool ortho, float pitch, float yaw, float roll, float x, float y, float w, float h)
    {
        var cam = MakeCamera(new Vector3(1.5f, 6f, -8f), new Vector3(pitch, yaw, roll));
        cam.Orthographic = ortho;
        cam.OrthographicSize = 6f;
        cam.FieldOfView = 50f;
        cam.Rect = new UiRect(x, y, w, h);
        // The matrix is a struct copy, so it is read only after all the settings that shape it.
        var vp = cam.ViewProjectionMatrix;
        // Vectors are rows in System.Numerics, so the view comes first and the projection second.
        Assert.Equal(vp, cam.ViewMatrix * cam.ProjectionMatrix);
        // A fixed seed gives the same points on every run, so a failure can be repeated.
        var random = new GameRandom(5);
        for (var i = 0; i < 50; i++)
        {
            // X and Y are fractions of the view, kept off its edges, and Z is the distance in
            // front of the camera.
            var viewport = new Vector3(random.Range(0.05f, 0.95f), random.Range(0.05f, 0.95f), random.Range(1f, 40f));
            var world = cam.ViewportToWorldPoint(viewport);
            var clip = Vector4.Transform(new Vector4(world, 1), vp);
            Assert.True(clip.W > 0, "a point in front of the camera must have a positive w");
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.Equal(viewport.X, 0.5f + 0.5f * ndc.X, 3);
            // Viewport Y grows downwards and clip Y upwards, hence the minus: a clip Y of 1 is
            // viewport 0, the top.
            Assert.Equal(viewport.Y, 0.5f - 0.5f * ndc.Y, 3);
            Assert.InRange(ndc.Z, -1f, 1f);
            // The camera frame the view matrix gives is the one the point conversions use.
            var viewed = Vector3.Transform(world, cam.ViewMatrix);
            Assert.True(Vector3.Distance(cam.WorldToCameraPoint(world), viewed) < 1e-3f, $"{viewed} is not {cam.WorldToCameraPoint(world)}");
        }
    }

    [Fact]
    public void A_camera_in_part_of_the_screen_maps_its_viewport_onto_that_part_and_takes_its_shape()
    {
        // Pitched 90 degrees at height 10, the camera looks straight down at the origin, 10 units
        // away.
        var cam = MakeCamera(new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        Assert.Equal(Camera.FullScreen, cam.Rect);
        Assert.Equal(540f / 960f, cam.Aspect, 5);
        // On this screen the rect is 0.5 * 540 = 270 wide and 0.28125 * 960 = 270 high, a square,
        // so the aspect becomes 1.
        cam.Rect = new UiRect(0.5f, 0.25f, 0.5f, 0.28125f);
        Assert.Equal(new UiRect(270, 240, 270, 270), cam.PixelRect);
        Assert.Equal(270, cam.PixelWidth);
        Assert.Equal(1f, cam.Aspect, 5);
        // The centre of its view is the centre of its rect, and screen and viewport points go back and forth.
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The middle is 270 + 135 = 405 across and 240 + 135 = 375 down.
        Assert.Equal(405f, centre.X, 2);
        Assert.Equal(375f, centre.Y, 2);
        var back = cam.ScreenToWorldPoint(new Vector3(405, 375, 10));
        Assert.True(back.Length() < 1e-3f, $"{back}");
        var ray = cam.ScreenPointToRay(new Vector2(405, 375));
        Assert.True(Vector3.Distance(-Vector3.UnitY, ray.Direction) < 1e-4f, $"{ray.Direction}");
        Assert.Equal(new Vector3(0.5f, 0.5f, 3), cam.ScreenToViewportPoint(new Vector3(405, 375, 3)));
    }

    /// <summary>
    /// In order: no width, negative height, a left edge below 0, a right edge at 1.1, a lower edge
    /// at 1.1, and NaN, which slips through plain less-than or greater-than checks.
    /// </summary>
    public static TheoryData<float, float, float, float> BadRects => new()
    {
        { 0f, 0f, 0f, 1f },
        { 0f, 0f, 1f, -0.5f },
        { -0.2f, 0f, 0.5f, 0.5f },
        { 0.6f, 0f, 0.5f, 0.5f },
        { 0f, 0.8f, 0.5f, 0.3f },
        { float.NaN, 0f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(BadRects))]
    public void A_rect_outside_the_screen_or_without_a_size_is_refused_and_the_old_one_kept(float x, float y, float w, float h)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // This differs from the full-screen default, so a setter that reset the rect on failure
        // would be caught.
        cam.Rect = new UiRect(0.1f, 0.1f, 0.5f, 0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.Rect = new UiRect(x, y, w, h));
        Assert.Equal(new UiRect(0.1f, 0.1f, 0.5f, 0.5f), cam.Rect);
    }

    [Fact]
    public void Cameras_are_drawn_by_increasing_depth_equal_depths_in_the_order_they_woke()
    {
        var main = MakeCamera(Vector3.Zero, Vector3.Zero, "Main");
        var minimap = MakeCamera(Vector3.Zero, Vector3.Zero, "Minimap");
        minimap.Depth = 1;
        var back = MakeCamera(Vector3.Zero, Vector3.Zero, "Backdrop");
        back.Depth = -1;
        var preview = MakeCamera(Vector3.Zero, Vector3.Zero, "Preview");
        preview.Depth = 1;
        // Main keeps its default depth, which falls between -1 and 1. Minimap and Preview share
        // depth 1, so the earlier one to wake comes first.
        Assert.Equal(new[] { "Backdrop", "Main", "Minimap", "Preview" }, _host.Rendering.CamerasByDepth.Select(c => c.Object.Name));
        minimap.Enabled = false;
        main.Depth = 5;
        // A disabled camera leaves the list, and a changed depth moves Main from before Preview to
        // after it.
        Assert.Equal(new[] { "Backdrop", "Preview", "Main" }, _host.Rendering.CamerasByDepth.Select(c => c.Object.Name));
    }

    [Fact]
    public void A_copied_renderer_keeps_its_shadow_setting()
    {
        var o = _host.CreateObject("Dog");
        var body = o.AddComponent<MeshRenderer>();
        body.CastShadows = true;
        var plain = _host.CreateObject("Stone").AddComponent<MeshRenderer>();
        Assert.True(_host.Instantiate(o).GetComponent<MeshRenderer>()!.CastShadows);
        // The second copy guards against copying that simply turns shadows on for everything.
        Assert.False(_host.Instantiate(plain.Object).GetComponent<MeshRenderer>()!.CastShadows);
    }
}
