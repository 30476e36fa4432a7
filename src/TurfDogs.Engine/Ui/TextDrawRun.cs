using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A run ready to draw: <see cref="Position"/> is the top left of its glyph box in screen pixels, the size is in
/// pixels, and <see cref="Rotation"/> (degrees clockwise) turns the run about that point.
/// </summary>
public readonly record struct TextDrawRun(string Text, Vector2 Position, float FontSize, Color32 Color, FontStyle Style, float Rotation, string? Font);
