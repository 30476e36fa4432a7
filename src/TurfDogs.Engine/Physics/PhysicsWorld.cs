using System.Numerics;
using System.Runtime.InteropServices;

namespace TurfDogs.Engine;

/// <summary>
/// The host's physics: the registered colliders in a broad-phase grid, the rigid bodies, trigger and collision
/// bookkeeping, and the queries. Each fixed step moves the free rigid bodies, then finds which bodies touch which
/// solids and which moving colliders (those carried by a character controller or a rigid body) overlap which
/// triggers, and raises enter, stay and exit on the behaviours of both objects involved. Events are gathered first
/// and delivered afterwards, so a handler may change the world freely.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Solids closer than this count as touching for collision events.</summary>
    internal const float ContactOffset = 0.01f;
    /// <summary>Impacts slower than this do not bounce, so resting bodies stay at rest.</summary>
    internal const float BounceThreshold = 1f;
    private const int MaxBodySubSteps = 16;
    private const int BodyResolveIterations = 4;

    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _movers = new();
    private readonly BroadPhase _grid = new();
    private readonly Dictionary<long, PairState> _triggerPairs = new();
    private readonly Dictionary<long, PairState> _contactPairs = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _rayCandidates = new();
    private readonly List<RayHitRecord> _rayHits = new();
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _attachDirty;
    private bool _dispatching;
    private int _nextId;
    private int _step;

    internal PhysicsWorld(EngineHost host) => Host = host;

    internal EngineHost Host { get; }

    /// <summary>Shared broad-phase result list for a controller's move (never used across a callback).</summary>
    internal List<Collider> Candidates { get; } = new();

    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = PhysicsChecks.Finite(value, nameof(Gravity));
    }

    /// <summary>Colliders now taking part, in no particular order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public int RigidBodyCount => _bodies.Count;

    // ----- registration -------------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        var layer = c.Object.Layer;
        if ((uint)layer >= 32)
            Host.Log.Error($"Collider on '{c.Object.Path}' lies on layer {layer}; layers are 0 to 31, so no layer mask selects it.");
        c.World = this;
        c.Id = ++_nextId;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.ParentSeen = c.Transform.Parent;
        c.RefreshShape();
        c.BoundsMoved = false;
        _grid.Insert(c);
        (c.Transform.Colliders ??= new List<Collider>(1)).Add(c);
        _attachDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        _grid.Remove(c);
        c.Transform.Colliders?.Remove(c);
        if (c.Transform.Colliders is { Count: 0 }) c.Transform.Colliders = null;
        var last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.World = null;
        c.Slot = -1;
        c.Body = null;
        _attachDirty = true;
        // Whatever it touched sees it leave, at the next delivery of events.
        DropPairs(_triggerPairs, c, EventKind.TriggerExit);
        DropPairs(_contactPairs, c, EventKind.CollisionExit);
    }

    private void DropPairs(Dictionary<long, PairState> pairs, Collider c, EventKind exit)
    {
        if (pairs.Count == 0) return;
        foreach (var (key, pair) in pairs)
        {
            if (pair.A != c && pair.B != c) continue;
            _events.Add(new PhysicsEvent(exit, pair.A, pair.B, pair.Point, pair.Normal, pair.RelativeVelocity));
            pairs.Remove(key);
        }
    }

    internal void RegisterBody(RigidBody b)
    {
        if (b.World == this) return;
        b.World = this;
        _bodies.Add(b);
        _attachDirty = true;
    }

    internal void UnregisterBody(RigidBody b)
    {
        if (b.World != this) return;
        _bodies.Remove(b);
        b.World = null;
        b.Colliders.Clear();
        _attachDirty = true;
    }

    internal void EnsureAttachments()
    {
        if (!_attachDirty) return;
        _attachDirty = false;
        _movers.Clear();
        foreach (var b in _bodies) b.Colliders.Clear();
        foreach (var c in _colliders)
        {
            c.Body = FindBody(c);
            c.ParentSeen = c.Transform.Parent;
            if (c.Body != null) _movers.Add(c);
            if (c.Body is RigidBody rb) rb.Colliders.Add(c);
        }
        _movers.Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }

    /// <summary>The nearest character controller or live rigid body on the collider's object or an ancestor.</summary>
    internal static Component? FindBody(Collider c)
    {
        if (c is CharacterController) return c;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case RigidBody rb when rb.World != null: return rb;
                    case CharacterController cc when cc.World != null: return cc;
                }
            }
        }
        return null;
    }

    /// <summary>A registered collider's transform or shape changed; the next sync re-files it.</summary>
    internal void MarkMoved(Collider c)
    {
        if (c.InMovedList) return;
        c.InMovedList = true;
        _moved.Add(c);
    }

    /// <summary>
    /// Brings the world shape and grid cells of every collider that moved since the last sync up to date with its
    /// transform. The grid keeps each cell in registration order, so what a query finds depends only on where things
    /// are, never on when the world was last synchronised: a sync done for a reader between frames changes nothing
    /// the next step would see.
    /// </summary>
    internal void SyncTransforms()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.InMovedList = false;
            if (c.World != this) continue;
            if (c.Transform.Parent != c.ParentSeen) _attachDirty = true;
            c.EnsureShape();
            if (c.BoundsMoved)
            {
                c.BoundsMoved = false;
                _grid.Update(c);
            }
        }
        _moved.Clear();
        EnsureAttachments();
    }

    /// <summary>True when nothing has moved since the last sync, so a query will not touch the grid.</summary>
    internal bool InSync => _moved.Count == 0 && !_attachDirty;

    internal void QueryBroad(in Bounds area, List<Collider> results) => _grid.Query(area, results, _colliders);

    // ----- the step -----------------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (!(dt > 0)) return;
        _step++;
        SyncTransforms();
        Deliver(); // exits of colliders that left since the last step
        // A pair touches in this step if it touched at the start, collided while moving, or touches at the end:
        // a crate a dog leant on last frame counts even if its push carries it away during the step.
        MarkTouchingBodies();
        IntegrateBodies(dt);
        SyncTransforms();
        MarkTouchingBodies();
        ExpirePairs(_contactPairs, EventKind.CollisionExit);
        FindTriggerOverlaps();
        Deliver();
    }

    private void IntegrateBodies(float dt)
    {
        for (var bi = 0; bi < _bodies.Count; bi++)
        {
            var body = _bodies[bi];
            if (body.IsKinematic)
            {
                body.ClearForces();
                continue;
            }
            var v = body.Velocity + body.TakeAcceleration() * dt;
            if (body.UseGravity) v += _gravity * dt;
            if (body.Drag > 0) v *= 1f / (1f + body.Drag * dt);
            var cols = body.Colliders;
            var travel = v * dt;
            var thickness = float.PositiveInfinity;
            var solid = 0;
            var area = default(Bounds);
            foreach (var c in cols)
            {
                if (c.IsTrigger) continue;
                thickness = MathF.Min(thickness, c.WorldShape.Thickness);
                area = solid++ == 0 ? c.WorldBounds : area.Encapsulate(c.WorldBounds);
            }
            if (solid == 0)
            {
                if (travel != Vector3.Zero) body.Transform.Position += travel;
                body.Velocity = v;
                continue;
            }
            _scratch.Clear();
            _grid.Query(area.Expand(2f * (travel.Length() + ContactOffset + 0.05f)), _scratch, _colliders);
            var kept = 0;
            for (var i = 0; i < _scratch.Count; i++)
            {
                var o = _scratch[i];
                if (o.IsTrigger || o.Body == body) continue;
                _scratch[kept++] = o;
            }
            _scratch.RemoveRange(kept, _scratch.Count - kept);

            var steps = Math.Clamp((int)MathF.Ceiling(travel.Length() / MathF.Max(0.5f * thickness, 0.005f)), 1, MaxBodySubSteps);
            var h = dt / steps;
            var offset = Vector3.Zero;
            for (var s = 0; s < steps; s++)
            {
                offset += v * h;
                for (var iter = 0; iter < BodyResolveIterations; iter++)
                {
                    var pushed = false;
                    foreach (var c in cols)
                    {
                        if (c.IsTrigger) continue;
                        for (var i = 0; i < _scratch.Count; i++)
                        {
                            var other = _scratch[i];
                            var contact = Geometry.Contact(c.WorldShape.Translated(offset), other.WorldShape);
                            if (contact.Distance >= -1e-5f) continue;
                            offset += contact.Normal * -contact.Distance;
                            pushed = true;
                            var otherVelocity = VelocityOf(other);
                            MarkContact(c, other, contact, v - otherVelocity);
                            v = Respond(body, v, otherVelocity, contact.Normal);
                        }
                    }
                    if (!pushed) break;
                }
            }
            if (offset != Vector3.Zero) body.Transform.Position += offset;
            body.Velocity = v;
        }
    }

    /// <summary>Removes the approach speed along the normal (bouncing fast impacts back) and applies friction.</summary>
    private static Vector3 Respond(RigidBody body, Vector3 v, Vector3 otherVelocity, Vector3 n)
    {
        var rel = v - otherVelocity;
        var vn = Vector3.Dot(rel, n);
        if (vn >= 0) return v;
        var e = -vn > BounceThreshold ? body.Bounciness : 0f;
        var dvn = -(1f + e) * vn;
        v += n * dvn;
        var rel2 = v - otherVelocity;
        var vt = rel2 - n * Vector3.Dot(rel2, n);
        var vtl = vt.Length();
        if (vtl > 1e-6f) v -= vt / vtl * MathF.Min(vtl, body.Friction * dvn);
        return v;
    }

    private static Vector3 VelocityOf(Collider c) => c.Body switch
    {
        RigidBody rb => rb.Velocity,
        CharacterController cc => cc.Velocity,
        _ => Vector3.Zero,
    };

    private void MarkTouchingBodies()
    {
        for (var bi = 0; bi < _bodies.Count; bi++)
        {
            var body = _bodies[bi];
            foreach (var c in body.Colliders)
            {
                if (c.IsTrigger) continue;
                _scratch.Clear();
                _grid.Query(c.WorldBounds.Expand(2f * ContactOffset), _scratch, _colliders);
                foreach (var other in _scratch)
                {
                    if (other.IsTrigger || other.Body == body) continue;
                    // A pair of two bodies is found from the body whose collider was registered first.
                    if (other.Body is RigidBody && other.Id < c.Id) continue;
                    var contact = Geometry.Contact(c.WorldShape, other.WorldShape);
                    if (contact.Distance > ContactOffset) continue;
                    MarkContact(c, other, contact, VelocityOf(c) - VelocityOf(other));
                }
            }
        }
        _scratch.Clear();
    }

    /// <summary>Notes that a body's collider touches another solid in this step; the first touch raises enter.</summary>
    private void MarkContact(Collider c, Collider other, in ShapeContact contact, Vector3 relativeVelocity)
    {
        var cFirst = c.Id < other.Id;
        var a = cFirst ? c : other;
        var b = cFirst ? other : c;
        var normal = cFirst ? contact.Normal : -contact.Normal;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, Key(a, b), out var existed);
        pair.A = a;
        pair.B = b;
        pair.Seen = _step;
        pair.Point = contact.Point;
        pair.Normal = normal;
        if (existed) return;
        pair.RelativeVelocity = cFirst ? relativeVelocity : -relativeVelocity;
        _events.Add(new PhysicsEvent(EventKind.CollisionEnter, a, b, pair.Point, normal, pair.RelativeVelocity));
    }

    private void FindTriggerOverlaps()
    {
        for (var mi = 0; mi < _movers.Count; mi++)
        {
            var m = _movers[mi];
            _scratch.Clear();
            _grid.Query(m.WorldBounds, _scratch, _colliders);
            foreach (var other in _scratch)
            {
                if (other == m || (!m.IsTrigger && !other.IsTrigger)) continue;
                if (other.Body == m.Body) continue;
                // Two moving colliders: the pair is found from the one registered first.
                if (other.Body != null && other.Id < m.Id) continue;
                if (Geometry.Distance(m.WorldShape, other.WorldShape) > 0f) continue;
                var mFirst = m.Id < other.Id;
                var a = mFirst ? m : other;
                var b = mFirst ? other : m;
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, Key(a, b), out var existed);
                pair.A = a;
                pair.B = b;
                pair.Seen = _step;
                _events.Add(new PhysicsEvent(existed ? EventKind.TriggerStay : EventKind.TriggerEnter, a, b, default, default, default));
            }
        }
        _scratch.Clear();
        ExpirePairs(_triggerPairs, EventKind.TriggerExit);
    }

    private void ExpirePairs(Dictionary<long, PairState> pairs, EventKind exit)
    {
        if (pairs.Count == 0) return;
        foreach (var (key, pair) in pairs)
        {
            if (pair.Seen == _step) continue;
            _events.Add(new PhysicsEvent(exit, pair.A, pair.B, pair.Point, pair.Normal, pair.RelativeVelocity));
            pairs.Remove(key);
        }
    }

    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    // ----- delivering events ----------------------------------------------------------------------------------

    private void Deliver()
    {
        // Events raised by handlers (a collider switched off in OnTriggerEnter) join the running delivery.
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case EventKind.CollisionEnter:
                    case EventKind.CollisionExit:
                        SendCollision(e.Kind, e.A, e.B, e.Point, e.Normal, e.RelativeVelocity);
                        SendCollision(e.Kind, e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity);
                        break;
                    default:
                        SendTrigger(e.Kind, e.A, e.B);
                        SendTrigger(e.Kind, e.B, e.A);
                        break;
                }
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    /// <summary>
    /// Calls the trigger handler on every behaviour of the receiver's object, enabled or not (a behaviour switched
    /// off during a pause still learns that a dog left the water), as long as the object is active.
    /// </summary>
    private void SendTrigger(EventKind kind, Collider receiver, Collider other)
    {
        var o = receiver.Object;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.Created) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Host.Log.Error($"{b.GetType().Name}.{kind} on '{o.Path}' failed: {ex}");
            }
        }
    }

    private void SendCollision(EventKind kind, Collider receiver, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        var o = receiver.Object;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        Collision? collision = null;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.Created) continue;
            collision ??= new Collision
            {
                Collider = other,
                Contacts = new[] { new ContactPoint(point, normal, receiver, other) },
                RelativeVelocity = relative,
            };
            try
            {
                if (kind == EventKind.CollisionEnter) b.OnCollisionEnter(collision);
                else b.OnCollisionExit(collision);
            }
            catch (Exception ex)
            {
                Host.Log.Error($"{b.GetType().Name}.{kind} on '{o.Path}' failed: {ex}");
            }
        }
    }

    // ----- queries ------------------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> enters within <paramref name="maxDistance"/>. Colliders the ray starts inside
    /// are not hit. A zero direction hits nothing.
    /// </summary>
    /// <remarks>
    /// Only the colliders filed in the grid cells under the ray are tried, cell run by cell run from the origin,
    /// stopping once a hit lies nearer than the next run. The candidates are then weighed in registration-slot
    /// order exactly as a scan of every collider weighs them, so the answer (ties included) is the scan's.
    /// </remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        hit = default;
        if (!PrepareRay(origin, direction, ref maxDistance, out var d)) return false;
        GatherRayHits(origin, d, maxDistance, layerMask, includeTriggers, firstOnly: true);
        _rayHits.Sort(RayHitRecord.BySlot);
        var best = maxDistance;
        var found = false;
        foreach (var r in _rayHits)
        {
            if (!Geometry.RayBounds(r.Collider.WorldBounds, origin, d, best) || r.Distance > best) continue;
            best = r.Distance;
            hit = new RaycastHit(r.Collider, origin + d * r.Distance, r.Normal, r.Distance);
            found = true;
        }
        _rayHits.Clear();
        return found;
    }

    /// <summary>Every collider the ray enters, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with every collider the ray enters, nearest first (equal distances in
    /// registration-slot order), and returns how many. Whatever the list held before is cleared first: callers keep
    /// one list and cast every frame, and a list that only grew would be walked longer each frame.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, direction, ref maxDistance, out var d)) return 0;
        GatherRayHits(origin, d, maxDistance, layerMask, includeTriggers, firstOnly: false);
        _rayHits.Sort(RayHitRecord.ByDistanceThenSlot);
        foreach (var r in _rayHits) results.Add(new RaycastHit(r.Collider, origin + d * r.Distance, r.Normal, r.Distance));
        var count = _rayHits.Count;
        _rayHits.Clear();
        return count;
    }

    /// <summary>How far apart in xz the cell runs of a ray walk are: half a grid cell, so a slanting ray's runs cover
    /// a narrow band of cells.</summary>
    private const float RayRunLength = BroadPhase.CellSize * 0.5f;
    /// <summary>Widening of each run's box, so rounding never drops a cell the ray grazes.</summary>
    private const float RayRunMargin = 1e-3f;

    /// <summary>
    /// Fills <see cref="_rayHits"/> with every collider the ray enters within <paramref name="maxDistance"/>, tried
    /// as a scan tries it (mask, bounds within the full distance, shape). For a first hit the walk stops at the
    /// first run that starts beyond the nearest hit found, since nothing filed only further on can be nearer.
    /// </summary>
    private void GatherRayHits(Vector3 o, Vector3 d, float maxDistance, int layerMask, bool includeTriggers, bool firstOnly)
    {
        _rayHits.Clear();
        var candidates = _rayCandidates;
        candidates.Clear();
        var nearest = float.PositiveInfinity;
        if (!_grid.RaySpan(o, d, maxDistance, RayRunMargin, out var t0, out var t1))
        {
            _grid.BeginGather();
            _grid.GatherLarge(candidates);
            Try(0);
            candidates.Clear();
            return;
        }
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var step = flat > 1e-9f ? RayRunLength / flat : float.PositiveInfinity;
        var runs = float.IsFinite(t1) && float.IsFinite(step) ? Math.Max(1.0, Math.Ceiling((t1 - t0) / step)) : 1.0;
        if (runs * 2 > _colliders.Count + 16)
        {
            // A ray over more cells than there are colliders is cheaper as a plain scan; it finds the same hits.
            candidates.AddRange(_colliders);
            Try(0);
            candidates.Clear();
            return;
        }
        _grid.BeginGather();
        _grid.GatherLarge(candidates);
        var tried = Try(0);
        var ta = t0;
        _grid.ResetRun();
        for (var run = 0; run < (int)runs; run++)
        {
            if (firstOnly && ta > nearest + 0.01f + nearest * 1e-4f) break;
            var tb = run == (int)runs - 1 ? t1 : Math.Min(t1, ta + step);
            var a = o + d * ta;
            var b = float.IsFinite(tb) ? o + d * tb : a;
            _grid.GatherArea(MathF.Min(a.X, b.X) - RayRunMargin, MathF.Min(a.Z, b.Z) - RayRunMargin,
                MathF.Max(a.X, b.X) + RayRunMargin, MathF.Max(a.Z, b.Z) + RayRunMargin, candidates);
            tried = Try(tried);
            ta = tb;
        }
        candidates.Clear();

        int Try(int from)
        {
            for (var i = from; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if ((c.IsTrigger && !includeTriggers) || !c.InLayerMask(layerMask)) continue;
                if (!Geometry.RayBounds(c.WorldBounds, o, d, maxDistance)) continue;
                if (!Geometry.Ray(c.WorldShape, o, d, out var t, out var n) || t > maxDistance) continue;
                _rayHits.Add(new RayHitRecord(c, t, n));
                if (t < nearest) nearest = t;
            }
            return candidates.Count;
        }
    }

    /// <summary>A ray's hit on one collider, before the hits are put in the order a scan gives them.</summary>
    private readonly record struct RayHitRecord(Collider Collider, float Distance, Vector3 Normal)
    {
        // Comparisons rather than comparers: sorting with a comparer makes a delegate on every call.
        public static readonly Comparison<RayHitRecord> BySlot = static (a, b) => a.Collider.Slot.CompareTo(b.Collider.Slot);
        public static readonly Comparison<RayHitRecord> ByDistanceThenSlot = static (a, b) =>
        {
            var c = a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Collider.Slot.CompareTo(b.Collider.Slot);
        };
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, ref float maxDistance, out Vector3 d)
    {
        PhysicsChecks.Finite(origin, nameof(origin));
        PhysicsChecks.Finite(direction, nameof(direction));
        if (float.IsNaN(maxDistance)) throw new ArgumentException("maxDistance must be a number.", nameof(maxDistance));
        d = Vector3.Zero;
        var len = direction.Length();
        if (len < 1e-12f || maxDistance < 0) return false;
        d = direction / len;
        SyncTransforms();
        return true;
    }

    /// <summary>Colliders on <paramref name="layerMask"/> that overlap or touch the sphere, in registration order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Adds the colliders overlapping the sphere to <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var probe = SphereProbe(center, radius);
        return Overlap(probe, results, layerMask, includeTriggers, firstOnly: false);
    }

    /// <summary>True if any collider on <paramref name="layerMask"/> overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool includeTriggers = false) =>
        Overlap(SphereProbe(center, radius), null, layerMask, includeTriggers, firstOnly: true) > 0;

    /// <summary>True if any collider on <paramref name="layerMask"/> overlaps the axis-aligned box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, int layerMask, bool includeTriggers = false)
    {
        PhysicsChecks.Finite(center, nameof(center));
        PhysicsChecks.NonNegative(halfExtents, nameof(halfExtents));
        return Overlap(Shape.Box(center, Quaternion.Identity, halfExtents), null, layerMask, includeTriggers, firstOnly: true) > 0;
    }

    /// <summary>Colliders on <paramref name="layerMask"/> that overlap or touch the axis-aligned box, in registration order.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsChecks.Finite(center, nameof(center));
        PhysicsChecks.NonNegative(halfExtents, nameof(halfExtents));
        return Overlap(Shape.Box(center, Quaternion.Identity, halfExtents), results, layerMask, includeTriggers, firstOnly: false);
    }

    private static Shape SphereProbe(Vector3 center, float radius)
    {
        PhysicsChecks.Finite(center, nameof(center));
        PhysicsChecks.NonNegative(radius, nameof(radius));
        return Shape.Capsule(center, center, radius);
    }

    private int Overlap(in Shape probe, List<Collider>? results, int layerMask, bool includeTriggers, bool firstOnly)
    {
        SyncTransforms();
        _scratch.Clear();
        _grid.Query(probe.ComputeBounds(), _scratch, _colliders);
        var first = results?.Count ?? 0;
        var count = 0;
        foreach (var c in _scratch)
        {
            if ((c.IsTrigger && !includeTriggers) || !c.InLayerMask(layerMask)) continue;
            if (!c.Overlaps(probe)) continue;
            count++;
            if (firstOnly) break;
            if (results == null) continue;
            var j = results.Count;
            results.Add(c);
            while (j > first && results[j - 1].Id > c.Id) { results[j] = results[j - 1]; j--; }
            results[j] = c;
        }
        _scratch.Clear();
        return count;
    }

    // ----- records --------------------------------------------------------------------------------------------

    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>Two colliders in touch; A has the lower registration number, the normal points from B to A.</summary>
    private struct PairState
    {
        public Collider A, B;
        public int Seen;
        public Vector3 Point, Normal, RelativeVelocity;
    }
}
