using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>
/// A capsule along local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z): <see cref="height"/> is the
/// full length including both caps.
/// </summary>
public class CapsuleCollider : Collider
{
    Vector3 capCenter;
    float capRadius = 0.5f;
    float capHeight = 2f;
    int capDirection = 1;

    public Vector3 center { get => capCenter; set { capCenter = value; ShapeChanged(); } }
    public float radius { get => capRadius; set { capRadius = MathF.Max(0f, value); ShapeChanged(); } }
    public float height { get => capHeight; set { capHeight = MathF.Max(0f, value); ShapeChanged(); } }
    public int direction { get => capDirection; set { capDirection = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void BuildShape(Transform t, ref WorldShape s)
        => WorldShape.BuildCapsule(t, capCenter, capRadius, capHeight, capDirection, ref s);
}
