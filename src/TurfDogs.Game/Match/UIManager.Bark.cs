using System.Collections;
using TurfDogs.Engine;

namespace TurfDogs.Game.Match;

/// <summary>The player's bark as the match controller keeps it: the flag the bots watch and the cool-down bar.</summary>
public sealed partial class UIManager
{
    public const string BarkCoolDownRoutine = nameof(BarkCoolDown);

    /// <summary>The picture shown over a dog that barks.</summary>
    public Texture2D? BarkEmoji { get => State.BarkEmoji; set => State.BarkEmoji = value; }

    /// <summary>The bark is over: the bar fills back over <see cref="BarkDelay"/> seconds, then barking is allowed again.</summary>
    public void CoolDown() => StartRoutine(BarkCoolDownRoutine);

    /// <summary>
    /// Shows the bark bar full and empties it one physics step at a time over <see cref="BarkDelay"/> seconds (the
    /// first step at once); then the bark is ready, and the routine ends a frame later with the bar left empty.
    /// </summary>
    private IEnumerator BarkCoolDown()
    {
        if (BarkFillBar != null)
        {
            BarkFillBar.Object.SetActive(true);
            BarkFillBar.FillAmount = 1f;
        }
        while (tempTimer < BarkDelay)
        {
            var step = Time.FixedDeltaTime;
            tempTimer += step;
            // Summed in floats, 250 steps of 0.02 s fall a hair short of 5 s; a remainder far below a step is done.
            if (BarkDelay - tempTimer < step * 1e-3f) tempTimer = BarkDelay;
            if (BarkFillBar != null) BarkFillBar.FillAmount = BarkDelay > 0f ? 1f - tempTimer / BarkDelay : 0f;
            yield return WaitPhysicsTick.Instance;
        }
        tempTimer = 0f;
        IsBark = false;
        yield return null;
    }
}
