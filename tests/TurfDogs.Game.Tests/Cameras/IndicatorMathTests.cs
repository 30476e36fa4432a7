using System.Numerics;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Game.Tests.Cameras;

public sealed class IndicatorMathTests
{
    [Theory]
    [InlineData(0.5f, 0.25f, 0f, 1f, 0.5f, 0f)]      // x is the largest: it becomes 1
    [InlineData(0.2f, 0.8f, 0f, 0.25f, 1f, 0f)]      // y is the largest
    [InlineData(0.1f, 0.2f, 0.4f, 0.25f, 0.5f, 1f)]  // z is the largest
    [InlineData(-2f, 0.5f, 0f, -4f, 1f, 0f)]         // the comparison starts from 0, so a negative x never divides
    [InlineData(2f, 2f, 0f, 1f, 1f, 0f)]             // a tie keeps the first
    [InlineData(-0.5f, -0.25f, 0f, -0.5f, -0.25f, 0f)] // nothing above 0: nothing to push to 1, the vector stays
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Maximising_divides_by_the_largest_component_counted_from_zero(float x, float y, float z, float ex, float ey, float ez)
    {
        var v = IndicatorMath.Vector3Maxamize(new Vector3(x, y, z));
        Assert.Equal(ex, v.X, 5);
        Assert.Equal(ey, v.Y, 5);
        Assert.Equal(ez, v.Z, 5);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(1.01f, 0.5f, true)]
    [InlineData(-0.01f, 0.5f, true)]
    [InlineData(0.5f, 1.2f, true)]
    [InlineData(0.5f, -0.3f, true)]
    [InlineData(1f, 0f, false)] // the edges themselves are still on screen
    public void Off_screen_means_outside_the_unit_square(float x, float y, bool off)
    {
        Assert.Equal(off, IndicatorMath.IsOutOfScreen(new Vector3(x, y, 5)));
        // Being behind the camera alone does not count.
        Assert.Equal(off, IndicatorMath.IsOutOfScreen(new Vector3(x, y, -5)));
    }

    [Fact]
    public void A_target_behind_the_camera_near_the_centre_is_mirrored_to_the_opposite_edge()
    {
        const float w = 540, h = 960, buffer = 56.25f;
        // A little left of the centre behind the camera: mirrored to a little right, then pushed out to the right
        // edge (its larger coordinate becomes 1, the other grows with it).
        var at = IndicatorMath.EdgePoint(new Vector3(0.45f, 0.52f, -10f), w, h, buffer);
        Assert.Equal(w - buffer, at.X, 3);
        Assert.Equal(0.48f / 0.55f * h, at.Y, 2);

        // A little right and low: the mirror is up and to the left, so it goes to the top edge.
        var above = IndicatorMath.EdgePoint(new Vector3(0.52f, 0.4f, -10f), w, h, buffer);
        Assert.Equal(h - buffer, above.Y, 3);
        Assert.Equal(0.48f / 0.6f * w, above.X, 2);
    }

    [Fact]
    public void A_target_in_front_is_clamped_inside_the_buffer()
    {
        var at = IndicatorMath.EdgePoint(new Vector3(1.7f, -0.4f, 20f), 540, 960, 56.25f);
        Assert.Equal(new Vector2(540 - 56.25f, 56.25f), at);
        var inside = IndicatorMath.EdgePoint(new Vector3(0.3f, 0.6f, 20f), 540, 960, 56.25f);
        Assert.Equal(new Vector2(162f, 576f), inside);
        // A buffer wider than half the screen leaves the middle line rather than failing.
        Assert.Equal(new Vector2(50, 50), IndicatorMath.EdgePoint(new Vector3(2f, 2f, 1f), 100, 100, 80));
    }

    [Theory]
    [InlineData(540, 960, 56.25f)]
    [InlineData(720, 1280, 56.25f)]
    [InlineData(1280, 720, 56.25f)] // a wide window keeps its icons as near the sides as the same screen upright
    [InlineData(800, 800, 100f)]
    public void The_edge_buffer_is_a_hundred_pixels_times_the_short_side_over_the_long(int w, int h, float buffer) =>
        Assert.Equal(buffer, IndicatorMath.EdgeBuffer(w, h), 3);

    [Theory]
    [InlineData(1f, 0f, -90f)]   // to the right: turned a quarter clockwise
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]     // above: as drawn
    [InlineData(0f, -1f, 180f)]
    public void The_icon_turns_towards_the_target(float x, float y, float degrees)
    {
        var a = IndicatorMath.PointingAngle(new Vector3(x, y, 5), 0f);
        Assert.Equal(0f, MathF.IEEERemainder(a - degrees, 360f), 3);
        Assert.Equal(a - 30f, IndicatorMath.PointingAngle(new Vector3(x, y, 5), 30f), 3);
    }

    [Fact]
    public void A_target_just_off_the_right_edge_puts_the_pointer_at_b_x_and_the_left_mirrors_it()
    {
        const float w = 540, h = 960;
        var m = w / h;
        var bx = w / 2 * m;
        var (right, rightAngle) = IndicatorMath.RingPoint(new Vector3(w + 5, h / 2, 10), w, h, m);
        var (left, leftAngle) = IndicatorMath.RingPoint(new Vector3(-5, h / 2, 10), w, h, m);
        Assert.Equal(bx, right.X, 3);
        Assert.Equal(0f, right.Y, 3);
        Assert.Equal(-bx, left.X, 3);
        Assert.Equal(0f, left.Y, 3);
        Assert.Equal(-90f, rightAngle, 2);
        Assert.Equal(90f, leftAngle, 2);
    }

    [Fact]
    public void A_target_above_or_below_sits_on_the_top_or_bottom_of_the_ring()
    {
        const float w = 540, h = 960;
        var m = w / h;
        var by = h / 2 * m;
        var (top, topAngle) = IndicatorMath.RingPoint(new Vector3(w / 2, h + 40, 10), w, h, m);
        var (bottom, _) = IndicatorMath.RingPoint(new Vector3(w / 2, -40, 10), w, h, m);
        Assert.Equal(new Vector3(0, by, 0), top with { X = MathF.Round(top.X, 3) });
        Assert.Equal(0f, topAngle, 3);
        Assert.Equal(-by, bottom.Y, 3);
    }

    /// <summary>Every direction: the pointer lies on the rectangle ±b, on the ray from the centre towards the target.</summary>
    [Theory]
    [MemberData(nameof(Directions))]
    public void The_pointer_always_lies_on_the_ring_towards_the_target(float degrees)
    {
        const float w = 540, h = 960;
        var m = w / h;
        var b = new Vector2(w / 2 * m, h / 2 * m);
        var r = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var target = new Vector3(w / 2 + dir.X * 2000, h / 2 + dir.Y * 2000, 10);
        var (p, angle) = IndicatorMath.RingPoint(target, w, h, m);

        var onSide = MathF.Abs(MathF.Abs(p.X) - b.X) < 0.05f && MathF.Abs(p.Y) <= b.Y + 0.05f;
        var onTop = MathF.Abs(MathF.Abs(p.Y) - b.Y) < 0.05f && MathF.Abs(p.X) <= b.X + 0.05f;
        Assert.True(onSide || onTop, $"{degrees}°: {p} is not on the ring ±{b}");
        var along = Vector2.Normalize(new Vector2(p.X, p.Y));
        Assert.True(Vector2.Dot(along, dir) > 0.9999f, $"{degrees}°: {p} is not towards {dir}");
        // Turned so that its drawn "up" points along the ray.
        var up = new Vector2(-MathF.Sin(angle * MathF.PI / 180f), MathF.Cos(angle * MathF.PI / 180f));
        Assert.True(Vector2.Dot(up, dir) > 0.9999f, $"{degrees}°: the pointer faces {up}, not {dir}");
    }

    public static TheoryData<float> Directions()
    {
        var data = new TheoryData<float>();
        for (var d = 0f; d < 360f; d += 7.5f) data.Add(d + 0.3f);
        return data;
    }

    [Fact]
    public void A_target_behind_the_camera_is_mirrored_through_the_screen_origin_as_written()
    {
        const float w = 540, h = 960;
        // (x, y, -z) becomes (-x, -y, z): seen from the centre, the far bottom left.
        var (p, _) = IndicatorMath.RingPoint(new Vector3(w / 2, h / 2, -10), w, h, w / h);
        Assert.True(p.X < 0 && p.Y < 0, $"{p}");
    }

    [Theory]
    [InlineData(9f / 16f, 0.78f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.45f, 1f)]
    [InlineData(0.52f, 0.9f)]
    [InlineData(0.55f, 0.78f)]
    [InlineData(16f / 9f, 0.78f)]
    public void The_interface_scale_follows_the_aspect(float aspect, float scale) =>
        Assert.Equal(scale, IndicatorMath.UiScale(aspect));

    [Theory]
    [InlineData(540, 960, 0.5625f)]
    [InlineData(1280, 720, 0.5625f)] // a wide screen uses its smaller side over its larger, so the ring stays on screen
    [InlineData(800, 800, 1f)]
    public void The_ring_multiplier_keeps_the_ring_on_screen(int w, int h, float m)
    {
        Assert.Equal(m, OffScreen_Indicator.Multiplier(w, h), 4);
        var b = new Vector2(w / 2f, h / 2f) * OffScreen_Indicator.Multiplier(w, h);
        Assert.True(b.X <= w / 2f && b.Y <= h / 2f);
    }
}
