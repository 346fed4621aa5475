using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>Ramps the game's time scale.</summary>
public sealed class TweenTimeScale : UnscaledRamp
{
    public static TweenTimeScale? instance;
    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }
    protected override void Apply(float value) => Time.timeScale = value;
}
