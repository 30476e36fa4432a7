/*
 * Checks the camera's conversions between world, viewport and screen against positions worked out
 * from its viewing angle, and how the main camera and the aspect are chosen. Each test makes
 * cameras in a fresh host with a 540 by 960 screen, whose centre is pixel (270, 480). Screen
 * points hold pixels in X and Y, with Y growing downwards, and the depth along the view in Z.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Half of the default 60 degree view is 30 degrees, so at depth d the view reaches Tan30 * d
    /// up and down, and that times the aspect to each side.
    /// </summary>
    private const float Tan30 = 0.57735027f;
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false, ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => _host.Dispose();

    private Camera MakeCamera(Vector3 position, Vector3 euler, string name = "Cam")
    {
        var o = _host.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>(); // 60° vertical view by default
    }

    /// <summary>
    /// The tolerance covers the distance over all three components, so pixels and depth share it.
    /// Viewport checks pass a smaller one because their X and Y run only from 0 to 1.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Take the fifth row: at depth 4, X lies on the left edge, giving pixel 0. Y is half of the
    /// Tan30 * 4 reach, so the point is 240 pixels above the centre, at 480 - 240 = 240.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> ScreenCases()
    {
        var aspect = 540f / 960f;
        return new()
        {
            // camera euler angles, world point, expected screen point (pixels, y down, z = depth)
            { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(270, 480, 10) },
            { Vector3.Zero, new Vector3(0, Tan30 * 10, 10), new Vector3(270, 0, 10) },               // top edge
            { Vector3.Zero, new Vector3(0, -Tan30 * 5, 5), new Vector3(270, 960, 5) },               // bottom edge
            { Vector3.Zero, new Vector3(Tan30 * aspect * 8, 0, 8), new Vector3(540, 480, 8) },       // right edge
            { Vector3.Zero, new Vector3(-Tan30 * aspect * 4, Tan30 * 2, 4), new Vector3(0, 240, 4) }, // left, halfway up
            // Turned a quarter right, the camera looks along +X and its right is world −Z.
            { new Vector3(0, 90, 0), new Vector3(10, 0, 0), new Vector3(270, 480, 10) },
            { new Vector3(0, 90, 0), new Vector3(10, 0, -Tan30 * aspect * 10), new Vector3(540, 480, 10) },
            // Pitched 90° down, the camera looks along −Y with world +Z at the top of the screen.
            { new Vector3(90, 0, 0), new Vector3(0, -6, Tan30 * 6), new Vector3(270, 0, 6) },
        };
    }

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void World_to_screen_lands_where_the_view_geometry_says(Vector3 euler, Vector3 world, Vector3 expected)
    {
        var cam = MakeCamera(Vector3.Zero, euler);
        Near(expected, cam.WorldToScreenPoint(world));
        // Viewport X and Y are the pixels divided by the screen size, while the depth is not
        // scaled.
        Near(new Vector3(expected.X / 540f, expected.Y / 960f, expected.Z), cam.WorldToViewportPoint(world), 0.001f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        // Looking along +z from z -10, the three points have depths -10, -0.5 and 0.5. The last
        // two are off the axis, so only the sign along the view may count, not the distance.
        var cam = MakeCamera(new Vector3(0, 5, -10), Vector3.Zero);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 5, -20)).Z < 0);
        Assert.True(cam.WorldToViewportPoint(new Vector3(3, 2, -10.5f)).Z < 0);
        Assert.True(cam.WorldToScreenPoint(new Vector3(3, 2, -9.5f)).Z > 0);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 270f, 480f)]
    [InlineData(false, 539f, 17f)]
    [InlineData(false, 12f, 900f)]
    [InlineData(true, 100f, 800f)]
    [InlineData(true, 500f, 30f)]
    public void Screen_point_ray_comes_back_to_the_same_screen_point(bool orthographic, float x, float y)
    {
        var cam = MakeCamera(new Vector3(3, 12, -8), new Vector3(50, 30, 0));
        cam.Orthographic = orthographic;
        var ray = cam.ScreenPointToRay(new Vector2(x, y));

        Assert.Equal(1f, ray.Direction.Length(), 3);
        Assert.True(Vector3.Dot(ray.Direction, cam.Transform.Forward) > 0);
        // Every point along a ray must fall on the pixel it was cast from, near or far. In
        // perspective the pixel sets the ray's direction, in an orthographic view its start.
        foreach (var distance in new[] { 1f, 7f, 40f })
        {
            var back = cam.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(x, back.X, 1);
            Assert.Equal(y, back.Y, 1);
            Assert.True(back.Z > 0);
        }
    }

    [Fact]
    public void Aspect_follows_the_screen_unless_set()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(540f / 960f, cam.Aspect, 5);
        _host.Screen.Width = 1920;
        _host.Screen.Height = 1080;
        // The new size counts without a tick in between, so the aspect cannot be a value fixed
        // when the camera was made.
        Assert.Equal(1920f / 1080f, cam.Aspect, 5);
        // A value set by hand overrides the screen's shape until ResetAspect drops it.
        cam.Aspect = 2f;
        Assert.Equal(2f, cam.Aspect);
        cam.ResetAspect();
        Assert.Equal(1920f / 1080f, cam.Aspect, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.Aspect = 0);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_or_else_the_first_enabled()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero, "First");
        var second = MakeCamera(Vector3.Zero, Vector3.Zero, "Second");
        Assert.Same(first, Camera.Main);

        second.Object.Tag = Camera.MainCameraTag;
        // The tag outranks the order of creation, though First is still enabled.
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        // A disabled camera is passed over even with the tag, and the choice falls back to First.
        Assert.Same(first, Camera.Main);
        // An inactive object rules its camera out just as disabling does, and Second is still
        // disabled, so none is left.
        first.Object.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_camera_on_a_turned_rig_looks_along_its_world_forward()
    {
        var rig = _host.CreateObject("Rig");
        rig.Transform.Position = new Vector3(5, 0, 0);
        rig.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Being a child of the turned rig, the camera ends up at world (5, 10, 0), and its local
        // pitch is applied before the rig's yaw. The opposite order would roll the view.
        var camObj = _host.CreateObject("Cam", rig.Transform);
        camObj.Transform.LocalPosition = new Vector3(0, 10, 0);
        camObj.Transform.LocalEulerAngles = new Vector3(45, 0, 0); // tilted down, then carried round by the rig
        var cam = camObj.AddComponent<Camera>();

        // The rig faces +X, so the camera looks down towards +X: a point 10 ahead and 10 below is dead centre.
        var centre = cam.WorldToScreenPoint(new Vector3(15, 0, 0));
        Assert.Equal(270f, centre.X, 1);
        Assert.Equal(480f, centre.Y, 1);
        var ahead = Vector3.Normalize(new Vector3(15, 0, 0) - camObj.Transform.Position);
        // This checks the transform apart from the projection: a dot product above 0.999 means the
        // two directions differ by less than about 2.6 degrees.
        Assert.True(Vector3.Dot(ahead, cam.Transform.Forward) > 0.999f);
    }
}
