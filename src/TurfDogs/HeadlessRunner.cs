namespace TurfDogs;

/// <summary>Runs the game without a window: the frame loop on the headless backend.</summary>
public static class HeadlessRunner
{
    public static int Run(GameOptions options)
    {
        using var host = Program.CreateHost(options);
        // Nothing draws this world, so the engine leaves out what only feeds the screen.
        host.Rendering.Drawn = false;
        return new FrameLoop(host, options, new HeadlessBackend(host), Program.WallClock()).Run(Console.Out, Console.Error);
    }
}
