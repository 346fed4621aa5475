using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>A ramp's gate: a runner touching it without jumping is pressed down onto the ramp.</summary>
public sealed class RampGate : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name != "PlayerController") return;
        var animator = GameManager.instance?.characterAnimator ?? AnimationManager.instance?.animator;
        if (animator != null && animator.GetBool("Jump")) return;
        var body = other.attachedRigidbody;
        if (body != null) body.velocity = new Vector3(0f, -2.5f, 0f);
    }
}
