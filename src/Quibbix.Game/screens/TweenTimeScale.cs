using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>Ramps the game's time scale: the match controller's pause ramp, a factor on the world's clock.</summary>
public sealed class TweenTimeScale : UnscaledRamp
{
    public static TweenTimeScale? instance;
    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void Started(float from) => GameManager.instance?.StartPauseRamp(from);

    protected override void Stopped() => GameManager.instance?.StopPauseRamp();

    protected override void Apply(float value)
    {
        var gm = GameManager.instance;
        if (gm != null) gm.SetPauseRamp(value);
        else Time.timeScale = value;
    }
}
