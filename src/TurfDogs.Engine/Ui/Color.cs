/*
 * Holds a colour as four floats and converts it to and from bytes and text. Multiplying and Lerp
 * leave channels unclamped, so strong tints survive a chain of operations; limits apply only in
 * Clamped, which ToBytes calls before rounding. TryParse turns hex text into bytes for FromBytes
 * and maps names to the constants here.
 */
using System.Globalization;

namespace TurfDogs.Engine;

/// <summary>
/// A colour with float channels, nominally 0..1. Values above 1 are kept (a tint of 72 saturates to white when
/// drawn); <see cref="Clamped"/> gives the drawable colour.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Orange = new(1, 0.5f, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    public Color Clamped() => new(Math.Clamp(R, 0, 1), Math.Clamp(G, 0, 1), Math.Clamp(B, 0, 1), Math.Clamp(A, 0, 1));

    /// <summary>The clamped colour as bytes R, G, B, A.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes()
    {
        // Clamping must come before the casts, because a channel above 1 would not fit in a byte.
        var c = Clamped();
        return ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)MathF.Round(c.A * 255));
    }

    /// <summary>
    /// Alpha multiplies too, so tinting with a half-transparent colour halves the opacity.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limits the blend to the two ends, so t = 1.5 gives b rather than a colour beyond it.
        t = Math.Clamp(t, 0, 1);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name (white, black, red, ...).</summary>
    public static bool TryParse(string? text, out Color color)
    {
        // On failure the caller gets transparent black, since default skips the constructor's
        // alpha of 1.
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] == '#')
        {
            var hex = text[1..];
            // Doubles each digit, so "#f80" reads as "ff8800".
            if (hex.Length == 3) hex = string.Concat(hex.Select(c => $"{c}{c}"));
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits carry no alpha, so opaque is appended: ff8800 becomes ff8800ff, matching
            // the R, G, B, A order unpacked below.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        // Invariant lowering keeps names such as "WHITE" matching under cultures with other casing
        // rules for I.
        switch (text.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "cyan": color = Cyan; return true;
            case "magenta": color = Magenta; return true;
            case "orange": color = Orange; return true;
            case "grey" or "gray": color = Gray; return true;
            case "clear": color = Clear; return true;
            default: return false;
        }
    }
}
