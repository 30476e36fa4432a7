using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// An axis-aligned rectangle. In an element's local space it is y-up around the pivot; on the screen it is pixels
/// from the top left, y down (<see cref="X"/>, <see cref="Y"/> is then the top-left corner).
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UiRect Intersect(UiRect o)
    {
        var x0 = Math.Max(X, o.X); var y0 = Math.Max(Y, o.Y);
        var x1 = Math.Min(XMax, o.XMax); var y1 = Math.Min(YMax, o.YMax);
        return new UiRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
