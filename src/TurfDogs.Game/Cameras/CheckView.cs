using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>Whether any camera sees the object's renderer, as the renderer reports it.</summary>
public sealed class CheckView : Behaviour
{
    public bool mInView;

    public bool GetView() => mInView;

    protected override void OnBecameVisible() => mInView = true;

    protected override void OnBecameInvisible() => mInView = false;
}
