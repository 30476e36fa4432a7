using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>The tutorial covers' pictures, drawn here: a dog's face, a pointing hand, a water drop, a bark bubble, a tap ring.</summary>
public static class TutorialArt
{
    private static readonly Lazy<UiSprite> _dog = new(() => UiSprite.FromFunction("TutorialDog", 96, 96, DogFace));
    private static readonly Lazy<UiSprite> _hand = new(() => UiSprite.FromFunction("TutorialHand", 96, 96, DrawHand));
    private static readonly Lazy<UiSprite> _drop = new(() => UiSprite.FromFunction("TutorialDrop", 96, 96, DrawDrop));
    private static readonly Lazy<UiSprite> _bubble = new(() => UiSprite.FromFunction("TutorialBubble", 160, 112, DrawBubble));
    private static readonly Lazy<UiSprite> _tap = new(() => UiSprite.FromFunction("TutorialTap", 96, 96, TapRings));

    /// <summary>A dog's face from the front, white, to be tinted.</summary>
    public static UiSprite Dog => _dog.Value;
    /// <summary>A hand with its finger pointing up, in its own colours.</summary>
    public static UiSprite Hand => _hand.Value;
    /// <summary>A water drop, white, to be tinted.</summary>
    public static UiSprite Drop => _drop.Value;
    /// <summary>A speech bubble with its tail at the bottom left, white, to be tinted.</summary>
    public static UiSprite Bubble => _bubble.Value;
    /// <summary>Two rings round a dot: a tap, white, to be tinted.</summary>
    public static UiSprite Tap => _tap.Value;

    private static ColorF Ink => new(0.1f, 0.1f, 0.16f);

    private static ColorF DogFace(float x, float y)
    {
        var p = new Vector2(x, y);
        // Ears hang at the sides, the head is a round face, the muzzle a paler oval with a dark nose.
        var head = Ellipse(p, new(48, 52), 30, 28);
        var earL = Ellipse(p, new(20, 44), 12, 24, -0.35f);
        var earR = Ellipse(p, new(76, 44), 12, 24, 0.35f);
        var muzzle = Ellipse(p, new(48, 66), 17, 12);
        var nose = Ellipse(p, new(48, 60), 7, 5);
        var eyeL = Ellipse(p, new(37, 46), 4.5f, 5.5f);
        var eyeR = Ellipse(p, new(59, 46), 4.5f, 5.5f);
        var tongue = Ellipse(p, new(48, 77), 5, 6);
        if (nose < 1 || eyeL < 1 || eyeR < 1) return Ink;
        if (tongue < 1 && p.Y > 73) return new ColorF(0.95f, 0.4f, 0.5f);
        if (muzzle < 1) return new ColorF(1f, 1f, 1f);
        if (earL < 1 || earR < 1) return new ColorF(0.62f, 0.62f, 0.66f);
        if (head < 1) return new ColorF(0.86f, 0.86f, 0.9f);
        // A soft dark edge so the face reads on any ground.
        var edge = MathF.Min(head, MathF.Min(earL, earR));
        return edge < 1.25f ? Ink.WithAlpha(0.6f) : ColorF.Clear;
    }

    private static ColorF DrawHand(float x, float y)
    {
        var p = new Vector2(x, y);
        var skin = new ColorF(1f, 0.82f, 0.62f);
        var shade = new ColorF(0.85f, 0.6f, 0.42f);
        // A pointing finger up, the fist below it, a cuff at the wrist.
        var finger = RoundedBox(p, new(40, 8), new(54, 50), 7);
        var fist = RoundedBox(p, new(30, 42), new(72, 76), 10);
        var thumb = Ellipse(p, new(30, 58), 9, 12, 0.3f);
        var cuff = RoundedBox(p, new(32, 76), new(70, 92), 4);
        if (cuff <= 0) return new ColorF(0.16f, 0.52f, 0.95f);
        if (finger <= 0 || fist <= 0 || thumb < 1)
        {
            // Knuckle lines on the fist.
            if (fist <= 0 && p.X > 54 && (MathF.Abs(p.Y - 52) < 1.2f || MathF.Abs(p.Y - 63) < 1.2f)) return shade;
            return skin;
        }
        if (finger <= 2.5f || fist <= 2.5f || thumb < 1.3f) return Ink.WithAlpha(0.85f);
        return ColorF.Clear;
    }

    private static ColorF DrawDrop(float x, float y)
    {
        var p = new Vector2(x, y);
        var round = Ellipse(p, new(48, 60), 28, 28);
        var tip = p.Y >= 8 && p.Y <= 60 && MathF.Abs(p.X - 48) <= (p.Y - 8) / 52f * 28f;
        var shine = Ellipse(p, new(38, 62), 6, 10, 0.3f);
        if (shine < 1) return new ColorF(1f, 1f, 1f);
        if (round < 1 || tip) return new ColorF(0.8f, 0.8f, 0.8f);
        return ColorF.Clear;
    }

    private static ColorF DrawBubble(float x, float y)
    {
        var p = new Vector2(x, y);
        var body = Ellipse(p, new(84, 48), 72, 42);
        // The tail: a small triangle at the bottom left.
        var inTail = p.Y > 70 && p.Y < 108 && p.X > 14 && p.X < 52 && (p.X - 14) > (p.Y - 70) * 0.2f && (p.X - 14) < 38 - (p.Y - 70);
        if (body < 0.9f || inTail) return ColorF.White;
        if (body < 1.05f) return Ink.WithAlpha(0.7f);
        return ColorF.Clear;
    }

    private static ColorF TapRings(float x, float y)
    {
        var r = Vector2.Distance(new Vector2(x, y), new Vector2(48, 48));
        if (r < 10) return ColorF.White;
        if (MathF.Abs(r - 24) < 3) return ColorF.White.WithAlpha(0.8f);
        if (MathF.Abs(r - 40) < 2.5f) return ColorF.White.WithAlpha(0.45f);
        return ColorF.Clear;
    }

    /// <summary>Below 1 inside the ellipse (centre, radii, turned by <paramref name="angle"/> radians).</summary>
    private static float Ellipse(Vector2 p, Vector2 c, float rx, float ry, float angle = 0f)
    {
        var d = p - c;
        if (angle != 0f)
        {
            var (s, co) = MathF.SinCos(angle);
            d = new Vector2(d.X * co + d.Y * s, -d.X * s + d.Y * co);
        }
        return d.X * d.X / (rx * rx) + d.Y * d.Y / (ry * ry);
    }

    /// <summary>Signed distance to a rounded box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static float RoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius) =>
        SpriteShapes.RoundedBox(p, (min + max) / 2, (max - min) / 2, radius);
}
