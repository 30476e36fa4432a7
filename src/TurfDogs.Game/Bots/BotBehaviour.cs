using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Bots;

/// <summary>
/// The bot brain's companion on every bot dog: links the bot to its tuning record in the participant list, holds
/// its animation player and its state, decides by chance whether the bot reacts to a dog its enemy search found,
/// and stops and restarts the bot on pause and resume.
/// </summary>
public sealed class BotBehaviour : Behaviour
{
    public enum BotState
    {
        Chase = 0,
        Flee = 1,
        Random = 2,
        Follow = 3,
    }

    /// <summary>Becomes <see cref="BotState.Flee"/> at the bot's first flee or the first bark aimed at it; nothing sets it back.</summary>
    public BotState mCurState = BotState.Random;
    /// <summary>The bot dog's animation player (scene data).</summary>
    public AnimationPlayer? mAnimation;
    public BotPatrol? mBotPatrol;
    /// <summary>The bot's index in the participant list, copied from the brain.</summary>
    public int mPlayerID;
    /// <summary>
    /// The bot's tuning. It holds a record from the start, so the difficulty settings can write into it before
    /// set-up; <see cref="ApplyChanges"/> and set-up make it and the participant record the same object.
    /// </summary>
    public BotParameters mBotParameters = new();
    /// <summary>Participant index of the dog the bot last decided to react to; −1 before the first.</summary>
    public int mChasingBotIndex = -1;

    private PathAgent? _agent;

    /// <summary>The path agent on the bot.</summary>
    public PathAgent Agent => _agent ?? throw new InvalidOperationException($"'{Object.Name}': the bot state has not been created yet.");

    protected override void OnCreate()
    {
        mBotPatrol = RequireComponent<BotPatrol>();
        _agent = RequireComponent<PathAgent>();
        mPlayerID = mBotPatrol.mPlayerID;
    }

    protected override void OnStart()
    {
        var ui = MatchState.Current ?? throw new InvalidOperationException($"'{Object.Name}': there is no match state to take the tuning from.");
        mBotParameters = ui.mPlayerList[mPlayerID].mBotParameters;
        // The bots come in at the start button, while the countdown holds every dog still: they wait for its end
        // too. Seated here rather than on activation, so the brain (set up just before this) is set up all the same.
        // The tutorial brings its bots in itself and says when they move.
        if (EventManager.mGamePaused && !ui.isTutorial) SeatBots();
    }

    protected override void OnActivate()
    {
        EventManager.OnPause += SeatBots;
        EventManager.OnResume += MakeEmRun;
    }

    protected override void OnDeactivate()
    {
        EventManager.OnPause -= SeatBots;
        EventManager.OnResume -= MakeEmRun;
    }

    /// <summary>Pause: the brain's ticks and the agent stop; its repeating roaming call and routines go on.</summary>
    public void SeatBots()
    {
        if (mBotPatrol != null) mBotPatrol.Enabled = false;
        if (_agent != null) _agent.Enabled = false;
    }

    /// <summary>Resume: the bot runs on to where it was going.</summary>
    public void MakeEmRun()
    {
        mAnimation?.Play(DogClips.Run);
        if (mBotPatrol != null) mBotPatrol.Enabled = true;
        if (_agent != null) _agent.Enabled = true;
    }

    /// <summary>
    /// Whether the bot reacts to dog <paramref name="pChasingBot"/>: always to the dog it reacted to last, otherwise
    /// with the chance of its flee value (an integer drawn from 1..99 must lie below it).
    /// </summary>
    public bool FleeCheck(int pChasingBot)
    {
        // Drawn every time, so the random stream does not depend on whom the bot meets.
        var a = Rand.Range(1, 100);
        if (pChasingBot == mChasingBotIndex) return true;
        if (mBotParameters.mFlee > a)
        {
            mChasingBotIndex = pChasingBot;
            return true;
        }
        return false;
    }

    /// <summary>Makes this tuning record the participant's and walks at its speed.</summary>
    public void ApplyChanges()
    {
        var ui = MatchState.Current ?? throw new InvalidOperationException($"'{Object.Name}': there is no match state to apply the tuning to.");
        ui.mPlayerList[mPlayerID].mBotParameters = mBotParameters;
        Agent.MaxSpeed = BotPatrol.SafeSpeed(mBotParameters.mBotSpeed);
    }
}
