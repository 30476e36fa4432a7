using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// Keeps the camera at a fixed offset above and behind its target, looking down at it. Across the ground it keeps
/// exactly to the target; in height it follows the ground the target stands on, not its jumps, and eases into a
/// change of ground (a ramp, a step down) instead of jolting the whole view with it.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public const float DefaultPitch = 55f;
    public const float DefaultDistance = 17f;
    /// <summary>Seconds in which the view closes about two thirds of a change in ground height.</summary>
    public const float DefaultHeightEase = 0.35f;
    /// <summary>A change of height this large (a dog placed somewhere else) is followed at once.</summary>
    public const float SnapHeight = 6f;

    public Transform? mTarget;
    public Vector3 mOffset = OffsetFor(DefaultPitch, DefaultDistance);
    public float mHeightEase = DefaultHeightEase;

    private float? _focusHeight;
    private float _groundHeight;
    // The target's controller, looked up once per target rather than every frame.
    private Transform? _bodyOf;
    private CharacterController? _body;

    /// <summary>The height the camera looks at: the target's ground, eased (null before the first follow).</summary>
    public float? FocusHeight => _focusHeight;

    /// <summary>The offset that sees the target from <paramref name="distance"/> units at <paramref name="pitchDegrees"/> below level.</summary>
    public static Vector3 OffsetFor(float pitchDegrees, float distance)
    {
        var a = pitchDegrees * MathF.PI / 180f;
        return new Vector3(0, MathF.Sin(a) * distance, -MathF.Cos(a) * distance);
    }

    protected override void OnStart() => Follow();

    protected override void OnLateTick() => Follow(Time.DeltaTime);

    /// <summary>Puts the camera at its offset from the target at once, looking at it.</summary>
    public void Follow() => Follow(float.PositiveInfinity);

    /// <summary>Moves the camera after the target, easing its height over <paramref name="seconds"/> of game time.</summary>
    public void Follow(float seconds)
    {
        if (mTarget is not { IsAlive: true } target) return;
        var at = target.Position;
        // On the ground the ground is where the dog is; in the air it is where the dog left it, or lower if the
        // dog has dropped below that (off a ledge).
        if (!ReferenceEquals(_bodyOf, target))
        {
            _bodyOf = target;
            _body = target.Object.GetComponent<CharacterController>();
        }
        var grounded = _body is not { } body || body.IsGrounded;
        _groundHeight = grounded || _focusHeight == null ? at.Y : MathF.Min(_groundHeight, at.Y);
        if (_focusHeight is not { } height || MathF.Abs(_groundHeight - height) > SnapHeight || float.IsInfinity(seconds))
            _focusHeight = _groundHeight;
        else if (seconds > 0 && mHeightEase > 0)
            _focusHeight = height + (_groundHeight - height) * (1f - MathF.Exp(-seconds / mHeightEase));
        else if (mHeightEase <= 0)
            _focusHeight = _groundHeight;
        var focus = new Vector3(at.X, _focusHeight.Value, at.Z);
        Transform.Position = focus + mOffset;
        Transform.LookAt(focus);
    }
}
