namespace TurfDogs.Engine;

/// <summary>
/// What a paint stamp looks like: a round blot of <see cref="Color"/> whose radius, in world units along the
/// painted surface, is <see cref="Scale"/>. Each copy of an object gets its own brush.
/// </summary>
[CopiedWithInstance]
public sealed class Brush
{
    private float _scale = 0.5f;

    public Brush() { }

    public Brush(ColorF color, float scale)
    {
        Color = color;
        Scale = scale;
    }

    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Radius of the stamp in world units; 0 paints the single pixel under the point.</summary>
    public float Scale
    {
        get => _scale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"A brush scale must be 0 or more, not {value}.");
            _scale = value;
        }
    }

    public Brush Clone() => new(Color, Scale);

    public override string ToString() => $"Brush {Color} × {Scale}";
}
