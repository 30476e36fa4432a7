using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>One arena as its data file describes it. Positions on the floor are [x, z].</summary>
public sealed record MapContent
{
    public required string Name { get; init; }
    public string Theme { get; init; } = "grass";
    public required GridContent Grid { get; init; }
    public required GroundContent Ground { get; init; }
    public float WallHeight { get; init; } = 1.2f;
    public float[] WallColor { get; init; } = [0.8f, 0.7f, 0.5f, 1f];
    public float[] PaintAreaColor { get; init; } = [0.93f, 0.89f, 0.8f, 1f];
    public required List<AreaContent> PaintAreas { get; init; }
    public required List<CircleContent> Water { get; init; }
    public List<CircleContent> NoBark { get; init; } = new();
    public List<ObstacleContent> Obstacles { get; init; } = new();
    /// <summary>Decoration beyond the walls: obstacle kinds built without colliders.</summary>
    public List<ObstacleContent> Scenery { get; init; } = new();
    public required List<float[]> SpawnPoints { get; init; }
    public List<float[]> PatrolTargets { get; init; } = new();
    public List<float[]> PickupSpawns { get; init; } = new();
    public required float[] TutorialSpawn { get; init; }
    public required float[] WaterSpawn { get; init; }
    public required List<float[]> DogSpawns { get; init; }
}

public sealed record GridContent(int Width, int Depth, float NodeSize, float[] Center);
public sealed record GroundContent(float[] Size, float[] Color);
public sealed record AreaContent(string Name, float[] Center, float[] Size, float Yaw);
public sealed record CircleContent(float[] Center, float Radius);
public sealed record ObstacleContent(string Kind, float[] Center, float[] Size, float Yaw, float[] Color);

public sealed record DogContent(int Index, string Name, string Tag, byte PaintId, int[] Color, int Character);

public sealed record CharacterContent
{
    public required string Name { get; init; }
    public float BodyLength { get; init; } = 1f;
    public float BodyWidth { get; init; } = 0.45f;
    public float BodyHeight { get; init; } = 0.45f;
    public float LegLength { get; init; } = 0.4f;
    public float LegThickness { get; init; } = 0.13f;
    public float HeadSize { get; init; } = 0.4f;
    public float SnoutLength { get; init; } = 0.25f;
    public string Ears { get; init; } = "floppy";
    public string Tail { get; init; } = "straight";
    public string Markings { get; init; } = "none";
    public int[] Coat { get; init; } = [200, 150, 100, 255];
    public int[] Marking { get; init; } = [250, 240, 225, 255];
}

public sealed record DressContent(string Name, int[]? Vest);
public sealed record HelmetContent(string Name, string? Shape, int[]? Color);

public sealed record CharacterCatalogue(List<CharacterContent> Characters, List<DressContent> Dresses, List<HelmetContent> Helmets, List<string> Dances);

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
