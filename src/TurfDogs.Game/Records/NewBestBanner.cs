using System.Collections;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Feedback;

namespace TurfDogs.Game.Records;

/// <summary>
/// The results screen's news of new bests: a gold-edged card that pops up with one line per best, each line
/// arriving with the coin sound. It shows once per results screen, and after a few seconds it folds away so the
/// dancer under it is seen again.
/// </summary>
public sealed class NewBestBanner : Behaviour
{
    public const float LineSeconds = 0.35f;
    public const float PopSeconds = 0.35f;
    /// <summary>How long the news stays up once its last line is in.</summary>
    public const float ShowSeconds = 5f;
    public const float FoldSeconds = 0.3f;

    /// <summary>The line labels, top to bottom; the banner shows as many as it has news for.</summary>
    public UiText[] mLines = [];
    /// <summary>The card, sized to the lines it shows.</summary>
    public RectTransform? mCard;
    public float mLineHeight = 34f;
    public float mCardPadding = 56f;
    /// <summary>Where the card sits: under the title, over the dancer, in a narrow window…</summary>
    public Vector2 mTallPosition;
    /// <summary>…and, in a window at least <see cref="mWideFrom"/> canvas units wide, lower, in the room between the board
    /// and the pictures, so the dancer on the podium is not hidden.</summary>
    public Vector2 mWidePosition;
    public float mWideFrom = float.PositiveInfinity;

    /// <summary>The lines announced, once they are.</summary>
    public List<string> mAnnounced = new();
    public Routine? mRoutine;

    public void Announce(IReadOnlyList<string> lines)
    {
        if (mAnnounced.Count > 0 || lines.Count == 0) return;
        mAnnounced = lines.Take(mLines.Length).ToList();
        Object.SetActive(true);
        if (mCard != null)
        {
            mCard.SizeDelta = new Vector2(mCard.SizeDelta.X, mCardPadding + mLineHeight * mAnnounced.Count);
            var room = mCard.Transform.Parent?.Object.GetComponent<RectTransform>()?.Rect.Width ?? 0f;
            mCard.AnchoredPosition = room >= mWideFrom ? mWidePosition : mTallPosition;
        }
        foreach (var l in mLines) l.Object.SetActive(false);
        Transform.LocalScale = new Vector3(0.2f);
        Host.Tweens.Scale(Transform, Vector3.One, PopSeconds, Ease.OutBack);
        mRoutine = StartRoutine(Lines());
    }

    private IEnumerator Lines()
    {
        for (var i = 0; i < mAnnounced.Count; i++)
        {
            var label = mLines[i];
            label.Text = mAnnounced[i];
            label.Object.SetActive(true);
            label.Transform.LocalScale = new Vector3(0.6f);
            Host.Tweens.Scale(label.Transform, Vector3.One, PopSeconds, Ease.OutBack);
            AudioManager.Instance?.PlayCoinCollectSound();
            yield return new WaitSeconds(LineSeconds);
        }
        yield return new WaitSeconds(ShowSeconds);
        Host.Tweens.Scale(Transform, new Vector3(0.01f), FoldSeconds, Ease.OutQuad);
        yield return new WaitSeconds(FoldSeconds);
        Object.SetActive(false);
    }
}
