namespace Quibbix.Game.Match.Speed;

/// <summary>A clip plays over the run (a rewarded video); the world stands still until it is over.</summary>
public sealed class ClipFreeze : SpeedRule
{
    public override string name => "clip";
    public override int priority => SpeedPriority.Clip;

    public override void Apply(GameManager gm, ref RunnerPace pace) => pace.timeScale = 0f;
}
