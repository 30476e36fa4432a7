using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests.Bots;

/// <summary>A match world with the bots' parts at hand.</summary>
public class BotWorld : MatchWorld
{
    public BotWorld(int seed = 11) : base(seed) { }

    public BotPatrol Brain(int k) => Ui.mPlayerList[k].mPlayer!.GetComponent<BotPatrol>()!;
    public BotBehaviour State(int k) => Ui.mPlayerList[k].mPlayer!.GetComponent<BotBehaviour>()!;
    public PathAgent Agent(int k) => Ui.mPlayerList[k].mPlayer!.GetComponent<PathAgent>()!;
    public Tag_PlayerMovement PlayerDog => Ui.mPlayerList[0].mPlayer!.GetComponent<Tag_PlayerMovement>()!;
    public Vector3 Position(int k) => Ui.mPlayerList[k].mPlayer!.Transform.Position;

    /// <summary>A returning player's match, run until the countdown has ended.</summary>
    public UIManager StartMatch(int counter = 0)
    {
        Returning(counter);
        var ui = Load();
        StartAndCountDown();
        return ui;
    }
}
