using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// Keeps the painted count of every paint id in play. The painters move counts as they claim grid cells; the match
/// controller turns them into shares once a second. The map is kept by the host for its whole run and is emptied and keyed
/// again at every match start.
/// </summary>
public sealed class PercentageScript : Behaviour
{
    private static readonly SingleSlot<PercentageScript> _instance = new();

    /// <summary>
    /// Painted count per paint id, in the order of the participants (Single) or of the sides (Team); kept by the host
    /// (<see cref="MatchState.PaintCounts"/>), so a new host begins with no counts.
    /// </summary>
    public static PaintCountMap PlayerPaintPercentageDictionary => MatchState.PaintCounts;

    /// <summary>The scene's counter keeper.</summary>
    public static PercentageScript? instance => _instance.Value;

    protected override void OnCreate() => _instance.Claim(this);

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>
    /// Empties the map and keys it: the player's side (2) and the rival side's id in a Team match, every
    /// participant's paint id in list order in a Single match. Runs once the sides and paint ids are settled.
    /// </summary>
    public void StartOn()
    {
        var map = PlayerPaintPercentageDictionary;
        map.Clear();
        var match = UIManager.mInstance ?? throw new InvalidOperationException("The painted counts are keyed at a match start, but there is no match controller.");
        if (StoredKeys.PlayerRole.Get(Host.Settings) != 0)
        {
            map.Add(CollisionPainters.PlayerPaintId, 0);
            map.Add(match.botPaintID, 0);
            return;
        }
        foreach (var r in match.mPlayerList)
        {
            var painter = r.mCollisionPainter ?? throw new InvalidOperationException($"Participant {r.mPlayerIndex} has no painter to key a count for.");
            map.Add(painter.mPlayerPaintId, 0);
        }
    }
}
