namespace TurfDogs.Game.Scenes;

/// <summary>A particle effect a part plays on its own.</summary>
internal enum ArenaEffect
{
    None,
    FountainSpray,
}
