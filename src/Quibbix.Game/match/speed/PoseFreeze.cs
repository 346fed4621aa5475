namespace Quibbix.Game.Match.Speed;

/// <summary>The developer's pose freeze outside a run; the world barely creeps while a pose is studied.</summary>
public sealed class PoseFreeze : SpeedRule
{
    /// <summary>The creeping clock of a studied pose.</summary>
    public const float PoseTimeScale = 0.000001f;

    public override string name => "pose";
    public override int priority => SpeedPriority.PoseFreeze;

    public override void Apply(GameManager gm, ref RunnerPace pace) => pace.timeScale = PoseTimeScale;
}
