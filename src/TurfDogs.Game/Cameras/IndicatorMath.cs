using System.Numerics;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// The screen geometry of the edge indicators, over plain numbers so it can be checked without a scene. Screen
/// points here have their origin at the bottom left and y up, as the overlay canvas places its elements; viewport
/// points run 0..1 the same way.
/// </summary>
public static class IndicatorMath
{
    /// <summary>Degrees per radian, as the indicators turn their icons.</summary>
    public const float Degrees = 57.29578f;

    /// <summary>
    /// The vector divided by its largest component, the comparison starting from 0: the divisor is max(x, 0), then
    /// raised to y and to z where those are larger. A vector with nothing above 0 has nothing to push to 1 and comes
    /// back as it is (a division by 0 would lose the icon off the screen).
    /// </summary>
    public static Vector3 Vector3Maxamize(Vector3 vector)
    {
        var largest = 0f;
        if (vector.X > largest) largest = vector.X;
        if (vector.Y > largest) largest = vector.Y;
        if (vector.Z > largest) largest = vector.Z;
        return largest > 0f ? vector / largest : vector;
    }

    /// <summary>Off screen when outside the 0..1 square; a point behind the camera is not off screen by that alone.</summary>
    public static bool IsOutOfScreen(Vector3 viewport) =>
        viewport.X > 1 || viewport.Y < 0 || viewport.X < 0 || viewport.Y > 1;

    /// <summary>
    /// Where an edge icon goes for a target at <paramref name="viewport"/>: a point behind the camera is mirrored
    /// through the centre and pushed to the edge, then the pixel point is kept <paramref name="edgeBuffer"/> pixels
    /// inside every edge of a <paramref name="width"/> × <paramref name="height"/> screen.
    /// </summary>
    public static Vector2 EdgePoint(Vector3 viewport, float width, float height, float edgeBuffer)
    {
        var v = viewport;
        if (v.Z < 0) v = Vector3Maxamize(new Vector3(1 - v.X, 1 - v.Y, 0));
        var x = v.X * width;
        var y = v.Y * height;
        // A buffer wider than half the screen leaves only the middle line.
        x = Math.Clamp(x, MathF.Min(edgeBuffer, width / 2), MathF.Max(width - edgeBuffer, width / 2));
        y = Math.Clamp(y, MathF.Min(edgeBuffer, height / 2), MathF.Max(height - edgeBuffer, height / 2));
        return new Vector2(x, y);
    }

    /// <summary>The icon's turn about the screen normal, in degrees, for a target at <paramref name="cameraLocal"/>.</summary>
    public static float PointingAngle(Vector3 cameraLocal, float offSetAddition) =>
        -MathF.Atan2(cameraLocal.X, cameraLocal.Y) * Degrees - offSetAddition;

    /// <summary>
    /// The edge buffer for a screen: 100 × width ÷ height pixels on a tall screen. On a wide one that would put the
    /// icons far in from the sides, so there the smaller side over the larger is used, as for the same screen upright.
    /// </summary>
    public static float EdgeBuffer(float width, float height)
    {
        if (!(width > 0 && height > 0)) return 100f;
        return width <= height ? 100f / (height / width) : 100f / (width / height);
    }

    /// <summary>
    /// Where a list indicator sits, relative to the screen centre, for a target at screen point
    /// <paramref name="screen"/> (pixels, z = depth): on the rectangle ±b round the centre, on the ray from the
    /// centre towards the target, with b = half the screen × <paramref name="multiplier"/>. Also gives the turn in
    /// degrees that points the indicator along that ray.
    /// </summary>
    public static (Vector3 Position, float AngleDegrees) RingPoint(Vector3 screen, float width, float height, float multiplier)
    {
        var s = screen;
        if (s.Z < 0) s = -s;
        var c = new Vector3(width / 2, height / 2, 0);
        s -= c;
        var angle = MathF.Atan2(s.Y, s.X) - MathF.PI / 2;
        var cos = MathF.Cos(angle);
        var sin = -MathF.Sin(angle);
        var m = cos / sin;
        var b = c * multiplier;
        s = cos > 0 ? new Vector3(b.Y / m, b.Y, 0) : new Vector3(-b.Y / m, -b.Y, 0);
        if (s.X > b.X) s = new Vector3(b.X, b.X * m, 0);
        else if (s.X < -b.X) s = new Vector3(-b.X, -b.X * m, 0);
        return (s, angle * Degrees);
    }

    /// <summary>True when a screen point (pixels, z = depth) lies in front of the camera and inside the screen.</summary>
    public static bool IsOnScreen(Vector3 screen, float width, float height) =>
        screen.Z > 0 && screen.X > 0 && screen.X < width && screen.Y > 0 && screen.Y < height;

    /// <summary>The scale of an element for a camera aspect (width ÷ height): 1 on tall screens, smaller on wider.</summary>
    public static float UiScale(float aspect) => aspect <= 0.5f ? 1f : aspect < 0.55f ? 0.9f : 0.78f;
}
