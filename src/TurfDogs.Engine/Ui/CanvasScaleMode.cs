namespace TurfDogs.Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScale"/> screen pixels.</summary>
    ConstantPixelSize,
    /// <summary>Canvas units follow the screen so the reference resolution always fills it (blend of width and height).</summary>
    ScaleWithScreenSize,
}
