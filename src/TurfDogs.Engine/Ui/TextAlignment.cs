/*
 * Names nine positions for text in a rectangle, which TextLayout.Factors turns into fractions.
 */
namespace TurfDogs.Engine;

public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
