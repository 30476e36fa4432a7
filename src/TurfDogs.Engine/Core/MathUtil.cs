/*
 * Converts between Euler angles in degrees and quaternions, builds look rotations, and moves
 * numbers, points and rotations towards a target. The functions keep no state and may be called in
 * any order. ToEuler undoes FromEuler and sends its angles through Wrap360, while RotateTowards
 * measures with Angle to turn a step in degrees into a slerp fraction. Degenerate input such as a
 * zero direction or equal end points gets a fixed answer, mostly to keep a division by zero from
 * producing NaN.
 */
using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>Angle and rotation helpers in degrees, in the order roll (Z), pitch (X), yaw (Y).</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in [0, 360) that <see cref="FromEuler(Vector3)"/> turns back into the same rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The matrix formulas below hold only for a unit quaternion.
        q = Quaternion.Normalize(q);
        // Rotation matrix entries for v' = q v with the yaw-pitch-roll composition.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.9999f)
        {
            // Near straight up or down, yaw and roll turn about the same axis, so only their
            // combination is known: roll is set to 0 and yaw carries it all. The 0.9999 limit is a
            // pitch of about 89.2 degrees, and anything steeper snaps to 90, or to -90, which
            // wraps to 270.
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float deg)
    {
        // The remainder keeps the sign of its input: -390 becomes -30, then 330.
        deg %= 360f;
        if (deg < 0) deg += 360f;
        // A tiny negative angle plus 360 can round to 360 itself, so the top sliver becomes 0 and
        // the result stays below 360.
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forward"/> with up near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Forward is parallel to up, so their cross product has no usable direction. Another axis
        // stands in, and it is X only while forward is not itself close to X.
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are the images of X, Y and Z, since System.Numerics multiplies row vectors from
        // the left.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Turns from <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        // The first case also avoids dividing by zero. With 90 degrees to go and a limit of 30,
        // the fraction is 1/3.
        return angle <= 1e-4f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 keeps rounding from making Acos return NaN, and the dot product is the cosine of
        // half the angle, hence the doubling below.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Also works for a falling range: from 10 to 0, the value 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }

    /// <summary>Shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float a, float b)
    {
        // From 350 to 10 the remainder is -340, which becomes 20; from 10 to 350 it is 340, which
        // becomes -20.
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
