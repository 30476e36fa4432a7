using Raylib_cs;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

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

    public static int Run(GameOptions options)
    {
        NativeLog.Install();
        var msaa = Environment.GetEnvironmentVariable(MsaaVariable);
        string? renderer = null;
        bool multisample, opened;
        string? problem = null;
        X11Display? display = null;
        if (OperatingSystem.IsLinux() && (display = X11Display.Connect(out problem)) == null)
        {
            Console.Error.WriteLine($"[error] The window could not be opened: {problem}.");
            return 1;
        }
        using (display)
        {
            // Decided before the window exists: a window cannot lose its multisampling once it has it.
            renderer = display?.Renderer;
            multisample = WantsMultisampling(msaa, renderer);
            opened = OpenWindow(multisample, out problem);
        }
        if (!opened)
        {
            Console.Error.WriteLine($"[error] The window could not be opened: {problem}.");
            return 1;
        }
        var notes = new List<string>();
        renderer = GraphicsInfo.Renderer() ?? renderer;
        if (renderer != null) notes.Add($"OpenGL renderer: {renderer}.");
        notes.Add(MultisamplingNote(msaa, multisample, GraphicsInfo.Samples()));
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 320);
        var clock = Program.WallClock();
        using var host = Program.CreateHost(options, clock, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var n in notes) host.Log.Info(n);
        using var session = new DesktopSession(host, options, clock);
        return new FrameLoop(host, options, session, clock).Run(Console.Out, Console.Error);
    }

    /// <summary>
    /// Multisampling on a software renderer costs more than the rest of the frame; smooth edges are not worth a
    /// stuttering game, so it is left off there unless asked for. "0" never has it, "1" always asks.
    /// </summary>
    public static bool WantsMultisampling(string? setting, string? renderer) => setting switch
    {
        "0" => false,
        "1" => true,
        _ => !GraphicsInfo.IsSoftware(renderer),
    };

    /// <summary>The one log line on multisampling: what was decided, why, and what the driver gave.</summary>
    public static string MultisamplingNote(string? setting, bool asked, int samples)
    {
        if (!asked)
            return setting == "0" ? $"Multisampling: off ({MsaaVariable}=0)."
                : $"Multisampling: off on the software renderer, to keep the frame rate ({MsaaVariable}=1 asks for it).";
        return samples switch
        {
            > 1 => $"Multisampling: {samples} samples per pixel.",
            0 or 1 => "Multisampling: asked for, but the driver gave none.",
            _ => "Multisampling: asked for (the driver cannot say how many samples it gave).",
        };
    }

    private static bool OpenWindow(bool multisample, out string? problem)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var mark = NativeLog.Mark;
        Raylib.InitWindow(StartWidth, StartHeight, "Turf Dogs");
        problem = null;
        if (Raylib.IsWindowReady()) return true;
        // The window layer's own words say what failed; the messages after them only follow from it.
        var said = NativeLog.Since(mark);
        var first = said.Where(m => m.StartsWith("GLFW", StringComparison.Ordinal)).Take(3).ToList();
        if (first.Count == 0) first = said.Take(3).ToList();
        problem = first.Count == 0 ? "the window library gave no reason" : string.Join("; ", first);
        return false;
    }
}
