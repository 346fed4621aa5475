/*
 * Stores a box as a centre and half-size, and derives its size and corners from those two on
 * demand. Changes made through corners, including growing to take in a point or another box, end
 * in SetMinMax, which sorts the corners and rebuilds both values. Containment and overlap compare
 * centre distance with half-sizes per axis, while the ray test shifts the origin so that the box
 * is centred at zero.
 */
using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    Vector3 ext;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        ext = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 size { readonly get => ext * 2f; set => ext = Vector3.Abs(value) * 0.5f; }
    public Vector3 extents { readonly get => ext; set => ext = Vector3.Abs(value); }
    /// <summary>
    /// Setting one corner keeps the opposite one; if the new value passes it on some axis, the two
    /// swap roles there.
    /// </summary>
    public Vector3 min { readonly get => center - ext; set => SetMinMax(value, max); }
    public Vector3 max { readonly get => center + ext; set => SetMinMax(min, value); }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        center = (lo + hi) * 0.5f;
        ext = (hi - lo) * 0.5f;
    }

    public readonly bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - center);
        return d.X <= ext.X && d.Y <= ext.Y && d.Z <= ext.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds o)
    {
        var d = Vector3.Abs(o.center - center);
        var e = ext + o.ext;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>
    /// A default box is a point at the origin and would keep the origin inside, so start from a
    /// first real point.
    /// </summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
    public void Encapsulate(Bounds b) => SetMinMax(Vector3.Min(min, b.min), Vector3.Max(max, b.max));
    /// <summary>
    /// The amount is the total growth per axis, half on each side: 2 adds 1 to each extent.
    /// </summary>
    public void Expand(float amount) => ext += new Vector3(amount * 0.5f);
    public void Expand(Vector3 amount) => ext += amount * 0.5f;
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);
    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));

    /// <summary>Distance along a unit ray to the box, or false when the ray misses it.</summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
        => Geometry.RayAabb(origin - center, direction, ext, out distance, out _);

    public readonly bool Equals(Bounds o) => center == o.center && ext == o.ext;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, ext);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {ext}";
}
