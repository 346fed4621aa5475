using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>Turns the body toward the side of a lane change made in the air.</summary>
public sealed class JumpRotationTween : Component
{
    public static JumpRotationTween? instance;

    public Transform? characterRoot;
    public float rotation = 45f;

    /// <summary>
    /// Below this height of the feet over the ground the air turn straightens instead of leaning: the upper
    /// half of a normal jump (apex 10), so the lean shows near the top and the runner never lands twisted.
    /// </summary>
    public const float LeanFloor = 5f;
    float mRotation;
    float currentAngle;
    bool snapping;
    Action<float>? step;

    protected override void Awake()
    {
        instance = this;
        step = Step;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Stops the air turn and straightens the body.</summary>
    public void StopAndStraighten()
    {
        Tweens.Cancel(gameObject);
        snapping = false;
        currentAngle = 0f;
        if (characterRoot != null) characterRoot.localRotation = Quaternion.Identity;
    }

    public void XTweenRotation(bool isLeft)
    {
        mRotation = isLeft ? -rotation : rotation;
        snapping = false;
        Tweens.Value(gameObject, 0f, mRotation, 0.1f).SetEase(Ease.Linear).SetOnUpdate(step);
        // The turn ends at 0.1 s and the return starts at 0.25 s, so the body holds its full angle
        // for 0.15 s in between.
        Tweens.Value(gameObject, mRotation, 0f, 0.2f).SetDelay(0.25f).SetEase(Ease.OutSine).SetOnUpdate(step);
    }

    void Step(float angle)
    {
        if (!snapping && (AnimationManager.instance?.groundDistance ?? 30f) < LeanFloor)
        {
            // Close to the ground: straighten quickly instead of landing twisted.
            Tweens.Cancel(gameObject);
            snapping = true;
            Tweens.Value(gameObject, currentAngle, 0f, 0.05f).SetEase(Ease.Linear).SetOnUpdate(step);
            return;
        }
        currentAngle = angle;
        if (characterRoot != null) characterRoot.localRotation = Vec.Euler(0f, angle, 0f);
    }
}
