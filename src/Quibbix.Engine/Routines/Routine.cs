using System.Collections;

namespace Quibbix.Engine;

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

/// <summary>The pooled state of one routine; <see cref="run"/> changes each time it is reused.</summary>
internal sealed class RoutineState
{
    internal int run;
    internal IEnumerator? iterator;
    internal Component? owner;
    internal WaitKind wait;
    internal float resumeAt;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Routine waitingOn;
    internal int startedFrame;

    public void Stop()
    {
        iterator = null;
        condition = null;
        waitingOn = default;
    }
}

internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, EndOfFrame, Condition, Routine, FixedStep }

/// <summary>Yield this to wait for scaled seconds. An instance can be cached and yielded again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds = seconds;
}

/// <summary>Yield this to wait for seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds = seconds;
}

/// <summary>Yield this to resume after the frame has been rendered.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield this to resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield this to resume once the condition holds (checked once per frame after the frame steps).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}

/// <summary>Yield this to resume once the condition stops holding.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}
