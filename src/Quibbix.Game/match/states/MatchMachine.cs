using Quibbix.Engine;

namespace Quibbix.Game.Match.States;

/// <summary>
/// The run's phases and every transition between them: the only truth of where a run stands. Code
/// outside the match asks it (<see cref="CanSteer"/>, <see cref="CanPause"/>, <see cref="IsLive"/>, …);
/// the run flags scripts read (<c>inMatch</c>, <c>isPlayerDead</c>, …) are worked out here too.
/// </summary>
public sealed class MatchMachine
{
    public readonly HomeState home;
    public readonly ApproachState approach;
    public readonly RunningState running;
    public readonly PausedState paused;
    public readonly DyingState dying;
    public readonly ContinueOfferState offer;
    public readonly EndingState ending;
    public readonly GoingHomeState goingHome;

    public MatchState state { get; private set; }
    public MatchPhase phase => state.phase;

    /// <summary>The runner has passed the starting line in this run.</summary>
    public bool passedLine { get; private set; }

    /// <summary>An in-run event outside the death (a video) holds the automatic pause off.</summary>
    public bool heldEvent;

    readonly GameManager gm;

    public MatchMachine(GameManager gm)
    {
        this.gm = gm;
        home = new HomeState(gm);
        approach = new ApproachState(gm);
        running = new RunningState(gm);
        paused = new PausedState(gm);
        dying = new DyingState(gm);
        offer = new ContinueOfferState(gm);
        ending = new EndingState(gm);
        goingHome = new GoingHomeState(gm);
        state = home;
    }

    /// <summary>A run is on screen, from its start until it ends or is left.</summary>
    public bool inMatch => phase is not (MatchPhase.Home or MatchPhase.Ending);

    /// <summary>A run is on screen (from its start until it ends or is left).</summary>
    public bool IsOnScreen => inMatch;

    /// <summary>
    /// The run proper: on screen, past the starting line, the runner up. A pause freezes a live run;
    /// it does not end it.
    /// </summary>
    public bool IsLive => inMatch && passedLine && !runnerDown;

    /// <summary>
    /// The world stands still: the pause screen, a trip to the background, the developer's frame
    /// pause — whatever stopped the clock. The machine is the one place that reads the time scale.
    /// </summary>
    public bool IsFrozen => phase == MatchPhase.Paused || Time.timeScale == 0f;

    /// <summary>How fast the world's clock runs now: the phase's clock under the speed rules (the time scale).</summary>
    public float clockRate => Time.timeScale;

    /// <summary>Swipes, keys and the autopilot move the runner.</summary>
    public bool CanSteer => IsLive && !IsFrozen;

    /// <summary>The pause button acts: the run is on its way past the line, not frozen.</summary>
    public bool CanPause => phase == MatchPhase.Running && !IsFrozen;

    /// <summary>The pause screen shows.</summary>
    public bool IsPaused => phase == MatchPhase.Paused;

    /// <summary>The revive offer counts down (not on hold for a button or a video).</summary>
    public bool OfferCounting => phase == MatchPhase.ContinueOffer && offer.counting;

    /// <summary>The game is in the background.</summary>
    public bool IsAway => gm.inBackground;

    /// <summary>The developer's frame pause (a key): the world stops or goes on at full speed.</summary>
    public void ToggleDevFreeze() => gm.SetSpeedRule<DevFreeze>(!gm.SpeedRuleOn<DevFreeze>());

    /// <summary>The runner lies crashed and has not been revived (also while its run ends).</summary>
    public bool runnerDown => phase is MatchPhase.Dying or MatchPhase.ContinueOffer
                              || (phase == MatchPhase.Ending && ending.afterCrash);

    /// <summary>The runner lies crashed in a run that goes on: a revive can still be had.</summary>
    public bool revivable => phase is MatchPhase.Dying or MatchPhase.ContinueOffer;

    /// <summary>A run is being ended or left.</summary>
    public bool leaving => phase is MatchPhase.Ending or MatchPhase.GoingHome;

    /// <summary>The only transitions there are.</summary>
    public static bool Allowed(MatchPhase from, MatchPhase to) => to switch
    {
        // A new run can be started from anywhere (the screen manager, a script).
        MatchPhase.Approach => true,
        MatchPhase.Running => from is MatchPhase.Approach or MatchPhase.Paused or MatchPhase.Dying or MatchPhase.ContinueOffer,
        MatchPhase.Paused => from is MatchPhase.Approach or MatchPhase.Running,
        // Not from the pause screen: the crash waits in scaled time, and a frozen world would never get up.
        MatchPhase.Dying => from is MatchPhase.Approach or MatchPhase.Running,
        MatchPhase.ContinueOffer => from == MatchPhase.Dying,
        MatchPhase.Ending => from is MatchPhase.Approach or MatchPhase.Running or MatchPhase.Paused
                             or MatchPhase.Dying or MatchPhase.ContinueOffer,
        MatchPhase.GoingHome => from is MatchPhase.Approach or MatchPhase.Running or MatchPhase.Paused
                                or MatchPhase.Dying or MatchPhase.ContinueOffer,
        MatchPhase.Home => from is MatchPhase.Ending or MatchPhase.GoingHome,
        _ => false,
    };

    /// <summary>Switches to <paramref name="to"/>; false (and nothing happens) when that is no transition.</summary>
    public bool Go(MatchPhase to)
    {
        var from = phase;
        if (!Allowed(from, to)) return false;
        var next = StateOf(to);
        state.Exit(to);
        state = next;
        if (to is MatchPhase.Approach or MatchPhase.Home or MatchPhase.Ending or MatchPhase.GoingHome) heldEvent = false;
        if (to == MatchPhase.Approach) passedLine = false;
        next.Enter(from);
        // Each phase has its clock; the rules on it (a ramp, a freeze) carry over.
        gm.ApplyClock();
        return true;
    }

    /// <summary>The starting-line trigger: the runner passed it, and from the approach the run is on.</summary>
    public void PassLine() => SetPassedLine(true);

    /// <summary>Sets whether the runner has passed the starting line; passing it from the approach puts the run on.</summary>
    public void SetPassedLine(bool value)
    {
        passedLine = value;
        if (value && phase == MatchPhase.Approach) Go(MatchPhase.Running);
    }

    /// <summary>The phase to come back to from a pause.</summary>
    public MatchPhase UnpausedPhase => passedLine ? MatchPhase.Running : MatchPhase.Approach;

    MatchState StateOf(MatchPhase p) => p switch
    {
        MatchPhase.Home => home,
        MatchPhase.Approach => approach,
        MatchPhase.Running => running,
        MatchPhase.Paused => paused,
        MatchPhase.Dying => dying,
        MatchPhase.ContinueOffer => offer,
        MatchPhase.Ending => ending,
        _ => goingHome,
    };
}
