using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// The host's interface. Each frame, before the ticks, it lays out every enabled canvas against the screen size,
/// runs the development overlay, routes this frame's touches to controls (the topmost interactable one under a
/// pointer; canvases by sort order, later siblings on top), tells the input which touches were the interface's,
/// feeds the focused input field and resolves the joystick facility. The program reads
/// <see cref="GetDrawList"/> and <see cref="Overlay"/> after the tick to draw.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Screen pixels a press may travel before a scroll view around it takes the drag.</summary>
    public const float DragThreshold = 10f;
    private const float StickDeadZone = 0.2f;

    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<UiDrawItem> _draw = new();
    private readonly List<HitNode> _hits = new();
    private readonly List<ShineEffect> _shines = new();
    private readonly List<UiControl> _visibleControls = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<JoystickButton> _joystickButtons = new();
    private readonly Dictionary<int, Capture> _captures = new();
    private readonly List<int> _captureBuffer = new();
    private UiControl? _hovered;
    private ITextMeasurer _measurer = DefaultTextMeasurer.Instance;

    internal UiSystem(EngineHost host)
    {
        _host = host;
        Overlay = new ImmediateOverlay(host);
    }

    /// <summary>The measurer used for text layout; the program sets one backed by its font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set { _measurer = value ?? DefaultTextMeasurer.Instance; MeasurerVersion++; }
    }

    internal int MeasurerVersion { get; private set; }

    /// <summary>The clipboard text fields copy to and paste from; null (the default) has none.</summary>
    public IClipboard? Clipboard { get; set; }

    public ImmediateOverlay Overlay { get; }

    /// <summary>The field that takes typing, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>Root canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _roots;

    /// <summary>Lays out the interface as it stands now and returns what to draw, bottom to top.</summary>
    public IReadOnlyList<UiDrawItem> GetDrawList()
    {
        Refresh();
        return _draw;
    }

    // ----- layout and collection --------------------------------------------------------------------------------

    /// <summary>Resolves every rectangle against the screen and rebuilds the draw and hit lists.</summary>
    public void Refresh()
    {
        _draw.Clear();
        _hits.Clear();
        _shines.Clear();
        _visibleControls.Clear();
        _roots.Clear();
        foreach (var c in _canvases) if (c.IsRoot) _roots.Add(c);
        _roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        var w = _host.Screen.Width;
        var h = _host.Screen.Height;
        foreach (var root in _roots)
        {
            var rect = root.Place(w, h);
            Visit(root.Transform, rect, root, null, null, isRoot: true);
        }
    }

    private void Visit(Transform t, UiRect parentRect, Canvas root, UiRect? clip, UiControl? inherited, bool isRoot)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        RectTransform? rt = null;
        LayoutGroup? group = null;
        ShineEffect? shine = null;
        UiControl? own = null;
        var masked = false;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !isRoot && !nested.Enabled: return;
                case RectTransform r: rt = r; break;
                case LayoutGroup g when g.Enabled: group = g; break;
                case Mask m when m.Enabled: masked = true; break;
                case ShineEffect s when s.IsActiveAndEnabled: shine = s; break;
                // A disabled control still owns its graphics: they let pointers through instead of blocking them.
                case UiControl u when own == null: own = u; break;
            }
        }

        UiRect rect;
        if (isRoot) rect = parentRect;
        else if (rt != null) { rt.Apply(parentRect, root); rect = rt.Rect; }
        else
        {
            // A plain object inside a canvas shares its parent's rectangle where its transform puts it.
            var lp = t.LocalPosition;
            rect = new UiRect(parentRect.X - lp.X, parentRect.Y - lp.Y, parentRect.Width, parentRect.Height);
        }
        if (group != null) group.Arrange(isRoot ? null : rt, parentRect, root, ref rect);

        var control = own ?? inherited;
        var raycast = false;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic g || !g.IsActiveAndEnabled) continue;
            raycast |= g.RaycastTarget;
            // A focused field's selection lies under its text.
            if (g is UiText selected && FocusedField is { HasSelection: true } sf && sf.TextComponent == selected)
                _draw.Add(new UiDrawItem(UiDrawKind.Selection, sf, clip, root));
            _draw.Add(new UiDrawItem(g is UiText ? UiDrawKind.Text : UiDrawKind.Image, g, clip, root));
            if (g is UiText text && FocusedField is { CaretVisible: true } f && f.TextComponent == text)
                _draw.Add(new UiDrawItem(UiDrawKind.Caret, f, clip, root));
        }
        if (shine != null && rt != null)
        {
            var band = rt.ScreenRect;
            _draw.Add(new UiDrawItem(UiDrawKind.Shine, shine, clip is { } c0 ? c0.Intersect(band) : band, root));
            _shines.Add(shine);
        }
        if (own is { IsActiveAndEnabled: true })
        {
            own.BeforeChildrenLayout();
            _visibleControls.Add(own);
        }
        if (raycast || own != null) _hits.Add(new HitNode(t, rect, control, own != null, clip));

        var childClip = clip;
        if (masked && rt != null) childClip = clip is { } c1 ? c1.Intersect(rt.ScreenRect) : rt.ScreenRect;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), rect, root, childClip, control, isRoot: false);
    }

    // ----- hit-testing ----------------------------------------------------------------------------------------------

    /// <summary>The topmost interactable control at a screen point, as of the last layout; null if none.</summary>
    public UiControl? HitTest(Vector2 screen) => Hit(screen).Control;

    /// <summary>Whether a screen point lies on any interface element (or an overlay widget).</summary>
    public bool IsOverUi(Vector2 screen) => Hit(screen).Over || Overlay.HitTest(screen);

    private (UiControl? Control, bool Over) Hit(Vector2 screen)
    {
        var over = false;
        var world = new Vector3(screen.X, _host.Screen.Height - screen.Y, 0);
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var n = _hits[i];
            if (n.Clip is { } clip && !clip.Contains(screen)) continue;
            if (!n.Transform.IsAlive) continue;
            var l = Vector3.Transform(world, n.Transform.WorldToLocal);
            var local = new Vector2(l.X, l.Y);
            var inside = n.OwnControl ? n.Control!.HitLocal(local) : n.Rect.Contains(local);
            if (!inside) continue;
            over = true;
            // A plain graphic (a panel) hides what lies below; a control that cannot be used lets it through.
            if (n.Control == null) return (null, true);
            if (n.Control.Interactable && n.Control.IsActiveAndEnabled) return (n.Control, true);
        }
        return (null, over);
    }

    private bool ControlContains(UiControl c, Vector2 screen) =>
        c.HitLocal(c.RectTransform.ScreenToLocal(screen));

    // ----- frame processing -----------------------------------------------------------------------------------

    internal void ProcessEvents()
    {
        var input = _host.Input;
        var dt = _host.Clock.UnscaledDeltaTime;
        Refresh();
        Overlay.Run(input);
        CancelLostCaptures();

        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            switch (t.Phase)
            {
                case TouchPhase.Began: PointerBegan(input, i, t); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: PointerHeld(t); break;
                case TouchPhase.Ended: PointerEnded(t); break;
            }
        }

        UpdateHover(input);
        if (input.ScrollDelta != Vector2.Zero && FindScroll(Hit(input.MousePosition).Control, includeSelf: true) is { } scroll)
            scroll.OnScroll(input.ScrollDelta);

        if (FocusedField != null)
        {
            if (!FocusedField.IsAlive || !FocusedField.IsInteractable) Focus(null);
            else FocusedField.HandleKeyboard(input, dt);
        }

        foreach (var c in _visibleControls)
        {
            if (!c.IsAlive || !c.IsActiveAndEnabled) continue;
            c.OnUiUpdate(dt);
            c.RefreshState();
        }
        foreach (var s in _shines) s.Advance(dt);
        UpdateVirtualInput(input);
    }

    private void PointerBegan(InputState input, int index, Touch t)
    {
        var onOverlay = Overlay.HitTest(t.Position) || Overlay.Owns(t.Id);
        var (control, over) = onOverlay ? (null, true) : Hit(t.Position);
        input.ClassifyBegan(index, over);
        // A press anywhere but on the focused field ends its edit.
        if (FocusedField != null && control != FocusedField) Focus(null);
        if (control == null) return;
        _captures[t.Id] = new Capture(control, t.Position);
        control.IsPressed = true;
        control.IsHovered = true;
        control.OnPointerDown(Event(t));
    }

    private void PointerHeld(Touch t)
    {
        if (!_captures.TryGetValue(t.Id, out var cap)) return;
        if (t.Phase == TouchPhase.Moved)
        {
            if (cap.Control is not ScrollRect && cap.Control.PassesDragToScroll &&
                Vector2.Distance(t.Position, cap.Press) > DragThreshold && FindScroll(cap.Control, includeSelf: false) is { } scroll)
            {
                // The press becomes a scroll: the control under the finger lets go without a click.
                cap.Control.IsPressed = false;
                cap.Control.IsHovered = false;
                cap.Control.OnPointerCancel();
                cap.Control = scroll;
                scroll.IsPressed = true;
                scroll.OnPointerDown(Event(t) with { Position = cap.Press });
            }
            cap.Control.OnPointerDrag(Event(t));
        }
        if (!t.IsMouse) cap.Control.IsHovered = ControlContains(cap.Control, t.Position);
    }

    private void PointerEnded(Touch t)
    {
        if (!_captures.Remove(t.Id, out var cap)) return;
        var c = cap.Control;
        c.IsPressed = false;
        var inside = Hit(t.Position).Control == c;
        if (!t.IsMouse) c.IsHovered = false;
        c.OnPointerUp(Event(t), inside);
    }

    private PointerEvent Event(Touch t) => new(t.Id, t.Position, t.DeltaPosition, t.StartPosition);

    /// <summary>A press on a control that was hidden, disabled or made non-interactable is cancelled.</summary>
    private void CancelLostCaptures()
    {
        if (_captures.Count == 0) return;
        _captureBuffer.Clear();
        foreach (var (id, cap) in _captures)
        {
            var c = cap.Control;
            if (c.IsAlive && c.IsActiveAndEnabled && c.Interactable && _visibleControls.Contains(c)) continue;
            _captureBuffer.Add(id);
        }
        foreach (var id in _captureBuffer)
        {
            _captures.Remove(id, out var cap);
            cap!.Control.IsPressed = false;
            cap.Control.IsHovered = false;
            if (cap.Control.IsAlive) cap.Control.OnPointerCancel();
        }
    }

    private void UpdateHover(InputState input)
    {
        var mouseCaptured = _captures.TryGetValue(InputState.MouseTouchId, out var cap);
        var now = mouseCaptured ? (ControlContains(cap!.Control, input.MousePosition) ? cap.Control : null) : Hit(input.MousePosition).Control;
        if (now == _hovered) { if (now != null) now.IsHovered = true; return; }
        if (_hovered != null && _hovered.IsAlive && !IsCapturedByTouch(_hovered)) _hovered.IsHovered = false;
        _hovered = now;
        if (now != null) now.IsHovered = true;
    }

    private bool IsCapturedByTouch(UiControl c)
    {
        foreach (var (id, cap) in _captures) if (id != InputState.MouseTouchId && cap.Control == c) return true;
        return false;
    }

    private static ScrollRect? FindScroll(UiControl? from, bool includeSelf)
    {
        if (from == null) return null;
        for (var t = includeSelf ? from.Transform : from.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true, Interactable: true } s) return s;
        return null;
    }

    // ----- focus -------------------------------------------------------------------------------------------------

    /// <summary>Gives the keyboard to a field (null takes it away, ending the current edit).</summary>
    public void Focus(InputField? field)
    {
        if (field == FocusedField) return;
        var old = FocusedField;
        FocusedField = field;
        old?.Unfocused();
        field?.Focused();
    }

    // ----- the joystick facility -----------------------------------------------------------------------------

    private void UpdateVirtualInput(InputState input)
    {
        var v = input.Virtual;
        Joystick? stick = null;
        var joysticks = 0;
        for (var i = _joysticks.Count - 1; i >= 0; i--)
        {
            var j = _joysticks[i];
            if (!j.IsAttached || !j.IsAlive || j.Object.Host != _host) { _joysticks.RemoveAt(i); continue; }
            if (InTemplate(j.Transform)) continue;
            joysticks++;
            if (j.IsUsable) stick = j;
        }
        // With a joystick in the scene, the keys and the gamepad steer only through a usable one.
        var gate = joysticks == 0 || stick != null;
        var keys = FocusedField == null;

        var axes = Vector2.Zero;
        if (gate)
        {
            if (keys)
            {
                var map = input.Keys;
                var x = (map.IsHeld(input, KeyMap.RunRight) ? 1f : 0f) - (map.IsHeld(input, KeyMap.RunLeft) ? 1f : 0f);
                var y = (map.IsHeld(input, KeyMap.RunUp) ? 1f : 0f) - (map.IsHeld(input, KeyMap.RunDown) ? 1f : 0f);
                axes += new Vector2(x, y);
            }
            if (input.IsGamepadConnected)
            {
                var s = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
                var len = s.Length();
                if (len > StickDeadZone) axes += s / len * Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
                axes += new Vector2(
                    (input.GetGamepadButton(GamepadButton.DPadRight) ? 1 : 0) - (input.GetGamepadButton(GamepadButton.DPadLeft) ? 1 : 0),
                    (input.GetGamepadButton(GamepadButton.DPadUp) ? 1 : 0) - (input.GetGamepadButton(GamepadButton.DPadDown) ? 1 : 0));
            }
            if (stick is { IsDragging: true }) axes += stick.DragValue;
            // Keys on two axes, or two sources at once, never go past full deflection.
            if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);
        }
        v.SetAxes(axes, gate);
        foreach (var j in _joysticks) j.Value = j == stick ? axes : Vector2.Zero;

        foreach (var b in _joystickButtons) v.DeclareButton(b.ButtonName);
        foreach (var (name, _) in v.Buttons)
        {
            bool held = false, down = false;
            if (name == VirtualInputState.JumpButton)
            {
                held = keys && input.Keys.IsHeld(input, KeyMap.Jump) || input.GetGamepadButton(GamepadButton.A);
                down = keys && input.Keys.WentDown(input, KeyMap.Jump) || input.GetGamepadButtonDown(GamepadButton.A);
            }
            foreach (var b in _joystickButtons)
            {
                if (b.ButtonName != name) continue;
                held |= b.IsHeld && b.IsInteractable;
                down |= b.PressedSinceRead && b.IsInteractable;
                b.PressedSinceRead = false;
            }
            v.SetButton(name, held, down, gate);
        }
    }

    // ----- pressing by path (tests, automation) ------------------------------------------------------------------

    /// <summary>
    /// Finds an object by a path from a root ("Canvas/StartPanel/StartButton"), inactive ones included (active
    /// matches first), or by name when there is no slash.
    /// </summary>
    public SceneObject? FindObject(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentException("An object path cannot be empty.", nameof(path));
        var slash = path.IndexOf('/');
        if (slash < 0) return _host.Find(path) ?? _host.FindIncludingInactive(path);
        var rootName = path[..slash];
        var rest = path[(slash + 1)..];
        SceneObject? inactive = null;
        foreach (var r in _host.RootTransforms)
        {
            if (r.Object.Name != rootName || r.Object.IsTemplate) continue;
            var t = r.Find(rest);
            if (t == null) continue;
            if (t.Object.ActiveInHierarchy) return t.Object;
            inactive ??= t.Object;
        }
        return inactive;
    }

    /// <summary>The component of type <typeparamref name="T"/> on the object at a path; an error names what is missing.</summary>
    public T Get<T>(string path) where T : class
    {
        var o = FindObject(path) ?? throw new ArgumentException($"There is no object at '{path}'.", nameof(path));
        return o.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");
    }

    /// <summary>Clicks the button at a path as a player would; false (with the reason) if it cannot be pressed now.</summary>
    public bool TryPress(string path, out string reason)
    {
        var b = Get<Button>(path);
        reason = !b.Object.ActiveInHierarchy ? "it is inactive"
            : !b.Enabled ? "its button component is disabled"
            : !b.Interactable ? "it is not interactable"
            : !IsOnEnabledCanvas(b) ? "it is not on an enabled canvas"
            : "";
        if (reason.Length > 0) return false;
        b.OnClick.Invoke();
        return true;
    }

    public bool TryPress(string path) => TryPress(path, out _);

    /// <summary>Clicks the button at a path; throws, saying why, if it cannot be pressed now.</summary>
    public void Press(string path)
    {
        if (!TryPress(path, out var reason)) throw new InvalidOperationException($"Cannot press '{path}': {reason}.");
    }

    /// <summary>The centre of an element on the screen (for tests that click or drag through the input).</summary>
    public Vector2 ScreenCenterOf(string path)
    {
        Refresh();
        var rt = Get<RectTransform>(path);
        return rt.LocalToScreen(rt.Rect.Center);
    }

    // ----- registration and helpers ----------------------------------------------------------------------------

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(Joystick j)
    {
        if (!_joysticks.Contains(j)) _joysticks.Add(j);
    }

    internal void Unregister(Joystick j) => _joysticks.Remove(j);

    internal void Register(JoystickButton b)
    {
        if (_joystickButtons.Contains(b)) return;
        _joystickButtons.Add(b);
        _host.Input.Virtual.DeclareButton(b.ButtonName);
    }

    internal void Unregister(JoystickButton b) => _joystickButtons.Remove(b);

    private static bool InTemplate(Transform t)
    {
        for (var p = t; p != null; p = p.Parent) if (p.Object.IsTemplate) return true;
        return false;
    }

    internal static RectTransform EnsureRect(Component c) =>
        c.Object.GetComponent<RectTransform>() ?? c.Object.AddComponent<RectTransform>();

    /// <summary>True when the component lies under at least one canvas and every canvas above it is enabled.</summary>
    internal static bool IsOnEnabledCanvas(Component c)
    {
        var found = false;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<Canvas>() is not { } canvas) continue;
            if (!canvas.IsActiveAndEnabled) return false;
            found = true;
        }
        return found;
    }

    private readonly record struct HitNode(Transform Transform, UiRect Rect, UiControl? Control, bool OwnControl, UiRect? Clip);

    private sealed class Capture(UiControl control, Vector2 press)
    {
        public UiControl Control = control;
        public readonly Vector2 Press = press;
    }
}
