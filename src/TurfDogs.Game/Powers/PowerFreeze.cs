using TurfDogs.Engine;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Powers;

/// <summary>
/// The player's freeze power on its freeze area. The area itself lets only the last bot in go; a bot that came in
/// before it would stand still for the rest of the match. This keeps every bot the area stopped and lets them all
/// run again when the area lets its own go, and any later ones when the area is removed.
/// </summary>
public sealed class PowerFreeze : Behaviour
{
    /// <summary>The agents of the bots this area stopped and has not let go yet.</summary>
    public readonly List<PathAgent> mStopped = new();

    protected override void OnStart() => CallLater(nameof(Release), FreezeObj.FreezeSeconds);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.BotPlayer) || other.Object.GetComponent<PathAgent>() is not { } agent) return;
        if (!mStopped.Contains(agent)) mStopped.Add(agent);
    }

    /// <summary>Lets every bot this area still holds run again.</summary>
    public void Release()
    {
        foreach (var agent in mStopped)
        {
            if (!agent.IsAlive || agent.CanMove) continue;
            agent.CanMove = true;
            if (agent.Transform.ChildCount > 0) agent.Transform.GetChild(0).Object.GetComponent<AnimationPlayer>()?.Play(DogClips.Run);
        }
        mStopped.Clear();
    }

    protected override void OnDeactivate() => Release();
}
