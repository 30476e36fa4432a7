namespace TurfDogs.Engine;

/// <summary>
/// One widget of the development overlay, to draw on top of every canvas. <see cref="Rect"/> is in screen pixels
/// from the top left. Sliders carry their value and range; <see cref="Hot"/> is set under the pointer and
/// <see cref="Active"/> while held.
/// </summary>
public readonly record struct OverlayItem(
    OverlayItemKind Kind, UiRect Rect, string? Text, float Value, float Min, float Max, float FontSize, ColorF Color, bool Hot, bool Active);
