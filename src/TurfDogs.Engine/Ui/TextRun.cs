namespace TurfDogs.Engine;

/// <summary>A stretch of text in one style. <see cref="Color"/> is null where no colour tag applies.</summary>
internal readonly record struct TextRun(string Text, float Size, ColorF? Color, FontStyle Style)
{
    public bool Bold => (Style & FontStyle.Bold) != 0;
    public bool Italic => (Style & FontStyle.Italic) != 0;
}
