using System.CommandLine;
using System.CommandLine.Help;

namespace TurfDogs;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool FullScreen { get; init; }
    public bool Stats { get; init; }
    /// <summary>A development scene to show instead of the game (see <see cref="DevScenes.DevSceneCatalogue"/>).</summary>
    public string? Scene { get; init; }
    /// <summary>A window size to switch to halfway through a run of <see cref="Frames"/> (development).</summary>
    public (int Width, int Height)? ResizeTo { get; init; }
    /// <summary>Buttons to press, one every <see cref="PressInterval"/> frames (development).</summary>
    public IReadOnlyList<string> Press { get; init; } = [];
    public const int PressInterval = 30;
    /// <summary>Input to play back at given frames (development).</summary>
    public ScriptedInput? Input { get; init; }
    /// <summary>The match clock's length in seconds instead of 120 (development).</summary>
    public int? MatchSeconds { get; init; }
    /// <summary>The window hands the engine fixed 1/45 s frames, as the headless run does (development).</summary>
    public bool FixedStep { get; init; }

    public bool Equals(GameOptions? other) =>
        other is not null && Headless == other.Headless && Seed == other.Seed && DataDir == other.DataDir && Frames == other.Frames &&
        Screenshot == other.Screenshot && FullScreen == other.FullScreen && Stats == other.Stats && Scene == other.Scene &&
        ResizeTo == other.ResizeTo && Press.SequenceEqual(other.Press) && ReferenceEquals(Input, other.Input) &&
        MatchSeconds == other.MatchSeconds && FixedStep == other.FixedStep;

    public override int GetHashCode() => HashCode.Combine(Headless, Seed, DataDir, Frames, Screenshot, Scene);
}

/// <summary>Parses the flags; a bad flag gives the usage on standard error and exit status 2.</summary>
public static class Cli
{
    public const int UsageExitCode = 2;

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run the game without a window (fixed 1/45 s frames)." };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed for every random draw, so a run can be replayed.", HelpName = "N" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep saves, settings and logs in DIR instead of the per-user folders.", HelpName = "DIR" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the window's image to PATH at the end and exit.", HelpName = "PATH" };
    private static readonly Option<bool> FullScreen = new("--fullscreen") { Description = "Start in full screen." };
    private static readonly Option<bool> Stats = new("--stats") { Description = "Print frames drawn and the mean and 99th percentile of the CPU time per frame (engine tick and drawing) at exit." };
    private static readonly Option<string?> Scene = new("--scene") { Description = $"For development: show a test scene instead of the game ({DevScenes.DevSceneCatalogue.Names}).", HelpName = "NAME" };

    private static readonly Option<string?> ResizeTo = new("--resize-to") { Description = "For development: resize the window to WxH halfway through the --frames.", HelpName = "WxH" };

    private static readonly Option<string?> Press = new("--press") { Description = $"For development: press these buttons (names or paths, comma-separated), one every {GameOptions.PressInterval} frames.", HelpName = "BUTTONS" };

    private static readonly Option<string?> Input = new("--input") { Description = "For development: play input from a script, e.g. \"60:click:PATH; 300-420:drag:PATH:DX,DY; 500-520:key:Space\".", HelpName = "SCRIPT" };

    private static readonly Option<int?> MatchSeconds = new("--match-seconds") { Description = "For development: a match clock of N seconds instead of 120.", HelpName = "N" };

    private static readonly Option<bool> FixedStep = new("--fixed-step") { Description = "For development: hand the engine fixed 1/45 s frames in the window too, so frame counts mean game time." };

    private static RootCommand Root()
    {
        var root = new RootCommand("Turf Dogs: paint the arena in your colour before the clock runs out.")
        {
            Headless, Seed, DataDir, Frames, Screenshot, FullScreen, Stats, Scene, ResizeTo, Press, Input, MatchSeconds, FixedStep,
        };
        return root;
    }

    /// <summary>Returns the options, or an exit code when the program should stop at once (help or a bad flag).</summary>
    public static (GameOptions? Options, int ExitCode) Parse(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var root = Root();
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) stderr.WriteLine(e.Message);
            stderr.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = stderr, Error = stderr });
            return (null, UsageExitCode);
        }
        if (result.Action is HelpAction || result.Action is System.CommandLine.Invocation.SynchronousCommandLineAction { } a && a.GetType().Name.Contains("Version"))
        {
            result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return (null, 0);
        }
        var frames = result.GetValue(Frames);
        if (frames is < 0)
        {
            stderr.WriteLine("--frames must be zero or more.");
            return (null, UsageExitCode);
        }
        var shot = result.GetValue(Screenshot);
        var headless = result.GetValue(Headless);
        if (shot != null && headless)
        {
            stderr.WriteLine("--screenshot needs a window; it cannot be used with --headless.");
            return (null, UsageExitCode);
        }
        var scene = result.GetValue(Scene);
        if (scene != null && !DevScenes.DevSceneCatalogue.All.ContainsKey(scene))
        {
            stderr.WriteLine($"--scene must be one of: {DevScenes.DevSceneCatalogue.Names}.");
            return (null, UsageExitCode);
        }
        (int, int)? resize = null;
        if (result.GetValue(ResizeTo) is { } size)
        {
            var parts = size.Split('x', 'X');
            if (parts.Length != 2 || !int.TryParse(parts[0], out var rw) || !int.TryParse(parts[1], out var rh) || rw < 240 || rh < 240 || rw > 8192 || rh > 8192)
            {
                stderr.WriteLine("--resize-to takes a size such as 800x600 (each side 240 to 8192).");
                return (null, UsageExitCode);
            }
            resize = (rw, rh);
        }
        var matchSeconds = result.GetValue(MatchSeconds);
        if (matchSeconds is < 1 or > 3600)
        {
            stderr.WriteLine("--match-seconds must be between 1 and 3600.");
            return (null, UsageExitCode);
        }
        ScriptedInput? script = null;
        if (result.GetValue(Input) is { } text)
        {
            try { script = ScriptedInput.Parse(text); }
            catch (FormatException e)
            {
                stderr.WriteLine($"--input: {e.Message}");
                return (null, UsageExitCode);
            }
        }
        return (new GameOptions
        {
            Headless = headless,
            Seed = result.GetValue(Seed),
            DataDir = result.GetValue(DataDir),
            Frames = frames,
            Screenshot = shot,
            FullScreen = result.GetValue(FullScreen),
            Stats = result.GetValue(Stats),
            Scene = scene,
            ResizeTo = resize,
            Press = (result.GetValue(Press) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            Input = script,
            MatchSeconds = matchSeconds,
            FixedStep = result.GetValue(FixedStep),
        }, 0);
    }
}
