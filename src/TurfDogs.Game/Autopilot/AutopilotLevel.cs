namespace TurfDogs.Game.Autopilot;

/// <summary>
/// How well the autopilot plays: how soon it starts, how often it strays, how carefully it picks its ground, and
/// whether it barks and keeps clear of peeing bots.
/// </summary>
public sealed record AutopilotLevel
{
    public required string Name { get; init; }
    /// <summary>False for a player who never touches the controls.</summary>
    public bool Plays { get; init; } = true;
    /// <summary>Seconds after the countdown before the first move.</summary>
    public float StartDelay { get; init; }
    /// <summary>Chance that a choice of ground is a stroll to anywhere instead.</summary>
    public float WanderChance { get; init; }
    /// <summary>Spots of paint ground looked at before each choice; more finds better ground.</summary>
    public int Candidates { get; init; } = 8;
    /// <summary>Grid cells round a spot that are counted when it is judged (0: the spot's own cell only).</summary>
    public int LookRadius { get; init; }
    public bool Barks { get; init; } = true;
    public bool AvoidsPeeingBots { get; init; } = true;
    /// <summary>The tank level at which the dog leaves the water.</summary>
    public float DrinkUntil { get; init; } = 1f;
    /// <summary>Seconds of standing still between finishing one thing and starting the next.</summary>
    public float PauseSeconds { get; init; } = 0.3f;

    public static readonly AutopilotLevel Idle = new() { Name = "idle", Plays = false, Barks = false, AvoidsPeeingBots = false };
    public static readonly AutopilotLevel Learner = new()
    {
        Name = "learner", StartDelay = 10f, WanderChance = 0.35f, Candidates = 2, Barks = false, AvoidsPeeingBots = false,
        DrinkUntil = 0.6f, PauseSeconds = 1.2f,
    };
    public static readonly AutopilotLevel Steady = new() { Name = "steady", Candidates = 8, PauseSeconds = 0.4f };
    public static readonly AutopilotLevel Sharp = new() { Name = "sharp", Candidates = 32, LookRadius = 3, PauseSeconds = 0.05f };

    public static IReadOnlyList<AutopilotLevel> All { get; } = [Idle, Learner, Steady, Sharp];

    /// <summary>The names, comma-separated, for the usage and error messages.</summary>
    public static string Names => string.Join(", ", All.Select(l => l.Name));

    public static AutopilotLevel? Find(string name) =>
        All.FirstOrDefault(l => string.Equals(l.Name, name.Trim(), StringComparison.OrdinalIgnoreCase));
}
