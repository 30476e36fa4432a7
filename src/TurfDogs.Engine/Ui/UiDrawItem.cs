namespace TurfDogs.Engine;

/// <summary>
/// One thing to draw, in order (later on top). <see cref="Clip"/>, when set, is a screen rectangle (top left
/// origin) to scissor to.
/// </summary>
public readonly record struct UiDrawItem(UiDrawKind Kind, Component Source, UiRect? Clip, Canvas Canvas)
{
    public UiImage? Image => Source as UiImage;
    public UiText? Text => Source as UiText;
    public ShineEffect? Shine => Source as ShineEffect;
    public InputField? Field => Source as InputField;
}
