using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Immediate-mode widgets for development panels: each frame the clients call <see cref="Label"/>,
/// <see cref="Slider"/> and so on with screen rectangles, the overlay answers from the pointer, and the program
/// draws <see cref="Items"/> above everything else. Pointers that land on a widget are the interface's, not the game's.
/// </summary>
public sealed class ImmediateOverlay
{
    public const float DefaultFontSize = 14f;

    private readonly List<IOverlayClient> _clients = new();
    private readonly List<IOverlayClient> _callBuffer = new();
    private readonly List<OverlayItem> _items = new();
    private readonly EngineHost _host;
    private int _nextId;
    private int _activeId = -1;
    private int _activePointer = int.MinValue;
    private Vector2 _pointer;
    private bool _pointerHeld, _pointerBegan, _pointerEnded;
    private int _pointerId = int.MinValue;

    internal ImmediateOverlay(EngineHost host) => _host = host;

    /// <summary>This frame's widgets in call order (later on top).</summary>
    public IReadOnlyList<OverlayItem> Items => _items;

    public ColorF TextColor { get; set; } = ColorF.White;

    public void Register(IOverlayClient client)
    {
        if (!_clients.Contains(client)) _clients.Add(client);
    }

    public void Unregister(IOverlayClient client) => _clients.Remove(client);

    public void Label(UiRect rect, string text, float fontSize = DefaultFontSize, ColorF? color = null) =>
        _items.Add(new OverlayItem(OverlayItemKind.Label, rect, text, 0, 0, 0, fontSize, color ?? TextColor, false, false));

    public void Label(float x, float y, float width, float height, string text) => Label(new UiRect(x, y, width, height), text);

    /// <summary>A translucent panel background, with an optional title.</summary>
    public void Box(UiRect rect, string? text = null, float fontSize = DefaultFontSize) =>
        _items.Add(new OverlayItem(OverlayItemKind.Box, rect, text, 0, 0, 0, fontSize, TextColor, false, false));

    /// <summary>True in the frame a press that began on the button is released over it.</summary>
    public bool Button(UiRect rect, string text, float fontSize = DefaultFontSize)
    {
        var id = _nextId++;
        var hot = rect.Contains(_pointer);
        if (_pointerBegan && hot && _activeId < 0) { _activeId = id; _activePointer = _pointerId; }
        var active = _activeId == id;
        var clicked = false;
        if (active && _pointerEnded)
        {
            clicked = hot;
            _activeId = -1;
        }
        _items.Add(new OverlayItem(OverlayItemKind.Button, rect, text, 0, 0, 0, fontSize, TextColor, hot, active));
        return clicked;
    }

    /// <summary>A horizontal slider; returns the value, changed while a press that began on it drags.</summary>
    public float Slider(UiRect rect, float value, float min, float max)
    {
        var id = _nextId++;
        var hot = rect.Contains(_pointer);
        if (_pointerBegan && hot && _activeId < 0) { _activeId = id; _activePointer = _pointerId; }
        var active = _activeId == id;
        if (active && (_pointerHeld || _pointerBegan) && rect.Width > 0)
        {
            var t = Math.Clamp((_pointer.X - rect.X) / rect.Width, 0f, 1f);
            value = min + (max - min) * t;
        }
        if (active && _pointerEnded) _activeId = -1;
        var lo = Math.Min(min, max); var hi = Math.Max(min, max);
        value = Math.Clamp(value, lo, hi);
        _items.Add(new OverlayItem(OverlayItemKind.Slider, rect, null, value, min, max, DefaultFontSize, TextColor, hot, active));
        return value;
    }

    /// <summary>Whether a point lies on a widget that takes pointers (buttons and sliders) drawn this frame.</summary>
    public bool HitTest(Vector2 screen)
    {
        foreach (var i in _items)
            if (i.Kind is OverlayItemKind.Button or OverlayItemKind.Slider or OverlayItemKind.Box && i.Rect.Contains(screen)) return true;
        return false;
    }

    /// <summary>Whether this pointer is held by a widget (a drag that began on a slider).</summary>
    internal bool Owns(int pointerId) => _activeId >= 0 && _activePointer == pointerId;

    /// <summary>Runs every client for this frame with the primary pointer (the mouse, or the first touch).</summary>
    internal void Run(InputState input)
    {
        _items.Clear();
        _nextId = 0;
        _pointerBegan = _pointerEnded = false;
        _pointerHeld = false;
        _pointer = input.MousePosition;
        var touches = input.Touches;
        if (touches.Count > 0)
        {
            var t = touches[0];
            if (_activeId >= 0)
                for (var i = 0; i < touches.Count; i++)
                    if (touches[i].Id == _activePointer) { t = touches[i]; break; }
            _pointer = t.Position;
            _pointerId = t.Id;
            _pointerBegan = t.Phase == TouchPhase.Began;
            _pointerEnded = t.Phase == TouchPhase.Ended;
            _pointerHeld = t.Phase is TouchPhase.Moved or TouchPhase.Stationary;
        }
        else if (_activeId >= 0) _pointerEnded = true;
        if (_clients.Count == 0) { _activeId = -1; return; }
        _callBuffer.Clear();
        _callBuffer.AddRange(_clients);
        foreach (var c in _callBuffer)
        {
            try { c.OnOverlay(this); }
            catch (Exception ex) { _host.Log.Error($"Overlay panel {c.GetType().Name} failed: {ex}"); }
        }
        // A widget that was not drawn this frame cannot keep the pointer.
        if (_activeId >= _nextId) _activeId = -1;
    }
}
