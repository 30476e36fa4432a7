using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// The on-screen joystick: a circular area with a knob. A pointer pressed inside the circle drags the knob, which
/// stays within the radius; the drag's direction and reach give the "Horizontal" and "Vertical" axes (right and up
/// positive). Keys and the gamepad drive the same axes (see <see cref="VirtualInputState"/>) and the knob shows
/// whatever the axes read. When the joystick's canvas is disabled, or the joystick is hidden, the axes read zero.
/// </summary>
public sealed class Joystick : UiControl
{
    private int _pointer = int.MinValue;
    private float _deadZone;
    private float _range = 1f;

    public Joystick()
    {
        UseTint = false;
        // Known from the moment it exists, so a joystick built hidden already keeps the keys from steering.
        if (EngineHost.HasCurrent) EngineHost.Current.Ui.Register(this);
    }

    /// <summary>The knob, kept at the centre of the area plus the axes times the reach.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>How far the knob's centre travels, as a fraction of the radius.</summary>
    public float HandleRange
    {
        get => _range;
        set => _range = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), $"The handle range must be positive, not {value}.");
    }

    /// <summary>Deflections below this fraction of the reach read zero.</summary>
    public float DeadZone { get => _deadZone; set => _deadZone = Math.Clamp(value, 0f, 0.99f); }

    /// <summary>The radius of the area in canvas units (half the smaller side of the rectangle).</summary>
    public float Radius => MathF.Min(RectTransform.Rect.Width, RectTransform.Rect.Height) / 2f;

    public bool IsDragging => _pointer != int.MinValue;
    /// <summary>The drag alone, −1..1 on each axis, inside the unit circle.</summary>
    public Vector2 DragValue { get; private set; }
    /// <summary>What the axes read this frame, from every source; the knob shows it.</summary>
    public Vector2 Value { get; internal set; }

    /// <summary>Usable: active, enabled, interactable, on enabled canvases.</summary>
    public bool IsUsable => IsInteractable;

    protected internal override bool HitLocal(Vector2 local)
    {
        var r = RectTransform.Rect;
        return Vector2.Distance(local, r.Center) <= Radius;
    }

    protected internal override bool PassesDragToScroll => false;

    protected internal override void OnPointerDown(PointerEvent e)
    {
        _pointer = e.PointerId;
        Follow(e.Position);
    }

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        if (e.PointerId == _pointer) Follow(e.Position);
    }

    protected internal override void OnPointerUp(PointerEvent e, bool inside) => Release();
    protected internal override void OnPointerCancel() => Release();

    private void Follow(Vector2 screen)
    {
        var reach = Radius * _range;
        if (reach <= 0) { DragValue = Vector2.Zero; return; }
        var delta = (RectTransform.ScreenToLocal(screen) - RectTransform.Rect.Center) / reach;
        var len = delta.Length();
        if (len > 1f) { delta /= len; len = 1f; }
        // Rescale past the dead zone so the axes still run smoothly from 0 to 1.
        DragValue = len <= _deadZone ? Vector2.Zero : delta / len * ((len - _deadZone) / (1f - _deadZone));
    }

    private void Release()
    {
        _pointer = int.MinValue;
        DragValue = Vector2.Zero;
    }

    protected internal override void BeforeChildrenLayout()
    {
        if (Knob == null) return;
        Knob.AnchorMin = Knob.AnchorMax = new Vector2(0.5f);
        Knob.AnchoredPosition = Value * Radius * _range;
    }

    protected internal override void OnCreate() => Object.Host.Ui.Register(this);
    protected internal override void OnDestroyed() => Object.Host.Ui.Unregister(this);

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        Release();
        Value = Vector2.Zero;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Release();
        Value = Vector2.Zero;
        if (EngineHost.HasCurrent) EngineHost.Current.Ui.Register(this);
    }
}
