using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A text label: size, colour, style, alignment, wrapping and vertical overflow, optionally sized to fit and
/// optionally with markup (<see cref="RichText"/>). Layout is computed here (see <see cref="GetLayout"/>) with the
/// interface's <see cref="ITextMeasurer"/>; the program only draws the runs of <see cref="BuildRuns"/>.
/// </summary>
public class UiText : UiGraphic
{
    private string _text = "";
    private float _fontSize = 24f;
    private TextLayout? _layout;
    private LayoutKey _key;

    public UiText() => RaycastTarget = false;

    public string Text { get => _text; set => _text = value ?? ""; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"A font size must be positive, not {value}.");
    }

    public FontStyle Style { get; set; }

    public bool Bold
    {
        get => (Style & FontStyle.Bold) != 0;
        set => Style = value ? Style | FontStyle.Bold : Style & ~FontStyle.Bold;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;
    public TextWrapping Wrapping { get; set; } = TextWrapping.Wrap;
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Truncate;
    /// <summary>Multiplies the measurer's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Whether markup tags are interpreted (plain labels show them as written).</summary>
    public bool RichText { get; set; }
    /// <summary>A font name for the program to choose; null is its default font.</summary>
    public string? Font { get; set; }

    /// <summary>Shrinks or grows the size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> to fit.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 10f;
    public float MaxFontSize { get; set; } = 72f;

    /// <summary>
    /// The colour of an outline drawn round every letter, so the text reads over any background; clear (the
    /// default) draws none. Its alpha follows the text's own.
    /// </summary>
    public ColorF OutlineColor { get; set; } = ColorF.Clear;

    /// <summary>The outline's width as a share of the drawn font size.</summary>
    public float OutlineWidth { get; set; } = 0.07f;

    /// <summary>Whether an outline is drawn.</summary>
    public bool HasOutline => OutlineColor.A > 0 && OutlineWidth > 0;

    /// <summary>The text without markup (the text itself when markup is off).</summary>
    public string PlainText => RichText ? Engine.RichText.Strip(_text) : _text;

    /// <summary>The lines and runs inside the element's current rectangle, recomputed when anything changes.</summary>
    public TextLayout GetLayout()
    {
        var rect = RectTransform.Rect;
        var ui = Object.Host.Ui;
        var key = new LayoutKey(_text, _fontSize, Style, Alignment, Wrapping, VerticalOverflow, LineSpacing, RichText, Font,
            AutoSize, MinFontSize, MaxFontSize, rect.Width, rect.Height, ui.TextMeasurer, ui.MeasurerVersion);
        if (_layout != null && key == _key) return _layout;
        _key = key;
        _layout = Compute(rect.Width, rect.Height, ui.TextMeasurer);
        return _layout;
    }

    /// <summary>The size the text wants: its widest line and total height, without wrapping.</summary>
    public Vector2 GetPreferredSize(float maxWidth = float.PositiveInfinity)
    {
        var m = Object.Host.Ui.TextMeasurer;
        var wrap = float.IsFinite(maxWidth);
        var layout = LayoutAt(_fontSize, wrap ? maxWidth : 0, float.PositiveInfinity, wrap, VerticalOverflow.Overflow, m);
        return new Vector2(layout.Width, layout.Height);
    }

    private TextLayout Compute(float width, float height, ITextMeasurer m)
    {
        if (_text.Length == 0) return TextLayout.Empty;
        var wrap = Wrapping == TextWrapping.Wrap;
        if (!AutoSize) return LayoutAt(_fontSize, width, height, wrap, VerticalOverflow, m);
        // The largest whole size that fits without breaking words; the minimum if none does.
        int lo = (int)MathF.Ceiling(Math.Max(1f, MinFontSize)), hi = (int)MathF.Floor(Math.Max(MinFontSize, MaxFontSize));
        var best = LayoutAt(lo, width, height, wrap, VerticalOverflow, m);
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var l = LayoutAt(mid, width, height, wrap, VerticalOverflow.Overflow, m);
            var fits = l.Height <= height + 1e-3f && l.Width <= width + 1e-3f && !l.BrokeWords;
            if (fits) { best = VerticalOverflow == VerticalOverflow.Overflow ? l : LayoutAt(mid, width, height, wrap, VerticalOverflow, m); lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private TextLayout LayoutAt(float size, float width, float height, bool wrap, VerticalOverflow vertical, ITextMeasurer m)
    {
        var runs = RichText ? Engine.RichText.Parse(_text, size, Style) : [new TextRun(_text, size, null, Style)];
        return TextLayout.Build(runs, new TextLayout.Settings(width, height, wrap, vertical, Alignment, LineSpacing, Font, size), m);
    }

    /// <summary>Appends this frame's runs in screen pixels, coloured (tag colours keep this label's alpha and tint).</summary>
    public void BuildRuns(List<TextDrawRun> output)
    {
        var layout = GetLayout();
        if (layout.Runs.Count == 0) return;
        var rt = RectTransform;
        var rect = rt.Rect;
        var scale = rt.ScreenScale.Y;
        var rotation = rt.ScreenRotation;
        var baseColor = Color * Tint;
        var placed = layout.Runs;
        for (var i = 0; i < placed.Count; i++)
        {
            var run = placed[i];
            var pos = rt.LocalToScreen(new Vector2(rect.X + run.X, rect.YMax - run.Y));
            var c = run.Color is { } tag ? tag * new ColorF(Tint.R, Tint.G, Tint.B, baseColor.A) : baseColor;
            output.Add(new TextDrawRun(run.Text, pos, run.Size * scale, c.ToColor32(), run.Style, rotation, Font));
        }
    }

    /// <summary>
    /// The caret before character <paramref name="index"/> of untagged text, as the screen points of its top and
    /// bottom. False when there is no layout to place it in.
    /// </summary>
    public bool TryGetCaret(int index, out Vector2 top, out Vector2 bottom)
    {
        top = bottom = default;
        var layout = GetLayout();
        var rt = RectTransform;
        var rect = rt.Rect;
        var m = Object.Host.Ui.TextMeasurer;
        float x, y, h;
        if (layout.Lines.Count == 0 || RichText)
        {
            var (hf, vf) = TextLayout.Factors(Alignment);
            h = m.LineHeight(_fontSize, Font) * LineSpacing;
            x = rect.Width * hf;
            y = (rect.Height - h) * vf;
        }
        else
        {
            index = Math.Clamp(index, 0, _text.Length);
            var line = layout.Lines[^1];
            foreach (var l in layout.Lines)
                if (index <= l.SourceStart + l.SourceLength) { line = l; break; }
            var from = Math.Min(line.SourceStart, _text.Length);
            var to = Math.Clamp(index, from, _text.Length);
            x = line.X + m.MeasureWidth(_text[from..to], layout.FontSize, Style, Font);
            y = line.Y;
            h = line.Height;
        }
        top = rt.LocalToScreen(new Vector2(rect.X + x, rect.YMax - y));
        bottom = rt.LocalToScreen(new Vector2(rect.X + x, rect.YMax - y - h));
        return true;
    }

    private readonly record struct LayoutKey(
        string Text, float Size, FontStyle Style, TextAlignment Alignment, TextWrapping Wrapping, VerticalOverflow Vertical,
        float LineSpacing, bool Rich, string? Font, bool AutoSize, float Min, float Max, float Width, float Height,
        ITextMeasurer Measurer, int MeasurerVersion);

    protected internal override void ResetAfterClone() => _layout = null;
}
