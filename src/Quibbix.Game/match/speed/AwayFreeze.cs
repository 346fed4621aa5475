namespace Quibbix.Game.Match.Speed;

/// <summary>
/// The game is in the background: a run that goes on stands still until it is back. A run that ends
/// or is left meanwhile finishes on its own clock.
/// </summary>
public sealed class AwayFreeze : SpeedRule
{
    public override string name => "away";
    public override int priority => SpeedPriority.Away;

    public override void Apply(GameManager gm, ref RunnerPace pace)
    {
        if (gm.inMatch && !gm.isLeavingRun) pace.timeScale = 0f;
    }
}
