using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along solid colliders, reports which sides
/// were blocked and whether it stands on ground. It is also a (solid) collider for triggers and rays.
/// </summary>
public class CharacterController : Collider
{
    Vector3 capCenter;
    float capRadius = 0.5f;
    float capHeight = 2f;

    public Vector3 center { get => capCenter; set { capCenter = value; ShapeChanged(); } }
    public float radius { get => capRadius; set { capRadius = MathF.Max(0f, value); ShapeChanged(); } }
    public float height { get => capHeight; set { capHeight = MathF.Max(0f, value); ShapeChanged(); } }
    /// <summary>Contacts are felt this far outside the capsule; the capsule rests this far off surfaces.</summary>
    public float skinWidth = 0.08f;
    /// <summary>Ledges up to this height are stepped onto while moving sideways.</summary>
    public float stepOffset = 0.3f;
    /// <summary>Surfaces steeper than this (degrees) count as walls, not ground.</summary>
    public float slopeLimit = 45f;
    /// <summary>Smallest motion that moves at all.</summary>
    public float minMoveDistance = 0f;
    /// <summary>When false, Move ignores every collider (the transform still moves).</summary>
    public bool detectCollisions = true;

    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>Velocity of the last move (distance actually moved over the step time).</summary>
    public Vector3 velocity { get; private set; }

    internal override void BuildShape(Transform t, ref WorldShape s)
        => WorldShape.BuildCapsule(t, capCenter, capRadius, capHeight, 1, ref s);

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along solid colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        var before = transform.position;
        CollisionFlags flags;
        if (!isActiveAndEnabled) flags = CollisionFlags.None;
        else if (motion.LengthSquared() < minMoveDistance * minMoveDistance && minMoveDistance > 0f) flags = collisionFlags;
        else flags = World.Current.physics.MoveController(this, motion);
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (transform.position - before) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Moves by speed × frame time with gravity's direction ignored, as the simple mover of mainstream engines.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        Move(new Vector3(speed.X, 0f, speed.Z) * Time.deltaTime + Physics.gravity * Time.deltaTime);
        return isGrounded;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        isGrounded = false;
        collisionFlags = CollisionFlags.None;
        velocity = Vector3.Zero;
    }
}
