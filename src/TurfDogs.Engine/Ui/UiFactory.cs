using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Builds ready-made interface elements with their usual children, so scene builders only place and wire them.
/// Every element gets a rectangle transform; the caller sets anchors, position and size afterwards.
/// </summary>
public static class UiFactory
{
    /// <summary>A root canvas with the portrait reference resolution, scaling with the screen.</summary>
    public static Canvas CreateCanvas(EngineHost host, string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var o = host.CreateObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.MatchWidthOrHeight = matchWidthOrHeight;
        return c;
    }

    /// <summary>An empty element (a panel or a group) that fills its parent.</summary>
    public static RectTransform CreatePanel(Transform parent, string name)
    {
        var rt = Create(parent, name);
        rt.Stretch();
        return rt;
    }

    public static UiImage CreateImage(Transform parent, string name, UiSprite? sprite = null, ColorF? color = null)
    {
        var rt = Create(parent, name);
        var img = rt.Object.AddComponent<UiImage>();
        img.Sprite = sprite;
        img.Color = color ?? ColorF.White;
        if (sprite is { Border.IsZero: false }) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A label; <paramref name="rich"/> makes it a <see cref="RichTextLabel"/>.</summary>
    public static UiText CreateText(Transform parent, string name, string text, float fontSize = 24f, bool rich = false)
    {
        var rt = Create(parent, name);
        rt.SizeDelta = new Vector2(200, fontSize * 1.5f);
        UiText t = rich ? rt.Object.AddComponent<RichTextLabel>() : rt.Object.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = TextAlignment.MiddleCenter;
        return t;
    }

    /// <summary>A button on a rounded panel, with a centred "Text" child unless <paramref name="label"/> is null.</summary>
    public static Button CreateButton(Transform parent, string name, string? label = null, float fontSize = 28f)
    {
        var img = CreateImage(parent, name, UiSprites.RoundedPanel);
        img.RectTransform.SizeDelta = new Vector2(240, 72);
        var b = img.Object.AddComponent<Button>();
        if (label != null)
        {
            var t = CreateText(img.Transform, "Text", label, fontSize, rich: true);
            t.RectTransform.Stretch(8, 4, 8, 4);
            t.Color = ColorF.Black;
            t.Bold = true;
        }
        return b;
    }

    /// <summary>A horizontal slider: background, "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        var bg = CreateImage(parent, name, UiSprites.RoundedPanel, new ColorF(0.25f, 0.25f, 0.25f));
        bg.RectTransform.SizeDelta = new Vector2(300, 28);
        var s = bg.Object.AddComponent<Slider>();
        var area = CreatePanel(bg.Transform, "Fill Area");
        area.Stretch(6, 6, 6, 6);
        var fill = CreateImage(area.Transform, "Fill", UiSprites.RoundedPanel, new ColorF(0.30f, 0.75f, 1f));
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        var handleArea = CreatePanel(bg.Transform, "Handle Slide Area");
        handleArea.Stretch(14, 0, 14, 0);
        var handle = CreateImage(handleArea.Transform, "Handle", UiSprites.Circle);
        handle.RectTransform.SizeDelta = new Vector2(36, 8);
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        s.TargetGraphic = handle;
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A text box: its first child "Text Area" holds "Text" and "Placeholder".</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", float fontSize = 28f)
    {
        var bg = CreateImage(parent, name, UiSprites.RoundedPanel);
        bg.RectTransform.SizeDelta = new Vector2(360, 64);
        var field = bg.Object.AddComponent<InputField>();
        var area = CreatePanel(bg.Transform, "Text Area");
        area.Stretch(16, 6, 16, 6);
        area.Object.AddComponent<Mask>();
        var text = CreateText(area.Transform, "Text", "", fontSize);
        text.RectTransform.Stretch();
        text.Alignment = TextAlignment.MiddleLeft;
        text.Wrapping = TextWrapping.Overflow;
        text.Color = ColorF.Black;
        var hint = CreateText(area.Transform, "Placeholder", placeholder, fontSize);
        hint.RectTransform.Stretch();
        hint.Alignment = TextAlignment.MiddleLeft;
        hint.Wrapping = TextWrapping.Overflow;
        hint.Color = new ColorF(0.5f, 0.5f, 0.5f);
        hint.Style = FontStyle.Italic;
        // The placeholder sits under the text so the caret and typing show above it.
        hint.Transform.SetAsFirstSibling();
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A joystick: a translucent circle of <paramref name="size"/> canvas units with a "Knob" child.</summary>
    public static Joystick CreateJoystick(Transform parent, string name, float size = 240f)
    {
        var bg = CreateImage(parent, name, UiSprites.Circle, ColorF.White.WithAlpha(0.25f));
        bg.RectTransform.SizeDelta = new Vector2(size, size);
        var ring = CreateImage(bg.Transform, "Ring", UiSprites.Ring, ColorF.White.WithAlpha(0.6f));
        ring.RectTransform.Stretch();
        ring.RaycastTarget = false;
        var knob = CreateImage(bg.Transform, "Knob", UiSprites.Circle, ColorF.White.WithAlpha(0.85f));
        knob.RectTransform.SizeDelta = new Vector2(size * 0.42f, size * 0.42f);
        var j = bg.Object.AddComponent<Joystick>();
        j.Knob = knob.RectTransform;
        j.HandleRange = 0.6f;
        return j;
    }

    /// <summary>
    /// A vertical scroll view that clips to its own rectangle, holding a column of rows named
    /// <paramref name="contentName"/> ("ScrollPanel/MainContent"); add rows to <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, string contentName = "Content", float spacing = 8f)
    {
        var rt = Create(parent, name);
        // A clear image catches drags that begin between rows.
        rt.Object.AddComponent<UiImage>().Color = ColorF.Clear;
        rt.Object.AddComponent<Mask>();
        var scroll = rt.Object.AddComponent<ScrollRect>();
        var content = Create(rt.Transform, contentName);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var group = content.Object.AddComponent<LayoutGroup>();
        group.Spacing = spacing;
        group.StretchChildren = true;
        group.FitContent = true;
        scroll.Content = content;
        return scroll;
    }

    private static RectTransform Create(Transform parent, string name) =>
        parent.Object.Host.CreateObject(name, parent).AddComponent<RectTransform>();
}
