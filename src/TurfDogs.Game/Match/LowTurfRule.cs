namespace TurfDogs.Game.Match;

/// <summary>
/// When the player is close to elimination: a share below <see cref="Threshold"/> that is falling (cells lost since
/// the last ranking) is low. Every dog starts a match below the threshold, so a share that is merely low is no news;
/// losing ground there is. Once low, the share stays low until it is back at the threshold; the message is due
/// once each time it becomes low.
/// </summary>
public sealed class LowTurfRule
{
    public const double Threshold = 2.0;

    /// <summary>The warning is on.</summary>
    public bool IsLow { get; private set; }

    /// <summary>
    /// Takes the player's new share and whether it fell since the last ranking; true when the warning has just come on.
    /// </summary>
    public bool Update(double share, bool falling)
    {
        if (share >= Threshold)
        {
            IsLow = false;
            return false;
        }
        if (IsLow || !falling) return false;
        IsLow = true;
        return true;
    }

    /// <summary>Forgets the last share (a new match, or the player is out).</summary>
    public void Reset() => IsLow = false;
}
