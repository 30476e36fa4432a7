namespace TurfDogs.Engine;

/// <summary>
/// How a surface looks: a colour, a main texture, named colour and texture properties, and how it blends.
/// "_Color" and "_MainTex" are the same as <see cref="Color"/> and <see cref="MainTexture"/>; any other name (such as
/// "_TintColor") is a property of its own. A drawing program shows <see cref="EffectiveColor"/>.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string TintColorProperty = "_TintColor";

    public enum BlendMode
    {
        Opaque,
        /// <summary>Alpha blended over what lies behind.</summary>
        Transparent,
        /// <summary>Added to what lies behind (glows, sparks).</summary>
        Additive,
    }

    private readonly Dictionary<string, ColorF> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(ColorF color, string name = "Material") : this(name) => Color = color;

    /// <summary>A copy with its own properties (the textures are shared).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Blend = source.Blend;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
    }

    public string Name { get; set; }
    public ColorF Color { get; set; } = ColorF.White;
    public Texture2D? MainTexture { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    public bool IsTransparent
    {
        get => Blend != BlendMode.Opaque;
        set => Blend = value ? (Blend == BlendMode.Opaque ? BlendMode.Transparent : Blend) : BlendMode.Opaque;
    }

    /// <summary>The colour to draw with: <see cref="Color"/> tinted by "_TintColor" when that is set.</summary>
    public ColorF EffectiveColor => _colors.TryGetValue(TintColorProperty, out var tint) ? Color * tint : Color;

    public void SetColor(string property, ColorF color)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        if (property == ColorProperty) Color = color; else _colors[property] = color;
    }

    /// <summary>The colour property, or white if it was never set.</summary>
    public ColorF GetColor(string property) =>
        property == ColorProperty ? Color : _colors.TryGetValue(property, out var c) ? c : ColorF.White;

    public void SetTexture(string property, Texture2D? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        if (property == MainTextureProperty) MainTexture = texture; else _textures[property] = texture;
    }

    public Texture2D? GetTexture(string property) =>
        property == MainTextureProperty ? MainTexture : _textures.GetValueOrDefault(property);

    public bool HasProperty(string property) =>
        property is ColorProperty or MainTextureProperty || _colors.ContainsKey(property) || _textures.ContainsKey(property);

    public IReadOnlyDictionary<string, ColorF> ColorProperties => _colors;
    public IReadOnlyDictionary<string, Texture2D?> TextureProperties => _textures;

    public override string ToString() => Name;
}
