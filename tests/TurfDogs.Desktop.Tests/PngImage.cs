/*
 * Decodes a PNG file into a flat RGBA byte array and then answers questions about its pixels, so
 * that tests can check screenshots. Load does the decoding in one go: it walks the chunks, joins
 * the compressed data, inflates it, undoes the row filters and only then calls the private
 * constructor. The indexer reads the finished array, and the two counting methods go through the
 * indexer after clipping their rectangle to the picture.
 */
using System.IO.Compression;

namespace TurfDogs.Desktop.Tests;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files the program writes.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] _rgba;

    private PngImage(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie one after another at four bytes a pixel: in a picture 10 wide, (3, 2)
            // starts at (2 * 10 + 3) * 4 = 92. Keep x below Width, because x == Width addresses
            // the next row's first pixel.
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException("not a PNG");
        int w = 0, h = 0, colorType = 0;
        var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= bytes.Length)
        {
            var len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = pos + 8;
            if (type == "IHDR")
            {
                w = BigEndian(bytes, data);
                h = BigEndian(bytes, data + 4);
                if (bytes[data + 8] != 8 || bytes[data + 12] != 0) throw new InvalidDataException("only 8-bit non-interlaced PNGs");
                colorType = bytes[data + 9];
            }
            else if (type == "IDAT") idat.Write(bytes, data, len);
            else if (type == "IEND") break;
            // Steps over the data and the four-byte checksum that ends each chunk.
            pos = data + len + 4;
        }
        // Colour type 2 is RGB and 6 is RGBA. Without an IHDR chunk the type is still 0, so that
        // file is refused here too.
        var bpp = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType}") };
        idat.Position = 0;
        // The IDAT chunks together hold a single zlib stream, so it can be inflated only once they
        // are joined.
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        // Counts pixel bytes only; each row in src has one filter byte in front. For 10 RGB pixels
        // the stride is 30 and row 2 starts at 62.
        var stride = w * bpp;
        // Stays zero for the first row, as the filters count a missing row above as zeros.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var filter = src[y * (stride + 1)];
            Array.Copy(src, y * (stride + 1) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Left, above and upper-left neighbours, one whole pixel away. They are already
                // unfiltered, because cur is decoded in place from left to right.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The cast keeps each sum modulo 256, as the format requires: 200 + 100 gives 44.
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + (a + b) / 2),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad filter"),
                };
            }
            for (var x = 0; x < w; x++)
            {
                var o = (y * w + x) * 4;
                rgba[o] = cur[x * bpp]; rgba[o + 1] = cur[x * bpp + 1]; rgba[o + 2] = cur[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(w, h, rgba);
    }

    private static int BigEndian(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20,
        // c = 12, p is 18 and the distances are 8, 2 and 6, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Pixels in the rectangle that differ clearly (by more than 40 in some channel) from <paramref name="c"/>.</summary>
    public int CountDifferentFrom((byte R, byte G, byte B) c, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        // The right and bottom edges are exclusive, and a rectangle wholly outside the picture
        // counts 0.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - c.R) > 40 || Math.Abs(p.G - c.G) > 40 || Math.Abs(p.B - c.B) > 40) n++;
            }
        return n;
    }

    /// <summary>How many distinct colours appear in the rectangle (sampled every <paramref name="step"/> pixels).</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1, int step = 2)
    {
        var set = new HashSet<int>();
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y += step)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x += step)
            {
                var (r, g, b) = this[x, y];
                // Packs the three channels into one int, so equal colours collapse to one entry;
                // alpha plays no part.
                set.Add((r << 16) | (g << 8) | b);
            }
        return set.Count;
    }
}
