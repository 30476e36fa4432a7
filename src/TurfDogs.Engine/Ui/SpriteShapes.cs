using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Signed distance functions for sprites drawn in code (negative inside, in pixels), and the antialiased coverage of
/// a pixel at such a distance. The stock sprites and the game's own art share them.
/// </summary>
public static class SpriteShapes
{
    /// <summary>Antialiased coverage of a pixel whose centre is <paramref name="d"/> pixels outside the shape.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    public static float Disc(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>A box of half size <paramref name="half"/> round <paramref name="c"/>, its corners rounded by <paramref name="r"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>Unsigned distance to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A closed polygon through <paramref name="v"/>, inside by the even-odd rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }
}
