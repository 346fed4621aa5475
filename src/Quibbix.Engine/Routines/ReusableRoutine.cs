using System.Collections;

namespace Quibbix.Engine.Routines;

/// <summary>
/// A routine written as a few numbered steps, made once and started again on each event, so a routine
/// that runs on every swipe or hit allocates nothing (an iterator method makes a new object per call).
/// Each step runs like the code between two yields of an iterator and names what to wait for next;
/// timings are those of the same iterator. One object has one run at a time: starting it again while
/// it runs stops the earlier run first. A routine method can hand out <see cref="Prime"/>'s result, so
/// callers that start it with <c>StartCoroutine</c> (scripts, tests) run the very same steps.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    int step = -1;
    object? current;
    Routine run;
    // Handed out by Prime and not yet started: not free for another caller.
    bool primed;

    /// <summary>Running, or handed out to be started.</summary>
    public bool isRunning => primed || run.isRunning;

    /// <summary>Started and not over (a primed routine nobody started yet does not count).</summary>
    public bool isStarted => run.isRunning;

    /// <summary>Starts from the first step on <paramref name="owner"/> (which runs at once, as an iterator's start does).</summary>
    public Routine Start(Component owner) => owner.StartCoroutine(Prime());

    /// <summary>Stops a run that goes and readies the first step, for the caller to start.</summary>
    public IEnumerator Prime()
    {
        run.Stop();
        step = 0;
        current = null;
        primed = true;
        return this;
    }

    /// <summary>The scheduler tells the routine the run it belongs to (none when it could not start).</summary>
    internal void Attach(Routine handle)
    {
        run = handle;
        primed = false;
    }

    public void Stop() => run.Stop();

    /// <summary>
    /// Runs step <paramref name="index"/> (from 0). Returns true with <paramref name="wait"/> set to what an
    /// iterator would yield, or false when the routine is over (its <c>yield break</c> or end).
    /// </summary>
    protected abstract bool Step(int index, out object? wait);

    bool IEnumerator.MoveNext()
    {
        if (step < 0) return false;
        if (Step(step++, out current)) return true;
        current = null;
        step = -1;
        return false;
    }

    object? IEnumerator.Current => current;

    void IEnumerator.Reset()
    {
        step = 0;
        current = null;
    }
}
