using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>A billboard: a second after set-up it takes the main camera and faces it on every physics tick.</summary>
public sealed class LookAt : Behaviour
{
    public const float FindDelay = 1f;

    public Transform? mTaeget;

    protected override void OnStart() => CallLater(nameof(FindTarget), FindDelay);

    public void FindTarget() => mTaeget = Camera.Main?.Transform;

    protected override void OnPhysicsTick()
    {
        if (mTaeget is { IsAlive: true } target) Transform.LookAt(target.Position);
    }
}
