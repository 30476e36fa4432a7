/*
 * Checks that the camera's matrices agree with its own viewport conversions and give usable
 * depths. The first test sends random viewport points out to world space, compares
 * ViewProjectionMatrix with WorldToViewportPoint for each, then checks that depth follows
 * distance. The second feeds points on the view axis to ProjectionMatrix alone. Both build their
 * camera in an EngineHost, so no window is needed.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

public class ProjectionTests
{
    public static TheoryData<bool, float, float, float, int, int> Cameras => new()
    {
        // orthographic, pitch, yaw, roll, screen width, height
        { false, 30f, 0f, 0f, 540, 960 },
        { false, 55f, -35f, 0f, 960, 540 },
        { false, 10f, 120f, 15f, 800, 800 },
        { true, 40f, 20f, 0f, 540, 960 },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_drawing_projection_puts_every_point_where_the_engine_camera_says(bool ortho, float pitch, float yaw, float roll, int w, int h)
    {
        using var host = new EngineHost(new HostOptions { ScreenWidth = w, ScreenHeight = h, EchoLogToStandardError = false });
        var o = host.CreateObject("Cam");
        o.Transform.LocalPosition = new Vector3(1.5f, 6f, -8f);
        o.Transform.LocalRotation = MathUtil.FromEuler(pitch, yaw, roll);
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 6f;
        cam.FieldOfView = 50f;
        host.Run(1);
        var vp = cam.ViewProjectionMatrix;
        var rng = new GameRandom(5);
        var depths = new List<(float Distance, float Depth)>();
        for (var i = 0; i < 200; i++)
        {
            // Starting from viewport coordinates keeps each point inside the view, 5% clear of the
            // edges and 1 to 40 units away. The fixed seed gives the same 200 points on each run.
            var world = cam.ViewportToWorldPoint(new Vector3(rng.Range(0.05f, 0.95f), rng.Range(0.05f, 0.95f), rng.Range(1f, 40f)));
            var expected = cam.WorldToViewportPoint(world);
            var clip = Vector4.Transform(new Vector4(world, 1), vp);
            Assert.True(clip.W > 0, "a point in front of the camera must have a positive w");
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.Equal(expected.X, 0.5f + 0.5f * ndc.X, 3);
            // Viewport Y grows downwards and clip-space Y upwards, hence the minus: an ndc.Y of 1
            // is the top edge, viewport 0.
            Assert.Equal(expected.Y, 0.5f - 0.5f * ndc.Y, 3);
            Assert.InRange(ndc.Z, -1f, 1f);
            depths.Add((Vector3.Dot(world - o.Transform.Position, o.Transform.Forward), ndc.Z));
        }
        // Farther along the view is deeper: the depth test draws near things over far ones.
        var byDistance = depths.OrderBy(d => d.Distance).Select(d => d.Depth).ToList();
        // Compares each depth with the next farther one; the 1e-6 leaves room for float rounding
        // between nearly equal depths.
        Assert.All(byDistance.Zip(byDistance.Skip(1)), p => Assert.True(p.First <= p.Second + 1e-6f, $"depth {p.First} lies behind {p.Second}"));
    }

    [Fact]
    public void The_near_and_far_planes_map_to_the_ends_of_the_depth_range()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var cam = host.CreateObject("Cam").AddComponent<Camera>();
        cam.NearClip = 0.5f;
        cam.FarClip = 200f;
        var p = cam.ProjectionMatrix;
        // Row-vector transform of a point z units straight ahead, then the divide by w that yields
        // the final depth.
        float Depth(float z) { var c = Vector4.Transform(new Vector4(0, 0, z, 1), p); return c.Z / c.W; }
        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(200f), 4);
        Assert.True(Depth(10f) < Depth(20f), "depth must grow away from the camera");
    }
}
