namespace TurfDogs.Game.Match;

/// <summary>
/// When the player is close to elimination: a share below <see cref="Threshold"/> is low. The warning message is
/// due once each time the share drops below the threshold, and again only after it has been back up.
/// </summary>
public sealed class LowTurfRule
{
    public const double Threshold = 2.0;

    /// <summary>The share seen last was low.</summary>
    public bool IsLow { get; private set; }

    /// <summary>Takes the player's new share; true when the share has just dropped below the threshold.</summary>
    public bool Update(double share)
    {
        var low = share < Threshold;
        var dropped = low && !IsLow;
        IsLow = low;
        return dropped;
    }

    /// <summary>Forgets the last share (a new match, or the player is out).</summary>
    public void Reset() => IsLow = false;
}
