namespace TurfDogs.Engine;

public enum VerticalOverflow
{
    /// <summary>Lines below the rectangle are dropped (the first line always shows).</summary>
    Truncate,
    /// <summary>All lines show, past the rectangle if need be.</summary>
    Overflow,
}
