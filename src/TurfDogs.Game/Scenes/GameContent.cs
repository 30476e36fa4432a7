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
