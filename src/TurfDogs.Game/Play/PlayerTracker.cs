using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Play;

/// <summary>
/// One participant of the match; the scene fills seven, index 0 being the human player. The match state holds the
/// list (<see cref="MatchState.mPlayerList"/>); the match controller forwards it as <c>UIManager.mPlayerList</c>.
/// </summary>
public sealed class PlayerTracker
{
    /// <summary>Record 0 only: shows the stored "Speed" at scene start; nothing reads it later.</summary>
    public Slider? SpeedSlider;
    public UiText? SpeedText;
    public string mPlayerName = "";
    /// <summary>Participant number, equal to the list position; 0 is the human player.</summary>
    public int mPlayerIndex;
    public SceneObject? mPlayer;
    public ColorF mPlayerColor;
    public BotParameters mBotParameters = new();
    public bool mEliminated;
    public AnimationPlayer? mAnimation;
    public bool mIsChaser;
    public int mChasingPlayer;
    public double mPercentage;
    public double mTeamPercentage;
    /// <summary>The dog's painter; it alone holds the dog's paint id and brush.</summary>
    public CollisionPainters? mCollisionPainter;
    /// <summary>The bot's state holder (bots only).</summary>
    public BotBehaviour? mBotBehaviour;
    public Vector3 mDirection;
}
