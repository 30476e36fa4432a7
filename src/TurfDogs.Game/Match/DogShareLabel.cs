using System.Collections;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Game.Match;

/// <summary>
/// A dog's own painted share, written by the live ranking, on a label that floats over the dog on screen. The
/// label shows while the dog is in play and the dog is in front of the camera, and vanishes with the dog.
/// </summary>
public sealed class DogShareLabel : Behaviour
{
    /// <summary>The share text, as the ranking writes it ("##0.##", no "%").</summary>
    public UiText? m_PercentageText;
    /// <summary>The label's root, placed over the dog every frame.</summary>
    public RectTransform? mLabel;
    /// <summary>Where over the dog's feet the label sits, in world units.</summary>
    public float mHeight = 1.7f;
    /// <summary>The controls and panels the label never shows under: over one of them it waits until the dog moves on.</summary>
    public ScreenClearance? mKeepClear;

    protected override void OnActivate()
    {
        mLabel?.Object.SetActive(true);
        StartRoutine(Follow());
    }

    protected override void OnDeactivate()
    {
        if (mLabel is { IsAlive: true } label) label.Object.SetActive(false);
    }

    /// <summary>Places the label at the end of every frame, once the camera has taken its place for the frame.</summary>
    private IEnumerator Follow()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            Place();
        }
    }

    private void Place()
    {
        if (mLabel == null || Camera.Main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(Transform.Position + new Vector3(0, mHeight, 0));
        // Behind the camera a point projects mirrored; the label waits until the dog is in front again.
        var shown = screen.Z > camera.NearClip;
        if (shown)
        {
            mLabel.ScreenPosition = new Vector2(screen.X, screen.Y);
            if (mKeepClear != null && mKeepClear.Covers(mLabel.ScreenRect)) shown = false;
        }
        if (mLabel.Object.ActiveSelf != shown) mLabel.Object.SetActive(shown);
    }
}
