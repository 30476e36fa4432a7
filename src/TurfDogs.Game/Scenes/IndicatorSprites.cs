using System.Numerics;
using static TurfDogs.Engine.SpriteShapes;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The indicators' sprites, drawn in code like the stock ones: white with a darker rim, to be tinted by the
/// indicator's colour. A pin is a round head with a point at the top; the head's centre is the sprite's centre, so
/// the pin turns about it and the label stays in the head.
/// </summary>
public static class IndicatorSprites
{
    private const int Size = 64;
    private static readonly Vector2 HeadCentre = new(32, 33);
    private const float HeadRadius = 18f;
    private static readonly Vector2 Tip = new(32, 2);
    private const float Rim = 3f;

    private static readonly Lazy<UiSprite> _pin = new(() => Shape("IndicatorPin", PinDistance));
    private static readonly Lazy<UiSprite> _waterPin = new(() => Shape("IndicatorWaterPin", p => MathF.Max(PinDistance(p), -DropDistance(p))));
    private static readonly Lazy<UiSprite> _pointer = new(() => Shape("IndicatorPointer", ChevronDistance));
    private static readonly Lazy<UiSprite> _drop = new(() => Shape("IndicatorDrop", p => DropDistance(HeadCentre + new Vector2(0, -1) + (p - new Vector2(32, 32)) * DropShrink) / DropShrink));
    private const float DropShrink = 0.36f;

    /// <summary>A pin pointing up, for a dog off screen; its label goes in the head.</summary>
    public static UiSprite Pin => _pin.Value;
    /// <summary>A pin pointing up with a water drop cut out of its head, for the way to water.</summary>
    public static UiSprite WaterPin => _waterPin.Value;
    /// <summary>A water drop filling the sprite, for the water on the minimap.</summary>
    public static UiSprite Drop => _drop.Value;
    /// <summary>A chevron pointing up, for the pointers round the player's dog.</summary>
    public static UiSprite Pointer => _pointer.Value;

    private static UiSprite Shape(string name, Func<Vector2, float> distance) =>
        UiSprite.FromFunction(name, Size, Size, (x, y) =>
        {
            var d = distance(new Vector2(x, y));
            var alpha = Math.Clamp(0.5f - d, 0f, 1f);
            // A dark band along the edge keeps the tinted shape readable on any ground.
            var inner = Math.Clamp(0.5f - (d + Rim), 0f, 1f);
            var shade = 0.35f + 0.65f * inner;
            return new ColorF(shade, shade, shade, alpha);
        }, readOnly: true);

    /// <summary>Signed distance to the pin: the head disc joined to the triangle from the tip to its tangents.</summary>
    private static float PinDistance(Vector2 p)
    {
        var head = Vector2.Distance(p, HeadCentre) - HeadRadius;
        var d = HeadCentre.Y - Tip.Y;
        var half = MathF.Asin(HeadRadius / d);
        var along = MathF.Sqrt(d * d - HeadRadius * HeadRadius);
        var left = Tip + along * new Vector2(-MathF.Sin(half), MathF.Cos(half));
        var right = Tip + along * new Vector2(MathF.Sin(half), MathF.Cos(half));
        var point = Triangle(p, Tip, right, left);
        return MathF.Min(head, point);
    }

    /// <summary>A water drop in the middle of the head.</summary>
    private static float DropDistance(Vector2 p)
    {
        var c = HeadCentre + new Vector2(0, 3);
        var round = Vector2.Distance(p, c) - 7.5f;
        var top = c + new Vector2(0, -14);
        var point = Triangle(p, top, c + new Vector2(6.6f, -3.5f), c + new Vector2(-6.6f, -3.5f));
        return MathF.Min(round, point);
    }

    private static float ChevronDistance(Vector2 p)
    {
        var a = Segment(p, new(10, 44), new(32, 18));
        var b = Segment(p, new(32, 18), new(54, 44));
        return MathF.Min(a, b) - 7f;
    }

    /// <summary>Signed distance to a triangle (negative inside).</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        return Inside(p, a, b, c) ? -d : d;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
