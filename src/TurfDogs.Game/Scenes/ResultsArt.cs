using System.Numerics;
using static TurfDogs.Engine.SpriteShapes;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>The results screen's own art, drawn in code: the title ribbons, the three medals and the row outline.</summary>
public static class ResultsArt
{
    public static readonly ColorF Gold = new Color32(255, 196, 37);
    public static readonly ColorF Silver = new Color32(200, 210, 222);
    public static readonly ColorF Bronze = new Color32(214, 128, 62);

    private static readonly Lazy<UiSprite> _title = new(() => Ribbon("TitleRibbon", new Color32(64, 96, 190), new Color32(38, 58, 140)));
    private static readonly Lazy<UiSprite> _win = new(() => Ribbon("WinRibbon", new Color32(255, 206, 60), new Color32(232, 140, 20)));
    private static readonly Lazy<UiSprite> _first = new(() => Medal("FirstRank", Gold, 1));
    private static readonly Lazy<UiSprite> _second = new(() => Medal("SecondRank", Silver, 2));
    private static readonly Lazy<UiSprite> _third = new(() => Medal("ThirdRank", Bronze, 3));
    private static readonly Lazy<UiSprite> _outline = new(() => UiSprite.FromFunction("RowOutline", 64, 64, (x, y) =>
    {
        var d = MathF.Abs(RoundedBox(new Vector2(x, y), new Vector2(32, 32), new Vector2(30, 30), 16)) - 2.5f;
        return ColorF.White.WithAlpha(Coverage(d));
    }, SpriteBorder.Uniform(22), readOnly: true));

    /// <summary>The title as the scene sets it: a blue ribbon.</summary>
    public static UiSprite TitleRibbon => _title.Value;
    /// <summary>The title on a win: a golden ribbon.</summary>
    public static UiSprite WinRibbon => _win.Value;
    public static UiSprite FirstRank => _first.Value;
    public static UiSprite SecondRank => _second.Value;
    public static UiSprite ThirdRank => _third.Value;
    /// <summary>A white rounded outline with nine-slice borders, the highlight around the player's row.</summary>
    public static UiSprite RowOutline => _outline.Value;

    /// <summary>A banner, 460 × 100: a rounded band with a lighter top, a gloss and a white rim.</summary>
    private static UiSprite Ribbon(string name, ColorF top, ColorF bottom) => UiSprite.FromFunction(name, 460, 100, (x, y) =>
    {
        var band = RoundedBox(new Vector2(x, y), new Vector2(230, 50), new Vector2(226, 46), 22);
        var shade = Math.Clamp((y - 6) / 88f, 0f, 1f);
        var face = ColorF.Lerp(top, bottom, shade);
        var gloss = y < 40 ? 0.14f * (1 - y / 40f) : 0f;
        face = new ColorF(Math.Min(1, face.R + gloss), Math.Min(1, face.G + gloss), Math.Min(1, face.B + gloss));
        var rim = MathF.Abs(band + 3f) - 2f;
        if (rim < 0.5f) face = ColorF.Lerp(face, ColorF.White, Coverage(rim) * 0.9f);
        return face.WithAlpha(Coverage(band));
    }, readOnly: true);

    /// <summary>A medal: a ribbon pair behind a coloured disc with a ring and <paramref name="points"/> stars.</summary>
    private static UiSprite Medal(string name, ColorF metal, int points) => UiSprite.FromFunction(name, 96, 96, (x, y) =>
    {
        var p = new Vector2(x, y);
        var disc = Vector2.Distance(p, new Vector2(48, 56)) - 34;
        var ring = MathF.Abs(Vector2.Distance(p, new Vector2(48, 56)) - 26) - 2.2f;
        var star = float.MaxValue;
        for (var k = 0; k < points; k++)
        {
            var cx = 48 + (k - (points - 1) / 2f) * 17;
            star = MathF.Min(star, Star(p, new Vector2(cx, 57), points == 1 ? 15 : 9));
        }
        var strapL = Strap(p, new Vector2(30, 0), new Vector2(42, 30));
        var strapR = Strap(p, new Vector2(66, 0), new Vector2(54, 30));
        if (disc < 0.5f)
        {
            var light = 1f + 0.25f * Math.Clamp((40 - y) / 30f, -1f, 1f);
            var face = new ColorF(Math.Min(1, metal.R * light), Math.Min(1, metal.G * light), Math.Min(1, metal.B * light));
            if (star < 0.5f) face = ColorF.Lerp(face, ColorF.White, Coverage(star) * 0.85f);
            else if (ring < 0.5f) face = ColorF.Lerp(face, UiKit.Darker(metal, 0.72f), Coverage(ring));
            var edge = MathF.Abs(disc + 1.5f) - 1.5f;
            if (edge < 0.5f) face = ColorF.Lerp(face, UiKit.Darker(metal, 0.6f), Coverage(edge));
            return face.WithAlpha(Coverage(disc));
        }
        var strap = MathF.Min(strapL, strapR);
        var strapColour = strapL < strapR ? new ColorF(0.86f, 0.2f, 0.25f) : new ColorF(0.2f, 0.42f, 0.86f);
        return strapColour.WithAlpha(Coverage(strap));
    }, readOnly: true);

    private static float Strap(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - 8f;
    }

    /// <summary>Distance to a five-pointed star of outer radius <paramref name="r"/> (negative inside).</summary>
    private static float Star(Vector2 p, Vector2 c, float r)
    {
        var q = p - c;
        var angle = MathF.Atan2(q.X, -q.Y);
        var sector = MathF.Tau / 5f;
        var a = ((angle % sector) + sector) % sector - sector / 2f;
        var len = q.Length();
        var local = new Vector2(MathF.Abs(MathF.Sin(a)) * len, MathF.Cos(a) * len);
        // One arm: the triangle from the tip (0, r) to the inner corner at radius 0.45 r.
        var tip = new Vector2(0, r);
        var inner = new Vector2(MathF.Sin(sector / 2f), MathF.Cos(sector / 2f)) * (0.45f * r);
        var edge = inner - tip;
        var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        var side = Vector2.Dot(local - tip, n);
        return n.X < 0 ? -side : side;
    }

}
