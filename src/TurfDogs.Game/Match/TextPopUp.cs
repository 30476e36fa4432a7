using System.Collections;
using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// The paint bonus: each time the player's dog stops peeing in a match, a "+N" in the dog's colour pops up, flies to
/// the score and fades, and N is added to the match's stored "PaintBonus". One animation at a time; a call while
/// one runs is dropped.
/// </summary>
public sealed class TextPopUp : Behaviour
{
    /// <summary>Painted nodes per bonus point.</summary>
    public const int NodesPerPoint = 5;

    private static readonly SingleSlot<TextPopUp> _instance = new();

    /// <summary>The scene's paint-bonus pop-up; empty once its object is gone.</summary>
    public static TextPopUp? mInstance => _instance.Value;

    /// <summary>Template of the "+N" label.</summary>
    public SceneObject? diamondPoints;
    public RectTransform? m_RectTransform;
    public Routine? AnimateCoroutine;

    protected override void OnCreate()
    {
        _instance.Claim(this);
        StoredKeys.PaintBonus.Set(Host.Settings, 0);
    }

    protected override void OnDestroyed() => _instance.Release(this);

    public void StartScoreAnimation()
    {
        if (AnimateCoroutine != null) return;
        AnimateCoroutine = StartRoutine(Animate(), nameof(Animate));
    }

    /// <summary>The bonus of a pee that painted <paramref name="paintNodeCount"/> nodes: one point per five, at least one.</summary>
    public static int BonusFor(int paintNodeCount) => Math.Max(1, paintNodeCount / NodesPerPoint);

    private IEnumerator Animate()
    {
        var ui = UIManager.mInstance ?? throw new InvalidOperationException("The paint bonus needs the match controller.");
        if (diamondPoints == null) throw new InvalidOperationException($"'{Object.Name}': the paint bonus has no label template (diamondPoints).");
        if (ui.mPlayerList.Count == 0) throw new InvalidOperationException("The paint bonus needs the player's participant record.");
        var player = ui.mPlayerList[0];

        var copy = Instantiate(diamondPoints, ui.diamondTextParent);
        copy.SetActive(true);
        ui.PaintBonus = BonusFor(player.mCollisionPainter?.PaintNodeCount ?? 0);
        var label = copy.GetComponent<UiText>() ?? copy.GetComponentInChildren<UiText>();
        if (label != null) label.Text = "+" + ui.PaintBonus.ToString(CultureInfo.InvariantCulture);
        var settings = Host.Settings;
        StoredKeys.PaintBonus.Set(settings, StoredKeys.PaintBonus.Get(settings) + ui.PaintBonus);

        if (label != null) label.Color = player.mPlayerColor;
        m_RectTransform = copy.GetComponent<RectTransform>();
        copy.Transform.LocalScale = Vector3.One;
        if (m_RectTransform != null) m_RectTransform.AnchoredPosition = new Vector2(0, 2);
        copy.Transform.LocalPosition = Vector3.Zero;
        Host.Tweens.Scale(copy.Transform, new Vector3(1.2f), 0.5f, Ease.OutBack);
        AudioManager.Instance?.PlayCoinCollectSound();

        yield return new WaitSeconds(0.5f);
        if (ui.ScoreText != null) Host.Tweens.Move(copy.Transform, ui.ScoreText.Transform.Position, 1.5f);

        yield return new WaitSeconds(1.1f);
        if (label != null) Host.Tweens.Fade(() => label.Color.A, a => label.Color = label.Color.WithAlpha(a), 0f, 0.25f, target: label);

        yield return new WaitSeconds(0.2f);
        AnimateCoroutine = null;
        Destroy(copy);
    }
}
