using System.Collections;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Powers;

/// <summary>
/// A freeze area: every bot that walks in stands still; after 4 s the area lets the last one go and removes
/// itself a little later. Only bots are stopped: the player's dog walks through.
/// </summary>
public sealed class FreezeObj : Behaviour
{
    public PathAgent? aBar;
    public bool mIsDistroy;

    public const float FreezeSeconds = 4f;

    protected override void OnStart() => StartRoutine(freezeme(), nameof(freezeme));

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.BotPlayer)) return;
        var agent = other.Object.GetComponent<PathAgent>();
        if (agent == null) return;
        aBar = agent;
        agent.CanMove = false;
        ModelAnimation(agent)?.Play(DogClips.Idle);
    }

    public IEnumerator freezeme()
    {
        yield return new WaitSeconds(FreezeSeconds);
        mIsDistroy = true;
        if (aBar is { IsAlive: true } agent)
        {
            agent.CanMove = true;
            ModelAnimation(agent)?.Play(DogClips.Run);
        }
        yield return new WaitSeconds(1f);
        Destroy(Object, 0.2f);
    }

    private static AnimationPlayer? ModelAnimation(PathAgent agent) =>
        agent.Transform.ChildCount > 0 ? agent.Transform.GetChild(0).Object.GetComponent<AnimationPlayer>() : null;
}
