using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A small rigid body: the colliders on its object and below move with it under gravity, forces and drag, bounce
/// off and slide along solid colliders, and raise collision enter and exit. It does not rotate. A kinematic body
/// is moved only by its owner but still reports collisions and triggers.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _bounciness;
    private float _friction = 0.4f;
    private Vector3 _velocity;
    private Vector3 _force;
    private Vector3 _acceleration;

    public float Mass
    {
        get => _mass;
        set => _mass = PhysicsChecks.Positive(value, nameof(Mass));
    }

    /// <summary>Air resistance: the share of velocity lost per second, roughly.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = PhysicsChecks.NonNegative(value, nameof(Drag));
    }

    /// <summary>0 stops dead on impact, 1 keeps all the speed along the contact normal.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = PhysicsChecks.Range(value, 0f, 1f, nameof(Bounciness));
    }

    /// <summary>How strongly sliding along a surface is slowed (0 = ice).</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = PhysicsChecks.NonNegative(value, nameof(Friction));
    }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = PhysicsChecks.Finite(value, nameof(Velocity));
    }

    public Vector3 Position => Transform.Position;

    /// <summary>Applies a world-space force; see <see cref="ForceMode"/>. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsChecks.Finite(force, nameof(force));
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Applies a force given in the body's own axes (it turns with the object).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(PhysicsChecks.Finite(force, nameof(force))), mode);

    // ----- world bookkeeping ----------------------------------------------------------------------------------

    [NotCopied] internal PhysicsWorld? World;
    [NotCopied] internal List<Collider> Colliders = new();

    internal Vector3 TakeAcceleration()
    {
        var a = _force / _mass + _acceleration;
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
        return a;
    }

    internal void ClearForces()
    {
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
    }

    protected internal override void OnActivate() => Host.Physics.RegisterBody(this);
    protected internal override void OnDeactivate() => World?.UnregisterBody(this);
    protected internal override void OnDestroyed() => World?.UnregisterBody(this);

    protected internal override void ResetAfterClone()
    {
        World = null;
        Colliders = new List<Collider>();
        ClearForces();
    }
}
