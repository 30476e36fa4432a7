using System.Collections;
using TurfDogs.Engine;

namespace TurfDogs.Game.Painting;

/// <summary>A highlight that blinks: hidden for half a second, shown for half a second, for as long as it lives.</summary>
public sealed class AreaFlash : Behaviour
{
    public const float HiddenSeconds = 0.5f;
    public const float ShownSeconds = 0.5f;

    /// <summary>The image that blinks.</summary>
    public UiGraphic? AreaBorder;
    /// <summary>The image's own colour; the blink changes only its alpha.</summary>
    public ColorF newColor;

    protected override void OnStart()
    {
        AreaBorder = GetComponent<UiGraphic>();
        if (AreaBorder == null)
        {
            Log.Error($"'{Object.Path}' has no image to blink.");
            return;
        }
        newColor = AreaBorder.Color;
        StartRoutine(nameof(Blinker));
    }

    private IEnumerator Blinker()
    {
        if (AreaBorder == null) yield break;
        AreaBorder.Color = newColor.WithAlpha(0f);
        yield return new WaitSeconds(HiddenSeconds);
        // Any alpha of one or more shows fully.
        AreaBorder.Color = newColor.WithAlpha(255f);
        yield return new WaitSeconds(ShownSeconds);
        StartRoutine(nameof(Blinker));
    }
}
