using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>A vertex of an interface mesh: screen pixels (y down), texture coordinates (0,0 at the sprite's top left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color32 Color);
