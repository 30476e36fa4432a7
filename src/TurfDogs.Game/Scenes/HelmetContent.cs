/*
 * Names a helmet, with shape and integer colour channels both optional.
 */
namespace TurfDogs.Game.Scenes;

public sealed record HelmetContent(string Name, string? Shape, int[]? Color);
