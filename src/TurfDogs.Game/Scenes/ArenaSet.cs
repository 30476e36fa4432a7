using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Every arena of the match scene with the scene-wide pieces that go with them: the map data component and the
/// ambience effects (entry a goes with music loop a + 1).
/// </summary>
public sealed record ArenaSet(IReadOnlyList<ArenaMap> Maps, PeeDestination PeeDestination, SceneObject[] EnvironmentEffects)
{
    /// <summary>The arenas' roots, map id = index + 1.</summary>
    public SceneObject[] MapRoots => Maps.Select(m => m.Root).ToArray();
    public PathGrid[] PathGraphs => Maps.Select(m => m.PathGrid).ToArray();
    /// <summary>Per map, the parent of the dogs' start points.</summary>
    public Transform[] SpawnPointParents => Maps.Select(m => m.SpawnPoints).ToArray();
    /// <summary>Per map, the parent of the pickup spawn points.</summary>
    public Transform[] PickupSpawnParents => Maps.Select(m => m.PickupSpawns).ToArray();

    /// <summary>Shows arena <paramref name="index"/> (with its grid) and hides the others.</summary>
    public void Activate(int index)
    {
        if ((uint)index >= (uint)Maps.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Maps.Count} arenas, numbered from 0.");
        // Every arena lies on the same floor, so the old one goes before the new one comes.
        for (var i = 0; i < Maps.Count; i++) if (i != index) Maps[i].Root.SetActive(false);
        Maps[index].Root.SetActive(true);
    }
}
