namespace TurfDogs.Game;

/// <summary>The object tags that the scenes set and the game's components look for.</summary>
public static class GameTags
{
    /// <summary>The human player's dog (its object is named so as well).</summary>
    public const string Player = "Player";
    public const string BotPlayer = "BotPlayer";
    public const string Ground = "Ground";
    /// <summary>Paintable area colliders.</summary>
    public const string PaintArea = "PaintArea";
    /// <summary>Water spots.</summary>
    public const string Refill = "ReFill";
    /// <summary>Zones where no dog may bark.</summary>
    public const string NoBark = "NoBark";
    /// <summary>The match scene's registry object (its name as well).</summary>
    public const string Scripts = "Scripts";
    /// <summary>Pickups on show; hidden ones carry <see cref="Untagged"/>.</summary>
    public const string Collectible = "Collectible";
    public const string Untagged = "Untagged";
    /// <summary>A dog's pickup magnet volume.</summary>
    public const string PlayerSensor = "PlayerSensor";
    public const string Booster = "Booster";
    public const string Freeze = "Freeze";
    public const string Enemy = "Enemy";
}
