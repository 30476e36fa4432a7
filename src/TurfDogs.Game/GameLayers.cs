using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// The physics layers of the game's objects. The camera helpers fade layers 9, 13 and 14 (and 11 with the dogs on
/// 10) when they hide the player's dog; the laser reflects off layers 8 and 11.
/// </summary>
public static class GameLayers
{
    /// <summary>The floor, paint areas and trigger zones.</summary>
    public const int Default = 0;
    /// <summary>Bodiless volumes that no ray, camera or search of the game looks for (the floor's dust volume).</summary>
    public const int Volume = 2;
    /// <summary>The perimeter walls, but for the near (south) one.</summary>
    public const int Wall = 8;
    /// <summary>Tall thin things whose tops can hide a dog (umbrellas).</summary>
    public const int Platform = 9;
    /// <summary>Every dog's collider.</summary>
    public const int Dog = 10;
    /// <summary>Wall-like scenery inside the arena (hedges), and the near perimeter wall that can stand in front of the dog.</summary>
    public const int InnerWall = 11;
    /// <summary>Low solids that never hide a dog from above (rocks, benches, crates, fountains, lamps).</summary>
    public const int Obstacle = 12;
    /// <summary>Kennels and huts.</summary>
    public const int Building = 13;
    /// <summary>Trees and palms.</summary>
    public const int Foliage = 14;

    /// <summary>The store's preview stage: only the preview's own camera shows it.</summary>
    public const int Preview = 20;

    /// <summary>Layers whose colliders make grid nodes unwalkable.</summary>
    public static readonly int ObstacleMask = LayerMask.Of(Wall, Platform, InnerWall, Obstacle, Building, Foliage);
}
