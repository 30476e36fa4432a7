namespace TurfDogs.Engine;

/// <summary>Something the program draws on a canvas: an image or a text.</summary>
public abstract class UiGraphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches pointer input (and so hides what lies under it from the game).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint the owning control applies for its state (normal, hover, pressed, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: colour times tint, clamped to 0..1.</summary>
    public Color DrawColor => (Color * Tint).Clamped();

    public RectTransform RectTransform => _rect ??= UiSystem.EnsureRect(this);

    /// <summary>Sets the alpha of <see cref="Color"/> (for fades).</summary>
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
}
