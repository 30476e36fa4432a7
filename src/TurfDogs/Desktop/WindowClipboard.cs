using Raylib_cs;
using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>The window's clipboard for the interface's text fields.</summary>
public sealed class WindowClipboard : IClipboard
{
    public string? GetText() => Raylib.GetClipboardText_();

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
