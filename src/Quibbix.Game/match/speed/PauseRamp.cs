namespace Quibbix.Game.Match.Speed;

/// <summary>
/// After a pause or a revive the world comes back to speed over two real seconds: a factor on the
/// clock from a standstill to 1. It starts at the frozen clock, not a stopped one, so the world creeps,
/// and it is on only while the ramp runs.
/// </summary>
public sealed class PauseRamp : SpeedRule
{
    /// <summary>Where the ramp stands, 0..1.</summary>
    public float factor = 1f;

    public override string name => "pause ramp";
    public override int priority => SpeedPriority.Ramp;

    public override void Apply(GameManager gm, ref RunnerPace pace) => pace.timeScale *= factor;
}
