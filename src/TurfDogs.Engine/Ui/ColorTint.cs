/*
 * Bundles one colour per control state, and For picks the one matching a given ControlState.
 */
namespace TurfDogs.Engine;

/// <summary>The tints a control gives its target graphic in each state.</summary>
public readonly record struct ColorTint(ColorF Normal, ColorF Highlighted, ColorF Pressed, ColorF Disabled)
{
    public static readonly ColorTint Default = new(
        ColorF.White,
        new ColorF(0.96f, 0.96f, 0.96f),
        new ColorF(0.78f, 0.78f, 0.78f),
        new ColorF(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Normal is also the fallback, so a state added without a case here shows the normal tint.
    /// </summary>
    public ColorF For(ControlState state) => state switch
    {
        ControlState.Highlighted => Highlighted,
        ControlState.Pressed => Pressed,
        ControlState.Disabled => Disabled,
        _ => Normal,
    };
}
