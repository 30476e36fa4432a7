using System.IO.Compression;
using TurfDogs.Engine;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Records;

/// <summary>
/// The final territory in a few hundred bytes: each cell becomes an index into a small palette (0 the ground, then
/// one entry per owner), and the cells are deflated and written in Base64. Painted ground comes in blobs, so it
/// packs tightly, and the picture comes back cell for cell.
/// </summary>
public static class TerritoryCode
{
    /// <summary>The largest grid a map may have; a record claiming more is not one of ours.</summary>
    public const int MaxCells = GridGraph.MaxNodes;

    public sealed class Encoded
    {
        public int Width { get; set; }
        public int Depth { get; set; }
        /// <summary>"#rrggbb" per palette index; index 0 is the ground.</summary>
        public List<string> Palette { get; set; } = new();
        /// <summary>Base64 of the deflated palette index of every cell, row by row (z × width + x).</summary>
        public string Cells { get; set; } = "";
    }

    public static Encoded Encode(MatchHistory.Territory territory, ColorF ground)
    {
        ArgumentNullException.ThrowIfNull(territory);
        var (w, d) = (territory.Width, territory.Depth);
        if (w <= 0 || d <= 0 || (long)w * d > MaxCells || territory.Owners.Length < w * d)
            throw new ArgumentException($"A territory of {w} x {d} with {territory.Owners.Length} cells cannot be recorded.", nameof(territory));
        var palette = new List<string> { ColorHex.Of(ground) };
        Span<byte> indexOf = stackalloc byte[256];
        indexOf.Clear();
        var cells = new byte[w * d];
        for (var i = 0; i < cells.Length; i++)
        {
            var owner = territory.Owners[i];
            if (owner == 0) continue;
            if (indexOf[owner] == 0)
            {
                // An owner whose colour nobody holds any more keeps the picture's grey for it.
                var colour = territory.Colours.TryGetValue(owner, out var c) ? c : TerritoryPicture.Unknown;
                palette.Add(ColorHex.Of(colour));
                indexOf[owner] = (byte)(palette.Count - 1);
            }
            cells[i] = indexOf[owner];
        }
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(cells);
        return new Encoded { Width = w, Depth = d, Palette = palette, Cells = Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length) };
    }

    /// <summary>
    /// The territory and ground colour of an encoded picture, or null with the reason when it is not a whole one
    /// (a record edited by hand, cut short or from elsewhere).
    /// </summary>
    public static (MatchHistory.Territory Territory, ColorF Ground)? Decode(Encoded? code, out string? problem)
    {
        problem = null;
        if (code == null) { problem = "there is no picture"; return null; }
        var (w, d) = (code.Width, code.Depth);
        if (w <= 0 || d <= 0 || (long)w * d > MaxCells) { problem = $"a picture of {w} x {d} cells"; return null; }
        if (code.Palette is not { Count: > 0 and <= 256 } palette) { problem = "its palette is empty or too long"; return null; }
        var cells = new byte[w * d];
        try
        {
            using var z = new DeflateStream(new MemoryStream(Convert.FromBase64String(code.Cells ?? "")), CompressionMode.Decompress);
            var read = 0;
            int n;
            while (read < cells.Length && (n = z.Read(cells, read, cells.Length - read)) > 0) read += n;
            if (read < cells.Length || z.ReadByte() >= 0) { problem = "its cells do not fill the grid exactly"; return null; }
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException)
        {
            problem = "its cells do not decode: " + ex.Message;
            return null;
        }
        var colours = new Dictionary<byte, ColorF>();
        for (var i = 1; i < palette.Count; i++) colours[(byte)i] = ColorHex.Parse(palette[i], TerritoryPicture.Unknown);
        foreach (var c in cells)
            if (c >= palette.Count) { problem = $"a cell names colour {c} of a palette of {palette.Count}"; return null; }
        return (new MatchHistory.Territory(cells, w, d, colours), ColorHex.Parse(palette[0], new ColorF(0.5f, 0.7f, 0.4f)));
    }
}
