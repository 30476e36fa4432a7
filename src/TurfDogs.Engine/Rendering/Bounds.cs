/*
 * Keeps an axis-aligned box as centre and half-size, the form the overlap tests and matrix
 * transform work on directly. Growing to include a point or box goes through the min and max
 * corners and back via FromMinMax. The value is immutable, so callers must keep the returned box.
 */
using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>
    /// Expects min &lt;= max on each axis; swapped corners give negative extents, which no point
    /// passes in Contains. Corners 1 and 5 give centre 3, extent 2.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public bool Contains(Vector3 p) =>
        p.X >= Center.X - Extents.X && p.X <= Center.X + Extents.X &&
        p.Y >= Center.Y - Extents.Y && p.Y <= Center.Y + Extents.Y &&
        p.Z >= Center.Z - Extents.Z && p.Z <= Center.Z + Extents.Z;

    /// <summary>
    /// Touching faces count as overlap: centres 0 and 2 with extents 1 and 1 give 2 &lt;= 2.
    /// </summary>
    public bool Intersects(Bounds o) =>
        MathF.Abs(Center.X - o.Center.X) <= Extents.X + o.Extents.X &&
        MathF.Abs(Center.Y - o.Center.Y) <= Extents.Y + o.Extents.Y &&
        MathF.Abs(Center.Z - o.Center.Z) <= Extents.Z + o.Extents.Z;

    /// <summary>
    /// The existing box stays included, so start from a zero-size box at a real point; default
    /// would pull in the origin.
    /// </summary>
    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));
    public Bounds Encapsulate(Bounds b) => FromMinMax(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));
    /// <summary>
    /// The amount is added to the full size, half per side: 0.1 lengthens each extent by 0.05.
    /// </summary>
    public Bounds Expand(float amount) => new(Center, Extents + new Vector3(amount * 0.5f));

    /// <summary>The world box around a local box carried by <paramref name="localToWorld"/>.</summary>
    public static Bounds Transform(Vector3 localCenter, Vector3 localExtents, in Matrix4x4 localToWorld)
    {
        // Only the centre takes the matrix's translation; extents use just its 3x3 part.
        var c = Vector3.Transform(localCenter, localToWorld);
        // Each world extent is the sum of the absolute projections of the local axes (no corner loop needed).
        var e = new Vector3(
            MathF.Abs(localToWorld.M11) * localExtents.X + MathF.Abs(localToWorld.M21) * localExtents.Y + MathF.Abs(localToWorld.M31) * localExtents.Z,
            MathF.Abs(localToWorld.M12) * localExtents.X + MathF.Abs(localToWorld.M22) * localExtents.Y + MathF.Abs(localToWorld.M32) * localExtents.Z,
            MathF.Abs(localToWorld.M13) * localExtents.X + MathF.Abs(localToWorld.M23) * localExtents.Y + MathF.Abs(localToWorld.M33) * localExtents.Z);
        return new Bounds(c, e);
    }
}
