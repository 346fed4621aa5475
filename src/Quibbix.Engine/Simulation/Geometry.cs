/*
 * Answers the geometric questions behind overlap tests, push-out and ray casts, keeping no state
 * between calls. A capsule is treated as a segment with a radius, so capsule tests reduce to a
 * segment's distance from another segment or from a box. For a box, the segment is first taken
 * into the box's local frame, where the box spans -half to half, and SegmentAabbParam finds the
 * nearest point on it. Distances stay squared until a real length is needed. The ray tests report
 * only entry from outside.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quibbix.Engine.Simulation;

/// <summary>Closest points, overlaps and ray intersections of boxes and capsules.</summary>
internal static class Geometry
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        // Projects p onto the segment's line and clamps to the ends; a segment shorter than about
        // 1e-6 counts as the point a, which avoids dividing by almost zero.
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1q1 and p2q2 (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-10f;
        // Segments of almost no length count as points, so a sphere passed as a capsule with equal
        // ends works here and the divisions by a and e below stay away from zero.
        if (a <= eps && e <= eps)
        {
            c1 = p1; c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // A zero denominator means parallel segments, where s = 0 serves as the starting
                // choice and t is then fitted to it.
                s = denom != 0f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // t is the best match for s on the second line. If it falls outside the segment,
                // it is clamped and s must be solved again for that end. For (0,0,0)-(2,0,0)
                // against (3,1,0)-(3,2,0), s clamps to 1, t comes out as -1 and becomes 0, s stays
                // 1, and the squared distance is 2.
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float PointAabbDistSq(Vector3 p, Vector3 half)
    {
        // Only the part of each coordinate beyond the half-size counts, so a point inside gives 0;
        // x = 3 against a half-size of 1 gives 4.
        var d = Vector3.Max(Vector3.Abs(p) - half, Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>
    /// Parameter of the point of segment ab (in the box's local frame) nearest to the box [-half, half].
    /// The squared distance along the segment is convex, so a golden-section search finds it.
    /// </summary>
    public static float SegmentAabbParam(Vector3 a, Vector3 b, Vector3 half)
    {
        if (Vector3.DistanceSquared(a, b) < 1e-12f) return 0f;
        // Upright capsules against boxes turned only about y are the common case: the segment runs
        // along one box axis, so the distance across it is fixed and only that axis needs clamping.
        const float eps = 1e-6f;
        var d = b - a;
        if (MathF.Abs(d.X) < eps && MathF.Abs(d.Z) < eps) return AxisParam(a.Y, b.Y, half.Y);
        if (MathF.Abs(d.Y) < eps && MathF.Abs(d.Z) < eps) return AxisParam(a.X, b.X, half.X);
        if (MathF.Abs(d.X) < eps && MathF.Abs(d.Y) < eps) return AxisParam(a.Z, b.Z, half.Z);
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        var ab = b - a;
        // Two inner samples bracket the minimum. Each round drops the outer part beyond the worse
        // sample and reuses the better one, so only one new distance is computed per round.
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = PointAabbDistSq(a + ab * x1, half), f2 = PointAabbDistSq(a + ab * x2, half);
        // Each round keeps about 0.618 of the interval, so 22 rounds narrow the parameter to
        // roughly 2.5e-5 of the segment's length.
        for (int i = 0; i < 22; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = PointAabbDistSq(a + ab * x1, half);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = PointAabbDistSq(a + ab * x2, half);
            }
        }
        float t = (lo + hi) * 0.5f;
        // The ends are often the answer (a foot resting on the ground); prefer them when no worse.
        float ft = PointAabbDistSq(a + ab * t, half);
        // Returning exactly 0 or 1 also removes the search's small error when an end is nearest; a
        // tie between the ends goes to a.
        float f0 = PointAabbDistSq(a, half), fEnd = PointAabbDistSq(b, half);
        if (f0 <= ft && f0 <= fEnd) return 0f;
        if (fEnd <= ft) return 1f;
        return t;
    }

    /// <summary>Parameter on a segment from u0 to u1 (one axis) of the point nearest to the slab [-h, h].</summary>
    static float AxisParam(float u0, float u1, float h)
    {
        float du = u1 - u0;
        float lo = MathF.Max(MathF.Min(u0, u1), -h), hi = MathF.Min(MathF.Max(u0, u1), h);
        // If the segment crosses the slab, the middle of the shared stretch is taken; otherwise
        // the end nearer to zero is. From -2 to 0.5 with h = 1, the shared stretch is -1 to 0.5,
        // the target -0.25 and the result 0.7.
        float target = lo <= hi ? (lo + hi) * 0.5f : (MathF.Abs(u0) < MathF.Abs(u1) ? u0 : u1);
        return Math.Clamp((target - u0) / du, 0f, 1f);
    }

    /// <summary>
    /// Picks the test by the two shape kinds. Touching counts as overlap here, whereas Penetration
    /// returns false for shapes that only touch.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.kind == ShapeKind.Box)
        {
            if (b.kind == ShapeKind.Box) return BoxBox(a, b);
            return CapsuleBoxDistSq(b.p0, b.p1, a) <= b.radius * b.radius;
        }
        if (b.kind == ShapeKind.Box) return CapsuleBoxDistSq(a.p0, a.p1, b) <= a.radius * a.radius;
        float rr = a.radius + b.radius;
        return SegmentSegment(a.p0, a.p1, b.p0, b.p1, out _, out _) <= rr * rr;
    }

    /// <summary>
    /// Squared distance from a capsule's segment to a box, 0 when they meet. The radius is left to
    /// the caller, which relies on ToLocal preserving lengths.
    /// </summary>
    static float CapsuleBoxDistSq(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        var a = box.ToLocal(p0);
        var b = box.ToLocal(p1);
        float t = SegmentAabbParam(a, b, box.half);
        return PointAabbDistSq(a + (b - a) * t, box.half);
    }

    /// <summary>Separating-axis test of two oriented boxes (Ericson 4.4.1).</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Two boxes are apart exactly when some axis separates their projections. The candidates
        // are three face directions of each box and the nine cross products of their edges; the
        // first gap found ends the test.
        Span<Vector3> au = stackalloc Vector3[3];
        Span<Vector3> bu = stackalloc Vector3[3];
        au[0] = a.AxisX; au[1] = a.AxisY; au[2] = a.AxisZ;
        bu[0] = b.AxisX; bu[1] = b.AxisY; bu[2] = b.AxisZ;
        Span<float> ae = stackalloc float[3];
        Span<float> be = stackalloc float[3];
        ae[0] = a.half.X; ae[1] = a.half.Y; ae[2] = a.half.Z;
        be[0] = b.half.X; be[1] = b.half.Y; be[2] = b.half.Z;
        Span<float> R = stackalloc float[9];
        Span<float> AR = stackalloc float[9];
        const float eps = 1e-5f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // R holds b's axes seen from a, with a's axis as the row and b's as the column.
                // The small addition in AR matters when edges are nearly parallel: their cross
                // product is then close to zero, and rounding alone could otherwise look like a
                // gap.
                R[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                AR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + eps;
            }
        var tw = b.center - a.center;
        Span<float> t = stackalloc float[3];
        // The centre offset is expressed in a's frame, so the first loop can compare it directly
        // with a's half-sizes.
        t[0] = Vector3.Dot(tw, au[0]); t[1] = Vector3.Dot(tw, au[1]); t[2] = Vector3.Dot(tw, au[2]);
        float ra, rb;
        for (int i = 0; i < 3; i++)
        {
            ra = ae[i];
            rb = be[0] * AR[i * 3] + be[1] * AR[i * 3 + 1] + be[2] * AR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            ra = ae[0] * AR[j] + ae[1] * AR[3 + j] + ae[2] * AR[6 + j];
            rb = be[j];
            // Projects the offset onto b's axis j using column j of R, without going back to world
            // space.
            if (MathF.Abs(t[0] * R[j] + t[1] * R[3 + j] + t[2] * R[6 + j]) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis here is a's edge i crossed with b's edge j. An edge adds nothing along its
            // own cross product, so only the other two half-sizes of each box enter the radii.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                ra = ae[i1] * AR[i2 * 3 + j] + ae[i2] * AR[i1 * 3 + j];
                rb = be[j1] * AR[i * 3 + j2] + be[j2] * AR[i * 3 + j1];
                float d = t[i2] * R[i1 * 3 + j] - t[i1] * R[i2 * 3 + j];
                if (MathF.Abs(d) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// How far, and along which world direction, a capsule (segment p0p1, radius r) must move to stop
    /// overlapping <paramref name="other"/>. False when they do not overlap.
    /// </summary>
    public static bool Penetration(Vector3 p0, Vector3 p1, float r, in WorldShape other, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (other.kind == ShapeKind.Capsule)
        {
            float rr = r + other.radius;
            float d2 = SegmentSegment(p0, p1, other.p0, other.p1, out var c1, out var c2);
            if (d2 >= rr * rr) return false;
            float d = MathF.Sqrt(d2);
            // The normal points from the other capsule towards this one. When the segments meet
            // there is no direction to take, so up is used and depth is the full sum of radii.
            normal = d > 1e-5f ? (c1 - c2) / d : Vector3.UnitY;
            depth = rr - d;
            return true;
        }
        var a = other.ToLocal(p0);
        var b = other.ToLocal(p1);
        float t = SegmentAabbParam(a, b, other.half);
        var q = a + (b - a) * t;
        var c = Vector3.Clamp(q, -other.half, other.half);
        float dist2 = Vector3.DistanceSquared(q, c);
        if (dist2 >= r * r) return false;
        // The nearest point lies outside the box, so the push goes straight away from the surface.
        // At a smaller distance the direction would be mostly rounding error, and the branch below
        // handles it.
        if (dist2 > 1e-10f)
        {
            float dist = MathF.Sqrt(dist2);
            normal = other.ToWorldDir((q - c) / dist);
            depth = r - dist;
            return true;
        }
        // The segment reaches inside the box: leave along the box axis that needs the least travel.
        var mid = (a + b) * 0.5f;
        var segExt = Vector3.Abs(b - a) * 0.5f;
        // Travel needed on each axis until the capsule's extent clears the face on the side of its
        // middle. With half-size 1, segment half-length 0.5, radius 0.5 and middle at 1.2, that is
        // 0.8.
        var pen = other.half + segExt + new Vector3(r) - Vector3.Abs(mid);
        Vector3 ln;
        // Ties go to y first, then x, so an equally short way out prefers vertical movement in the
        // box's frame.
        if (pen.Y <= pen.X && pen.Y <= pen.Z) { ln = new Vector3(0, mid.Y >= 0f ? 1 : -1, 0); depth = pen.Y; }
        else if (pen.X <= pen.Z) { ln = new Vector3(mid.X >= 0f ? 1 : -1, 0, 0); depth = pen.X; }
        else { ln = new Vector3(0, 0, mid.Z >= 0f ? 1 : -1); depth = pen.Z; }
        normal = other.ToWorldDir(ln);
        return true;
    }

    /// <summary>Slab test of a ray (box-local) against [-half, half]; a ray starting inside does not hit.</summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, and otherwise they set no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            // t1 must be the entry. Travelling in the positive direction enters through the
            // negative face, hence normal -1; swapping the two flips the sign.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The ray is inside the box only once it has entered all slabs, so the latest entry
            // gives the distance and the face hit. From x = -5 along +x with half-size 1, entry is
            // 4, exit 6 and the normal -x.
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // No axis is set when the direction is zero; a negative entry means that the ray starts
        // inside or the box lies behind it.
        if (axis < 0 || tmin < 0f) return false;
        t = tmin;
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    /// <summary>Unit ray against a capsule; a ray starting inside does not hit.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 pa, Vector3 pb, float r, out float t)
    {
        t = 0f;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(pa, pb, o)) <= r * r) return false;
        var ba = pb - pa;
        var oa = o - pa;
        float baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f) return RaySphere(o, d, pa, r, out t);
        float bard = Vector3.Dot(ba, d);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa);
        float oaoa = Vector3.Dot(oa, oa);
        // Quadratic for the endless cylinder around the segment, multiplied through by the squared
        // axis length to avoid normalising the axis. It assumes a unit d; a is then near zero when
        // the ray runs along the axis, and only the end spheres can be hit.
        float a = baba - bard * bard;
        float b = baba * rdoa - baoa * bard;
        float c = baba * oaoa - baoa * baoa - r * r * baba;
        float h = b * b - a * c;
        if (h >= 0f && MathF.Abs(a) > 1e-12f)
        {
            float tc = (-b - MathF.Sqrt(h)) / a;
            // Position of the hit along the axis, scaled so that 0 is pa and baba is pb. Hits
            // beyond either end belong to the caps and fall through to the spheres.
            float y = baoa + tc * bard;
            if (y > 0f && y < baba && tc >= 0f) { t = tc; return true; }
        }
        bool hit0 = RaySphere(o, d, pa, r, out float t0);
        bool hit1 = RaySphere(o, d, pb, r, out float t1);
        if (!hit0 && !hit1) return false;
        t = !hit1 || (hit0 && t0 < t1) ? t0 : t1;
        return true;
    }

    /// <summary>
    /// Needs a unit direction, and refuses a start inside or on the sphere. From 5 away, aimed at
    /// the centre of a unit sphere, b = -5, cc = 24 and h = 1 give t = 4; a sphere behind the
    /// origin gives a negative t and no hit.
    /// </summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0f) return false;
        float h = b * b - cc;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }
}
