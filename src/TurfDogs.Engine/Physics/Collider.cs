using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A collision shape on its object's layer; solid or a trigger volume. A collider takes part in the physics world
/// while it is active and enabled: it registers when it wakes and unregisters when it is deactivated, disabled or
/// destroyed, and the triggers and solids it was touching then see it leave.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger volume reports what enters, stays in and leaves it, and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Offset of the shape's centre in the object's space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = PhysicsChecks.Finite(value, nameof(Center)); MarkShapeDirty(); }
    }

    /// <summary>The world-space box around the shape, as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureShape();
            return WorldBounds;
        }
    }

    /// <summary>The rigid body this collider moves with (on its object or an ancestor), if any.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            if (World != null)
            {
                World.EnsureAttachments();
                return Body as RigidBody;
            }
            return PhysicsWorld.FindBody(this) as RigidBody;
        }
    }

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsRegistered => World != null;

    /// <summary>
    /// True when the shape, where its transform puts it now, overlaps or touches the axis-aligned box: the test the
    /// world's box queries make, open to colliders that are not part of the world (a map that is not awake).
    /// </summary>
    public bool OverlapsBox(Vector3 center, Vector3 halfExtents)
    {
        PhysicsChecks.Finite(center, nameof(center));
        PhysicsChecks.NonNegative(halfExtents, nameof(halfExtents));
        return Overlaps(Shape.Box(center, Quaternion.Identity, halfExtents));
    }

    /// <summary>True when the shape, where its transform puts it now, overlaps or touches the sphere.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        PhysicsChecks.Finite(center, nameof(center));
        PhysicsChecks.NonNegative(radius, nameof(radius));
        return Overlaps(Shape.Capsule(center, center, radius));
    }

    /// <summary>The narrow phase of every overlap query, probe first: a gap above zero is the only miss.</summary>
    internal bool Overlaps(in Shape probe)
    {
        EnsureShape();
        return !(Geometry.Distance(probe, WorldShape) > 0f);
    }

    // ----- world bookkeeping (never copied by instantiation) --------------------------------------------------

    [NotCopied] internal PhysicsWorld? World;
    /// <summary>Registration number: unique and increasing, so pair keys and query results have a fixed order.</summary>
    internal int Id;
    internal int Slot = -1;
    internal Shape WorldShape;
    internal Bounds WorldBounds;
    internal int SeenVersion;
    internal bool ShapeDirty = true;
    internal bool BoundsMoved;
    /// <summary>Listed in the world's moved colliders, waiting for the next sync.</summary>
    internal bool InMovedList;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InLargeList;
    internal int QueryStamp;
    /// <summary>The character controller or rigid body that carries this collider.</summary>
    [NotCopied] internal Component? Body;
    [NotCopied] internal Transform? ParentSeen;

    internal abstract Shape ComputeShape();

    internal void EnsureShape()
    {
        if (ShapeDirty || SeenVersion != Transform.Version) RefreshShape();
    }

    internal void RefreshShape()
    {
        WorldShape = ComputeShape();
        WorldBounds = WorldShape.ComputeBounds();
        SeenVersion = Transform.Version;
        ShapeDirty = false;
        BoundsMoved = true;
    }

    /// <summary>The shape changed (size, radius, centre): the world re-files it at its next sync.</summary>
    internal void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.MarkMoved(this);
    }

    internal bool InLayerMask(int layerMask)
    {
        var layer = (uint)Object.Layer;
        return layer < 32 && (layerMask & (1 << (int)layer)) != 0;
    }

    protected internal sealed override void OnActivate() => Host.Physics.Register(this);
    protected internal sealed override void OnDeactivate() => World?.Unregister(this);
    protected internal sealed override void OnDestroyed() => World?.Unregister(this);

    protected internal override void ResetAfterClone()
    {
        World = null;
        Id = 0;
        Slot = -1;
        Body = null;
        ParentSeen = null;
        ShapeDirty = true;
        BoundsMoved = false;
        InMovedList = false;
        InLargeList = false;
        QueryStamp = 0;
    }
}
