namespace Quibbix.Game.Match.Speed;

/// <summary>The developer's frame pause; the world stands still until the key again.</summary>
public sealed class DevFreeze : SpeedRule
{
    public override string name => "dev";
    public override int priority => SpeedPriority.DevFreeze;

    public override void Apply(GameManager gm, ref RunnerPace pace) => pace.timeScale = 0f;
}
