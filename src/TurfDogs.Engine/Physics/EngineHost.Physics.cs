/*
 * Creates the host's physics world lazily, on first read of Physics.
 */
namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    private PhysicsWorld? _physics;
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);
}
