/*
 * Starts a private Xvfb server, runs the program on it and sends a mouse press and release with no
 * time between them. A headless twin of the game tells where the OK button lies inside the window,
 * and the window's own position is added to that. Whether the click counted is read from
 * settings.json in the program's data folder, which is polled until FirstPlay is 1. The order
 * matters: server, connection, program, window, then click, and the program is stopped before the
 * connection and the server go.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// A real fast click: the X server is handed a press and its release at once (as a touchpad tap or an automation
/// tool gives them) on the name box's OK button of the running program, which must take it as one click.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class FastClickTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-fastclick-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void An_instant_click_on_the_ok_button_confirms_the_name()
    {
        Skip.If(!OperatingSystem.IsLinux(), "X11 only");
        var xvfb = FindOnPath("Xvfb");
        Skip.If(xvfb == null, "no Xvfb: install it to run the window tests");
        // Tried here because a DllImport whose library is missing throws at the first call, which
        // would fail the test and not skip it.
        Skip.If(!NativeLibrary.TryLoad("libXtst.so.6", out _) || !NativeLibrary.TryLoad("libX11.so.6", out _), "no libXtst to send clicks with");

        var server = StartServer(xvfb!, out var display);
        // Held for the whole test, so the server never resets under the program.
        var x = XOpenDisplay(display);
        // The try block has not begun yet, so its finally would not stop the server if the next
        // assertion fails.
        if (x == 0) server.Kill();
        Assert.True(x != 0, $"cannot reach the test's own X server {display}");
        Process? game = null;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { ProgramRunner.ProgramDll, "--data-dir", _dir, "--seed", "3" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            // Makes Mesa draw in software, so the test does not depend on a graphics card.
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            game = Process.Start(psi)!;
            var log = new System.Text.StringBuilder();
            var started = new ManualResetEventSlim();
            // The handler runs on another thread, hence the lock around the text and the event
            // that wakes the test. A null line marks the end of the stream.
            game.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (log) log.AppendLine(e.Data);
                if (e.Data.Contains("runs silent") || e.Data.Contains("Sound plays")) started.Set();
            };
            // The output is thrown away but must still be read: a redirected pipe that nobody
            // empties fills up and blocks the program.
            game.OutputDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            Assert.True(started.Wait(TimeSpan.FromMinutes(1)), "the window never opened: " + log);

            var window = TopWindow(x);
            Assert.True(window != 0, "no window on the display");
            nuint child;
            int left, top;
            // Turns the window's top left corner into root coordinates, which the fake pointer
            // needs. With the window at (100, 50) and the button at (400, 300) inside it, the
            // pointer goes to (500, 350).
            XTranslateCoordinates(x, window, XDefaultRootWindow(x), 0, 0, &left, &top, &child);
            var ok = OkButtonCentre();
            var settings = Path.Combine(_dir, "settings.json");
            // The frame loop starts right after the sound line; the name box shows from the first frame.
            Thread.Sleep(2000);
            // A screen of -1 means the one the pointer is already on.
            XTestFakeMotionEvent(x, -1, left + (int)ok.X, top + (int)ok.Y, 0);
            // Xlib buffers requests; this sends them and waits until the server has handled them.
            XSync(x, 0);
            // Leaves the program some frames to see the pointer over the button before the press
            // arrives.
            Thread.Sleep(300);
            // Press and release in one request batch: the window receives them together.
            XTestFakeButtonEvent(x, 1, 1, 0);
            XTestFakeButtonEvent(x, 1, 0, 0);
            XSync(x, 0);
            var confirmed = false;
            // Polls for about ten seconds at most, and gives up early if the program has ended.
            for (var wait = 0; wait < 100 && !confirmed && !game.HasExited; wait++)
            {
                Thread.Sleep(100);
                // Matches the text of the settings file, line break and four spaces included, so a
                // change in how that file is laid out breaks this check.
                confirmed = ReadShared(settings).Contains("\"FirstPlay\": {\n    \"int\": 1", StringComparison.Ordinal);
            }
            Assert.True(confirmed, "the instant click on OK did nothing: " + log);
        }
        finally
        {
            // The pattern is false for null as well, so this also works when the program was never
            // started.
            if (game is { HasExited: false }) game.Kill(entireProcessTree: true);
            game?.WaitForExit();
            XCloseDisplay(x);
            server.Kill();
            server.WaitForExit();
        }
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        try
        {
            // Sharing write and delete lets the program save or replace the file while the test
            // has it open. A missing file or a failed read gives an empty string, which the
            // polling loop takes as "not yet".
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd().Replace("\r\n", "\n");
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>
    /// The twin must match the real window in start size and begin with an empty data folder too,
    /// or the button could lie elsewhere. It runs three frames before the button's position is
    /// asked for. Its folder is deleted after the host is disposed, since the using ends with the
    /// try block.
    /// </summary>
    private static System.Numerics.Vector2 OkButtonCentre()
    {
        var folder = Directory.CreateTempSubdirectory("turfdogs-fastclick-twin-").FullName;
        try
        {
            using var host = new EngineHost(new HostOptions
            {
                ScreenWidth = DesktopApp.StartWidth, ScreenHeight = DesktopApp.StartHeight, Seed = 3, EchoLogToStandardError = false,
                DataFolder = folder, ConfigFolder = folder, ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
            });
            GameScenes.RegisterAll(host);
            host.LoadScene(0);
            host.Run(3);
            return host.Ui.ScreenCenterOf("Canvas/StartPanel/NameBox/OkButton");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>An X server of the test's own on a display number it picks itself.</summary>
    private static Process StartServer(string xvfb, out string display)
    {
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server chooses a free display number itself and writes it to
        // standard output once it is ready, so tests cannot clash over a fixed number.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // Blocks until the server is ready. If it exits first the line is null, the parse fails
        // and the assertion reports it; a line of "99" gives the display ":99".
        var line = p.StandardOutput.ReadLine();
        Assert.True(int.TryParse(line, out var n), $"Xvfb gave no display number ({line})");
        display = $":{n}";
        return p;
    }

    /// <summary>
    /// Looks for a child of the root window up to 50 times, 100 ms apart, and returns 0 if none
    /// appears. XQueryTree lists children from bottom to top, so the last one is uppermost. No
    /// window manager is started on this server, so the program's window is a direct child of the
    /// root.
    /// </summary>
    private static nuint TopWindow(nint x)
    {
        for (var i = 0; i < 50; i++)
        {
            nuint root, parent;
            nuint* children;
            uint count;
            if (XQueryTree(x, XDefaultRootWindow(x), &root, &parent, &children, &count) != 0 && count > 0)
            {
                var w = children[count - 1];
                // Xlib allocated the list, so the caller must free it, and the id is copied out
                // before that.
                XFree(children);
                return w;
            }
            Thread.Sleep(100);
        }
        return 0;
    }

    /// <summary>
    /// The first folder on PATH that holds the file wins; the result is null if none does.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    /// <summary>
    /// Window ids and delays are C unsigned longs, which are pointer-sized on Linux, hence nuint; a
    /// display is a pointer, hence nint.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern int XFree(void* data);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);
    [DllImport("libX11.so.6")] private static extern int XTranslateCoordinates(nint display, nuint from, nuint to, int x, int y, int* outX, int* outY, nuint* child);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
