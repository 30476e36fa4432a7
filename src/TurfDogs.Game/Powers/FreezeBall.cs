using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Powers;

/// <summary>
/// A thrown freeze ball: it breaks at its first collision. On the floor it leaves a mark of its own brush; on a
/// dog it leaves none. Thrown by the player's power it also leaves a freeze area where it lands, and on a paint
/// area a mark of the thrower's colour that claims the ground as the thrower's pee would.
/// </summary>
public sealed class FreezeBall : Behaviour
{
    public Brush brush = new();
    /// <summary>The canvas of the floor object the ball hit.</summary>
    public PaintCanvas? mTargetCanvas;
    public CollisionPainters? mPlayerPainterScript;

    /// <summary>The painter of the dog that threw the ball; none for a ball the scene placed.</summary>
    public CollisionPainters? mThrower;
    /// <summary>The freeze area left where the ball lands; none for a ball that only marks the floor.</summary>
    public SceneObject? mFreezeArea;

    private bool _broken;

    protected override void OnStart() => Transform.Rotation = Quaternion.Identity;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_broken) return;
        _broken = true;
        var other = collision.Object;
        var dog = other.CompareTag(GameTags.Player) || other.CompareTag(GameTags.BotPlayer);
        if (other.CompareTag(GameTags.Player)) mPlayerPainterScript = other.GetComponent<CollisionPainters>();
        Destroy(Object);
        if (other.CompareTag(GameTags.Ground)) mTargetCanvas = other.GetComponent<PaintCanvas>();

        var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position;
        if (mFreezeArea != null)
        {
            var area = Instantiate(mFreezeArea, new Vector3(point.X, 0f, point.Z), Quaternion.Identity);
            area.SetActive(true);
        }
        if (!dog && mThrower != null && other.CompareTag(GameTags.PaintArea))
            mThrower.OutputData(point, other.Transform.Parent?.Object.GetComponent<PaintCanvas>(), false, other.GetComponent<BanchNode>());
    }

    protected override void OnDestroyed()
    {
        if (mTargetCanvas != null) mTargetCanvas.Paint(Transform.LocalPosition, brush);
    }
}
