using System.Collections;
using TurfDogs.Engine;

namespace TurfDogs.Game.Menus;

/// <summary>A pop-up that closes itself 1.5 s after it shows.</summary>
public sealed class PopUps : Behaviour
{
    public const float ShowSeconds = 1.5f;

    protected override void OnActivate() => StartRoutine(CloseMe(), nameof(CloseMe));

    public IEnumerator CloseMe()
    {
        yield return new WaitSeconds(ShowSeconds);
        Object.SetActive(false);
    }
}
