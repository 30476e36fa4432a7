/*
 * Creates the host's animation world on first access, then keeps returning it.
 */
namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    private AnimationWorld? _animation;

    /// <summary>The live animation players.</summary>
    public AnimationWorld Animation => _animation ??= new AnimationWorld();
}
