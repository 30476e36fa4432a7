using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Powers;

/// <summary>
/// A thrown object: a dog it hits hears of it through its painter, with the thrower's colour and paint id. It
/// goes half a second after any collision, and at once when it hits a bot.
/// </summary>
public sealed class ThroableObj : Behaviour
{
    public ColorF PlayerColor = ColorF.White;
    public byte PlayerPaintId;

    /// <summary>Seconds a thrown object lasts after its first collision.</summary>
    public const float LingerSeconds = 0.5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Object;
        if (other.CompareTag(GameTags.Player))
        {
            other.GetComponent<CollisionPainters>()?.SetOpponentColor(PlayerColor, PlayerPaintId);
        }
        else if (other.CompareTag(GameTags.BotPlayer))
        {
            other.GetComponent<CollisionPainters>()?.SetOpponentColor(PlayerColor, PlayerPaintId);
            Destroy(Object);
        }
        Destroy(Object, LingerSeconds);
    }
}
