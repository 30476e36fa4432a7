using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop;

/// <summary>
/// A connection of the program's own to the X display, made before the window opens (Linux). It answers two
/// questions the window library cannot answer safely itself: whether there is a display at all (the library
/// crashes rather than failing when there is none), and which OpenGL renderer the window will get (so multisampling
/// is decided before the window exists, never by closing and reopening it). The connection is held until the window
/// has its own: an X server whose last client leaves resets itself, and a window opened during that reset fails.
/// </summary>
public sealed unsafe class X11Display : IDisposable
{
    private const int Attempts = 5;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    private nint _display;

    private X11Display(nint display) => _display = display;

    /// <summary>The OpenGL renderer's name as the driver gives it, or null where it could not be asked.</summary>
    public string? Renderer { get; private set; }

    /// <summary>
    /// Connects to the display named by DISPLAY, trying again a few times when it does not answer at once (a
    /// virtual display still starting, or resetting); null with the reason when there is no display to be had.
    /// </summary>
    public static X11Display? Connect(out string? problem, Action<TimeSpan>? wait = null)
    {
        problem = null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "there is no X display to open it on (DISPLAY is not set; run it in a desktop session or under xvfb-run)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out _))
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
        wait ??= Thread.Sleep;
        for (var attempt = 1; ; attempt++)
        {
            var d = XOpenDisplay(null);
            if (d != 0)
            {
                var x = new X11Display(d);
                x.Renderer = x.AskRenderer();
                return x;
            }
            if (attempt == Attempts) break;
            wait(Pause);
        }
        problem = $"the X display '{name}' refused the connection or is not there (tried {Attempts} times)";
        return null;
    }

    /// <summary>Makes an off-screen OpenGL context for a moment to read the renderer's name.</summary>
    private string? AskRenderer()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out _)) return null;
        // An X error during the question must not end the program (Xlib's default handler exits).
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            var screen = XDefaultScreen(_display);
            int* fbAttributes = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
            var count = 0;
            var configs = glXChooseFBConfig(_display, screen, fbAttributes, &count);
            if (configs == null || count == 0) return null;
            var config = configs[0];
            int* pbAttributes = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            var pbuffer = glXCreatePbuffer(_display, config, pbAttributes);
            var context = glXCreateNewContext(_display, config, GlxRgbaType, 0, 1);
            string? renderer = null;
            if (pbuffer != 0 && context != 0 && glXMakeContextCurrent(_display, pbuffer, pbuffer, context) != 0)
            {
                var p = glGetString(GlRendererName);
                renderer = p == null ? null : Marshal.PtrToStringUTF8((nint)p);
                glXMakeContextCurrent(_display, 0, 0, 0);
            }
            if (context != 0) glXDestroyContext(_display, context);
            if (pbuffer != 0) glXDestroyPbuffer(_display, pbuffer);
            XFree(configs);
            XSync(_display, 0);
            return renderer;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint errorEvent) => 0;

    private const int GlxDrawableType = 0x8010, GlxPbufferBit = 0x4, GlxRenderType = 0x8011, GlxRgbaBit = 0x1;
    private const int GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040, GlxRgbaType = 0x8014;
    private const uint GlRendererName = 0x1F01;

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(sbyte* name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern int XFree(void* data);
    [DllImport("libX11.so.6")]
    private static extern delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [DllImport("libGL.so.1")] private static extern nint* glXChooseFBConfig(nint display, int screen, int* attributes, int* count);
    [DllImport("libGL.so.1")] private static extern nuint glXCreatePbuffer(nint display, nint config, int* attributes);
    [DllImport("libGL.so.1")] private static extern void glXDestroyPbuffer(nint display, nuint pbuffer);
    [DllImport("libGL.so.1")] private static extern nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);
    [DllImport("libGL.so.1")] private static extern int glXMakeContextCurrent(nint display, nuint draw, nuint read, nint context);
    [DllImport("libGL.so.1")] private static extern void glXDestroyContext(nint display, nint context);
    [DllImport("libGL.so.1")] private static extern byte* glGetString(uint name);
}
