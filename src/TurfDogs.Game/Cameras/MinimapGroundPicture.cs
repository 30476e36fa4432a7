using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// The minimap's picture of the ground, one pixel per paint-grid cell (row 0 at the north edge): what never changes
/// (the paint areas, the water), and over it every owned cell in its owner's colour, the player's own a little
/// brighter and edged in white, and cells the player just lost blinking red and white for a few redraws.
/// </summary>
public sealed class MinimapGroundPicture
{
    /// <summary>Redraws a lost cell blinks for.</summary>
    public const int LossBlinks = 6;
    /// <summary>How strongly an owner's colour covers the ground under it.</summary>
    public const float OwnerCover = 0.9f;
    public static readonly ColorF LossColour = new(1f, 0.16f, 0.12f);

    private readonly byte[] _base;
    private readonly byte[] _last;
    private readonly byte[] _blink;
    private readonly Color32[] _palette = new Color32[256];
    private readonly Color32[] _ownPalette = new Color32[256];
    private bool _hasLast;

    public MinimapGroundPicture(int width, int depth)
    {
        if (width <= 0 || depth <= 0 || (long)width * depth > GridGraph.MaxNodes)
            throw new ArgumentOutOfRangeException(nameof(width), $"A ground picture of {width} x {depth} cells does not fit a paint grid.");
        Width = width;
        Depth = depth;
        Pixels = new byte[width * depth * 4];
        _base = new byte[width * depth * 4];
        _last = new byte[width * depth];
        _blink = new byte[width * depth];
    }

    public int Width { get; }
    public int Depth { get; }
    /// <summary>RGBA, rows from the top (north).</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel of grid cell (x, z): the grid counts z northward, the picture its rows downward.</summary>
    public int PixelOf(int x, int z) => ((Depth - 1 - z) * Width + x) * 4;

    public Color32 ColourOfCell(int index)
    {
        var p = PixelOf(index % Width, index / Width);
        return new Color32(Pixels[p], Pixels[p + 1], Pixels[p + 2], Pixels[p + 3]);
    }

    /// <summary>Clears what never changes (a new map).</summary>
    public void ClearBase()
    {
        Array.Clear(_base);
        Array.Clear(_blink);
        _hasLast = false;
    }

    /// <summary>Lays a colour over the cells from (x0, z0) to (x1, z1), inclusive, on what never changes.</summary>
    public void MarkArea(int x0, int z0, int x1, int z1, ColorF colour)
    {
        var c = colour.ToColor32();
        for (var z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
        for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            Put(_base, PixelOf(x, z), c);
    }

    /// <summary>A disc of <paramref name="radius"/> cells round (cx, cz) on what never changes, ringed in white.</summary>
    public void MarkDisc(float cx, float cz, float radius, ColorF colour)
    {
        var c = colour.ToColor32();
        var rim = ColorF.White.ToColor32();
        var r = radius + 1f;
        for (var z = (int)MathF.Floor(cz - r); z <= (int)MathF.Ceiling(cz + r); z++)
        for (var x = (int)MathF.Floor(cx - r); x <= (int)MathF.Ceiling(cx + r); x++)
        {
            if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) continue;
            var d = MathF.Sqrt((x - cx) * (x - cx) + (z - cz) * (z - cz));
            if (d <= radius) Put(_base, PixelOf(x, z), c);
            else if (d <= r) Put(_base, PixelOf(x, z), rim);
        }
    }

    /// <summary>
    /// Redraws the picture from the grid's owners. <paramref name="colours"/> gives each paint id's colour (missing
    /// ids show the ground); <paramref name="playerId"/> is the player's own (or side's) id. Returns the cells the
    /// player lost since the last redraw.
    /// </summary>
    public int Update(ReadOnlySpan<byte> owners, IReadOnlyDictionary<byte, ColorF> colours, byte playerId)
    {
        ArgumentNullException.ThrowIfNull(colours);
        var cells = Width * Depth;
        if (owners.Length < cells) throw new ArgumentException($"The grid has {owners.Length} cells, the picture {cells}.", nameof(owners));
        Array.Clear(_palette);
        Array.Clear(_ownPalette);
        foreach (var (id, colour) in colours)
        {
            if (id == 0) continue;
            _palette[id] = colour.WithAlpha(1f).ToColor32();
            _ownPalette[id] = ColorF.Lerp(colour.WithAlpha(1f), ColorF.White, 0.3f).ToColor32();
        }
        var white = ColorF.White.ToColor32();
        var loss = LossColour.ToColor32();
        var lost = 0;
        for (var z = 0; z < Depth; z++)
        {
            var row = z * Width;
            for (var x = 0; x < Width; x++)
            {
                var i = row + x;
                var owner = owners[i];
                if (_hasLast && _last[i] == playerId && owner != playerId && playerId != 0)
                {
                    _blink[i] = LossBlinks;
                    lost++;
                }
                _last[i] = owner;
                var p = PixelOf(x, z);
                if (_blink[i] > 0)
                {
                    Put(Pixels, p, (_blink[i]-- & 1) == 0 ? loss : white);
                    continue;
                }
                if (owner == 0 || _palette[owner].A == 0)
                {
                    Pixels[p] = _base[p];
                    Pixels[p + 1] = _base[p + 1];
                    Pixels[p + 2] = _base[p + 2];
                    Pixels[p + 3] = _base[p + 3];
                    continue;
                }
                if (owner != playerId)
                {
                    Cover(p, _palette[owner]);
                    continue;
                }
                // The player's ground: brighter, with a white edge where it meets anything else.
                var edge = x == 0 || x == Width - 1 || z == 0 || z == Depth - 1
                    || owners[i - 1] != playerId || owners[i + 1] != playerId || owners[i - Width] != playerId || owners[i + Width] != playerId;
                if (edge) Put(Pixels, p, white);
                else Cover(p, _ownPalette[owner]);
            }
        }
        _hasLast = true;
        return lost;
    }

    /// <summary>An owner's colour over the ground: nearly opaque, so the paint areas still show a little through.</summary>
    private void Cover(int p, Color32 c)
    {
        var a = _base[p + 3] / 255f;
        // Over bare grass (clear) the colour is opaque enough on its own; over an area it lets a hint through.
        var k = a > 0 ? OwnerCover : 1f;
        Pixels[p] = (byte)(c.R * k + _base[p] * (1 - k));
        Pixels[p + 1] = (byte)(c.G * k + _base[p + 1] * (1 - k));
        Pixels[p + 2] = (byte)(c.B * k + _base[p + 2] * (1 - k));
        Pixels[p + 3] = 255;
    }

    private static void Put(byte[] px, int p, Color32 c)
    {
        px[p] = c.R;
        px[p + 1] = c.G;
        px[p + 2] = c.B;
        px[p + 3] = c.A;
    }
}
