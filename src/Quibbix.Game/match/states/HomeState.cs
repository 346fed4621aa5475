namespace Quibbix.Game.Match.States;

/// <summary>No run on screen: the home screen, the results and the other menus.</summary>
public sealed class HomeState(GameManager gm) : MatchState(gm)
{
    public override MatchPhase phase => MatchPhase.Home;
}
