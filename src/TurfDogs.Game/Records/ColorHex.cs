using System.Globalization;
using TurfDogs.Engine;

namespace TurfDogs.Game.Records;

/// <summary>Colours in the records as "#rrggbb", the way a reader of the file expects them.</summary>
public static class ColorHex
{
    public static string Of(ColorF c)
    {
        var (r, g, b, _) = c.ToColor32();
        return string.Create(CultureInfo.InvariantCulture, $"#{r:x2}{g:x2}{b:x2}");
    }

    /// <summary>The colour of "#rrggbb", or <paramref name="fallback"/> for anything else.</summary>
    public static ColorF Parse(string? text, ColorF fallback)
    {
        if (text is not { Length: 7 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return fallback;
        return new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255);
    }
}
