using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// An element that takes pointer input: buttons, sliders, input fields, scroll views, the joystick. The topmost
/// interactable control under a pointer receives it; a control that is not interactable lets the pointer through
/// to what lies below (but the touch still counts as one on the interface).
/// </summary>
public abstract class UiControl : Component
{
    private RectTransform? _rect;
    private UiGraphic? _target;
    private bool _targetSet;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the first graphic on the same object unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetSet ? _target : _target ??= Object.GetComponent<UiGraphic>();
        set { _target = value; _targetSet = true; }
    }

    public ColorTint Colors { get; set; } = ColorTint.Default;
    /// <summary>Whether the state tints the target graphic.</summary>
    public bool UseTint { get; set; } = true;

    public ControlState State { get; private set; }

    /// <summary>Pointer over it (mouse hover, or a finger that pressed it and is still on it).</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>Held down by a pointer that began on it.</summary>
    public bool IsPressed { get; internal set; }

    public RectTransform RectTransform => _rect ??= UiSystem.EnsureRect(this);

    /// <summary>Active, enabled, interactable, and on enabled canvases.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && UiSystem.IsOnEnabledCanvas(this);

    /// <summary>Whether a point of the element's own space hits it; the rectangle by default.</summary>
    protected internal virtual bool HitLocal(Vector2 local) => RectTransform.Rect.Contains(local);

    protected internal virtual void OnPointerDown(PointerEvent e) { }
    protected internal virtual void OnPointerDrag(PointerEvent e) { }
    /// <summary>The pointer that pressed this control was lifted; <paramref name="inside"/> if over the control.</summary>
    protected internal virtual void OnPointerUp(PointerEvent e, bool inside) { }
    /// <summary>The press was taken away (the control was hidden, or a scroll view took over the drag).</summary>
    protected internal virtual void OnPointerCancel() { }
    protected internal virtual void OnScroll(Vector2 delta) { }
    /// <summary>Runs during layout before the children are placed (sliders move their fill and handle).</summary>
    protected internal virtual void BeforeChildrenLayout() { }
    /// <summary>Once per frame while visible, with real seconds.</summary>
    protected internal virtual void OnUiUpdate(float realDelta) { }

    /// <summary>Whether a drag that began on this control should pass to a scroll view around it.</summary>
    protected internal virtual bool PassesDragToScroll => true;

    internal void RefreshState()
    {
        State = !IsInteractable ? ControlState.Disabled
            : IsPressed && IsHovered ? ControlState.Pressed
            : IsHovered ? ControlState.Highlighted
            : ControlState.Normal;
        if (UseTint && TargetGraphic is { } g) g.Tint = Colors.For(State);
    }

    protected internal override void OnDeactivate()
    {
        IsHovered = IsPressed = false;
        RefreshState();
    }

    protected internal override void ResetAfterClone()
    {
        IsHovered = IsPressed = false;
    }
}
