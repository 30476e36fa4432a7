using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// A bot's brain. Its activity flags are shared with the dog's painter, which reads and sets them as the bot
/// reaches paint ground and water.
/// </summary>
public sealed class BotPatrol : Behaviour
{
    /// <summary>The bot is on paint ground and may pee.</summary>
    public bool IsPee;
    /// <summary>The bot wants to pee now.</summary>
    public bool StartPee;
    /// <summary>The bot is drinking.</summary>
    public bool IsDrink;
    /// <summary>The bot's tank is full (set by the refill's end, cleared on paint ground).</summary>
    public bool FillColor;
    /// <summary>The bot is looking for water.</summary>
    public bool IsFindFounten;
    /// <summary>The bot's pee stream.</summary>
    public ParticleSystem? PeeEffect;
}
