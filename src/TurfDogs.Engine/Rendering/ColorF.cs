using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>A colour in floating point (red, green, blue, alpha), 1 meaning full; values above 1 are allowed.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF Clear = new(0, 0, 0, 0);
    public static readonly ColorF White = new(1, 1, 1);
    public static readonly ColorF Black = new(0, 0, 0);
    public static readonly ColorF Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly ColorF Red = new(1, 0, 0);
    public static readonly ColorF Green = new(0, 1, 0);
    public static readonly ColorF Blue = new(0, 0, 1);
    public static readonly ColorF Yellow = new(1, 0.92f, 0.016f);
    public static readonly ColorF Cyan = new(0, 1, 1);
    public static readonly ColorF Magenta = new(1, 0, 1);

    public ColorF WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Each channel clamped to 0..1 and rounded to a byte.</summary>
    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public Vector4 ToVector4() => new(R, G, B, A);
    public static ColorF FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    // Code that keeps colours as (r, g, b, a) vectors passes them straight in and out.
    public static implicit operator ColorF(Vector4 v) => FromVector4(v);
    public static implicit operator Vector4(ColorF c) => c.ToVector4();

    public static ColorF Lerp(ColorF a, ColorF b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new ColorF(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Channel by channel product (a tint).</summary>
    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static ColorF operator *(ColorF a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
