using TurfDogs.Engine;

namespace TurfDogs.Game.Menus;

/// <summary>
/// Hides another canvas while its object is shown. A screen with a window onto a preview camera cannot simply lie
/// over the match's interface: the interface is drawn after every camera and would show through the window.
/// </summary>
public sealed class CoverCanvas : Behaviour
{
    public Canvas? mCovered;

    protected override void OnActivate()
    {
        if (mCovered != null) mCovered.Enabled = false;
    }

    protected override void OnDeactivate()
    {
        if (mCovered is { IsAlive: true } covered) covered.Enabled = true;
    }
}
