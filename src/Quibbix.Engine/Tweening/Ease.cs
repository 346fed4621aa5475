namespace Quibbix.Engine.Tweening;

/// <summary>
/// Ease curves. Every curve maps 0 to 0 and 1 to 1, except <see cref="Shake"/> and <see cref="Punch"/>,
/// which go out and come back: they end where they began, and the tween's target is their peak.
/// </summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>One full swing out to the target, through the opposite side and back: sin(2πt).</summary>
    Shake,
    /// <summary>A quick hit to the target that wobbles back to rest.</summary>
    Punch,
}
