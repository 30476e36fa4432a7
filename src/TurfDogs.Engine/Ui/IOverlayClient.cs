namespace TurfDogs.Engine;

/// <summary>Draws a development panel into the immediate overlay once per frame.</summary>
public interface IOverlayClient
{
    void OnOverlay(ImmediateOverlay overlay);
}
