using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// The painter every dog carries: the dog's paint identity (the id its paint claims the grid with and the brush it
/// paints in) and the outline of its indicator, tinted in the dog's colour. The match start settles ids and colours
/// for both sides; the dog's controller ends a pee through <see cref="StopColorCourutine"/>.
/// </summary>
public class CollisionPainters : Behaviour
{
    /// <summary>Paint colour and scale of every paint call.</summary>
    public Brush brush = new();
    /// <summary>The dog's own paint id (non-zero; the human player's is 2).</summary>
    public byte mPlayerPaintId;
    /// <summary>The id written into the paint grid; the match start sets it with <see cref="mPlayerPaintId"/>.</summary>
    public byte mCurrentPaintId;
    /// <summary>The outline of the dog's indicator, tinted in the dog's colour.</summary>
    public UiImage? mIndicaterOutlineImage;

    /// <summary>Ends peeing; the player's dog calls it whenever it moves. With no pee routine yet there is nothing to end.</summary>
    public virtual void StopColorCourutine() { }
}
