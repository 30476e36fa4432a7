using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;

namespace TurfDogs.Game.Powers;

/// <summary>The player's ball power on the ball: a bot it hits is knocked back and runs off.</summary>
public sealed class PowerBall : Behaviour
{
    /// <summary>How far a hit throws a bot back at once.</summary>
    public const float KnockBack = 1.2f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Object;
        if (!other.CompareTag(GameTags.BotPlayer)) return;
        var away = other.Transform.Position - Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-8f) away = Vector3.Normalize(away);
        other.GetComponent<CharacterController>()?.Move(away * KnockBack);
        other.GetComponent<BotPatrol>()?.FleeEnemy(Transform);
    }
}
