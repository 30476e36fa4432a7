/*
 * Gives a map's ground colour and size, with depth second in Size.
 */
namespace TurfDogs.Game.Scenes;

public sealed record GroundContent(float[] Size, float[] Color);
