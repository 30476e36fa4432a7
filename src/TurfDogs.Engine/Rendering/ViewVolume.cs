using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A camera's view volume as six world-space planes (near, far, right, left, top, bottom), each positive on the
/// inside. Made once per camera and frame, it answers for a box with six dot products: the pose, its inverse
/// rotation and the half-angle of the view are read once for all the boxes instead of once for every corner.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Plane _near, _far, _right, _left, _top, _bottom;

    private ViewVolume(Plane near, Plane far, Plane right, Plane left, Plane top, Plane bottom)
    {
        _near = near; _far = far; _right = right; _left = left; _top = top; _bottom = bottom;
    }

    /// <summary>
    /// The volume of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>. In the camera's
    /// frame (x right, y up, z forward) a point lies inside when near ≤ z ≤ far and, for a perspective view,
    /// |x| ≤ tan(half the field of view) · aspect · z and |y| ≤ tan(half the field of view) · z; an orthographic
    /// view has |x| ≤ size · aspect and |y| ≤ size.
    /// </summary>
    public static ViewVolume Of(Vector3 position, Quaternion rotation, bool orthographic, float fieldOfView,
        float orthographicSize, float aspect, float nearClip, float farClip)
    {
        float ty, tx;
        if (orthographic) { ty = orthographicSize; tx = ty * aspect; }
        else { ty = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad); tx = ty * aspect; }

        // Planes in the camera's frame (normal pointing in, offset), then carried into the world: for a point w,
        // n · (R⁻¹ (w − p)) + d = (R n) · w + (d − (R n) · p).
        Plane World(Vector3 n, float d)
        {
            var wn = Vector3.Transform(n, rotation);
            return new Plane(wn, d - Vector3.Dot(wn, position));
        }

        return orthographic
            ? new ViewVolume(World(Vector3.UnitZ, -nearClip), World(-Vector3.UnitZ, farClip),
                World(-Vector3.UnitX, tx), World(Vector3.UnitX, tx), World(-Vector3.UnitY, ty), World(Vector3.UnitY, ty))
            : new ViewVolume(World(Vector3.UnitZ, -nearClip), World(-Vector3.UnitZ, farClip),
                World(new Vector3(-1, 0, tx), 0), World(new Vector3(1, 0, tx), 0), World(new Vector3(0, -1, ty), 0), World(new Vector3(0, 1, ty), 0));
    }

    /// <summary>
    /// True if some part of the box lies inside: false only when the whole box lies beyond one and the same plane
    /// (a box on a plane counts as inside). Boxes beyond no single plane but still outside near a corner of the
    /// volume count as seen, which only ever draws a little more.
    /// </summary>
    public bool Intersects(in Bounds box) =>
        !Beyond(_near, box) && !Beyond(_far, box) && !Beyond(_right, box) &&
        !Beyond(_left, box) && !Beyond(_top, box) && !Beyond(_bottom, box);

    // The box corner furthest inside along the normal is at centre + |n| · extents; all of the box is beyond the
    // plane when even that corner is.
    private static bool Beyond(in Plane p, in Bounds b) =>
        Vector3.Dot(p.Normal, b.Center) + p.D + Vector3.Dot(Vector3.Abs(p.Normal), b.Extents) < 0f;
}
