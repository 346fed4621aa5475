using System.Collections;

namespace Quibbix.Engine.Routines;

/// <summary>The pooled state of one routine; <see cref="run"/> changes each time it is reused.</summary>
internal sealed class RoutineState
{
    internal int run;
    internal IEnumerator? iterator;
    internal Component? owner;
    internal WaitKind wait;
    internal double resumeAt;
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
