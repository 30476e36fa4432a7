using System.Numerics;
using System.Text;

namespace TurfDogs.Engine;

/// <summary>
/// The host's input. The program feeds raw state between frames (pointer, touches, keys, typed characters,
/// gamepad); at the start of every <see cref="EngineHost.Tick"/> it is frozen into a snapshot that game code and the
/// interface read for the whole frame. A press and release that both happen between two frames are not lost: the
/// key reads down and up in the same frame, a touch begins in one frame and ends in the next.
/// </summary>
public sealed class InputState
{
    /// <summary>The id of the touch made from the left mouse button.</summary>
    public const int MouseTouchId = -1;
    /// <summary>Seconds of real time within which a second tap makes a double tap.</summary>
    public const float DefaultDoubleTapTime = 0.3f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;
    private const int MouseButtonCount = 3;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly EngineHost _host;

    // Raw state, written by the program between frames.
    private readonly ButtonSet _keys = new(KeyCount);
    private readonly ButtonSet _mouse = new(MouseButtonCount);
    private readonly ButtonSet _pad = new(PadButtonCount);
    private readonly float[] _rawPadAxes = new float[PadAxisCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private Vector2 _rawMouse;
    private Vector2 _rawScroll;
    private bool _rawPadConnected;
    private readonly StringBuilder _rawTyped = new();
    private readonly List<RawTouch> _rawTouches = new();

    // The snapshot.
    private readonly List<TouchTrack> _tracks = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _gameTouches = new();
    private Vector2 _mousePosition, _mouseDelta, _scroll;
    private bool _padConnected;
    private string _typed = "";
    private double _lastGameTapTime = double.NegativeInfinity;
    private int _lastGameTapCount;

    internal InputState(EngineHost host)
    {
        _host = host;
        Virtual = new VirtualInputState();
    }

    /// <summary>When set (the default), the left mouse button also makes a touch with id <see cref="MouseTouchId"/>.</summary>
    public bool MouseAsTouch { get; set; } = true;

    public float DoubleTapTime { get; set; } = DefaultDoubleTapTime;

    /// <summary>The joystick facility's axes and buttons, resolved by the interface each frame.</summary>
    public VirtualInputState Virtual { get; }

    /// <summary>The keyboard's actions and their keys; the joystick facility reads its running and jump keys here.</summary>
    public KeyMap Keys { get; } = new();

    // ----- feeding (the program, or a test, before Tick) ---------------------------------------------------------

    public void SetMousePosition(Vector2 position) => _rawMouse = position;

    public void SetMouseButton(MouseButton button, bool down) => _mouse.Set((int)button, down);

    /// <summary>Sets the pointer position and the left button in one call.</summary>
    public void SetPointer(Vector2 position, bool leftDown)
    {
        _rawMouse = position;
        _mouse.Set((int)MouseButton.Left, leftDown);
    }

    /// <summary>Adds wheel movement (notches; +Y scrolls up) since the last frame.</summary>
    public void AddScroll(Vector2 delta) => _rawScroll += delta;

    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        _keys.Set((int)key, down);
    }

    /// <summary>Characters typed since the last frame (printable text only; editing keys go through <see cref="SetKey"/>).</summary>
    public void AddTypedText(string text) => _rawTyped.Append(text);

    public void AddTypedChar(char c) => _rawTyped.Append(c);

    public void SetGamepadConnected(bool connected)
    {
        _rawPadConnected = connected;
        if (connected) return;
        Array.Clear(_rawPadAxes);
        for (var i = 0; i < PadButtonCount; i++) _pad.Set(i, false);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) =>
        _rawPadAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void SetGamepadButton(GamepadButton button, bool down) => _pad.Set((int)button, down);

    /// <summary>A finger went down (or moved, if it already was).</summary>
    public void TouchDown(int id, Vector2 position)
    {
        if (id == MouseTouchId) throw new ArgumentException($"Touch id {MouseTouchId} is reserved for the mouse.", nameof(id));
        var t = Raw(id);
        if (!t.Held) { t.Held = true; t.PressedSince = true; }
        t.Position = position;
    }

    public void TouchMove(int id, Vector2 position)
    {
        var t = FindRaw(id);
        if (t is { Held: true }) t.Position = position;
    }

    public void TouchUp(int id)
    {
        var t = FindRaw(id);
        if (t is not { Held: true }) return;
        t.Held = false;
        t.ReleasedSince = true;
    }

    /// <summary>Replaces the set of fingers on the screen: listed ids are down at these positions, all others up.</summary>
    public void SetTouches(IReadOnlyList<(int Id, Vector2 Position)> touches)
    {
        foreach (var raw in _rawTouches)
        {
            if (raw.Id == MouseTouchId || !raw.Held) continue;
            var still = false;
            foreach (var t in touches) if (t.Id == raw.Id) { still = true; break; }
            if (!still) { raw.Held = false; raw.ReleasedSince = true; }
        }
        foreach (var t in touches) TouchDown(t.Id, t.Position);
    }

    // ----- the snapshot ----------------------------------------------------------------------------------------

    /// <summary>Every touch this frame (including the mouse's and those ending this frame), in the order they began.</summary>
    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The touches that began on no interface element: the ones the game itself should react to.</summary>
    public IReadOnlyList<Touch> GameTouches => _gameTouches;

    /// <summary>True in the frame a game touch began as the second tap of a double tap.</summary>
    public bool DoubleTapped { get; private set; }

    public Vector2 MousePosition => _mousePosition;
    public Vector2 MouseDelta => _mouseDelta;
    public Vector2 ScrollDelta => _scroll;
    public bool GetMouseButton(MouseButton b) => _mouse.Held((int)b);
    public bool GetMouseButtonDown(MouseButton b) => _mouse.Down((int)b);
    public bool GetMouseButtonUp(MouseButton b) => _mouse.Up((int)b);

    public bool GetKey(Key key) => key != Key.None && _keys.Held((int)key);
    public bool GetKeyDown(Key key) => key != Key.None && _keys.Down((int)key);
    public bool GetKeyUp(Key key) => key != Key.None && _keys.Up((int)key);
    public bool AnyKeyDown => _keys.AnyDown;

    /// <summary>Printable characters typed since the last frame.</summary>
    public string TypedText => _typed;

    public bool IsGamepadConnected => _padConnected;
    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];
    public bool GetGamepadButton(GamepadButton b) => _pad.Held((int)b);
    public bool GetGamepadButtonDown(GamepadButton b) => _pad.Down((int)b);
    public bool GetGamepadButtonUp(GamepadButton b) => _pad.Up((int)b);

    internal void BeginFrame()
    {
        _keys.Snapshot();
        _mouse.Snapshot();
        _pad.Snapshot();
        Array.Copy(_rawPadAxes, _padAxes, PadAxisCount);
        _padConnected = _rawPadConnected;
        _mouseDelta = _rawMouse - _mousePosition;
        _mousePosition = _rawMouse;
        _scroll = _rawScroll;
        _rawScroll = Vector2.Zero;
        _typed = _rawTyped.Length == 0 ? "" : _rawTyped.ToString();
        _rawTyped.Clear();
        if (MouseAsTouch) MirrorMouseIntoTouch();
        SnapshotTouches();
    }

    private void MirrorMouseIntoTouch()
    {
        var t = Raw(MouseTouchId);
        t.Position = _rawMouse;
        var left = (int)MouseButton.Left;
        // The mouse's own edges were just snapshotted; a click shorter than a frame shows as a press with a release.
        if (_mouse.Down(left))
        {
            t.PressedSince = true;
            if (_mouse.Up(left) && t.Held) t.ReleasedSince = true;
        }
        else if (_mouse.Up(left)) t.ReleasedSince = true;
        t.Held = _mouse.Held(left);
    }

    private void SnapshotTouches()
    {
        _tracks.RemoveAll(static t => t.Phase == TouchPhase.Ended);
        foreach (var track in _tracks)
        {
            var raw = FindRaw(track.Id);
            track.Previous = track.Position;
            if (track.EndNextFrame || raw == null || raw.ReleasedSince || !raw.Held)
            {
                if (raw != null && !track.EndNextFrame) { track.Position = raw.Position; raw.ReleasedSince = false; }
                track.Phase = TouchPhase.Ended;
                continue;
            }
            track.Position = raw.Position;
            track.Phase = track.Position == track.Previous ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        foreach (var raw in _rawTouches)
        {
            if (!raw.PressedSince) continue;
            if (FindTrack(raw.Id) is { } live && live.Phase != TouchPhase.Ended) continue;
            raw.PressedSince = false;
            var ended = raw.ReleasedSince || !raw.Held;
            raw.ReleasedSince = false;
            _tracks.Add(new TouchTrack
            {
                Id = raw.Id, Phase = TouchPhase.Began, Position = raw.Position, Previous = raw.Position,
                Start = raw.Position, EndNextFrame = ended,
            });
        }
        for (var i = _rawTouches.Count - 1; i >= 0; i--)
        {
            var r = _rawTouches[i];
            if (!r.Held && !r.PressedSince && r.Id != MouseTouchId && FindTrack(r.Id) == null) _rawTouches.RemoveAt(i);
        }

        _touches.Clear();
        _gameTouches.Clear();
        DoubleTapped = false;
        foreach (var t in _tracks) _touches.Add(t.ToTouch());
        // Older touches keep the verdict they got when they began; new ones join once the interface has seen them.
        foreach (var t in _tracks) if (!t.OverUi && t.Phase != TouchPhase.Began) _gameTouches.Add(t.ToTouch());
    }

    /// <summary>
    /// Called by the interface once per touch that began this frame: marks whether an element took it, and counts
    /// taps for the game's touches.
    /// </summary>
    internal void ClassifyBegan(int index, bool overUi)
    {
        var track = _tracks[index];
        if (track.Phase != TouchPhase.Began) return;
        track.OverUi = overUi;
        if (overUi)
        {
            // A tap on the interface breaks a run of game taps.
            _lastGameTapCount = 0;
            track.TapCount = 0;
        }
        else
        {
            var now = _host.Clock.RealTime;
            track.TapCount = now - _lastGameTapTime <= DoubleTapTime + 1e-6 && _lastGameTapCount > 0 ? _lastGameTapCount + 1 : 1;
            _lastGameTapTime = now;
            _lastGameTapCount = track.TapCount;
            if (track.TapCount == 2) DoubleTapped = true;
            _gameTouches.Add(track.ToTouch());
        }
        _touches[index] = track.ToTouch();
    }

    private RawTouch Raw(int id)
    {
        var t = FindRaw(id);
        if (t != null) return t;
        t = new RawTouch { Id = id };
        _rawTouches.Add(t);
        return t;
    }

    private RawTouch? FindRaw(int id)
    {
        foreach (var t in _rawTouches) if (t.Id == id) return t;
        return null;
    }

    private TouchTrack? FindTrack(int id)
    {
        foreach (var t in _tracks) if (t.Id == id) return t;
        return null;
    }

    private sealed class RawTouch
    {
        public int Id;
        public Vector2 Position;
        public bool Held, PressedSince, ReleasedSince;
    }

    private sealed class TouchTrack
    {
        public int Id;
        public TouchPhase Phase;
        public Vector2 Position, Previous, Start;
        public bool EndNextFrame, OverUi;
        public int TapCount;

        public Touch ToTouch() => new()
        {
            Id = Id, Phase = Phase, Position = Position, DeltaPosition = Position - Previous, StartPosition = Start,
            TapCount = TapCount, IsOverUi = OverUi,
        };
    }

    /// <summary>Held state plus the edges seen since the last snapshot, for a fixed set of buttons.</summary>
    private sealed class ButtonSet(int count)
    {
        private readonly bool[] _raw = new bool[count];
        private readonly bool[] _pressedSince = new bool[count];
        private readonly bool[] _releasedSince = new bool[count];
        private readonly bool[] _held = new bool[count];
        private readonly bool[] _down = new bool[count];
        private readonly bool[] _up = new bool[count];

        public bool AnyDown { get; private set; }

        public void Set(int i, bool down)
        {
            if (_raw[i] == down) return;
            _raw[i] = down;
            if (down) _pressedSince[i] = true; else _releasedSince[i] = true;
        }

        public void Snapshot()
        {
            AnyDown = false;
            for (var i = 0; i < _raw.Length; i++)
            {
                _down[i] = _pressedSince[i];
                _up[i] = _releasedSince[i];
                _held[i] = _raw[i];
                _pressedSince[i] = _releasedSince[i] = false;
                AnyDown |= _down[i];
            }
        }

        public bool Held(int i) => _held[i];
        public bool Down(int i) => _down[i];
        public bool Up(int i) => _up[i];
    }
}
