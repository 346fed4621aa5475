
namespace Quibbix.Engine.Routines;

/// <summary>
/// Handle of a running timed routine. Stopping it twice, or after it finished, does nothing. A small value
/// (the pooled routine state and the run it belongs to), so starting a routine allocates no handle; a kept
/// copy never reaches a later routine that reuses the same state. <c>default</c> is a handle of no routine.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    readonly RoutineState? state;
    readonly int run;

    internal Routine(RoutineState state)
    {
        this.state = state;
        run = state.run;
    }

    RoutineState? Live => state != null && state.run == run && state.iterator != null ? state : null;

    public bool isRunning => Live != null;
    public Component? Owner => Live?.owner;

    public void Stop() => Live?.Stop();

    public bool Equals(Routine other) => state == other.state && run == other.run;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => run;
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
