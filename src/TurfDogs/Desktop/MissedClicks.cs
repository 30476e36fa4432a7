
namespace TurfDogs.Desktop;

/// <summary>
/// Puts back the clicks the window library missed. Each frame it is told, per mouse button, how many presses the
/// display server delivered (see <see cref="X11ButtonWatch"/>) and whether the library reported a press. A server
/// press the library does not report within <see cref="GraceFrames"/> frames, once the button is up again on both
/// sides, was a press and release that reached the library together: it is owed one click. A press the library
/// does report is matched to a server press, whichever of the two is read first. The wait is also at least
/// <see cref="GraceSeconds"/> of real time, so a fast frame rate does not shorten it below what the two readers
/// can differ by.
/// </summary>
public sealed class MissedClicks
{
    /// <summary>Frames a server press waits for the library to report it (the two read their events apart).</summary>
    public const int GraceFrames = 2;
    /// <summary>Seconds of real time a server press waits at least.</summary>
    public const double GraceSeconds = 0.03;
    /// <summary>A server press still unanswered after this many frames (a button held through) is let go.</summary>
    public const int ForgetFrames = 45;

    private readonly Queue<(long Frame, double Time)>[] _serverOnly;
    private readonly Queue<long>[] _libraryOnly;

    public MissedClicks(int buttons)
    {
        _serverOnly = new Queue<(long, double)>[buttons];
        _libraryOnly = new Queue<long>[buttons];
        for (var i = 0; i < buttons; i++)
        {
            _serverOnly[i] = new Queue<(long, double)>();
            _libraryOnly[i] = new Queue<long>();
        }
    }

    /// <summary>
    /// Takes one frame's view of a button and returns whether a missed click should be given to the game this frame
    /// (at most one per frame, as a press and release together).
    /// </summary>
    /// <param name="serverPresses">Presses the server delivered since the last frame (0 when they were not on the window).</param>
    /// <param name="serverHeld">Whether the server last saw the button go down.</param>
    /// <param name="libraryPressed">Whether the library reports the button went down this frame.</param>
    /// <param name="libraryDown">Whether the library reports the button down now.</param>
    /// <param name="now">Real seconds now.</param>
    public bool Update(int button, long frame, double now, int serverPresses, bool serverHeld, bool libraryPressed, bool libraryDown)
    {
        var server = _serverOnly[button];
        var library = _libraryOnly[button];
        for (var i = 0; i < serverPresses; i++) server.Enqueue((frame, now));
        if (libraryPressed) library.Enqueue(frame);
        while (server.Count > 0 && library.Count > 0)
        {
            server.Dequeue();
            library.Dequeue();
        }
        while (library.Count > 0 && frame - library.Peek() > GraceFrames) library.Dequeue();
        while (server.Count > 0 && frame - server.Peek().Frame > ForgetFrames) server.Dequeue();
        if (server.Count == 0 || serverHeld || libraryDown) return false;
        var (from, at) = server.Peek();
        if (frame - from < GraceFrames || now - at < GraceSeconds) return false;
        server.Dequeue();
        return true;
    }
}
