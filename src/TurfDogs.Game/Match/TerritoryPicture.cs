using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// The final territory seen from above: one pixel per paint-grid cell in its owner's colour, unowned cells in the
/// ground colour. The picture's top row is the arena's far side (largest z), as the match camera sees it.
/// </summary>
public static class TerritoryPicture
{
    /// <summary>Cells whose owner has no known colour (a paint id no dog holds any more) are drawn in this.</summary>
    public static readonly ColorF Unknown = new(0.55f, 0.55f, 0.55f);

    public static UiSprite Draw(MatchHistory.Territory territory, ColorF ground, UiSprite? into = null)
    {
        ArgumentNullException.ThrowIfNull(territory);
        var (w, d) = (territory.Width, territory.Depth);
        var sprite = into is { Width: var sw, Height: var sh } && sw == w && sh == d && !into.IsReadOnly ? into : new UiSprite("Territory", w, d);
        var px = sprite.Pixels;
        var groundBytes = Opaque(ground);
        // Every owner's bytes are worked out once; a grid has at most a handful of owners.
        Span<uint> lookup = stackalloc uint[256];
        lookup.Fill(Opaque(Unknown));
        lookup[0] = groundBytes;
        foreach (var (id, colour) in territory.Colours) if (id != 0) lookup[id] = Opaque(colour);
        var owners = territory.Owners;
        for (var z = 0; z < d; z++)
        {
            var row = (d - 1 - z) * w;
            for (var x = 0; x < w; x++)
            {
                var c = lookup[owners[z * w + x]];
                var i = (row + x) * 4;
                px[i] = (byte)c; px[i + 1] = (byte)(c >> 8); px[i + 2] = (byte)(c >> 16); px[i + 3] = 255;
            }
        }
        sprite.MarkChanged();
        return sprite;
    }

    /// <summary>Cells per owner id in the picture's grid (id 0 counts the unowned ones).</summary>
    public static Dictionary<byte, int> CountOwners(MatchHistory.Territory territory)
    {
        var counts = new Dictionary<byte, int>();
        foreach (var b in territory.Owners) counts[b] = counts.GetValueOrDefault(b) + 1;
        return counts;
    }

    private static uint Opaque(ColorF c)
    {
        var (r, g, b, _) = c.ToColor32();
        return r | (uint)g << 8 | (uint)b << 16;
    }
}
