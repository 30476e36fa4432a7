using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Scenes;

/// <summary>Reads the scene data files from the content folder, with messages that name the broken file.</summary>
public static class GameContent
{
    public const int MapCount = 3;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public static T Load<T>(TextAssets assets, string path)
    {
        var text = assets.LoadRequired(path);
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new InvalidDataException($"'{path}' is empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Content file '{path}' is not valid: {ex.Message}", ex);
        }
    }

    public static List<MapContent> Maps(TextAssets assets)
    {
        var maps = new List<MapContent>();
        for (var i = 1; i <= MapCount; i++) maps.Add(Validate(Load<MapContent>(assets, $"Maps/Map{i}"), $"Maps/Map{i}"));
        return maps;
    }

    public static List<DogContent> Dogs(TextAssets assets) => Load<DogsFile>(assets, "Dogs").Dogs;

    public static CharacterCatalogue Characters(TextAssets assets) => Load<CharacterCatalogue>(assets, "Characters");

    /// <summary>
    /// The store's prices, checked against what they price: every row of the store must have one, and no price
    /// may be below zero.
    /// </summary>
    public static StoreContent Store(TextAssets assets, CharacterCatalogue catalogue, int colours, int maps)
    {
        const string path = "Store";
        var s = Load<StoreContent>(assets, path);
        void Covers(List<int> prices, int rows, string list, string what)
        {
            if (prices.Count < rows)
                throw new InvalidDataException($"'{path}': {list} has {prices.Count} prices for {rows} {what}.");
            if (prices.Any(p => p < 0)) throw new InvalidDataException($"'{path}': {list} holds a price below zero.");
        }
        Covers(s.DressPriceList, catalogue.Dresses.Count, "dressPriceList", "dresses");
        Covers(s.AnimationPriceList, catalogue.Dances.Count, "animationPriceList", "dances");
        Covers(s.HelmetPriceList, Math.Max(catalogue.Helmets.Count, colours), "helmetPriceList", "helmets and colours (a colour costs the helmet price at its place)");
        Covers(s.CharacterPriceList, catalogue.Characters.Count, "characterPriceList", "characters");
        Covers(s.MapPriceList, maps, "mapPriceList", "maps");
        if (s.CharacterSelect.Count < catalogue.Characters.Count)
            throw new InvalidDataException($"'{path}': characterSelect has {s.CharacterSelect.Count} entries for {catalogue.Characters.Count} characters.");
        if (s.CharacterSelect.Any(c => c.CoinToUnlock < 0 || c.SkinToUnlock < 0))
            throw new InvalidDataException($"'{path}': characterSelect holds a price below zero.");
        return s;
    }

    /// <summary>The colour palette as its content file has it (RGB or RGBA bytes); colour id N is entry N − 1.</summary>
    public static List<int[]> Palette(TextAssets assets)
    {
        var palette = Load<PaletteFile>(assets, UserProfile.PaletteResource).MPlayerColor;
        if (palette is null || palette.Any(c => c is not { Length: 3 or 4 } || c.Any(v => v is < 0 or > 255)))
            throw new InvalidDataException($"'{UserProfile.PaletteResource}': mPlayerColor must be a list of RGB or RGBA byte colours.");
        return palette;
    }

    /// <summary>The powers a new player's save holds (id and name), from the default save document.</summary>
    public static List<(int Id, string Name)> DefaultPowers(TextAssets assets)
    {
        var text = assets.LoadRequired(UserProfile.UserDataResource);
        var doc = ProfileFiles.ParseText(text, UserProfile.UserDataResource, out var error)
                  ?? throw new InvalidDataException(error);
        var powers = new List<(int, string)>();
        foreach (var p in doc.Root!.Descendants("Power"))
        {
            if (!ProfileFiles.TryInt(p, "id", out var id)) throw new InvalidDataException($"'{UserProfile.UserDataResource}': a <Power> has no well-formed id.");
            powers.Add((id, (string?)p.Attribute("Desc") ?? ""));
        }
        return powers.OrderBy(p => p.Item1).ToList();
    }

    private sealed record PaletteFile(List<int[]>? MPlayerColor);

    private sealed record DogsFile(List<DogContent> Dogs);

    private static MapContent Validate(MapContent m, string path)
    {
        if (m.Grid.Width * m.Grid.Depth > GridGraph.MaxNodes)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"'{path}': the grid has more than {GridGraph.MaxNodes:N0} nodes."));
        if (m.PaintAreas.Count < 14) throw new InvalidDataException($"'{path}': a map needs at least 14 paint areas.");
        if (m.SpawnPoints.Count < 7) throw new InvalidDataException($"'{path}': a map needs at least 7 spawn points.");
        if (m.Water.Count < 2) throw new InvalidDataException($"'{path}': a map needs at least two water spots.");
        if (m.DogSpawns.Count < 3) throw new InvalidDataException($"'{path}': a map needs three dog spawn points.");
        return m;
    }

    public static Vector3 Floor(float[] xz, float y = 0f) => new(xz[0], y, xz[1]);
    public static Vector4 Rgba(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
    public static Vector4 Rgba(int[] c) => new(c[0] / 255f, c[1] / 255f, c[2] / 255f, c.Length > 3 ? c[3] / 255f : 1f);
}
