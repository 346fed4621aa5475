/*
 * Replaces the composed pace with fixed values instead of scaling it, so at priority 400 it
 * discards what the question and tutorial rules set; the clock is left to other rules.
 */
namespace Quibbix.Game.Match.Speed;

/// <summary>The invincible runner races: a fixed speed, a full run cycle and brighter music.</summary>
public sealed class InvincibleBoost : SpeedRule
{
    public const float Speed = 200f;
    public const float ChangeLaneAnimSpeed = 1.3f;
    public const float ChangeLaneTime = 0.3f;
    public const float AnimSpeed = 1f;
    public const float MusicPitch = 1.1f;

    public override string name => "boost";
    public override int priority => SpeedPriority.Boost;

    public override void Apply(GameManager gm, ref RunnerPace pace)
    {
        pace.speed = Speed;
        pace.changeLaneTime = ChangeLaneTime;
        pace.changeLaneAnimSpeed = ChangeLaneAnimSpeed;
        pace.animSpeed = AnimSpeed;
        pace.musicPitch = MusicPitch;
        // QuestionSlowDown may have set this earlier in the pass, and the pitch would then be
        // ignored.
        pace.holdMusic = false;
    }
}
