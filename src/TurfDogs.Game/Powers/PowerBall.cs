using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Powers;

/// <summary>
/// The player's ball power on the ball: a bot it hits is knocked back and runs off. Its time runs only while the
/// game does: a pause holds the ball where it is, and it goes once its seconds are used up.
/// </summary>
public sealed class PowerBall : Behaviour
{
    /// <summary>How far a hit throws a bot back at once.</summary>
    public const float KnockBack = 1.2f;

    /// <summary>Seconds of play the ball has left; it stays until something else removes it when none were given.</summary>
    public float mSecondsLeft = float.PositiveInfinity;

    private RigidBody? _body;
    private bool _held;

    protected override void OnCreate() => _body = RequireComponent<RigidBody>();

    protected override void OnTick()
    {
        var paused = EventManager.mGamePaused;
        if (paused != _held)
        {
            // A held body keeps its velocity and goes on with it on resume.
            _held = paused;
            _body!.IsKinematic = paused;
        }
        if (paused) return;
        mSecondsLeft -= Time.DeltaTime;
        if (mSecondsLeft <= 0f) Destroy(Object);
    }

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
