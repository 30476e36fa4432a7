using TurfDogs.Game.Autopilot;

namespace TurfDogs;

/// <summary>The flags of the state hash and of the batch of matches an autopilot plays.</summary>
public sealed partial record GameOptions
{
    /// <summary>Print the state hash every N frames (and at each match's end).</summary>
    public int? HashEvery { get; init; }
    /// <summary>Play this many matches at each autopilot level, headless, and report on them.</summary>
    public int? Matches { get; init; }
    /// <summary>The autopilot levels a batch plays, in order.</summary>
    public IReadOnlyList<AutopilotLevel> Autopilot { get; init; } = [AutopilotLevel.Steady];
    /// <summary>Where a batch writes its report as JSON.</summary>
    public string? Report { get; init; }

    private bool BatchEquals(GameOptions other) =>
        HashEvery == other.HashEvery && Matches == other.Matches && Autopilot.SequenceEqual(other.Autopilot) && Report == other.Report;
}
