using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along solid colliders instead of passing through
/// them, walks up walkable slopes and low steps, and tells the behaviours on its object about every solid collider
/// it touched (<see cref="Behaviour.OnControllerHit"/>), on every move. Its gravity and jumping are the caller's:
/// a move only goes where it is told, less what blocks it. It is itself a solid collider for others, and it
/// carries the colliders below it (a sensor trigger on a child moves with the dog).
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubSteps = 32;
    private const int ResolveIterations = 4;
    private const float PenetrationSlop = 1e-5f;

    private float _radius = 0.5f;
    private float _height = 2f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.01f;
    [NotCopied] private List<HitRecord> _hits = new();
    private int _moveCount;

    public float Radius
    {
        get => _radius;
        set { _radius = PhysicsChecks.NonNegative(value, nameof(Radius)); MarkShapeDirty(); }
    }

    /// <summary>Full height, round ends included (never less than twice the radius).</summary>
    public float Height
    {
        get => _height;
        set { _height = PhysicsChecks.NonNegative(value, nameof(Height)); MarkShapeDirty(); }
    }

    /// <summary>The highest ledge the controller walks onto; at most the radius counts.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = PhysicsChecks.NonNegative(value, nameof(StepOffset));
    }

    /// <summary>The steepest slope, in degrees, the controller walks up; steeper ground acts as a wall.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = PhysicsChecks.Range(value, 0f, 90f, nameof(SlopeLimit));
    }

    /// <summary>A solid closer than this after a move still counts as touched.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = PhysicsChecks.NonNegative(value, nameof(SkinWidth));
    }

    /// <summary>True if the last move touched something below the controller.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The distance really covered by the last move, per second of the frame it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, not per second), sliding along what blocks the way.
    /// A controller that is not active and enabled does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        PhysicsChecks.Finite(motion, nameof(motion));
        var world = World;
        if (world == null) return CollisionFlags.None;
        world.SyncTransforms();

        GetGeometry(out var off, out var r, out var half);
        var start = Transform.Position;
        var moveId = ++_moveCount;
        _hits.Clear();

        // One broad-phase query covers the whole move and the room the push-outs may need.
        var cands = world.Candidates;
        cands.Clear();
        var area = CapsuleBounds(start, off, r, half).Encapsulate(CapsuleBounds(start + motion, off, r, half))
            .Expand(2f * (r + _skinWidth + 0.05f));
        world.QueryBroad(area, cands);
        var kept = 0;
        for (var i = 0; i < cands.Count; i++)
        {
            var c = cands[i];
            if (c.IsTrigger || c == this || c.Body == this) continue;
            cands[kept++] = c;
        }
        cands.RemoveRange(kept, cands.Count - kept);

        var p = start;
        var length = motion.Length();
        var subLength = MathF.Max(0.5f * r, 0.02f);
        var steps = Math.Clamp((int)MathF.Ceiling(length / subLength), 1, MaxSubSteps);
        var stepMotion = motion / steps;
        for (var s = 0; s < steps; s++)
        {
            p += stepMotion;
            Resolve(cands, ref p, off, r, half);
            // Touched means resting against it once pushed clear, not met on the way: a dog dropping onto a slab
            // that lies on the floor dips into both for an instant but touches only the slab.
            for (var i = 0; i < cands.Count; i++)
            {
                var contact = Geometry.Contact(CapsuleAt(p, off, r, half), cands[i].WorldShape);
                if (contact.Distance <= _skinWidth) Record(cands[i], contact);
            }
        }
        cands.Clear();

        var flags = CollisionFlags.None;
        foreach (var h in _hits)
            flags |= h.Normal.Y > 0.05f ? CollisionFlags.Below : h.Normal.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;

        if (p != start) Transform.Position = p;
        var dt = Host.Clock.DeltaTime;
        Velocity = dt > 0 ? (p - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;

        NudgeBodies(motion, dt);
        DispatchHits(moveId, motion, (p - start).Length());
        return flags;
    }

    /// <summary>Pushes the capsule out of every solid it overlaps, in a way that keeps walking sensible.</summary>
    private void Resolve(List<Collider> cands, ref Vector3 p, Vector3 off, float r, float half)
    {
        for (var iter = 0; iter < ResolveIterations; iter++)
        {
            var pushed = false;
            for (var i = 0; i < cands.Count; i++)
            {
                var contact = Geometry.Contact(CapsuleAt(p, off, r, half), cands[i].WorldShape);
                if (contact.Distance >= -PenetrationSlop) continue;
                p += PushOut(contact, p, off, r, half);
                pushed = true;
            }
            if (!pushed) return;
        }
    }

    private Vector3 PushOut(in ShapeContact c, Vector3 p, Vector3 off, float r, float half)
    {
        var depth = -c.Distance;
        var n = c.Normal;
        var cosSlope = MathF.Cos(_slopeLimit * MathUtil.Deg2Rad);
        var onFace = Vector3.Dot(n, c.SupportNormal) > 0.999f;
        if (onFace)
        {
            // Floor or walkable slope: rise straight up, so standing on a slope does not creep down it.
            if (n.Y >= cosSlope && n.Y > 1e-3f) return new Vector3(0, depth / n.Y, 0);
        }
        else
        {
            // An edge or corner whose top face is walkable and low enough: a step to stand on.
            var bottom = p + off - new Vector3(0, half, 0);
            var foot = bottom.Y - r;
            if (c.SupportNormal.Y >= cosSlope && c.Point.Y - foot <= MathF.Min(_stepOffset, r) + 1e-4f)
            {
                var dx = c.Point.X - bottom.X;
                var dz = c.Point.Z - bottom.Z;
                var dh2 = dx * dx + dz * dz;
                if (dh2 < r * r)
                {
                    var lift = c.Point.Y + MathF.Sqrt(r * r - dh2) - bottom.Y;
                    if (lift > 0) return new Vector3(0, lift + PenetrationSlop, 0);
                }
            }
        }
        // A ceiling pushes down; anything else is a wall and pushes sideways only, so it cannot be climbed.
        if (n.Y < -1e-3f) return n * depth;
        var nh = new Vector3(n.X, 0, n.Z);
        var l = nh.Length();
        if (l < 1e-4f) return n * depth;
        return nh / l * MathF.Min(depth / l, r);
    }

    private void Record(Collider c, in ShapeContact contact)
    {
        for (var i = 0; i < _hits.Count; i++)
            if (_hits[i].Collider == c)
            {
                _hits[i] = new HitRecord(c, contact.Point, contact.Normal);
                return;
            }
        _hits.Add(new HitRecord(c, contact.Point, contact.Normal));
    }

    /// <summary>A dog walking into a free rigid body carries it along at its own pace, scaled down for heavy ones.</summary>
    private void NudgeBodies(Vector3 motion, float dt)
    {
        if (dt <= 0) return;
        foreach (var h in _hits)
        {
            if (h.Collider.Body is not RigidBody rb || rb.IsKinematic) continue;
            var dir = new Vector3(-h.Normal.X, 0, -h.Normal.Z);
            var l = dir.Length();
            if (l < 0.3f) continue;
            dir /= l;
            var speed = Vector3.Dot(motion, dir) / dt;
            if (speed <= 0) continue;
            var along = Vector3.Dot(rb.Velocity, dir);
            if (along < speed) rb.Velocity += dir * ((speed - along) * MathF.Min(1f, 1f / rb.Mass));
        }
    }

    private void DispatchHits(int moveId, Vector3 motion, float moved)
    {
        if (_hits.Count == 0) return;
        var dir = motion.LengthSquared() > 1e-12f ? Vector3.Normalize(motion) : Vector3.Zero;
        var comps = Object.Components;
        for (var i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            var hit = new ControllerHit
            {
                Controller = this,
                Collider = h.Collider,
                Point = h.Point,
                Normal = h.Normal,
                MoveDirection = dir,
                MoveLength = moved,
            };
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Behaviour b || b.IsDestroyed || !b.Created) continue;
                try { b.OnControllerHit(hit); }
                catch (Exception ex) { Host.Log.Error($"{b.GetType().Name}.OnControllerHit on '{Object.Path}' failed: {ex}"); }
                // A handler that moved this controller again has reported that move's contacts itself.
                if (moveId != _moveCount || IsDestroyed) return;
            }
        }
    }

    private void GetGeometry(out Vector3 centerOffset, out float radius, out float half)
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        radius = _radius * MathF.Max(s.X, s.Z);
        var height = MathF.Max(_height * s.Y, 2f * radius);
        half = height * 0.5f - radius;
        centerOffset = Vector3.Transform(Center, t.LocalToWorld) - t.Position;
    }

    private static Shape CapsuleAt(Vector3 p, Vector3 off, float r, float half)
    {
        var c = p + off;
        return Shape.Capsule(c - new Vector3(0, half, 0), c + new Vector3(0, half, 0), r);
    }

    private static Bounds CapsuleBounds(Vector3 p, Vector3 off, float r, float half) => CapsuleAt(p, off, r, half).ComputeBounds();

    internal override Shape ComputeShape()
    {
        GetGeometry(out var off, out var r, out var half);
        return CapsuleAt(Transform.Position, off, r, half);
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _hits = new List<HitRecord>();
        _moveCount = 0;
        IsGrounded = false;
        CollisionFlags = CollisionFlags.None;
        Velocity = Vector3.Zero;
    }

    private readonly record struct HitRecord(Collider Collider, Vector3 Point, Vector3 Normal);
}
