using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Match;

/// <summary>
/// A hint that grows in where it starts, waits, then shrinks away while it floats up, and hides itself. In a match
/// it says what the player's dog needs: water when its tank is empty, a paint area otherwise.
/// </summary>
public sealed class AnimateText : Behaviour
{
    public const string DrinkText = "Drink Water";
    public const string PaintText = "Goto near By Object to Color";

    public UiText? appreciatedText;
    public Vector3 initialPosition;
    public Vector3 destinationVector = Vector3.One;
    public float animationTime = 0.35f;
    public float disableDelay = 2f;
    public float verticalSpeed = 60f;
    public bool canGoUp;

    protected override void OnActivate()
    {
        var ui = UIManager.mInstance;
        if (ui is not { isTutorial: true } && appreciatedText != null)
        {
            var painter = ui is { mPlayerList.Count: > 0 } ? ui.mPlayerList[0].mCollisionPainter : null;
            appreciatedText.Text = painter is { IsColorEmpty: true } ? DrinkText : PaintText;
        }
        canGoUp = false;
        Transform.LocalPosition = initialPosition;
        Transform.LocalScale = Vector3.Zero;
        Host.Tweens.Kill(Transform);
        Host.Tweens.Scale(Transform, destinationVector, animationTime);
        CancelCall(nameof(disableEffect));
        CallLater(nameof(disableEffect), disableDelay);
    }

    public void disableEffect()
    {
        canGoUp = true;
        Host.Tweens.Scale(Transform, Vector3.Zero, animationTime);
        CancelCall(nameof(disableSelf));
        CallLater(nameof(disableSelf), animationTime);
    }

    public void disableSelf() => Object.SetActive(false);

    protected override void OnTick()
    {
        if (canGoUp) Transform.Position += Transform.Up * (verticalSpeed * Time.DeltaTime);
    }
}
