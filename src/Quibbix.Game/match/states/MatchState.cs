namespace Quibbix.Game.Match.States;

/// <summary>One phase of a run: what happens on entering and leaving it, and the routine it owns.</summary>
public abstract class MatchState(GameManager gm)
{
    protected readonly GameManager gm = gm;

    public abstract MatchPhase phase { get; }

    /// <summary>The world's clock in this phase before any speed rule (1 normal play, 0 still).</summary>
    public virtual float clock => 1f;

    /// <summary>Called once the machine has switched to this state.</summary>
    public virtual void Enter(MatchPhase from) { }

    /// <summary>Called before the machine switches away; stops what the state started.</summary>
    public virtual void Exit(MatchPhase to) { }

    /// <summary>The state's part of the match controller's frame.</summary>
    public virtual void Update() { }

    /// <summary>Still the machine's state (a routine of a state ends once the state is left).</summary>
    protected bool current => gm.machine.state == this;
}
