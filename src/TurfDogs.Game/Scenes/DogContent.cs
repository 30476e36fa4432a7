/*
 * Describes one dog; Character is a zero-based index into the catalogue's characters.
 */
namespace TurfDogs.Game.Scenes;

public sealed record DogContent(int Index, string Name, string Tag, byte PaintId, int[] Color, int Character);
