using System.Runtime.InteropServices;

namespace TurfDogs.Desktop;

/// <summary>What the OpenGL driver says about itself, read once the window's context exists.</summary>
public static unsafe class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;

    /// <summary>The driver's renderer name, or null where it cannot be asked.</summary>
    public static string? Renderer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var p = glGetString(GlRenderer);
            return p == null ? null : Marshal.PtrToStringUTF8((nint)p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Samples per pixel of the window's framebuffer (0 without multisampling), or -1 where it cannot be asked.</summary>
    public static int Samples()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            var n = -1;
            glGetIntegerv(GlSamples, &n);
            return n;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>True for the drivers that draw on the processor (Mesa's llvmpipe, softpipe and swrast).</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    [DllImport("libGL.so.1", CallingConvention = CallingConvention.Cdecl)]
    private static extern byte* glGetString(uint name);

    [DllImport("libGL.so.1", CallingConvention = CallingConvention.Cdecl)]
    private static extern void glGetIntegerv(uint name, int* value);
}
