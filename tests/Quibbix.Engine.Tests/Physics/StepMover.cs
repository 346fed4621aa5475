/*
 * Drives a character controller from the engine's fixed-step callback: each step copies
 * motionPerStep, adds a fall distance when applyGravity is set, moves the controller, then counts
 * the step and keeps the highest Z reached.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.PhysicsTests;

/// <summary>Moves its character controller by a fixed motion every physics step.</summary>
sealed class StepMover : Component
{
    public CharacterController cc = null!;
    public Vector3 motionPerStep;
    public bool applyGravity;
    public float verticalSpeed;
    public int steps;
    public float maxZ = float.NegativeInfinity;

    protected internal override void FixedUpdate()
    {
        var m = motionPerStep;
        if (applyGravity)
        {
            verticalSpeed = cc.isGrounded && verticalSpeed < 0f ? -1f : verticalSpeed - 200f * Time.fixedDeltaTime;
            m.Y += verticalSpeed * Time.fixedDeltaTime;
        }
        cc.Move(m);
        steps++;
        maxZ = MathF.Max(maxZ, cc.transform.position.Z);
    }
}
