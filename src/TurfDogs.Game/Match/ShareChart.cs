using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Match;

/// <summary>
/// The share-over-time chart: a line per dog or side over a soft grid, drawn into a sprite with smooth edges.
/// The player's line is drawn thicker and last, so it stays on top.
/// </summary>
public static class ShareChart
{
    public const float LineWidth = 2.2f;
    public const float PlayerLineWidth = 4.5f;
    public const int Margin = 6;
    private static readonly ColorF GridColour = ColorF.White.WithAlpha(0.16f);
    private static readonly ColorF AxisColour = ColorF.White.WithAlpha(0.45f);

    /// <summary>The top of the chart's scale: the largest share rounded up to a step of 5 (at least 5).</summary>
    public static float ScaleTop(IReadOnlyList<MatchHistory.Line> lines)
    {
        var max = 0f;
        foreach (var l in lines) foreach (var s in l.Samples) if (s > max) max = s;
        return MathF.Max(5f, MathF.Ceiling(max / 5f) * 5f);
    }

    /// <summary>Samples in the longest line.</summary>
    public static int SampleCount(IReadOnlyList<MatchHistory.Line> lines) => lines.Count == 0 ? 0 : lines.Max(l => l.Samples.Count);

    /// <summary>Where a line ends in a chart of <paramref name="width"/> × <paramref name="height"/> pixels (rows from the top).</summary>
    public static Vector2 EndOf(IReadOnlyList<MatchHistory.Line> lines, MatchHistory.Line line, int width, int height)
    {
        var top = ScaleTop(lines);
        var count = SampleCount(lines);
        float left = Margin, right = width - Margin, bottom = height - Margin, up = Margin;
        var i = line.Samples.Count - 1;
        var share = i >= 0 ? line.Samples[i] : 0f;
        return new Vector2(count <= 1 ? left : left + (right - left) * Math.Max(0, i) / (count - 1),
            bottom - (bottom - up) * Math.Clamp(share / top, 0f, 1f));
    }

    public static UiSprite Draw(IReadOnlyList<MatchHistory.Line> lines, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (width < 4 * Margin || height < 4 * Margin) throw new ArgumentOutOfRangeException(nameof(width), $"A chart needs room for its lines, not {width} x {height}.");
        var sprite = new UiSprite("ShareChart", width, height);
        var px = sprite.Pixels;
        var top = ScaleTop(lines);
        var count = SampleCount(lines);
        float left = Margin, right = width - Margin, bottom = height - Margin, up = Margin;

        // Grid lines at every fifth of the scale, the base line a little brighter.
        for (var k = 0; k <= 4; k++)
        {
            var y = bottom - (bottom - up) * k / 4f;
            Segment(px, width, height, new Vector2(left, y), new Vector2(right, y), k == 0 ? 1.6f : 1f, k == 0 ? AxisColour : GridColour);
        }

        Vector2 At(int i, float share) => new(
            count <= 1 ? left : left + (right - left) * i / (count - 1),
            bottom - (bottom - up) * Math.Clamp(share / top, 0f, 1f));

        foreach (var pass in new[] { false, true })
        foreach (var line in lines)
        {
            if (line.IsPlayer != pass || line.Samples.Count == 0) continue;
            var w = line.IsPlayer ? PlayerLineWidth : LineWidth;
            var colour = line.Color.WithAlpha(1f);
            if (line.IsPlayer)
            {
                // A light edge around the player's line keeps it apart from lines of a similar colour.
                for (var i = 1; i < line.Samples.Count; i++)
                    Segment(px, width, height, At(i - 1, line.Samples[i - 1]), At(i, line.Samples[i]), w + 2.5f, ColorF.White.WithAlpha(0.85f));
            }
            if (line.Samples.Count == 1) Segment(px, width, height, At(0, line.Samples[0]), At(0, line.Samples[0]), w, colour);
            for (var i = 1; i < line.Samples.Count; i++)
                Segment(px, width, height, At(i - 1, line.Samples[i - 1]), At(i, line.Samples[i]), w, colour);
        }
        sprite.MarkChanged();
        return sprite;
    }

    /// <summary>Blends a round-capped segment of the given width over the pixels (rows from the top).</summary>
    private static void Segment(byte[] px, int width, int height, Vector2 a, Vector2 b, float lineWidth, ColorF colour)
    {
        var half = lineWidth / 2f;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1));
        var ab = b - a;
        var len2 = ab.LengthSquared();
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            var d = Vector2.Distance(p, a + ab * t) - half;
            var cover = Math.Clamp(0.5f - d, 0f, 1f) * colour.A;
            if (cover <= 0f) continue;
            Blend(px, (y * width + x) * 4, colour, cover);
        }
    }

    private static void Blend(byte[] px, int i, ColorF c, float a)
    {
        var da = px[i + 3] / 255f;
        var oa = a + da * (1 - a);
        if (oa <= 0) return;
        float Mix(float src, byte dst) => (src * a + dst / 255f * da * (1 - a)) / oa;
        px[i] = ToByte(Mix(c.R, px[i]));
        px[i + 1] = ToByte(Mix(c.G, px[i + 1]));
        px[i + 2] = ToByte(Mix(c.B, px[i + 2]));
        px[i + 3] = ToByte(oa);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
