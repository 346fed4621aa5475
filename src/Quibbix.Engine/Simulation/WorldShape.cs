/*
 * Holds one box or capsule in world space and answers bounds, closest-point and ray queries on it.
 * BuildCapsule fills the fields from a transform; the queries then branch on kind. Boxes are
 * solved in their own frame from center, rotation and half, and the answer is rotated back, while
 * capsules use only p0, p1 and radius. Moving a shape therefore means updating both sets of fields
 * together.
 */
using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>
/// A collider in world space: an oriented box, or a capsule (a segment with a radius; a sphere is a
/// capsule whose segment is a point).
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    public Quaternion rotation;
    public Vector3 half;
    public Vector3 p0, p1;
    public float radius;

    public readonly Vector3 AxisX => Vector3.Transform(Vector3.UnitX, rotation);
    public readonly Vector3 AxisY => Vector3.Transform(Vector3.UnitY, rotation);
    public readonly Vector3 AxisZ => Vector3.Transform(Vector3.UnitZ, rotation);

    public static void BuildCapsule(Transform t, Vector3 localCenter, float radius, float height, int direction, ref WorldShape s)
    {
        // A mirrored (negative) scale would otherwise give a negative radius.
        var sc = Vector3.Abs(t.lossyScale);
        float axisScale, radiusScale;
        Vector3 axis;
        switch (direction)
        {
            case 0: axisScale = sc.X; radiusScale = MathF.Max(sc.Y, sc.Z); axis = Vector3.UnitX; break;
            case 2: axisScale = sc.Z; radiusScale = MathF.Max(sc.X, sc.Y); axis = Vector3.UnitZ; break;
            default: axisScale = sc.Y; radiusScale = MathF.Max(sc.X, sc.Z); axis = Vector3.UnitY; break;
        }
        float r = radius * radiusScale;
        // The height includes both round caps, so the radius comes off each half. Height 2, radius
        // 0.5, scale 1 leaves 0.5 either side of the center; height 0.8 gives -0.1, clamped to 0,
        // a sphere.
        float halfLine = MathF.Max(0f, height * axisScale * 0.5f - r);
        var c = t.TransformPoint(localCenter);
        var w = Vector3.Transform(axis, t.rotation) * halfLine;
        s.kind = ShapeKind.Capsule;
        s.center = c;
        s.rotation = t.rotation;
        s.radius = r;
        s.p0 = c - w;
        s.p1 = c + w;
        // For a capsule these are extents along the world axes, not along the shape's own axes as
        // for a box.
        s.half = Vector3.Abs(w) + new Vector3(r);
    }

    public readonly Bounds ComputeBounds()
    {
        if (kind == ShapeKind.Box)
        {
            // Each world extent sums what the three turned axes contribute: a unit half-size box
            // turned 45 degrees about Z reaches 0.707 + 0.707 = 1.414 along X.
            var e = Vector3.Abs(AxisX) * half.X + Vector3.Abs(AxisY) * half.Y + Vector3.Abs(AxisZ) * half.Z;
            return new Bounds(center, e * 2f);
        }
        var b = new Bounds();
        var r = new Vector3(radius);
        b.SetMinMax(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
        return b;
    }

    public readonly Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - center, Quaternion.Conjugate(rotation));
    public readonly Vector3 ToWorldDir(Vector3 d) => Vector3.Transform(d, rotation);

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (kind == ShapeKind.Box)
        {
            var l = Vector3.Clamp(ToLocal(p), -half, half);
            return center + ToWorldDir(l);
        }
        var q = Geometry.ClosestOnSegment(p0, p1, p);
        var d = p - q;
        float len = d.Length();
        // A point inside is returned unchanged, which also keeps a zero length out of the
        // division.
        return len <= radius ? p : q + d / len * radius;
    }

    /// <summary>First hit of a unit ray starting outside the shape.</summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        normal = default;
        if (kind == ShapeKind.Box)
        {
            var inv = Quaternion.Conjugate(rotation);
            var lo = Vector3.Transform(origin - center, inv);
            var ld = Vector3.Transform(dir, inv);
            // Rotation keeps lengths, so t found in the box's frame is also the world distance.
            if (!Geometry.RayAabb(lo, ld, half, out t, out var ln) || t > maxDistance) return false;
            normal = ToWorldDir(ln);
            return true;
        }
        if (!Geometry.RayCapsule(origin, dir, p0, p1, radius, out t) || t > maxDistance) return false;
        var hp = origin + dir * t;
        normal = Vec.Normalized(hp - Geometry.ClosestOnSegment(p0, p1, hp));
        // A hit lying on the segment itself has no outward direction, so the normal faces back
        // along the ray.
        if (normal == Vector3.Zero) normal = -dir;
        return true;
    }
}
