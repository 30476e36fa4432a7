namespace TurfDogs.Engine;

/// <summary>Nine-slice insets of a sprite in pixels: the corners keep their size when the image is stretched.</summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    public static SpriteBorder Uniform(int n) => new(n, n, n, n);
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
