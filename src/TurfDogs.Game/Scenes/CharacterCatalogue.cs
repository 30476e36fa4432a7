/*
 * Holds the dog characters, outfit items and dances, with characters picked by list position.
 */
namespace TurfDogs.Game.Scenes;

public sealed record CharacterCatalogue(List<CharacterContent> Characters, List<DressContent> Dresses, List<HelmetContent> Helmets, List<string> Dances);
