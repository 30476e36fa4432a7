using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// A dog's paint identity: the id its paint claims the grid with, the id it paints with right now, its brush
/// colour and the colour of its outline. The match set-up settles these for both sides; the painter takes them
/// over from here.
/// </summary>
public sealed class PaintIdHolder : Component
{
    /// <summary>The dog's own paint id (non-zero; the human player's is 2).</summary>
    public byte mPlayerPaintId;
    /// <summary>The id the dog paints with at the moment.</summary>
    public byte mCurrentPaintId;
    public ColorF mBrushColor = ColorF.White;
    public ColorF mOutlineColor = ColorF.White;
}
