namespace TurfDogs.Engine;

/// <summary>
/// The system's clipboard as text fields use it (Ctrl+C, Ctrl+X, Ctrl+V). The program sets one backed by its
/// window (<see cref="UiSystem.Clipboard"/>); without one, copying and pasting do nothing.
/// </summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();
    void SetText(string text);
}
