using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>Keeps the camera at a fixed offset above and behind its target, looking down at it.</summary>
public sealed class FollowCamera : Behaviour
{
    public const float DefaultPitch = 55f;
    public const float DefaultDistance = 17f;

    public Transform? mTarget;
    public Vector3 mOffset = OffsetFor(DefaultPitch, DefaultDistance);

    /// <summary>The offset that sees the target from <paramref name="distance"/> units at <paramref name="pitchDegrees"/> below level.</summary>
    public static Vector3 OffsetFor(float pitchDegrees, float distance)
    {
        var a = pitchDegrees * MathF.PI / 180f;
        return new Vector3(0, MathF.Sin(a) * distance, -MathF.Cos(a) * distance);
    }

    protected override void OnStart() => Follow();

    protected override void OnLateTick() => Follow();

    /// <summary>Puts the camera at its offset from the target, looking at it.</summary>
    public void Follow()
    {
        if (mTarget is not { IsAlive: true } target) return;
        var focus = target.Position;
        Transform.Position = focus + mOffset;
        Transform.LookAt(focus);
    }
}
