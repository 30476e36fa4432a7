using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>The interface's text measure, from the same glyph widths the program draws with.</summary>
public sealed class FontTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, FontStyle style, string? font) =>
        fonts.Measure(text, fontSize, FontSet.StyleIndex(style));

    public float LineHeight(float fontSize, string? font) => fontSize * DefaultTextMeasurer.LineSpacing;
}
