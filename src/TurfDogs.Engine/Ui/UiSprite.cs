namespace TurfDogs.Engine;

/// <summary>
/// An in-memory RGBA image for the interface: <see cref="Pixels"/> holds 4 bytes per pixel (straight alpha), rows
/// from the top. The program uploads it as a texture and uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(string name, int width, int height, byte[]? pixels = null, SpriteBorder border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A sprite needs a positive size, not {width} x {height}.");
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' of {width} x {height} needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public SpriteBorder Border { get; init; }
    /// <summary>Bumped by <see cref="MarkChanged"/> and every pixel write.</summary>
    public int Version { get; private set; }
    /// <summary>Shared sprites (the generated set) refuse writes.</summary>
    public bool IsReadOnly { get; private init; }

    public float Aspect => (float)Width / Height;

    public Color32 GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, ColorF c)
    {
        if (IsReadOnly) throw new InvalidOperationException($"Sprite '{Name}' is shared and read-only; copy it first.");
        var i = Index(x, y);
        var (r, g, b, a) = c.ToColor32();
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
        Version++;
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged()
    {
        if (IsReadOnly) throw new InvalidOperationException($"Sprite '{Name}' is shared and read-only; copy it first.");
        Version++;
    }

    public UiSprite Copy(string? name = null) => new(name ?? Name, Width, Height, (byte[])Pixels.Clone(), Border);

    /// <summary>Builds a sprite from a colour per pixel centre (x, y in pixels from the top left).</summary>
    public static UiSprite FromFunction(string name, int width, int height, Func<float, float, ColorF> colorAt, SpriteBorder border = default, bool readOnly = false)
    {
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var (r, g, b, a) = colorAt(x + 0.5f, y + 0.5f).ToColor32();
            var i = (y * width + x) * 4;
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
        return new UiSprite(name, width, height, px, border) { IsReadOnly = readOnly };
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside sprite '{Name}' of {Width} x {Height}.");
        return (y * Width + x) * 4;
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
