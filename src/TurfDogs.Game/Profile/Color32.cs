using System.Numerics;

namespace TurfDogs.Game;

/// <summary>An 8-bit-per-channel RGBA colour, as palettes are stored.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The colour as four floats in 0..1 (r, g, b, a), as materials and brushes take it.</summary>
    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
