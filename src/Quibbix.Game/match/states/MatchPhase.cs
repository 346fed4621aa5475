namespace Quibbix.Game.Match.States;

/// <summary>Where a run stands. The stun is not a phase: it lies over Running as an overlay.</summary>
public enum MatchPhase
{
    /// <summary>No run on screen: the home, results and other menus.</summary>
    Home,
    /// <summary>A run on screen, the runner not yet past the starting line.</summary>
    Approach,
    Running,
    /// <summary>The pause screen shows (button or a return from the background).</summary>
    Paused,
    /// <summary>The crash plays, before the revive offer.</summary>
    Dying,
    /// <summary>The revive offer, counting down or on hold while a button or video is handled.</summary>
    ContinueOffer,
    /// <summary>The run is over and its results are banked.</summary>
    Ending,
    /// <summary>The run is left from the pause screen; nothing is banked.</summary>
    GoingHome,
}
