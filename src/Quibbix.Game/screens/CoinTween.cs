using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>Pulses the coin counter and fades the double-coins badge while double coins runs.</summary>
public sealed class CoinTween : Component
{
    public static CoinTween? instance;

    public float coinScale = 1f;
    public float coinAlpha;
    /// <summary>Carries the alpha tween so the alpha and the scale can run and stop apart.</summary>
    public GameObject? alphaHelper;

    Action<float>? onScale, onAlpha;

    protected override void Awake()
    {
        instance = this;
        onScale = CoinScale;
        onAlpha = CoinAlpha;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void TweenLoop()
    {
        TweenAlpha(coinAlpha, 1f);
        Tweens.Cancel(gameObject);
        Tweens.Value(gameObject, 1f, 1.25f, 0.25f).SetLoopPingPong().SetOnUpdate(onScale);
    }

    public void TweenStop()
    {
        Tweens.Cancel(gameObject);
        TweenAlpha(coinAlpha, 0f);
        Tweens.Value(gameObject, coinScale, 1f, 0.25f).SetOnUpdate(onScale);
    }

    public void TweenAlpha(float from, float to)
    {
        var carrier = alphaHelper ?? gameObject;
        Tweens.Cancel(carrier);
        Tweens.Value(carrier, from, to, 0.25f).SetOnUpdate(onAlpha);
    }

    public void CoinScale(float value) => coinScale = value;
    public void CoinAlpha(float value) => coinAlpha = value;

    /// <summary>Run start: counter at rest, badge transparent.</summary>
    public void ResetPulse()
    {
        coinScale = 1f;
        coinAlpha = 0f;
    }
}
