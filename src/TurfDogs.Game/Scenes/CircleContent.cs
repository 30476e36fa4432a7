/*
 * Carries a circle as a centre array and a radius.
 */
namespace TurfDogs.Game.Scenes;

public sealed record CircleContent(float[] Center, float Radius);
