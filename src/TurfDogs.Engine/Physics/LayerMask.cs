namespace TurfDogs.Engine;

/// <summary>Layer masks are plain bit masks: bit n selects layer n (0 to 31).</summary>
public static class LayerMask
{
    public const int Everything = -1;
    public const int Nothing = 0;

    /// <summary>The mask selecting exactly these layers.</summary>
    public static int Of(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var mask = 0;
        foreach (var l in layers) mask |= Bit(l);
        return mask;
    }

    /// <summary>The mask selecting one layer.</summary>
    public static int Bit(int layer) =>
        (uint)layer < 32 ? 1 << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");

    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;
}
