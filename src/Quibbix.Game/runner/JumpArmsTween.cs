/*
 * Drives the arm height and rig weights of a jump with tweens on this game object. StartJump picks
 * the character's values and starts the rise; when the arms arrive, JumpArmsTweenDown starts the
 * way back. ArmsStep and RigStep apply each value to the rig of the current PlayerController,
 * looked up anew on each call. Awake must run before StartJump, because it creates the callbacks
 * the tweens use.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>Swings the arms up and down in a jump and blends the rig in and out.</summary>
public sealed class JumpArmsTween : Component
{
    public Transform? jumpArmsRoot;
    float jumpUp = -3f;
    float jumpDown = 2f;
    float initialArmsPosition = 2f;
    readonly Ease easeUp = Ease.OutBack;
    readonly Ease easeDown = Ease.Linear;

    Action<float>? armsStep, rigStep;
    Action? armsDown;

    IKRig? Rig => PlayerController.instance?.biped;

    protected override void Awake()
    {
        armsStep = ArmsStep;
        rigStep = RigStep;
        armsDown = JumpArmsTweenDown;
    }

    /// <summary>Stops the arm swing and the rig blend.</summary>
    public void StopTweens() => Tweens.Cancel(gameObject);

    public void StartJump()
    {
        var pc = PlayerController.instance;
        bool jungle = pc != null && pc.isJungleCharacter;
        initialArmsPosition = jungle ? 1f : 2f;
        jumpUp = jungle ? -2f : -3f;
        jumpDown = jungle ? 3f : 2f;
        var rig = Rig;
        if (rig != null && pc != null)
        {
            // Slot 1 holds the foot targets for the air; ChangeLane puts slot 0 back for a turn on
            // or near the ground.
            if (pc.leftFoot.Length > 1) rig.leftFoot.target = pc.leftFoot[1];
            if (pc.rightFoot.Length > 1) rig.rightFoot.target = pc.rightFoot[1];
        }
        Tweens.Value(gameObject, initialArmsPosition, jumpUp, 0.3f).SetEase(easeUp).SetOnUpdate(armsStep).SetOnComplete(armsDown);
        Tweens.Value(gameObject, 0f, 1f, 1f).SetEase(easeUp).SetOnUpdate(rigStep);
    }

    void JumpArmsTweenDown()
    {
        // The delay leaves the arms at jumpUp for 0.1 s before they move to jumpDown.
        Tweens.Value(gameObject, jumpUp, jumpDown, 0.3f).SetDelay(0.1f).SetEase(easeDown).SetOnUpdate(armsStep);
        Tweens.Value(gameObject, 1f, 0f, 2f).SetEase(easeUp).SetOnUpdate(rigStep);
    }

    void ArmsStep(float value)
    {
        var rig = Rig;
        if (rig != null)
        {
            rig.leftHand.positionWeight = 1f;
            rig.rightHand.positionWeight = 1f;
        }
        if (jumpArmsRoot != null) jumpArmsRoot.localPosition = new Vector3(0f, value, 0f);
    }

    void RigStep(float value)
    {
        var rig = Rig;
        if (rig == null) return;
        // OutBack runs past its end value before settling, so the blend toward 1 would briefly
        // exceed full weight without this cap.
        float w = MathF.Min(value, 1f);
        var s = rig;
        s.leftFoot.positionWeight = s.leftFoot.rotationWeight = w;
        s.rightFoot.positionWeight = s.rightFoot.rotationWeight = w;
        s.leftHand.positionWeight = s.rightHand.positionWeight = w;
        bool jungle = PlayerController.instance?.isJungleCharacter ?? false;
        s.lookAt.weight = jungle ? w : 0.4f * w;
    }
}
