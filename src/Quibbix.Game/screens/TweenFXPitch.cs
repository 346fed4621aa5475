/*
 * Passes each value UnscaledRamp computes in its Update to SoundManager; with no SoundManager the
 * ramp still runs to its end, without effect.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>Ramps the pitch of every sound effect.</summary>
public sealed class TweenFXPitch : UnscaledRamp
{
    public static TweenFXPitch? instance;
    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }
    protected override void Apply(float value) => SoundManager.instance?.SetSoundFxSpeed(value);
}
