namespace TurfDogs.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only the part given by the fill amount is drawn.</summary>
    Filled,
}
