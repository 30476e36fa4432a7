using System.Collections;
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Match;

/// <summary>
/// The little animation on a tutorial cover: a hand leads a player icon round a rectangle with corners
/// (±<see cref="mXDir"/>, ±<see cref="mYDir"/>), one side at a time, for as long as the cover shows. One round
/// lasts 3.6 s.
/// </summary>
public sealed class TutorialScript : Behaviour
{
    /// <summary>Seconds of every move.</summary>
    public const float MoveSeconds = 0.7f;
    /// <summary>How far the hand leads the icon at every corner.</summary>
    public const float HandLead = 0.2f;

    public UiImage? mPlayerIcon, mHandIcon;
    public float mXDir = 120f;
    public float mYDir = 60f;
    public RectTransform? mPlayerTransform, mHandTransform;

    protected override void OnStart()
    {
        mPlayerTransform = mPlayerIcon?.RectTransform ?? throw new InvalidOperationException($"'{Object.Name}': the tutorial animation has no player icon.");
        mHandTransform = mHandIcon?.RectTransform ?? throw new InvalidOperationException($"'{Object.Name}': the tutorial animation has no hand icon.");
        StartRoutine(Loop(), nameof(Loop));
    }

    private IEnumerator Loop()
    {
        var lead = new WaitSeconds(HandLead);
        var follow = new WaitSeconds(MoveSeconds);
        while (true)
        {
            MoveY(mHandTransform!, mYDir);
            yield return lead;
            MoveY(mPlayerTransform!, mYDir);
            yield return follow;
            MoveX(mHandTransform!, mXDir);
            yield return lead;
            MoveX(mPlayerTransform!, mXDir);
            yield return follow;
            MoveY(mHandTransform!, -mYDir);
            yield return lead;
            MoveY(mPlayerTransform!, -mYDir);
            yield return follow;
            MoveX(mHandTransform!, -mXDir);
            yield return lead;
            MoveX(mPlayerTransform!, -mXDir);
            yield return follow;
        }
    }

    private void MoveX(RectTransform rt, float x) =>
        Host.Tweens.Value(rt.AnchoredPosition.X, x, MoveSeconds, v => rt.AnchoredPosition = new Vector2(v, rt.AnchoredPosition.Y), target: rt);

    private void MoveY(RectTransform rt, float y) =>
        Host.Tweens.Value(rt.AnchoredPosition.Y, y, MoveSeconds, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), target: rt);
}
