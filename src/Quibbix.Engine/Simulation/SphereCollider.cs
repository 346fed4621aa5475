/*
 * Describes a sphere to the physics code as a capsule of no length, so it needs no shape kind of
 * its own; each setter calls ShapeChanged after storing its value.
 */
using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>A sphere: <see cref="center"/> and <see cref="radius"/> in local space (scaled by the largest axis).</summary>
public class SphereCollider : Collider
{
    Vector3 sphereCenter;
    float sphereRadius = 0.5f;

    public Vector3 center { get => sphereCenter; set { sphereCenter = value; ShapeChanged(); } }
    public float radius { get => sphereRadius; set { sphereRadius = MathF.Max(0f, value); ShapeChanged(); } }

    internal override void BuildShape(Transform t, ref WorldShape s)
    {
        var sc = t.lossyScale;
        s.kind = ShapeKind.Capsule;
        s.center = s.p0 = s.p1 = t.TransformPoint(sphereCenter);
        s.rotation = Quaternion.Identity;
        // Absolute values keep mirrored scales positive: scale (1, -3, 2) with radius 0.5 gives
        // 1.5.
        s.radius = sphereRadius * MathF.Max(MathF.Abs(sc.X), MathF.Max(MathF.Abs(sc.Y), MathF.Abs(sc.Z)));
        s.half = new Vector3(s.radius);
    }
}
