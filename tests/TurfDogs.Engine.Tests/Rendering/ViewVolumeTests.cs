using System.Numerics;

namespace TurfDogs.Engine.Tests.Rendering;

/// <summary>
/// The view volume made once per camera must cull exactly as testing each box corner in the camera's own frame
/// does: a box is out when all eight corners lie beyond one and the same side of the view.
/// </summary>
public sealed class ViewVolumeTests : IDisposable
{
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false, ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => _host.Dispose();

    /// <summary>The corner-by-corner answer, worked out in the camera's frame.</summary>
    private static bool SeenCornerByCorner(Camera cam, Bounds b)
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = cam.WorldToCameraPoint(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z));
        float ty = cam.Orthographic ? cam.OrthographicSize : MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tx = ty * cam.Aspect;
        var sides = new Func<Vector3, bool>[]
        {
            c => c.Z < cam.NearClip,
            c => c.Z > cam.FarClip,
            c => cam.Orthographic ? c.X > tx : c.X > tx * c.Z,
            c => cam.Orthographic ? -c.X > tx : -c.X > tx * c.Z,
            c => cam.Orthographic ? c.Y > ty : c.Y > ty * c.Z,
            c => cam.Orthographic ? -c.Y > ty : -c.Y > ty * c.Z,
        };
        return !sides.Any(side => corners.All(side));
    }

    public static TheoryData<bool, float, float, float, float> Cameras => new()
    {
        // Orthographic, field of view or size, pitch, yaw, far clip.
        { false, 60f, 0f, 0f, 1000f },
        { false, 50f, 55f, 30f, 80f },   // the match camera's kind of view: looking down on the arena
        { false, 100f, -20f, 200f, 40f },
        { true, 8f, 90f, 0f, 60f },      // a map camera straight down
        { true, 3f, 30f, -45f, 25f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void A_box_is_seen_by_the_volume_exactly_when_the_corner_by_corner_test_sees_it(
        bool orthographic, float size, float pitch, float yaw, float far)
    {
        var o = _host.CreateObject("Cam");
        o.Transform.Position = new Vector3(3, 12, -7);
        o.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        if (orthographic) cam.OrthographicSize = size; else cam.FieldOfView = size;
        cam.FarClip = far;
        var volume = cam.GetViewVolume();

        var random = new GameRandom(7);
        int seen = 0, unseen = 0;
        for (var i = 0; i < 4000; i++)
        {
            var centre = o.Transform.Position + new Vector3(random.Range(-60f, 60f), random.Range(-40f, 40f), random.Range(-60f, 60f));
            // Flat slabs, posts and small things, as an arena has.
            var extents = new Vector3(random.Range(0.05f, 6f), random.Range(0.02f, 3f), random.Range(0.05f, 6f));
            var box = new Bounds(centre, extents);
            var expected = SeenCornerByCorner(cam, box);
            Assert.True(expected == volume.Intersects(box), $"box {box}: corner by corner {expected}");
            Assert.Equal(expected, cam.Sees(box));
            if (expected) seen++; else unseen++;
        }
        // The table reaches both sides of the question.
        Assert.True(seen > 10 && unseen > 100, $"{seen} seen, {unseen} not");
    }

    [Fact]
    public void The_volume_follows_the_camera_when_it_is_made_again_after_a_move()
    {
        var cam = _host.CreateObject("Cam").AddComponent<Camera>();
        var box = new Bounds(new Vector3(0, 0, 10), Vector3.One);
        var before = cam.GetViewVolume();
        cam.Transform.Position = new Vector3(0, 0, 20);

        Assert.True(before.Intersects(box)); // a volume is the view as it stood when made
        Assert.False(cam.GetViewVolume().Intersects(box));
    }
}
