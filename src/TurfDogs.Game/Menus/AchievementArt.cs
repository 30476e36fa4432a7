using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Menus;

/// <summary>
/// The pictures of the achievements, drawn here and kept by name: a gold medal with a paw for a dog unlock, a
/// rainbow ring with a drop for a colour. The profile names them ("Achievements/Win1", "Achievements/Color3").
/// </summary>
public static class AchievementArt
{
    private static readonly Dictionary<string, UiSprite> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static UiSprite For(string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = name.Contains("Color", StringComparison.Ordinal) ? ColourMedal(name) : DogMedal(name);
            Cache[name] = s;
            return s;
        }
    }

    private static UiSprite DogMedal(string name) => UiSprite.FromFunction(name, 96, 96, (x, y) =>
    {
        var p = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(48, 48);
        var r = p.Length();
        var gold = new ColorF(1f, 0.78f, 0.16f);
        var rim = new ColorF(0.85f, 0.55f, 0.05f);
        if (r > 46f) return ColorF.Clear;
        var edge = Math.Clamp(46f - r, 0f, 1f);
        var c = r > 38f ? rim : gold;
        // A paw: one pad and four toes, dark on the gold.
        var pad = Ellipse(p - new Vector2(0, 10), 14f, 11f);
        var toes = MathF.Min(MathF.Min(Ellipse(p - new Vector2(-16, -8), 6f, 7f), Ellipse(p - new Vector2(-6, -18), 6f, 7f)),
            MathF.Min(Ellipse(p - new Vector2(6, -18), 6f, 7f), Ellipse(p - new Vector2(16, -8), 6f, 7f)));
        if (MathF.Min(pad, toes) < 1f) c = new ColorF(0.45f, 0.25f, 0.05f);
        return c.WithAlpha(edge);
    });

    private static UiSprite ColourMedal(string name) => UiSprite.FromFunction(name, 96, 96, (x, y) =>
    {
        var p = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(48, 48);
        var r = p.Length();
        if (r > 46f) return ColorF.Clear;
        var edge = Math.Clamp(46f - r, 0f, 1f);
        if (r > 30f)
        {
            var hue = (MathF.Atan2(p.Y, p.X) / MathF.Tau + 1f) % 1f;
            return Hue(hue).WithAlpha(edge);
        }
        // A white drop in the middle.
        var drop = Ellipse(p - new Vector2(0, 5), 13f, 13f) < 1f || (p.Y < 0 && p.Y > -24 && MathF.Abs(p.X) < (p.Y + 24) * 0.55f);
        return drop ? ColorF.White : new ColorF(0.1f, 0.16f, 0.36f);
    });

    private static float Ellipse(Vector2 d, float rx, float ry) => d.X * d.X / (rx * rx) + d.Y * d.Y / (ry * ry);

    private static ColorF Hue(float h)
    {
        var k = h * 6f;
        float F(float n) => Math.Clamp(MathF.Abs((k + n) % 6f - 3f) - 1f, 0f, 1f);
        return new ColorF(F(0), F(4), F(2));
    }
}
