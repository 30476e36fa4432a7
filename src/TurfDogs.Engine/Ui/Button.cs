namespace TurfDogs.Engine;

/// <summary>Runs its click listeners when a pointer that pressed it is lifted over it.</summary>
public sealed class Button : UiControl
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Clicks the button from code, as a player would: nothing happens unless it is interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable) return false;
        OnClick.Invoke();
        return true;
    }

    protected internal override void OnPointerUp(PointerEvent e, bool inside)
    {
        if (inside) Press();
    }
}
