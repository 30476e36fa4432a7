namespace TurfDogs;

/// <summary>The flags of the state hash and of the batch of matches an autopilot plays.</summary>
public sealed partial record GameOptions
{
    /// <summary>Print the state hash every N frames (and at each match's end).</summary>
    public int? HashEvery { get; init; }

    private bool BatchEquals(GameOptions other) => HashEvery == other.HashEvery;
}
