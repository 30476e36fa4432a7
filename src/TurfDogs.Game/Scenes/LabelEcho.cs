using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Gives a label a backing drawn under it: the object this sits on (placed before the label among its siblings)
/// follows the label's shown state and scale each frame, and its shadow copy follows the label's text. The label
/// itself stays an ordinary label that its owner shows, writes and tweens.
/// </summary>
public sealed class LabelEcho : Behaviour
{
    public UiText? mSource;
    public UiText? mShadow;
    /// <summary>The part shown while the label is (the holder itself stays active to keep watching).</summary>
    public SceneObject? mBody;

    protected override void OnLateTick()
    {
        if (mSource == null || mBody == null) return;
        var shown = mSource.Object.ActiveInHierarchy;
        if (mBody.ActiveSelf != shown) mBody.SetActive(shown);
        if (!shown) return;
        Transform.LocalScale = mSource.Transform.LocalScale;
        if (mShadow != null && mShadow.Text != mSource.Text) mShadow.Text = mSource.Text;
    }
}
