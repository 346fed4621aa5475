/*
 * Drives the number scoreScale with tweens: TweenLoop swings it between 1 and 1.25, and TweenStop
 * eases it back to 1. Both cancel the object's tweens first, so an earlier one does not keep
 * writing the field.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>Pulses the score counter while double score runs.</summary>
public sealed class ScoreTween : Component
{
    public static ScoreTween? instance;

    public float scoreScale = 1f;

    Action<float>? onScale;

    protected override void Awake()
    {
        instance = this;
        onScale = ScoreScale;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void TweenLoop()
    {
        Tweens.Cancel(gameObject);
        Tweens.Value(gameObject, 1f, 1.25f, 0.25f).SetLoopPingPong().SetOnUpdate(onScale);
    }

    public void TweenStop()
    {
        Tweens.Cancel(gameObject);
        // Starts from the current scale, so a stop at 1.1 shrinks without a jump.
        Tweens.Value(gameObject, scoreScale, 1f, 0.25f).SetOnUpdate(onScale);
    }

    public void ScoreScale(float value) => scoreScale = value;

    public void ResetPulse() => scoreScale = 1f;
}
