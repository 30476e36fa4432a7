namespace TurfDogs.Engine;

/// <summary>Something the program draws on a canvas: an image or a text.</summary>
public abstract class UiGraphic : Component
{
    private RectTransform? _rect;

    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Whether the graphic catches pointer input (and so hides what lies under it from the game).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint the owning control applies for its state (normal, hover, pressed, disabled).</summary>
    public ColorF Tint { get; internal set; } = ColorF.White;

    /// <summary>The colour to draw with: colour times tint, each channel clamped (72 and 1 both draw as full).</summary>
    public Color32 DrawColor => (Color * Tint).ToColor32();

    public RectTransform RectTransform => _rect ??= UiSystem.EnsureRect(this);

    /// <summary>Sets the alpha of <see cref="Color"/> (for fades).</summary>
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
}
