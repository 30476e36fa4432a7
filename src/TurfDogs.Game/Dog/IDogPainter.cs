using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>What the player's dog needs of the painter on the same object.</summary>
public interface IDogPainter
{
    /// <summary>Ends any peeing; the dog calls it whenever it moves.</summary>
    void StopColorCourutine();

    /// <summary>The outline of the dog's indicator, tinted in the dog's colour.</summary>
    UiImage? IndicatorOutline { get; }
}
