using System.Globalization;
using System.Runtime.InteropServices;

namespace TurfDogs.Engine;

/// <summary>An 8-bit RGBA colour: the pixel format of textures and the form palettes are written in.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);

    public ColorF ToColorF() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator ColorF(Color32 c) => c.ToColorF();

    /// <summary>The colour as four floats in 0..1 (r, g, b, a).</summary>
    public System.Numerics.Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>The four bytes as one integer, R in the lowest byte (the order they lie in memory).</summary>
    public uint Packed => R | (uint)G << 8 | (uint)B << 16 | (uint)A << 24;

    /// <summary>Blends <paramref name="over"/> onto this colour by the over colour's alpha.</summary>
    public Color32 BlendOver(Color32 over)
    {
        if (over.A == 255) return over;
        if (over.A == 0) return this;
        int a = over.A, ia = 255 - a;
        return new Color32(
            (byte)((over.R * a + R * ia + 127) / 255),
            (byte)((over.G * a + G * ia + 127) / 255),
            (byte)((over.B * a + B * ia + 127) / 255),
            (byte)(a + (A * ia + 127) / 255));
    }

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" (the '#' optional) or "r,g,b[,a]" with bytes 0-255.</summary>
    public static Color32 Parse(string text)
    {
        if (TryParse(text, out var c)) return c;
        throw new FormatException($"'{text}' is not a colour; write #RRGGBB, #RRGGBBAA or r,g,b[,a] with values 0-255.");
    }

    public static bool TryParse(string? text, out Color32 colour)
    {
        colour = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s.Contains(','))
        {
            var parts = s.Split(',');
            if (parts.Length is < 3 or > 4) return false;
            Span<byte> v = stackalloc byte[4];
            v[3] = 255;
            for (var i = 0; i < parts.Length; i++)
                if (!byte.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])) return false;
            colour = new Color32(v[0], v[1], v[2], v[3]);
            return true;
        }
        if (s.StartsWith('#')) s = s[1..];
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex)) return false;
        if (s.Length == 6) hex = hex << 8 | 0xFF;
        colour = new Color32((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
        return true;
    }

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
