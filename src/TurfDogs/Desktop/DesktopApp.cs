using Raylib_cs;
using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>The windowed program: opens the window, steps the host every frame and draws it.</summary>
public static class DesktopApp
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;

    public static int Run(GameOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(StartWidth, StartHeight, "Turf Dogs");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("[error] The window could not be opened (is a display available?).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.FullScreen) Raylib.ToggleFullscreen();
        using var host = Program.CreateHost(options, Program.WallClock(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            host.Screen.Width = Raylib.GetScreenWidth();
            host.Screen.Height = Raylib.GetScreenHeight();
            host.Tick(Math.Min(Raylib.GetFrameTime(), 0.1f));
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 200, 235, 255));
            var title = "Turf Dogs";
            var size = Math.Max(24, host.Screen.Width / 8);
            var w = Raylib.MeasureText(title, size);
            Raylib.DrawText(title, (host.Screen.Width - w) / 2, host.Screen.Height / 3, size, Color.White);
            Raylib.EndDrawing();
            frames++;
            if (options.Frames is int n && frames >= n) break;
        }
        if (options.Screenshot != null) SaveScreenshot(options.Screenshot);
        Raylib.CloseWindow();
        return 0;
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }
}
