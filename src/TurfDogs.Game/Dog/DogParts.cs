using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>
/// Names of the parts of a dog model that the dog's clips move. The model faces +Z with +Y up. Each leg's origin
/// is its hip (or shoulder) with the leg hanging down along −Y from there; the head's origin is the neck and the
/// tail's its root. Parts may sit anywhere below the model's root (legs, head and tail usually under "Body",
/// so that moving the body carries them). A model that lacks a part simply does not show its motion.
/// </summary>
public static class DogParts
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string Tail = "Tail";
    public const string LegFrontLeft = "LegFL";
    public const string LegFrontRight = "LegFR";
    public const string LegBackLeft = "LegBL";
    public const string LegBackRight = "LegBR";

    public static IReadOnlyList<string> All { get; } = new[] { Body, Head, Tail, LegFrontLeft, LegFrontRight, LegBackLeft, LegBackRight };
}
