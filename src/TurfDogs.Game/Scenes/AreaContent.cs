/*
 * Holds one area's name and placement; the record checks nothing itself.
 */
namespace TurfDogs.Game.Scenes;

public sealed record AreaContent(string Name, float[] Center, float[] Size, float Yaw);
