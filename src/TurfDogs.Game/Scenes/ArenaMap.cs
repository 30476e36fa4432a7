using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The handles of one built arena (map id = <see cref="Index"/> + 1). Positions in the map data are [x, z] from the
/// grid's centre, on the floor (y = 0).
/// </summary>
public sealed record ArenaMap
{
    public required int Index { get; init; }
    public required MapContent Content { get; init; }
    /// <summary>The arena's root object: active only while it is the map being played.</summary>
    public required SceneObject Root { get; init; }
    /// <summary>The path-finding grid, on a child of the root so it is active only with its map.</summary>
    public required PathGrid PathGrid { get; init; }
    /// <summary>Parent of the dogs' start points.</summary>
    public required Transform SpawnPoints { get; init; }
    /// <summary>Parent of the pickup spawn points.</summary>
    public required Transform PickupSpawns { get; init; }
    /// <summary>Parent of the bots' patrol targets.</summary>
    public required Transform PatrolTargets { get; init; }
    public required Transform TutorialSpawn { get; init; }
    public required SceneObject WaterSpawn { get; init; }
    /// <summary>Where the three tutorial bots come in.</summary>
    public required SceneObject[] DogSpawns { get; init; }
    /// <summary>The water spots, tagged "ReFill".</summary>
    public required IReadOnlyList<SceneObject> WaterSpots { get; init; }
    /// <summary>The no-bark zones, tagged "NoBark".</summary>
    public required IReadOnlyList<SceneObject> NoBarkZones { get; init; }
    public required IReadOnlyList<ArenaPaintArea> PaintAreas { get; init; }
    /// <summary>The floor, tagged "Ground".</summary>
    public required SceneObject Ground { get; init; }
    /// <summary>
    /// A box over the open floor that only gives spawners their bounds: it is switched off, so it takes no part in
    /// physics and never catches a ray.
    /// </summary>
    public required BoxCollider GameArea { get; init; }
    /// <summary>This map's entry of <see cref="PeeDestination.MapLevel"/>.</summary>
    public required PeeDestination.MapDetails Details { get; init; }

    public string Name => Content.Name;
    public IReadOnlyList<Transform> PatrolTargetList => PatrolTargets.Children;
}
