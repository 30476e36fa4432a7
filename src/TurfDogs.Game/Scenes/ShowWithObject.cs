using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>Keeps one object shown exactly while another is (the indicators show only with the match display).</summary>
public sealed class ShowWithObject : Behaviour
{
    public SceneObject? mSource;
    public SceneObject? mShown;

    protected override void OnActivate() => Follow();

    protected override void OnTick() => Follow();

    private void Follow()
    {
        if (mShown is not { IsAlive: true } shown) return;
        var on = mSource is { IsAlive: true, ActiveInHierarchy: true };
        if (shown.ActiveSelf != on) shown.SetActive(on);
    }
}
