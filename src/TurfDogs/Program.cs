using System.Diagnostics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Scenes;

namespace TurfDogs;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, exit) = Cli.Parse(args, Console.Out, Console.Error);
        if (options == null) return exit;
        try
        {
            // Checked before a window opens or a scene is built, so damaged data stops the start in one sentence.
            if (options.Scene == null) GameContent.CheckAll(new TextAssets(ContentFolder));
            if (options.Matches != null) return MatchBatch.Run(options, Console.Out, Console.Error);
            return options.Headless ? HeadlessRunner.Run(options) : Desktop.DesktopApp.Run(options);
        }
        catch (Exception ex)
        {
            return Stopped(ex, options, Console.Error);
        }
    }

    /// <summary>The exit status of a run stopped by a content file the game cannot use.</summary>
    public const int ContentExitCode = 2;

    /// <summary>
    /// The one way a run ends on a failure: a plain line on the terminal, never a stack trace; the trace goes to the
    /// log file for whoever reads a report. Damaged content is the player's to mend (exit 2); anything else is ours (1).
    /// </summary>
    public static int Stopped(Exception ex, GameOptions options, TextWriter stderr)
    {
        var content = ex is InvalidDataException;
        var line = content
            ? $"Turf Dogs cannot go on: {ex.Message}"
            : $"Turf Dogs stopped on an unexpected failure ({ex.GetType().Name}: {FirstLine(ex.Message)})";
        string? logFolder = null;
        try
        {
            logFolder = DataPaths.DataFolder(AppName, options.DataDir);
            using var log = new GameLog(logFolder, TextWriter.Null);
            log.Error(line, ex);
            if (log.FileWriteFailed) logFolder = null;
        }
        catch (Exception logEx) when (logEx is IOException or UnauthorizedAccessException or ArgumentException)
        {
            logFolder = null;
        }
        try
        {
            stderr.WriteLine($"[error] {line}" + (content || logFolder == null ? "" : $"; the details are in {Path.Combine(logFolder, GameLog.FileName)}") + (line.EndsWith('.') ? "" : "."));
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
        return content ? ContentExitCode : 1;
    }

    private static string FirstLine(string message)
    {
        var cut = message.AsSpan().IndexOfAny('\r', '\n');
        return (cut < 0 ? message : message[..cut]).TrimEnd('.');
    }

    /// <summary>The content folder beside the program.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Names the per-user folders the game keeps its data and settings in.</summary>
    public const string AppName = "TurfDogs";

    /// <summary>
    /// Builds a host with the folders and seed the options ask for, and the game's scenes. <paramref name="prepare"/>
    /// runs before the first scene is built (to set stored settings it reads); <paramref name="echoLog"/> false keeps
    /// the log off standard error.
    /// </summary>
    public static EngineHost CreateHost(GameOptions options, Func<double>? realTime = null, int width = 540, int height = 960,
        Action<EngineHost>? prepare = null, bool echoLog = true)
    {
        var data = DataPaths.DataFolder(AppName, options.DataDir);
        var config = DataPaths.ConfigFolder(AppName, options.DataDir);
        var host = new EngineHost(new HostOptions
        {
            DataFolder = data,
            ConfigFolder = config,
            Seed = options.Seed ?? Environment.TickCount,
            RealTimeSource = realTime,
            CalendarSource = () => DateTimeOffset.Now,
            ScreenWidth = width,
            ScreenHeight = height,
            EchoLogToStandardError = echoLog,
        });
        host.Log.EchoDiagnostics = options.Verbose;
        prepare?.Invoke(host);
        host.Log.Info($"Turf Dogs starting (seed {host.Random.Seed}, data in {data}).");
        if (options.Scene is { } dev)
        {
            host.Scenes.Register(dev, DevScenes.DevSceneCatalogue.All[dev]);
            host.LoadScene(dev);
        }
        else
        {
            Game.Scenes.GameScenes.RegisterAll(host, options.MatchSeconds ?? Game.Scenes.MainSceneBuilder.DefaultMatchSeconds);
            host.LoadScene(0);
        }
        return host;
    }

    /// <summary>A monotonic wall clock in seconds, the only one the program reads.</summary>
    public static Func<double> WallClock()
    {
        var sw = Stopwatch.StartNew();
        return () => sw.Elapsed.TotalSeconds;
    }
}
