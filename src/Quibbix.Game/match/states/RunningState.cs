namespace Quibbix.Game.Match.States;

/// <summary>Past the starting line and alive: distance and score count and swipes act.</summary>
public sealed class RunningState(GameManager gm) : MatchState(gm)
{
    public override MatchPhase phase => MatchPhase.Running;
}
