/*
 * Feeds the inherited ramp's value to SoundManager as the music pitch.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>Ramps the music's pitch.</summary>
public sealed class TweenMusicPitch : UnscaledRamp
{
    public static TweenMusicPitch? instance;
    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }
    protected override void Apply(float value)
    {
        var gm = GameManager.instance;
        // Repeated on each update, before the pitch is set, so GameManager's music speed tween
        // cannot compete with this ramp.
        gm?.StopMusicSpeedTween();
        SoundManager.instance?.SetMusicPitch(value);
    }
}
