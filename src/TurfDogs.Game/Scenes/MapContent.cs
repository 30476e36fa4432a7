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
    /// <summary>Pickups lying on the floor from the start, in rows.</summary>
    public List<PickupRowContent> Pickups { get; init; } = new();
    /// <summary>Crates and balls that dogs push about.</summary>
    public List<PushableContent> Pushables { get; init; } = new();
    public required float[] TutorialSpawn { get; init; }
    public required float[] WaterSpawn { get; init; }
    public required List<float[]> DogSpawns { get; init; }
}
