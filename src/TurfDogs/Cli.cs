/*
 * Defines the game's settings record and builds it from the command line. Parse is the entry
 * point: it lets the library split the arguments, answers help and version requests, then has
 * Check validate each value and combination. Check finishes with CheckBatch, which adds the batch
 * settings. A problem comes back as a sentence that Refuse prints with the usage, so callers
 * receive either options or an exit code to stop with. The option objects are static fields, used
 * both to register a flag and to look up its value.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Help;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Scenes;

namespace TurfDogs;

/// <summary>What the command line asked for.</summary>
public sealed partial record GameOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null means that the flag was not given, which differs from a seed of 0; the other nullable
    /// settings follow the same rule.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Zero is a valid count; null sets no limit.
    /// </summary>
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
    /// <summary>
    /// Also quoted in the help text of --press, so the two stay in step.
    /// </summary>
    public const int PressInterval = 30;
    /// <summary>Input to play back at given frames (development).</summary>
    public ScriptedInput? Input { get; init; }
    /// <summary>The match clock's length in seconds instead of 120 (development).</summary>
    public int? MatchSeconds { get; init; }
    /// <summary>The window hands the engine fixed 1/45 s frames, as the headless run does (development).</summary>
    public bool FixedStep { get; init; }
    /// <summary>The terminal shows the game's diagnostic lines too, not only those a user can act on.</summary>
    public bool Verbose { get; init; }

    /// <summary>
    /// Written by hand because the generated equality would compare Press by reference, making two
    /// equal button lists differ. Input is still compared by reference, so two parses of the same
    /// script are unequal. A new property must be added to this chain, or options differing only in
    /// it count as equal.
    /// </summary>
    public bool Equals(GameOptions? other) =>
        other is not null && Headless == other.Headless && Seed == other.Seed && DataDir == other.DataDir && Frames == other.Frames &&
        Screenshot == other.Screenshot && FullScreen == other.FullScreen && Stats == other.Stats && Scene == other.Scene &&
        ResizeTo == other.ResizeTo && Press.SequenceEqual(other.Press) && ReferenceEquals(Input, other.Input) &&
        MatchSeconds == other.MatchSeconds && FixedStep == other.FixedStep && Verbose == other.Verbose && BatchEquals(other);

    /// <summary>
    /// Uses only some of the properties that Equals compares. That keeps the contract, since equal
    /// options give equal hashes; options differing only in, say, Stats merely collide. Press is
    /// left out because its list hashes by reference, which would give equal options different
    /// hashes.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Headless, Seed, DataDir, Frames, Screenshot, Scene);
}

/// <summary>
/// Parses the flags. Every value is read as text and checked here, so a bad one gets a plain sentence saying what
/// the flag takes, then the usage, on standard error, and exit status 2.
/// </summary>
public static partial class Cli
{
    public const int UsageExitCode = 2;
    /// <summary>The largest window side --resize-to accepts, and the smallest.</summary>
    public const int MaxSide = 8192, MinSide = 240;

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run the game without a window (fixed 1/45 s frames)." };
    /// <summary>
    /// Declared as text, like the other flags with a value, so that Check words the refusal itself
    /// instead of the library's conversion.
    /// </summary>
    private static readonly Option<string?> Seed = new("--seed") { Description = "Seed for every random draw, so a run can be replayed.", HelpName = "N" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep saves, settings and logs in DIR instead of the per-user folders.", HelpName = "DIR" };
    private static readonly Option<string?> Frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the window's image to PATH (a .png file) at the end and exit.", HelpName = "PATH" };
    private static readonly Option<bool> FullScreen = new("--fullscreen") { Description = "Start in full screen." };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Show the game's diagnostic lines on the terminal too (the log file always has them)." };
    private static readonly Option<bool> Stats = new("--stats") { Description = "Print frames drawn and the mean and 99th percentile of the CPU time per frame (engine tick and drawing) at exit." };
    private static readonly Option<string?> Scene = new("--scene") { Description = $"For development: show a test scene instead of the game ({DevScenes.DevSceneCatalogue.Names}).", HelpName = "NAME" };

    private static readonly Option<string?> ResizeTo = new("--resize-to") { Description = "For development: resize the window to WxH halfway through the --frames.", HelpName = "WxH" };

    private static readonly Option<string?> Press = new("--press") { Description = $"For development: press these buttons (names or paths, comma-separated), one every {GameOptions.PressInterval} frames.", HelpName = "BUTTONS" };

    private static readonly Option<string?> Input = new("--input") { Description = "For development: play input from a script, e.g. \"5:click:PATH; 300-420:drag:PATH:DX,DY; 500-520:key:Space\".", HelpName = "SCRIPT" };

    /// <summary>The longest match clock --match-seconds accepts.</summary>
    public const int MaxMatchSeconds = 3600;

    private static readonly Option<string?> MatchSeconds = new("--match-seconds") { Description = "For development: a match clock of N seconds instead of 120.", HelpName = "N" };

    private static readonly Option<bool> FixedStep = new("--fixed-step") { Description = "For development: hand the engine fixed 1/45 s frames in the window too, so frame counts mean game time." };

    /// <summary>
    /// Builds a fresh command for each call. A flag must be listed here or in AddBatchOptions, or
    /// the parser treats it as unknown.
    /// </summary>
    private static RootCommand Root()
    {
        var root = new RootCommand("Turf Dogs: paint the arena in your colour before the clock runs out.")
        {
            Headless, Seed, DataDir, Frames, Screenshot, FullScreen, Stats, Scene, ResizeTo, Press, Input, MatchSeconds, FixedStep, Verbose,
        };
        AddBatchOptions(root);
        return root;
    }

    /// <summary>Writes the usage (the flags and what they take).</summary>
    public static void PrintUsage(TextWriter writer) =>
        Root().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = writer, Error = writer });

    /// <summary>Writes a problem with the command line, then the usage, and returns the exit status for it.</summary>
    public static int Refuse(TextWriter stderr, string message)
    {
        // The message comes before the usage, so the reason stands at the top of the output.
        stderr.WriteLine(message);
        stderr.WriteLine();
        PrintUsage(stderr);
        return UsageExitCode;
    }

    /// <summary>Returns the options, or an exit code when the program should stop at once (help or a bad flag).</summary>
    public static (GameOptions? Options, int ExitCode) Parse(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var root = Root();
        var result = root.Parse(args);
        // These are the parser's own errors, such as an unknown flag or a missing value. All of
        // them are shown, one per line, while Check stops at its first problem.
        if (result.Errors.Count > 0)
            return (null, Refuse(stderr, string.Join(Environment.NewLine, result.Errors.Select(e => e.Message))));
        // Help is recognised by its type and version by its action's type name; && binds tighter
        // than ||, so the name test applies only to the second case.
        if (result.Action is HelpAction || result.Action is System.CommandLine.Invocation.SynchronousCommandLineAction { } a && a.GetType().Name.Contains("Version"))
        {
            // The library prints the help or version text itself. Null options with exit code 0
            // then tell the caller to stop without an error.
            result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return (null, 0);
        }
        var problem = Check(result, out var options);
        // When a problem is found, any options already built are dropped, so options are returned
        // only if every check passed.
        return problem == null ? (options, 0) : (null, Refuse(stderr, problem));
    }

    /// <summary>Reads and checks every value; returns the first problem in plain words, or null.</summary>
    private static string? Check(ParseResult result, out GameOptions? options)
    {
        // Assigned first because the early returns below leave with an out parameter that must
        // have a value.
        options = null;
        int? seed = null;
        if (result.GetValue(Seed) is { } seedText)
        {
            // A leading sign is allowed here, unlike for the other numbers, so "-7" is a valid
            // seed; "1.5" and values outside the int range are refused.
            if (!int.TryParse(seedText.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                return $"--seed takes a whole number from {int.MinValue} to {int.MaxValue}, not '{seedText}'.";
            seed = s;
        }
        int? frames = null;
        if (result.GetValue(Frames) is { } framesText)
        {
            // Digits only: "0" passes, "-1" and "3000000000" do not, the latter because it
            // overflows an int.
            if (!int.TryParse(framesText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var f))
                return $"--frames takes a whole number, 0 or more, not '{framesText}'.";
            frames = f;
        }
        var dataDir = result.GetValue(DataDir);
        if (dataDir != null)
        {
            if (string.IsNullOrWhiteSpace(dataDir)) return "--data-dir takes a folder name; it cannot be empty.";
            // Only an existing file is refused; a folder that does not exist yet passes this
            // check.
            if (File.Exists(dataDir)) return $"--data-dir takes a folder, but '{dataDir}' is a file.";
        }
        var headless = result.GetValue(Headless);
        var shot = result.GetValue(Screenshot);
        if (shot != null)
        {
            // Flags that act on a window are refused with --headless instead of being ignored
            // without notice; the same holds for the checks on --fullscreen, --resize-to and
            // --fixed-step.
            if (headless) return "--screenshot needs a window; it cannot be used with --headless.";
            if (OutputPath.Problem(shot, ".png") is { } why) return $"--screenshot {why}";
        }
        if (headless && result.GetValue(FullScreen)) return "--fullscreen needs a window; it cannot be used with --headless.";
        if (headless && result.GetValue(ResizeTo) != null) return "--resize-to needs a window; it cannot be used with --headless.";
        var scene = result.GetValue(Scene);
        if (scene != null && !DevScenes.DevSceneCatalogue.All.ContainsKey(scene))
            return $"--scene must be one of: {DevScenes.DevSceneCatalogue.Names}.";
        (int, int)? resize = null;
        if (result.GetValue(ResizeTo) is { } size)
        {
            var parts = size.Split('x', 'X');
            // Exactly two parts of digits are needed. "800x600" and "800X600" give (800, 600);
            // "800", "800x600x2" and "800 x 600" fail, since spaces are not trimmed here. Both
            // limits are inclusive, so 240 passes and 239 does not.
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var rw) ||
                !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var rh) ||
                rw < MinSide || rh < MinSide || rw > MaxSide || rh > MaxSide)
                return $"--resize-to takes a size such as 800x600 (each side {MinSide} to {MaxSide}), not '{size}'.";
            resize = (rw, rh);
        }
        // An absent flag is read as empty text and gives an empty array, so Press is never null.
        var press = (result.GetValue(Press) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Separates a flag given with nothing usable, such as ",", from a flag not given at all;
        // both leave the array empty.
        if (result.GetValue(Press) != null && press.Length == 0) return "--press takes one or more button names or paths, comma-separated.";
        int? matchSeconds = null;
        if (result.GetValue(MatchSeconds) is { } secondsText)
        {
            // The clock needs at least one second, so 0 is refused here although --frames accepts
            // it.
            if (!int.TryParse(secondsText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m < 1 || m > MaxMatchSeconds)
                return $"--match-seconds must be between 1 and {MaxMatchSeconds}, not '{secondsText}'.";
            matchSeconds = m;
        }
        if (headless && result.GetValue(FixedStep)) return "--fixed-step needs a window; a headless run always takes fixed frames.";
        ScriptedInput? script = null;
        if (result.GetValue(Input) is { } text)
        {
            // A malformed script raises FormatException, whose message becomes the refusal, so the
            // user sees a sentence instead of a stack trace.
            try { script = ScriptedInput.Parse(text); }
            catch (FormatException e) { return $"--input: {e.Message}"; }
            // A script can parse and still hold no steps; that is refused as well.
            if (script.Count == 0) return "--input takes one or more steps such as \"5:click:Canvas/StartPanel/StartButton\".";
        }
        // Built only after the checks above have passed. The flags read directly here are plain
        // switches with no value to validate.
        options = new GameOptions
        {
            Headless = headless,
            Seed = seed,
            DataDir = dataDir,
            Frames = frames,
            Screenshot = shot,
            FullScreen = result.GetValue(FullScreen),
            Stats = result.GetValue(Stats),
            Scene = scene,
            ResizeTo = resize,
            Press = press,
            Input = script,
            MatchSeconds = matchSeconds,
            FixedStep = result.GetValue(FixedStep),
            Verbose = result.GetValue(Verbose),
        };
        // Must come last: it compares the batch flags with the finished options and replaces them
        // with a copy that carries the batch settings.
        return CheckBatch(result, ref options);
    }
}
