namespace TurfDogs.Engine;

/// <summary>
/// An in-memory RGBA image. Row 0 is the top row of the image; pixel (x, y) is at index y × Width + x.
/// <see cref="Version"/> changes whenever the pixels change, so a drawing program re-uploads only changed textures.
/// A text texture (<see cref="Text"/> set) stands for a glyph or short text, such as an emoji, that the drawing program
/// renders itself; its pixels stay transparent.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;

    public Texture2D(int width, int height, Color32 fill = default, string? name = null)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be between 1x1 and 16M pixels, not {width}x{height}.");
        Width = width;
        Height = height;
        Name = name ?? $"Texture {width}x{height}";
        _pixels = new Color32[width * height];
        if (fill != default) Array.Fill(_pixels, fill);
    }

    /// <summary>A texture that shows <paramref name="text"/> (for example an emoji) drawn in <paramref name="color"/>.</summary>
    public static Texture2D FromText(string text, ColorF? color = null, string? name = null, int size = 64)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        return new Texture2D(size, size, default, name ?? text) { Text = text, TextColor = color ?? ColorF.White };
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Text the drawing program renders in place of the pixels; null for an ordinary image.</summary>
    public string? Text { get; private init; }
    public ColorF TextColor { get; private init; } = ColorF.White;

    /// <summary>Starts at 1 and goes up with every change of the pixels.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The pixels, row by row from the top, for reading (a drawing program uploads them as they lie).</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    public Color32 GetPixel(int x, int y)
    {
        CheckBounds(x, y);
        return _pixels[y * Width + x];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        CheckBounds(x, y);
        ref var p = ref _pixels[y * Width + x];
        if (p == c) return;
        p = c;
        Version++;
    }

    public void Fill(Color32 c)
    {
        Array.Fill(_pixels, c);
        Version++;
    }

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"{Name} holds {_pixels.Length} pixels, not {pixels.Length}.", nameof(pixels));
        pixels.CopyTo(_pixels);
        Version++;
    }

    /// <summary>Direct write access for code that draws many pixels; call <see cref="MarkChanged"/> when done.</summary>
    public Span<Color32> PixelsForWriting => _pixels;

    /// <summary>Records that the pixels changed through <see cref="PixelsForWriting"/>.</summary>
    public void MarkChanged() => Version++;

    public Texture2D Copy(string? name = null)
    {
        var t = new Texture2D(Width, Height, default, name ?? Name) { Text = Text, TextColor = TextColor };
        _pixels.CopyTo(t._pixels, 0);
        return t;
    }

    internal Color32[] RawPixels => _pixels;

    private void CheckBounds(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) lies outside {Name} ({Width}x{Height}).");
    }

    public override string ToString() => Name;
}
