using System.Runtime.InteropServices;

namespace TurfDogs.Desktop;

/// <summary>What the OpenGL driver says about itself, read once the window's context exists.</summary>
public static unsafe class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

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

    /// <summary>True for the drivers that draw on the processor (Mesa's llvmpipe, softpipe and swrast).</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
                             renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    [DllImport("libGL.so.1", CallingConvention = CallingConvention.Cdecl)]
    private static extern byte* glGetString(uint name);
}
