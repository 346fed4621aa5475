/*
 * Supplies the box form of a collider's world shape; each change of centre or size goes through
 * ShapeChanged, so the cached shape is rebuilt.
 */
using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>A box: <see cref="center"/> and <see cref="size"/> in local space.</summary>
public class BoxCollider : Collider
{
    Vector3 boxCenter;
    Vector3 boxSize = Vector3.One;

    public Vector3 center { get => boxCenter; set { boxCenter = value; ShapeChanged(); } }
    public Vector3 size { get => boxSize; set { boxSize = value; ShapeChanged(); } }

    internal override void BuildShape(Transform t, ref WorldShape s)
    {
        var rot = t.rotation;
        var scale = t.lossyScale;
        s.kind = ShapeKind.Box;
        s.center = t.TransformPoint(boxCenter);
        s.rotation = rot;
        // Abs keeps the half-size non-negative under mirrored scale: size 2 at scale -3 gives 3.
        s.half = Vector3.Abs(boxSize * scale) * 0.5f;
        s.p0 = s.p1 = s.center;
        s.radius = 0f;
    }
}
