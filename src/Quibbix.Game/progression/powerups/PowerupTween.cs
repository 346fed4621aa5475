using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>The shared pulse every pickup copies, so all pickups on screen beat together.</summary>
public sealed class PowerupTween : Component
{
    public static PowerupTween? instance;

    TweenHandle beat;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (beat.isActive) return;
        transform.localScale = Vector3.One;
        beat = Tweens.Scale(transform, new Vector3(1.5f, 1.5f, 1.5f), 0.25f).SetEase(Ease.Linear).SetLoopPingPong();
    }
}
