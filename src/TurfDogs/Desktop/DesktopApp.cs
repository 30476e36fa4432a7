using Raylib_cs;
using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>
/// The windowed program. Every frame: read the window's size and input into the engine, step the engine with the
/// real frame time (capped), draw the scene and then the interface, and wait out the rest of the frame at the rate
/// the game asks for. F11 toggles full screen. Sound goes to the audio device when there is one.
/// </summary>
public static class DesktopApp
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    /// <summary>"1" asks for multisampled edges even on a software renderer, "0" never has them.</summary>
    public const string MsaaVariable = "TURFDOGS_MSAA";

    private static bool OpenWindow(bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(StartWidth, StartHeight, "Turf Dogs");
        if (Raylib.IsWindowReady()) return true;
        Console.Error.WriteLine("[error] The window could not be opened (is a display available?).");
        return false;
    }

    public static int Run(GameOptions options)
    {
        // The program reports what matters in its own log; Raylib's chatter stays out of it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var notes = new List<string>();
        var msaa = Environment.GetEnvironmentVariable(MsaaVariable);
        if (!OpenWindow(multisample: msaa != "0")) return 1;
        var renderer = GraphicsInfo.Renderer();
        if (renderer != null) notes.Add($"OpenGL renderer: {renderer}.");
        if (msaa == null && GraphicsInfo.IsSoftware(renderer))
        {
            // Multisampling on a software renderer costs more than the rest of the frame; smooth edges are not
            // worth a stuttering game. TURFDOGS_MSAA=1 asks for it anyway.
            notes.Add("Software rendering: multisampling is off (set TURFDOGS_MSAA=1 to have it).");
            Raylib.CloseWindow();
            if (!OpenWindow(multisample: false)) return 1;
        }
        var samples = GraphicsInfo.Samples();
        if (samples >= 0) notes.Add(samples > 1 ? $"Multisampling: {samples} samples per pixel." : "No multisampling.");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 320);
        var clock = Program.WallClock();
        using var host = Program.CreateHost(options, clock, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var n in notes) host.Log.Info(n);
        using var session = new DesktopSession(host, options, clock);
        return session.Run();
    }
}
