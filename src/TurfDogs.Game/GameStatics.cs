using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game;

/// <summary>
/// Empties every process-wide field of the game, as a fresh start of the program would. Each piece of static
/// state registers its own reset when it is first touched (a <see cref="SingleSlot{T}"/> when it is made, a class
/// with static listeners or counters from its static constructor), so nothing here lists them by hand.
/// </summary>
public static class GameStatics
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Adds <paramref name="reset"/> to what <see cref="Reset"/> runs.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) Resets.Add(reset);
    }

    public static void Reset()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
