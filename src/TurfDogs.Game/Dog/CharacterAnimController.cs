using System.Collections;
using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>Loops a display model's show-off: a roll after 3.5 s, a success pose 2 s later, and again.</summary>
public sealed class CharacterAnimController : Behaviour
{
    public Animator? mainAnimator;

    protected override void OnActivate() => StartRoutine(nameof(StartAnimation));

    protected override void OnDeactivate() => StopRoutine(nameof(StartAnimation));

    private IEnumerator StartAnimation()
    {
        yield return new WaitSeconds(3.5f);
        mainAnimator?.SetBool("RollInPlace", true);
        yield return new WaitSeconds(2f);
        mainAnimator?.SetBool("Success", true);
        StartRoutine(nameof(StartAnimation));
    }
}
