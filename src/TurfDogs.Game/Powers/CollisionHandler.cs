using System.Collections;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Powers;

/// <summary>
/// On every bot: picks up boosters, which make the bot faster for a while, and lets the bot move again when it
/// stops touching a freezing object.
/// </summary>
public sealed class CollisionHandler : Behaviour
{
    /// <summary>Speed a booster adds to the bot's tuning while it lasts.</summary>
    public const float BoostSpeed = 5f;
    /// <summary>Seconds a booster lasts.</summary>
    public const float BoostSeconds = 10f;

    private BotBehaviour? _state;
    private BotPatrol? _brain;
    private PathAgent? _agent;
    private SceneObject? _sparks;

    protected override void OnCreate()
    {
        _state = RequireComponent<BotBehaviour>();
        _brain = GetComponent<BotPatrol>();
        _agent = RequireComponent<PathAgent>();
        // The dog's hit sparks, if it has them, burst when it takes a booster, so one sees who got it.
        _sparks = Transform.Find("mSparks")?.Object;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Booster) || !other.Object.IsAlive) return;
        SpawnPower.isSpawn = true;
        Destroy(other.Object);
        if (_sparks != null)
        {
            _sparks.SetActive(false);
            _sparks.SetActive(true);
        }
        StartRoutine(Booster(BoostSeconds), nameof(Booster));
    }

    /// <summary>Adds to the bot's speed for <paramref name="pSpeed"/> seconds; overlapping boosts add up.</summary>
    public IEnumerator Booster(float pSpeed)
    {
        _state!.mBotParameters.mBotSpeed += BoostSpeed;
        ApplySpeed();
        yield return new WaitSeconds(pSpeed);
        _state.mBotParameters.mBotSpeed -= BoostSpeed;
        ApplySpeed();
    }

    /// <summary>
    /// The tuning reaches the agent only when it is applied, so a boost would otherwise change nothing one could
    /// see. A bot running from a bark keeps its flee speed; its own slow-down on arrival takes the new tuning. The
    /// tutorial sets its bots' pace itself, so there the boost stays in the tuning alone.
    /// </summary>
    private void ApplySpeed()
    {
        if (_brain is { IsRunningFast: true } || _agent == null || UIManager.mInstance is { isTutorial: true }) return;
        _agent.MaxSpeed = BotPatrol.SafeSpeed(_state!.mBotParameters.mBotSpeed);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Object.CompareTag(GameTags.Freeze) && _agent != null) _agent.CanMove = true;
    }
}
