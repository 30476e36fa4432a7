using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Powers;

/// <summary>
/// A ball that never stops: it reflects off whatever it hits, never slower than <see cref="minVelocity"/>, and
/// every hit on an "Enemy" object sends it off at its first velocity again and steps its colour from green through
/// yellow and magenta to red.
/// </summary>
public sealed class BallPlayer : Behaviour
{
    public Vector3 initialVelocity;
    public float minVelocity = 10f;
    public Vector3 lastFrameVelocity;
    public RigidBody? rb;
    public int mHits;

    /// <summary>The ball's colours after its first, second, third and fourth "Enemy" hit.</summary>
    public static readonly ColorF[] HitColours =
    [
        new(0f, 1f, 0f, 1f),
        new(1f, 235f / 255f, 4f / 255f, 1f),
        new(1f, 0f, 1f, 1f),
        new(1f, 0f, 0f, 1f),
    ];

    protected override void OnStart()
    {
        rb = RequireComponent<RigidBody>();
        rb.Velocity = initialVelocity;
    }

    protected override void OnTick()
    {
        if (rb == null) return;
        if (rb.Velocity.Length() == 0f) rb.Velocity = initialVelocity;
        else lastFrameVelocity = rb.Velocity;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (rb == null || collision.Contacts.Count == 0) return;
        Bounce(collision.Contacts[0].Normal);
        if (!collision.Object.CompareTag(GameTags.Enemy)) return;
        rb.Velocity = initialVelocity;
        if (mHits < HitColours.Length && GetComponent<MeshRenderer>() is { } mesh) mesh.Material.Color = HitColours[mHits];
        mHits++;
    }

    private void Bounce(Vector3 collisionNormal)
    {
        var speed = lastFrameVelocity.Length();
        var direction = speed > 0f ? Vector3.Reflect(lastFrameVelocity / speed, collisionNormal) : Vector3.Zero;
        rb!.Velocity = direction * MathF.Max(speed, minVelocity);
    }
}
