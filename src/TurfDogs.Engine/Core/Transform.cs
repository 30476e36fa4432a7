/*
 * Stores a local pose and derives the world pose from the chain of parents. Setters change the
 * local values and call MarkDirty, which invalidates the whole subtree, while LocalToWorld
 * rebuilds its cached matrix only when read. World setters convert into the parent's space and
 * then use the local ones. SetParent is the checked way to move a node, and SetParentRaw only
 * relinks it. Sibling order lives in the parent's child list, or in the registry for roots.
 */
using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent, with world conversions. The world is left-handed:
/// +X right, +Y up, +Z forward; a positive yaw turns +Z towards +X.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    internal Transform(SceneObject owner) { Object = owner; Created = true; }

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; lets observers cache derived values.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on every write, so repeated turns do not drift away from unit length.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // Row vectors make the leftmost factor act first: scale, rotation, translation,
                // then the parent. With scale 2, yaw 90 and position (10, 0, 0), the local point
                // (0, 0, 1) becomes (0, 0, 2), then (2, 0, 0), then (12, 0, 0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _world = Parent == null ? local : local * Parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// Falls back to identity when the matrix has no inverse, as when a scale axis is 0.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // The right-hand factor acts first, so the parent's rotation stands on the left, and the
        // setter cancels it with an inverse on the same side. Scale plays no part.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The scale along each axis as seen from the world (ignores shear).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Applies rotation only, so length is kept; TransformPoint also applies scale and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// A local delta is turned but not scaled, so (0, 0, 1) moves one world unit along Forward
    /// whatever the scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// Multiplying on the right turns about the object's own axes rather than the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target at this very position gives no direction, so the rotation is left alone.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public int SiblingIndex
    {
        get => Parent == null ? Object.Host.Registry.RootIndex(this) : Parent._children.IndexOf(this);
        set
        {
            if (Parent == null) { Object.Host.Registry.SetRootIndex(this, value); return; }
            Parent._children.Remove(this);
            // Clamped after the removal: of three children two remain, so int.MaxValue becomes 2,
            // the last place.
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // The walk includes the new parent itself. A cycle would make the recursive world getters
        // and MarkDirty run without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot be its own ancestor.");
        // Read before relinking, since all three depend on the current parent.
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        SetParentRaw(parent);
        if (keepWorld)
        {
            Position = pos; Rotation = rot;
            // A world scale of 2 under a parent scaled by 4 becomes a local 0.5; an axis where the
            // parent's scale is 0 gets 0.
            LocalScale = parent == null ? scale : Div(scale, parent.LossyScale);
        }
        // Told last, when both the links and the pose are final.
        Object.Host.ParentChanged(Object);
    }

    private static Vector3 Div(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    /// <summary>
    /// Keeps both ends of the link in step, but neither checks for cycles nor notifies the host.
    /// </summary>
    internal void SetParentRaw(Transform? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Changes only the list; the child's Parent still points here.
    /// </summary>
    internal void DetachChildRaw(Transform child) => _children.Remove(child);

    /// <summary>Finds a descendant by a slash-separated path of names, including inactive ones.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first live child with the name wins and there is no backtracking: with two
            // children called A, "A/B" is looked for under the first only.
            foreach (var c in t._children)
                if (c.Object.Name == part && !c.Object.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant with this name at any depth, breadth first.</summary>
    public Transform? FindDeep(string name)
    {
        // Seeded with the children, so this transform is not a candidate. A destroyed node cannot
        // match, but its children are still searched.
        var queue = new Queue<Transform>(_children);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.Object.Name == name && !t.Object.IsDestroyed) return t;
            foreach (var c in t._children) queue.Enqueue(c);
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        // Does not stop at nodes that are already dirty, because each change must still raise
        // Version and reach the colliders throughout the subtree.
        _worldDirty = true;
        Version++;
        if (Colliders != null)
            foreach (var c in Colliders) c.World?.MarkMoved(c);
        foreach (var c in _children) c.MarkDirty();
    }

    /// <summary>The registered colliders on this object, told when it moves so physics re-files only what moved.</summary>
    internal List<Collider>? Colliders;

    internal override Component CloneRaw() => throw new InvalidOperationException("Transforms are copied with their object.");

    internal void CopyPoseFrom(Transform other)
    {
        // Writes the fields directly so that the subtree is marked once rather than three times.
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}
