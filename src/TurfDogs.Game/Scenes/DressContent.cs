/*
 * Pairs a dress's name with optional vest numbers; null means none given.
 */
namespace TurfDogs.Game.Scenes;

public sealed record DressContent(string Name, int[]? Vest);
