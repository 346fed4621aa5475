/*
 * Hands the inherited ramp's value to SoundManager on each update; stopping midway keeps the last
 * volume applied rather than jumping to the target.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>Ramps the music's volume.</summary>
public sealed class TweenMusicVolume : UnscaledRamp
{
    public static TweenMusicVolume? instance;
    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }
    protected override void Apply(float value) => SoundManager.instance?.SetMusicVolume(value);
}
