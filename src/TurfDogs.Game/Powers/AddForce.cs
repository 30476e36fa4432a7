using TurfDogs.Engine;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Powers;

/// <summary>A pushable object: a dog that runs into it shoves it the way the dog faces.</summary>
public sealed class AddForce : Behaviour
{
    public RigidBody? rb;
    public float force = 5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Object;
        if (rb == null || !(other.CompareTag(GameTags.Player) || other.CompareTag(GameTags.BotPlayer))) return;
        rb.AddRelativeForce(Facing(other) * force, ForceMode.Force);
    }

    /// <summary>
    /// The way a dog faces. A bot turns as a whole; the player's dog turns only its model, its root keeping the
    /// arena's north, so its model's facing is the one that tells where it runs.
    /// </summary>
    private static System.Numerics.Vector3 Facing(SceneObject dog) =>
        dog.GetComponent<Tag_PlayerMovement>() is { mCharacter: { } model } ? model.Transform.Forward : dog.Transform.Forward;
}
