/*
 * Carries one obstacle or scenery entry of a map as data.
 */
namespace TurfDogs.Game.Scenes;

public sealed record ObstacleContent(string Kind, float[] Center, float[] Size, float Yaw, float[] Color);
