namespace TurfDogs.Engine;

public enum TextWrapping
{
    /// <summary>Lines break at word boundaries to fit the rectangle's width.</summary>
    Wrap,
    /// <summary>Lines run past the rectangle; only explicit line breaks start a new line.</summary>
    Overflow,
}
