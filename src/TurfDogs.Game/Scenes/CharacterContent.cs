/*
 * Describes a dog character by measures in model units, part styles and colours, which
 * DogModelBuilder checks and turns into primitive shapes.
 */
namespace TurfDogs.Game.Scenes;

public sealed record CharacterContent
{
    public required string Name { get; init; }
    public float BodyLength { get; init; } = 1f;
    public float BodyWidth { get; init; } = 0.45f;
    public float BodyHeight { get; init; } = 0.45f;
    public float LegLength { get; init; } = 0.4f;
    public float LegThickness { get; init; } = 0.13f;
    public float HeadSize { get; init; } = 0.4f;
    public float SnoutLength { get; init; } = 0.25f;
    /// <summary>
    /// Must be floppy, long or pointy, in lower case, or the build throws.
    /// </summary>
    public string Ears { get; init; } = "floppy";
    public string Tail { get; init; } = "straight";
    public string Markings { get; init; } = "none";
    public int[] Coat { get; init; } = [200, 150, 100, 255];
    public int[] Marking { get; init; } = [250, 240, 225, 255];
}
