namespace Quibbix.Game.Match;

/// <summary>
/// The run flags that scripts and fixtures set, as the README and the map describe. Each setter moves
/// the run's machine the way the game's own calls do; the game itself asks <see cref="MatchMachine"/>
/// and calls its states instead of writing these.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The revive offer counts down. Cleared, the count is on hold; set, it goes on (a crash still playing opens the offer at once).</summary>
    public bool inContinue
    {
        get => machine.OfferCounting;
        set
        {
            if (value) machine.offer.Resume();
            else machine.offer.Hold();
        }
    }

    /// <summary>The runner has crashed and not been revived. Set, it downs the runner without the crash sequence; cleared, the runner is up again.</summary>
    public bool isPlayerDead
    {
        get => machine.runnerDown;
        set
        {
            if (value) machine.dying.Fall();
            else if (machine.runnerDown) machine.Go(MatchPhase.Running);
        }
    }

    /// <summary>The runner has passed the starting line; set, the run proper starts from the approach.</summary>
    public bool matchStarted
    {
        get => machine.passedLine;
        set => machine.SetPassedLine(value);
    }

    public void SetMatchStarted(bool started) => matchStarted = started;
}
