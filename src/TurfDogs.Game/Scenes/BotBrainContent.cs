namespace TurfDogs.Game.Scenes;

/// <summary>The bots' brain timings, as the bots' data file gives them.</summary>
public sealed record BotBrainContent
{
    public float MaxPaintTimer { get; init; } = 2.5f;
    public float MaxDrinkTimer { get; init; } = 3.5f;
    public float Delay { get; init; }
    public float MaxBarkTimer { get; init; } = 15f;
}
