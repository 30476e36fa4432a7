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
            return options.Headless ? HeadlessRunner.Run(options) : Desktop.DesktopApp.Run(options);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"[error] Turf Dogs stopped: {ex}");
            return 1;
        }
    }

    /// <summary>Names the per-user folders the game keeps its data and settings in.</summary>
    public const string AppName = "TurfDogs";

    /// <summary>Builds a host with the folders and seed the options ask for, and the game's scenes.</summary>
    public static EngineHost CreateHost(GameOptions options, Func<double>? realTime = null, int width = 540, int height = 960)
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
        });
        host.Log.EchoDiagnostics = options.Verbose;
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
