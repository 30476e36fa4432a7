using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace TurfDogs.Desktop;

/// <summary>
/// Takes over what the native libraries would print on their own. Raylib's messages (its window layer's and its
/// sound library's included) never reach standard error: the warnings and errors are kept, the last few of them, so
/// that a failure can name what went wrong; its chatter is dropped. The sound system's C library (ALSA), which the
/// sound library loads when it looks for a device, prints its complaints itself; those are silenced, since the game
/// says in one line of its own when there is no sound.
/// </summary>
public static unsafe class NativeLog
{
    private const int Kept = 32;
    private static readonly Queue<string> Recent = new();
    private static readonly Lock Gate = new();
    private static bool _installed;
    private static int _count;

    /// <summary>Routes Raylib's messages here and quiets ALSA; safe to call more than once.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (_installed) return;
            _installed = true;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibMessage);
        SilenceAlsa();
    }

    /// <summary>How many messages have been kept so far; pass it to <see cref="Since"/> to read the newer ones.</summary>
    public static int Mark
    {
        get { lock (Gate) return _count; }
    }

    /// <summary>The warnings and errors kept since <paramref name="mark"/> (at most the last few), oldest first.</summary>
    public static IReadOnlyList<string> Since(int mark)
    {
        lock (Gate)
        {
            var newer = Math.Min(_count - mark, Recent.Count);
            return newer <= 0 ? [] : Recent.Skip(Recent.Count - newer).ToArray();
        }
    }

    /// <summary>Keeps one message (public for the window code's own notes and for tests).</summary>
    public static void Keep(string message)
    {
        lock (Gate)
        {
            if (Recent.Count == Kept) Recent.Dequeue();
            Recent.Enqueue(message);
            _count++;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        try
        {
            Keep(Format(text, args));
        }
        catch
        {
            // A message that cannot be formatted is not worth failing a native callback for.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        var buffer = stackalloc byte[1024];
        var n = OperatingSystem.IsWindows() ? WinFormat(buffer, 1024, format, args) : UnixFormat(buffer, 1024, format, args);
        if (n < 0) return Marshal.PtrToStringUTF8((nint)format) ?? "";
        return Encoding.UTF8.GetString(buffer, Math.Min(n, 1023));
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WinFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // ----- ALSA ---------------------------------------------------------------------------------------------------

    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The sound library opens the same shared library later; the handler set here is the one it will use.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnAlsaMessage);
    }

    // ALSA's handler is declared with a variable argument list; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
