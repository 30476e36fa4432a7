using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Play;

/// <summary>
/// What the dogs, their painters, the bots and the menus share during a match: the participants, the paint grid and its
/// counts, the free paint areas, the player's painted points, the rival side's id and colour, and the match flags.
/// The match controller (<c>UIManager</c>) owns one, publishes it as <see cref="Current"/> while it lives and
/// forwards the fields it has always named to it; a test publishes one of its own and needs no controller. What the dogs ask
/// of the match screen (the tutorial's steps, the hint, the control, the bark bar) goes through
/// <see cref="Intents"/>, never through the controller's HUD objects.
/// </summary>
public sealed class MatchState
{
    /// <summary>One owner byte for every node a path-finding grid can have.</summary>
    public const int PaintGridSize = GridGraph.MaxNodes;

    private sealed class Slot
    {
        public MatchState? Value;
    }

    private static readonly HostState<Slot> _current = new(() => new Slot());

    // The painted counts outlive the match scene (the results screen reads them), so the host keeps them.
    private static readonly HostState<PaintCountMap> _counts = new(() => new PaintCountMap());

    /// <summary>The state of the match being played on the current host, or null outside a match scene.</summary>
    public static MatchState? Current => _current.Current.Value;

    /// <summary>Painted count per paint id, in the order of the participants (Single) or of the sides (Team).</summary>
    public static PaintCountMap PaintCounts => _counts.Current;

    /// <summary>Makes <paramref name="state"/> the current one (the controller at its creation, or a test).</summary>
    public static void Publish(MatchState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _current.Current.Value = state;
    }

    /// <summary>Stops publishing <paramref name="state"/> if it is the current one.</summary>
    public static void Withdraw(MatchState state)
    {
        var slot = _current.Current;
        if (slot.Value == state) slot.Value = null;
    }

    public List<PlayerTracker> mPlayerList = new();
    /// <summary>Owner paint id per path-finding grid node.</summary>
    public byte[] mPaintGrids = new byte[PaintGridSize];
    /// <summary>Free paint areas of the current map, filled at match start and consumed by the painters.</summary>
    public List<PeeDestination.PointDetails> mBanch = new();
    /// <summary>Points painted by paint id 2.</summary>
    public PaintedPointList mPlayerPaintedPoint = new();
    /// <summary>Team mode: list index of the bot whose colour and paint id the rival side takes.</summary>
    public int randomBotID;
    public ColorF botcolor = ColorF.Clear;
    public byte botPaintID;
    public bool isTutorial;
    public bool isGameOver;
    /// <summary>The player's bark is on or cooling down; the bots watch it.</summary>
    public bool IsBark;
    /// <summary>The picture shown over a dog that barks.</summary>
    public Texture2D? BarkEmoji;
    /// <summary>The emojis a dog shows when it finishes a pee, one picked at random.</summary>
    public Texture2D[] DogEmoji = [];
    /// <summary>The words a barked-at dog shows over its head.</summary>
    public Texture2D[] mcatchPlayerTag = [];

    /// <summary>What the dogs ask of the match screen; does nothing until a controller takes it.</summary>
    public IMatchIntents Intents { get; set; } = NoIntents.Instance;

    private PaintClaim? _paintClaim;

    /// <summary>The claim that works on <paramref name="graph"/>'s nodes; made once per grid size and reused.</summary>
    public PaintClaim PaintClaimFor(GridGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        if (graph.NodeCount > mPaintGrids.Length)
            throw new InvalidOperationException($"The path grid has {graph.NodeCount} nodes, more than the {mPaintGrids.Length} the paint grid holds.");
        if (_paintClaim is not { } claim || claim.Width != graph.Width || claim.Depth != graph.Depth)
            _paintClaim = claim = new PaintClaim(graph.Width, graph.Depth);
        return claim;
    }

    private sealed class NoIntents : IMatchIntents
    {
        public static readonly NoIntents Instance = new();
    }
}

/// <summary>
/// The calls the dogs, painters and bots make to the match screen, by what happened rather than by which HUD object
/// to switch. The match controller answers them (the tutorial's through its <c>TutorialFlow</c>); every call has a
/// default that does nothing, so a match state without a controller simply ignores them.
/// </summary>
public interface IMatchIntents
{
    // ----- the tutorial --------------------------------------------------------------------------------------

    /// <summary>The tutorial's tank ran dry for the first time: control stops and the dog is taken to the water.</summary>
    void TankRanDry() { }
    /// <summary>True while the tutorial holds the refill back (its drink step has not come yet).</summary>
    bool RefillHeldBack => false;
    /// <summary>True while the tutorial waits for the dry dog, taken to the water, to drink.</summary>
    bool WaitsForDrink => false;
    /// <summary>The player's refill ended; in the tutorial's drink step the bark lesson begins.</summary>
    void RefillEnded() { }
    /// <summary>The player barked in the tutorial; true if that was the bark lesson's bark (which ends the lesson).</summary>
    bool Barked() => false;
    /// <summary>The tutorial's last lesson is done: its closing label, the report and the reload.</summary>
    void TutorialDone() { }
    /// <summary>Loads the match scene again.</summary>
    void Restart() { }

    // ----- the match screen ----------------------------------------------------------------------------------

    /// <summary>The player's dog stood idle, or ran dry: the growing hint shows.</summary>
    void ShowHint() { }
    /// <summary>The player chose a colour: the bark bar takes it.</summary>
    void PlayerColourChosen(ColorF colour) { }
    /// <summary>Gives the player the joystick back (true) or takes it away (false).</summary>
    void SetPlayerControl(bool enabled) { }
    /// <summary>Shows or hides the fear effect of a dog being pushed back.</summary>
    void ShowFear(bool shown) { }
    /// <summary>The player tried to bark inside a no-bark ring.</summary>
    void BarkRefused() { }
    /// <summary>The player's bark is over: its cool-down starts.</summary>
    void BarkEnded() { }
    /// <summary>A dog was barked at: its tag pops up over it.</summary>
    void ShowCatchTag(SceneObject dog) { }
    /// <summary>The player's pee ended: the score pop-up shows.</summary>
    void PeeScored() { }
    /// <summary>The coin balance changed outside the match (a purchase): the HUD's coin label shows it now.</summary>
    void CoinsChanged() { }
    /// <summary>True while the start screen is up, before a match begins.</summary>
    bool OnStartScreen => false;
}
