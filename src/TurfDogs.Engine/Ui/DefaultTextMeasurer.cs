namespace TurfDogs.Engine;

/// <summary>Every glyph is <see cref="GlyphWidth"/> × size wide (bold a little wider); lines are 1.2 × size apart.</summary>
public sealed class DefaultTextMeasurer : ITextMeasurer
{
    public const float GlyphWidth = 0.55f;
    public const float BoldWidening = 1.05f;
    public const float LineSpacing = 1.2f;

    public static readonly DefaultTextMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize, FontStyle style, string? font) =>
        text.Length * GlyphWidth * fontSize * ((style & FontStyle.Bold) != 0 ? BoldWidening : 1f);

    public float LineHeight(float fontSize, string? font) => fontSize * LineSpacing;
}
