using System.Runtime.InteropServices;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop;

/// <summary>
/// Counts mouse-button presses and releases as the X server sees them (XInput 2 raw events on a connection of the
/// program's own). The window library keeps only each button's state at the end of its event poll, so a press and
/// release that reach it together (a fast click, a touchpad tap, an automation tool) leave no trace there; the
/// server's own count lets <see cref="MissedClicks"/> put such a click back. Linux (X11) only; elsewhere, or where
/// the server lacks XInput 2, <see cref="Open"/> returns null and nothing is watched.
/// </summary>
public sealed unsafe class X11ButtonWatch : IDisposable
{
    /// <summary>Buttons watched, in the order of <see cref="Take"/>'s counts: left, right, middle (X buttons 1, 3, 2).</summary>
    public const int Buttons = 3;

    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15, XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int MaskLength = 5; // enough bytes for every XInput 2 event type

    [ThreadStatic] private static bool _refused;

    private nint _display;
    private readonly int _opcode;
    private readonly int[] _presses = new int[Buttons];
    private readonly int[] _releases = new int[Buttons];
    private readonly bool[] _held = new bool[Buttons];

    private X11ButtonWatch(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11ButtonWatch? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out _) || !NativeLibrary.TryLoad("libXi.so.6", out _)) return null;
        try
        {
            var d = XOpenDisplay(null);
            if (d == 0) return null;
            int opcode, firstEvent, firstError;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", &opcode, &firstEvent, &firstError) == 0 ||
                XIQueryVersion(d, &major, &minor) != 0 || major < 2)
            {
                XCloseDisplay(d);
                return null;
            }
            var bits = stackalloc byte[MaskLength];
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = MaskLength, Mask = bits };
            // A server that refuses the selection must not end the program (Xlib's default handler exits).
            _refused = false;
            var previous = XSetErrorHandler(&NoteError);
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XSync(d, 0);
            XSetErrorHandler(previous);
            if (_refused)
            {
                XCloseDisplay(d);
                return null;
            }
            return new X11ButtonWatch(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what the server has sent since the last call; the counts are then in <see cref="Presses"/>.</summary>
    public void Poll()
    {
        Array.Clear(_presses);
        Array.Clear(_releases);
        if (_display == 0) return;
        var ev = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            var index = raw->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (index >= 0)
            {
                if (cookie->EvType == XiRawButtonPress) { _presses[index]++; _held[index] = true; }
                else if (cookie->EvType == XiRawButtonRelease) { _releases[index]++; _held[index] = false; }
            }
            XFreeEventData(_display, cookie);
        }
    }

    /// <summary>Presses of button <paramref name="index"/> seen by the last <see cref="Poll"/>.</summary>
    public int Presses(int index) => _presses[index];

    /// <summary>Whether the server last saw button <paramref name="index"/> go down (and not yet up).</summary>
    public bool Held(int index) => _held[index];

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    private const int XEventSize = 24 * 8;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int NoteError(nint display, nint errorEvent)
    {
        _refused = true;
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(sbyte* name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")]
    private static extern delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(nint display, int* major, int* minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
