/*
 * Turns pointer presses into a named button's state: a press sets both a held flag and a latch,
 * and release, cancel or deactivation ends only the hold.
 */
namespace TurfDogs.Engine;

/// <summary>An on-screen button of the joystick facility: held while a pointer presses it ("Jump" by default).</summary>
public sealed class JoystickButton : UiControl
{
    private string _name = VirtualInputState.JumpButton;

    public string ButtonName
    {
        get => _name;
        // The throw comes before the assignment, so a null, empty or blank name leaves the old one
        // in place.
        set => _name = string.IsNullOrWhiteSpace(value) ? throw new ArgumentException("A virtual button needs a name.", nameof(value)) : value;
    }

    public bool IsHeld { get; private set; }
    /// <summary>
    /// Outlives the release, so a tap that starts and ends between two reads still leaves a trace.
    /// </summary>
    internal bool PressedSinceRead;

    protected internal override bool PassesDragToScroll => false;

    protected internal override void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        PressedSinceRead = true;
    }

    protected internal override void OnPointerUp(PointerEvent e, bool inside) => IsHeld = false;
    protected internal override void OnPointerCancel() => IsHeld = false;

    protected internal override void OnCreate() => Object.Host.Ui.Register(this);
    protected internal override void OnDestroyed() => Object.Host.Ui.Unregister(this);

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        // Ends the hold here, so a button hidden mid-press does not depend on a later pointer-up.
        IsHeld = false;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsHeld = PressedSinceRead = false;
    }
}
