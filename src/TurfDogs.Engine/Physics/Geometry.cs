using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>How two shapes lie against each other.</summary>
internal struct ShapeContact
{
    /// <summary>Unit direction from the other shape towards this one.</summary>
    public Vector3 Normal;
    /// <summary>Gap between the surfaces; negative when they overlap (the depth).</summary>
    public float Distance;
    /// <summary>The touching point on the other shape's surface.</summary>
    public Vector3 Point;
    /// <summary>
    /// The other shape's surface normal at <see cref="Point"/>. It differs from <see cref="Normal"/> when the point
    /// is on a box edge or corner; for the edge of a step this is the step's top face, which lets a controller
    /// tell a low ledge it may stand on from a steep wall.
    /// </summary>
    public Vector3 SupportNormal;
}

/// <summary>The narrow phase: distances, contacts and ray hits between capsules, spheres and oriented boxes.</summary>
internal static class Geometry
{
    private const float Eps = 1e-9f;

    public static ShapeContact Contact(in Shape self, in Shape other)
    {
        if (self.Kind == ShapeKind.Capsule)
        {
            if (other.Kind == ShapeKind.Capsule) return CapsuleCapsule(self, other);
            return CapsuleBox(self, other, out _);
        }
        if (other.Kind == ShapeKind.Box) return BoxBox(self, other);
        var c = CapsuleBox(other, self, out var corePoint);
        // Seen from the box: flip the normal and put the point on the capsule's surface.
        return new ShapeContact
        {
            Normal = -c.Normal,
            Distance = c.Distance,
            Point = corePoint - c.Normal * other.Radius,
            SupportNormal = -c.Normal,
        };
    }

    /// <summary>Signed gap between two shapes (negative = overlapping).</summary>
    public static float Distance(in Shape a, in Shape b) => Contact(a, b).Distance;

    private static ShapeContact CapsuleCapsule(in Shape s, in Shape o)
    {
        ClosestSegmentSegment(s.A, s.B, o.A, o.B, out var c1, out var c2);
        var d = c1 - c2;
        var len = d.Length();
        var n = len > 1e-6f ? d / len : Vector3.UnitY;
        return new ShapeContact { Normal = n, Distance = len - s.Radius - o.Radius, Point = c2 + n * o.Radius, SupportNormal = n };
    }

    /// <summary>Capsule <paramref name="cap"/> against box <paramref name="box"/>; normal from the box towards the capsule.</summary>
    private static ShapeContact CapsuleBox(in Shape cap, in Shape box, out Vector3 corePoint)
    {
        var t = DeepestT(box, cap.A, cap.B);
        corePoint = Vector3.Lerp(cap.A, cap.B, t);
        BoxFeature(box, corePoint, out var q, out var n, out var sd, out var support);
        return new ShapeContact { Normal = n, Distance = sd - cap.Radius, Point = q, SupportNormal = support };
    }

    /// <summary>
    /// The parameter of the point of segment a–b with the least signed distance to the box. Signed distance to a
    /// convex set is convex along a line, so a golden-section search finds it; the end points are checked too.
    /// </summary>
    private static float DeepestT(in Shape box, Vector3 a, Vector3 b)
    {
        var length = Vector3.Distance(a, b);
        if (length < 1e-6f) return 0f;
        // A segment parallel to a box axis (an upright dog beside a box turned only about y): the signed distance
        // grows with the distance from the box's middle along that axis, so the deepest point is the one nearest it.
        var la = box.ToBoxLocal(a);
        var ld = box.ToBoxLocal(b) - la;
        var tiny = 1e-6f * length;
        var axis = -1;
        if (MathF.Abs(ld.Y) <= tiny && MathF.Abs(ld.Z) <= tiny) axis = 0;
        else if (MathF.Abs(ld.X) <= tiny && MathF.Abs(ld.Z) <= tiny) axis = 1;
        else if (MathF.Abs(ld.X) <= tiny && MathF.Abs(ld.Y) <= tiny) axis = 2;
        if (axis >= 0)
        {
            var a0 = axis == 0 ? la.X : axis == 1 ? la.Y : la.Z;
            var d0 = axis == 0 ? ld.X : axis == 1 ? ld.Y : ld.Z;
            return Math.Clamp(-a0 / d0, 0f, 1f);
        }
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = SignedDistance(box, Vector3.Lerp(a, b, x1));
        var f2 = SignedDistance(box, Vector3.Lerp(a, b, x2));
        for (var i = 0; i < 30 && (hi - lo) * length > 1e-4f; i++)
        {
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = SignedDistance(box, Vector3.Lerp(a, b, x1));
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = SignedDistance(box, Vector3.Lerp(a, b, x2));
            }
        }
        var best = 0.5f * (lo + hi);
        var fb = SignedDistance(box, Vector3.Lerp(a, b, best));
        var f0 = SignedDistance(box, a);
        var fe = SignedDistance(box, b);
        if (f0 <= fb && f0 <= fe) return 0f;
        if (fe < fb) return 1f;
        return best;
    }

    public static float SignedDistance(in Shape box, Vector3 p)
    {
        var l = box.ToBoxLocal(p);
        var q = Vector3.Abs(l) - box.Half;
        var outside = Vector3.Max(q, Vector3.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>Closest surface point of a box to <paramref name="p"/>, the outward normal there and the signed distance.</summary>
    private static void BoxFeature(in Shape box, Vector3 p, out Vector3 q, out Vector3 normal, out float sd, out Vector3 support)
    {
        var l = box.ToBoxLocal(p);
        var h = box.Half;
        var c = Vector3.Clamp(l, -h, h);
        var d = l - c;
        var len = d.Length();
        if (len > 1e-6f)
        {
            q = box.FromBoxLocal(c);
            normal = (p - q) / len;
            sd = len;
            // The face (or, on an edge, the most upward face) the point lies on.
            support = Vector3.Zero;
            var bestY = float.NegativeInfinity;
            for (var i = 0; i < 3; i++)
            {
                var li = i == 0 ? l.X : i == 1 ? l.Y : l.Z;
                var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
                if (MathF.Abs(li) <= hi) continue;
                var face = box.BoxAxis(i) * MathF.Sign(li);
                if (face.Y > bestY) { bestY = face.Y; support = face; }
            }
            return;
        }
        // Inside (or on the surface): leave through the nearest face.
        var px = h.X - MathF.Abs(l.X);
        var py = h.Y - MathF.Abs(l.Y);
        var pz = h.Z - MathF.Abs(l.Z);
        int axis; float pen, sign;
        if (px <= py && px <= pz) { axis = 0; pen = px; sign = l.X < 0 ? -1 : 1; }
        else if (py <= pz) { axis = 1; pen = py; sign = l.Y < 0 ? -1 : 1; }
        else { axis = 2; pen = pz; sign = l.Z < 0 ? -1 : 1; }
        normal = box.BoxAxis(axis) * sign;
        sd = -pen;
        q = p + normal * pen;
        support = normal;
    }

    private static ShapeContact BoxBox(in Shape a, in Shape b)
    {
        var t = a.Center - b.Center;
        var bestSep = float.NegativeInfinity;
        var bestAxis = Vector3.UnitY;
        // Face axes first; an edge axis wins only if it separates clearly more, which keeps resting boxes on faces.
        for (var i = 0; i < 6; i++)
            TestAxis(i < 3 ? a.BoxAxis(i) : b.BoxAxis(i - 3), a, b, t, 0f, ref bestSep, ref bestAxis);
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.BoxAxis(i), b.BoxAxis(j));
                var len = axis.Length();
                if (len < 1e-5f) continue;
                TestAxis(axis / len, a, b, t, 1e-4f, ref bestSep, ref bestAxis);
            }
        var n = bestAxis;
        // Contact point: the part of box a reaching deepest towards b, brought onto b's surface.
        var deepest = float.NegativeInfinity;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var k = 0; k < 8; k++)
        {
            var v = a.FromBoxLocal(new Vector3((k & 1) == 0 ? -a.Half.X : a.Half.X, (k & 2) == 0 ? -a.Half.Y : a.Half.Y, (k & 4) == 0 ? -a.Half.Z : a.Half.Z));
            corners[k] = v;
            deepest = MathF.Max(deepest, -Vector3.Dot(v, n));
        }
        var sum = Vector3.Zero;
        var count = 0;
        var tol = 0.02f + 0.01f * a.Half.Length();
        for (var k = 0; k < 8; k++)
            if (-Vector3.Dot(corners[k], n) >= deepest - tol) { sum += corners[k]; count++; }
        var p = sum / count - n * bestSep;
        var lb = Vector3.Clamp(b.ToBoxLocal(p), -b.Half, b.Half);
        return new ShapeContact { Normal = n, Distance = bestSep, Point = b.FromBoxLocal(lb), SupportNormal = n };
    }

    private static void TestAxis(Vector3 axis, in Shape a, in Shape b, Vector3 t, float bias, ref float bestSep, ref Vector3 bestAxis)
    {
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        var dt = Vector3.Dot(t, axis);
        var sep = MathF.Abs(dt) - ra - rb;
        if (sep > bestSep + bias)
        {
            bestSep = sep;
            bestAxis = dt < 0 ? -axis : axis;
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        if (l2 < Eps) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
    }

    /// <summary>Closest points of two segments (after Ericson, Real-Time Collision Detection, 5.1.9).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { s = 0; t = 0; }
        else if (a <= Eps) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    // ----- rays -------------------------------------------------------------------------------------------------

    /// <summary>Whether the ray enters the bounds within <paramref name="maxDistance"/> (a start inside counts).</summary>
    public static bool RayBounds(in Bounds bounds, Vector3 o, Vector3 d, float maxDistance)
    {
        float tmin = 0f, tmax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var mn = i == 0 ? bounds.Min.X : i == 1 ? bounds.Min.Y : bounds.Min.Z;
            var mx = i == 0 ? bounds.Max.X : i == 1 ? bounds.Max.Y : bounds.Max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < mn || oi > mx) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (mn - oi) * inv;
            var t2 = (mx - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return true;
    }

    /// <summary>
    /// Where a ray (unit direction) first enters the shape. A ray that starts inside a shape does not hit it, so a
    /// ray cast from inside a dog's own collider sees the world around the dog.
    /// </summary>
    public static bool Ray(in Shape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        if (s.Kind == ShapeKind.Box) return RayBox(s, o, d, out t, out normal);
        return RayCapsule(s.A, s.B, s.Radius, o, d, out t, out normal);
    }

    private static bool RayBox(in Shape box, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.Zero;
        var lo = box.ToBoxLocal(o);
        var ld = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var hi = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) { tmin = t1; axis = i; sign = di > 0 ? -1f : 1f; }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0) return false;
        t = tmin;
        normal = box.BoxAxis(axis) * sign;
        return true;
    }

    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0;
        normal = Vector3.Zero;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) <= r * r) return false;
        var best = float.PositiveInfinity;
        if (RaySphere(o, d, a, r, out var ts)) best = ts;
        if (RaySphere(o, d, b, r, out ts) && ts < best) best = ts;
        // The cylinder between the caps.
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        if (baba > Eps)
        {
            var oa = o - a;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(d, oa);
            var oaoa = Vector3.Dot(oa, oa);
            var qa = baba - bard * bard;
            if (qa > Eps)
            {
                var qb = baba * rdoa - baoa * bard;
                var qc = baba * oaoa - baoa * baoa - r * r * baba;
                var h = qb * qb - qa * qc;
                if (h >= 0)
                {
                    var tc = (-qb - MathF.Sqrt(h)) / qa;
                    var y = baoa + tc * bard;
                    if (tc >= 0 && y > 0 && y < baba && tc < best) best = tc;
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        var p = o + d * t;
        var n = p - ClosestOnSegment(p, a, b);
        var len = n.Length();
        normal = len > 1e-7f ? n / len : -d;
        return true;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0;
        var oc = o - c;
        var b = Vector3.Dot(oc, d);
        var cc = Vector3.Dot(oc, oc) - r * r;
        var h = b * b - cc;
        if (h < 0) return false;
        t = -b - MathF.Sqrt(h);
        return t >= 0;
    }
}
