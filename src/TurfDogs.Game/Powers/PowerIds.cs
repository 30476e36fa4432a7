namespace TurfDogs.Game.Powers;

/// <summary>The powers' ids in the profile's power list, and their names as the store sells them.</summary>
public static class PowerIds
{
    public const int SpeedBooster = 1;
    public const int Freeze = 2;
    public const int Laser = 3;
    public const int Ball = 4;

    /// <summary>Every power, in the order of the power bar.</summary>
    public static readonly int[] All = [SpeedBooster, Freeze, Laser, Ball];

    public static string NameOf(int id) => id switch
    {
        SpeedBooster => "Speed Booster",
        Freeze => "Freeze",
        Laser => "Laser",
        Ball => "Ball",
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "The powers are numbered 1 to 4."),
    };
}
