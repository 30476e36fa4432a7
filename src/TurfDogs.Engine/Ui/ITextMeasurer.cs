namespace TurfDogs.Engine;

/// <summary>
/// Measures text for layout, in the same units as the font size. The program sets one backed by its real font
/// (<see cref="UiSystem.TextMeasurer"/>); the default guesses from an average glyph width.
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize, FontStyle style, string? font);
    /// <summary>The distance between two lines' tops at this size.</summary>
    float LineHeight(float fontSize, string? font);
}
