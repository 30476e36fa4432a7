using TurfDogs.Engine;

namespace TurfDogs;

/// <summary>Steps the game with fixed 1/45 s frames and no window.</summary>
public static class HeadlessRunner
{
    /// <summary>Frames a headless run takes when no --frames is given: a little over three minutes of play.</summary>
    public const int DefaultFrames = 45 * 200;

    public static int Run(GameOptions options)
    {
        using var host = Program.CreateHost(options);
        var frames = options.Frames ?? DefaultFrames;
        var tickTimes = options.Stats ? new List<double>(frames) : null;
        var clock = Program.WallClock();
        for (var i = 0; i < frames && !host.QuitRequested; i++)
        {
            var t0 = clock();
            options.Input?.Apply(host, i);
            host.Tick(EngineHost.DefaultHeadlessFrame);
            tickTimes?.Add((clock() - t0) * 1000.0);
        }
        host.Log.Info($"Headless run ended after {host.FrameCount} frames ({host.Clock.RealTime:0.##} s of frame time).");
        if (tickTimes != null) FrameStats.Print(Console.Out, tickTimes, null);
        return 0;
    }
}
