using System.Numerics;
using static TurfDogs.Engine.SpriteShapes;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>The match interface's look: its colours and the few shapes every screen is made of.</summary>
public static class UiKit
{
    public static readonly ColorF Sky = new Color32(41, 182, 246);
    public static readonly ColorF Navy = new Color32(13, 42, 92);
    public static readonly ColorF Sun = new Color32(255, 202, 40);
    public static readonly ColorF Tangerine = new Color32(255, 128, 30);
    public static readonly ColorF Grass = new Color32(102, 187, 56);
    public static readonly ColorF Berry = new Color32(171, 71, 188);
    public static readonly ColorF Cream = new Color32(255, 248, 230);
    public static readonly ColorF Ink = new Color32(35, 35, 50);
    public static readonly ColorF Dim = new(0.03f, 0.08f, 0.2f, 0.6f);

    private static readonly Lazy<UiSprite> _cross = new(() => UiSprite.FromFunction("Cross", 64, 64, (x, y) =>
    {
        var p = new Vector2(x, y);
        var d = MathF.Min(Segment(p, new(16, 16), new(48, 48)), Segment(p, new(48, 16), new(16, 48))) - 5f;
        return ColorF.White.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
    }));

    /// <summary>A white cross, the "off" mark of a toggle.</summary>
    public static UiSprite Cross => _cross.Value;

    private static readonly Lazy<UiSprite> _pencil = new(() => UiSprite.FromFunction("Pencil", 64, 64, (x, y) =>
    {
        var p = new Vector2(x, y);
        // A slanted shaft from the top right to a point at the bottom left, with a gap before its tip.
        var shaft = Segment(p, new(48, 16), new(24, 40)) - 7f;
        var tip = Segment(p, new(19, 45), new(14, 50)) - 3.5f;
        var gap = 2.2f - Segment(p, new(25.5f, 46.5f), new(17.5f, 38.5f));
        var d = MathF.Min(MathF.Max(shaft, gap), tip);
        return ColorF.White.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
    }));

    /// <summary>A white pencil, the mark of something that can be changed.</summary>
    public static UiSprite Pencil => _pencil.Value;

    private static readonly Lazy<UiSprite> _clock = new(() => UiSprite.FromFunction("Clock", 64, 64, (x, y) =>
    {
        var p = new Vector2(x, y);
        var c = new Vector2(32, 32);
        // A rim, the four quarter marks, and two hands at ten past ten, clear of the marks.
        var rim = MathF.Abs(Vector2.Distance(p, c) - 26f) - 3.2f;
        var marks = MathF.Min(MathF.Min(Segment(p, new(32, 10), new(32, 14)), Segment(p, new(32, 50), new(32, 54))),
            MathF.Min(Segment(p, new(10, 32), new(14, 32)), Segment(p, new(50, 32), new(54, 32)))) - 1.8f;
        var hands = MathF.Min(Segment(p, c, new(45.5f, 24.2f)) - 2.6f, Segment(p, c, new(22.5f, 26.5f)) - 2.8f);
        var hub = Vector2.Distance(p, c) - 3.5f;
        var d = MathF.Min(MathF.Min(rim, marks), MathF.Min(hands, hub));
        return ColorF.White.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
    }));

    /// <summary>A white clock face with its hands, for the match clock.</summary>
    public static UiSprite Clock => _clock.Value;

    private static readonly ColorF Gold = new Color32(255, 196, 36);
    private static readonly ColorF Silver = new Color32(200, 208, 220);
    private static readonly ColorF Bronze = new Color32(214, 132, 66);

    private static readonly Lazy<UiSprite> _podium = new(() => UiSprite.FromFunction("Podium", 64, 64, (x, y) =>
    {
        // Three steps, highest in the middle, in gold, silver and bronze, and a star over the winner's (y down).
        var p = new Vector2(x + 0.5f, y + 0.5f);
        var first = RoundedBox(p, new Vector2(32, 42), new Vector2(9.5f, 17f), 2f);
        var second = RoundedBox(p, new Vector2(12.5f, 49), new Vector2(9.5f, 10f), 2f);
        var third = RoundedBox(p, new Vector2(51.5f, 52), new Vector2(9.5f, 7f), 2f);
        var star = Star(p, new Vector2(32, 12), 9.5f, 4.2f);
        var colour = star < 0.5f ? Gold : first < 0.5f ? Gold : second < 0.5f ? Silver : Bronze;
        var d = MathF.Min(MathF.Min(first, second), MathF.Min(third, star));
        // A thin dark line between touching steps keeps them apart.
        var seams = MathF.Min(MathF.Abs(p.X - 22.5f), MathF.Abs(p.X - 41.5f));
        var alpha = Math.Clamp(0.5f - d, 0f, 1f);
        if (seams < 1f && p.Y > 25) colour = ColorF.Lerp(colour, Navy, 0.6f * (1f - seams));
        return colour.WithAlpha(alpha);
    }, readOnly: true));

    /// <summary>A winners' podium in gold, silver and bronze, in its own colours: the mark of a rank.</summary>
    public static UiSprite Podium => _podium.Value;

    private static float Star(Vector2 p, Vector2 c, float outer, float inner)
    {
        // A five-pointed star as the polygon through its ten corners.
        Span<Vector2> v = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, v);
    }

    /// <summary>A full-screen layer that holds elements and lets the pointer through.</summary>
    public static RectTransform Layer(Transform parent, string name) => UiFactory.CreatePanel(parent, name);

    /// <summary>A full-screen dimmer that catches the pointer, so what lies under a dialog cannot be pressed.</summary>
    public static UiImage Dimmer(Transform parent, string name, ColorF? color = null)
    {
        var img = UiFactory.CreateImage(parent, name, null, color ?? Dim);
        img.RectTransform.Stretch();
        return img;
    }

    /// <summary>A rounded panel anchored at a point of its parent.</summary>
    public static UiImage Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ColorF color)
    {
        var img = UiFactory.CreateImage(parent, name, UiSprites.RoundedPanel, color);
        img.RectTransform.Place(anchor, position, size, new Vector2(0.5f));
        img.RaycastTarget = false;
        return img;
    }

    public static UiImage Icon(Transform parent, string name, UiSprite sprite, Vector2 anchor, Vector2 position, float size, ColorF color)
    {
        var img = UiFactory.CreateImage(parent, name, sprite, color);
        img.RectTransform.Place(anchor, position, new Vector2(size, size), new Vector2(0.5f));
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    public static UiText Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, ColorF color, bool bold = true, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = UiFactory.CreateText(parent, name, text, fontSize, rich: true);
        t.RectTransform.Place(anchor, position, size, new Vector2(0.5f));
        t.Color = color;
        t.Bold = bold;
        t.Alignment = alignment;
        // A label keeps to one line and shrinks to fit its box rather than lose words.
        t.Wrapping = TextWrapping.Overflow;
        t.AutoSize = true;
        t.MaxFontSize = fontSize;
        t.MinFontSize = Math.Max(10f, fontSize * 0.4f);
        // Light text may lie on the arena's pale sky or sand: a dark outline keeps it readable on any ground.
        if (IsLight(color)) Outline(t);
        return t;
    }

    /// <summary>Gives a label the dark outline that reads over any ground.</summary>
    public static UiText Outline(UiText t)
    {
        t.OutlineColor = Navy.WithAlpha(0.9f);
        t.OutlineWidth = 0.08f;
        return t;
    }

    /// <summary>Whether a colour is light enough that it could vanish on a light background.</summary>
    public static bool IsLight(ColorF c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B > 0.5f;

    /// <summary>A label with a soft dark copy under it, for text over the arena.</summary>
    public static UiText ShadowLabel(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, ColorF color)
    {
        var shadowOffset = new Vector2(0, -Math.Max(2f, fontSize / 18f));
        Label(parent, name + "Shadow", text, anchor, position + shadowOffset, size, fontSize, Navy.WithAlpha(0.55f));
        var label = Label(parent, name, text, anchor, position, size, fontSize, color);
        // The shadow gives depth; the outline keeps the letters readable over any ground, light or dark.
        return Outline(label);
    }

    /// <summary>A big rounded button in <paramref name="color"/> with a white bold label and a darker lip under it.</summary>
    public static Button Button(Transform parent, string name, string? label, Vector2 anchor, Vector2 position, Vector2 size,
        ColorF color, float fontSize = 34f, Action? onClick = null)
    {
        var lip = UiFactory.CreateImage(parent, name + "Lip", UiSprites.RoundedPanel, Darker(color, 0.7f));
        lip.RectTransform.Place(anchor, position + new Vector2(0, -6), size, new Vector2(0.5f));
        lip.RaycastTarget = false;
        var b = UiFactory.CreateButton(parent, name, null);
        var img = (UiImage)b.TargetGraphic!;
        img.Color = color;
        b.RectTransform.Place(anchor, position, size, new Vector2(0.5f));
        if (label != null)
        {
            var t = UiFactory.CreateText(b.Transform, "Text", label, fontSize, rich: true);
            t.RectTransform.Stretch(8, 4, 8, 4);
            t.Color = ColorF.White;
            t.Bold = true;
            t.Wrapping = TextWrapping.Overflow;
            t.AutoSize = true;
            t.MaxFontSize = fontSize;
            t.MinFontSize = Math.Max(10f, fontSize * 0.4f);
        }
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// A horizontal bar: a dark rounded track with a light rim round it (so it stands out on dark and light ground
    /// alike) and a filled image on it.
    /// </summary>
    public static UiImage Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ColorF fill, float amount)
    {
        var track = Panel(parent, name, anchor, position, size, Navy.WithAlpha(0.75f));
        Rim(track.Transform, 3f);
        var bar = UiFactory.CreateImage(track.Transform, "Fill", UiSprites.RoundedPanel, fill);
        bar.RectTransform.Stretch(4, 4, 4, 4);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = amount;
        bar.RaycastTarget = false;
        return bar;
    }

    public static ColorF Darker(ColorF c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A light frame <paramref name="width"/> units wide just outside its parent's rectangle.</summary>
    public static UiImage Rim(Transform parent, float width)
    {
        var rim = UiFactory.CreateImage(parent, "Rim", UiSprites.RoundedPanel, ColorF.White.WithAlpha(0.9f));
        rim.RectTransform.Stretch(-width, -width, -width, -width);
        rim.FillCenter = false;
        // The panel sprite's corners are 20 pixels; scaled so the frame is as wide as asked.
        rim.BorderScale = width / 20f * 1.6f;
        rim.RaycastTarget = false;
        return rim;
    }
}
