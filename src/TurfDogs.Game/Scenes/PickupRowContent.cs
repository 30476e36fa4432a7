namespace TurfDogs.Game.Scenes;

/// <summary>
/// A row of pickups on a map, kept under one parent: <see cref="At"/> holds their points, [x, z] from the grid's
/// centre; <see cref="Type"/> is "Normal", "Spawner", "Respawner" or "Trailer"; each gives <see cref="Points"/>
/// points. The first of a row is its parent's first child, so as a respawner it comes back after a second.
/// </summary>
public sealed record PickupRowContent
{
    public string Type { get; init; } = "Respawner";
    public int Points { get; init; } = 1;
    public List<float[]> At { get; init; } = new();
}
