namespace TurfDogs.Engine;

/// <summary>
/// A behaviour with a development panel: <see cref="OnOverlay"/> is called once per frame while it is active and
/// enabled. Subclasses that override <see cref="OnActivate"/> or <see cref="OnDeactivate"/> call the base.
/// </summary>
public abstract class OverlayBehaviour : Behaviour, IOverlayClient
{
    public abstract void OnOverlay(ImmediateOverlay overlay);

    protected internal override void OnActivate() => Host.Ui.Overlay.Register(this);
    protected internal override void OnDeactivate() => Host.Ui.Overlay.Unregister(this);
}
