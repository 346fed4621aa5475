/*
 * Steps iterators through the frame, letting each yielded value decide when the next step runs.
 * Start takes a state from the pool and runs the first step at once; later ResumeFrame,
 * ResumeFixed and ResumeEndOfFrame pick the states whose wait is over and hand them to Advance,
 * which runs one step and records the new wait. Stopping a routine only clears its state's
 * iterator, so the entry stays in the active list until ResumeFrame compacts the list and returns
 * dead states to the pool.
 */
using System.Collections;

namespace Quibbix.Engine.Routines;

/// <summary>Runs timed routines at their points of the frame. Owned by the <see cref="World"/>.</summary>
public sealed class RoutineScheduler
{
    const int InitialPool = 256;

    readonly List<RoutineState> active = new(InitialPool);
    readonly Stack<RoutineState> pool = new(InitialPool);
    int frame;

    public RoutineScheduler()
    {
        for (int i = 0; i < InitialPool; i++) pool.Push(new RoutineState());
    }

    /// <summary>
    /// Includes routines already stopped but not yet compacted away.
    /// </summary>
    public int Count => active.Count;

    internal Routine Start(Component owner, IEnumerator iterator)
    {
        var reusable = iterator as ReusableRoutine;
        // Activity is tested only here; the resume passes do not look at it again.
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"routine not started: {owner.name} is inactive");
            reusable?.Attach(default);
            return default;
        }
        var r = pool.Count > 0 ? pool.Pop() : new RoutineState();
        r.iterator = iterator;
        r.owner = owner;
        r.startedFrame = frame;
        r.wait = WaitKind.NextFrame;
        active.Add(r);
        var handle = new Routine(r);
        // Before the first step, so a step that starts the same object again stops this run.
        reusable?.Attach(handle);
        // The first step runs inside Start, so a routine that never yields is over before its
        // handle is returned.
        Advance(r);
        return handle;
    }

    internal void StopAll(Component owner)
    {
        // Stop leaves the list itself unchanged, so it can be called inside this loop.
        foreach (var r in active)
            if (r.owner == owner) r.Stop();
    }

    /// <summary>Stops the routines of every component on objects inside <paramref name="root"/>'s tree.</summary>
    internal void StopAllUnder(GameObject root)
    {
        foreach (var r in active)
            if (r.owner != null && r.owner.gameObject.transform.IsChildOf(root.transform)) r.Stop();
    }

    /// <summary>Frame step 4: routines waiting for the next frame, seconds, conditions or other routines.</summary>
    internal void ResumeFrame()
    {
        // Steps may start routines, which are appended; the count taken beforehand leaves those
        // for a later pass.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.iterator == null) continue;
            switch (r.wait)
            {
                case WaitKind.NextFrame:
                    // A step that yields null while frame is 5 is passed over by the ResumeFrame
                    // of frame 5 and runs in that of frame 6.
                    if (r.startedFrame == frame) continue;
                    break;
                case WaitKind.ScaledSeconds:
                    if (Time.timeAsDouble < r.resumeAt) continue;
                    break;
                case WaitKind.RealSeconds:
                    if (Time.realtimeSinceStartupAsDouble < r.resumeAt) continue;
                    break;
                case WaitKind.Condition:
                    if (!Check(r)) continue;
                    break;
                case WaitKind.Routine:
                    if (r.waitingOn.isRunning) continue;
                    break;
                default:
                    continue;
            }
            Advance(r);
        }
        Compact();
        frame++;
    }

    /// <summary>After each physics step.</summary>
    internal void ResumeFixed() => ResumeKind(WaitKind.FixedStep);

    /// <summary>Frame step 8: after rendering.</summary>
    internal void ResumeEndOfFrame() => ResumeKind(WaitKind.EndOfFrame);

    void ResumeKind(WaitKind kind)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.iterator != null && r.wait == kind) Advance(r);
        }
    }

    /// <summary>
    /// A condition that throws ends its routine, so it is not tried and logged again each frame.
    /// </summary>
    static bool Check(RoutineState r)
    {
        try
        {
            return r.condition!() == r.conditionValue;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"routine condition on {r.owner}");
            r.Stop();
            return false;
        }
    }

    void Advance(RoutineState r)
    {
        // Kept in a local because the step may stop its own routine and clear r.iterator, which is
        // tested after the step.
        var it = r.iterator!;
        bool more;
        try
        {
            more = it.MoveNext();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"routine on {r.owner}");
            more = false;
        }
        if (!more || r.iterator == null)
        {
            r.Stop();
            return;
        }
        r.startedFrame = frame;
        switch (it.Current)
        {
            case null:
                r.wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds s:
                r.wait = WaitKind.ScaledSeconds;
                // The deadline is fixed at the yield: 0.5 seconds yielded at 10.0 resumes in the
                // first ResumeFrame at 10.5 or later.
                r.resumeAt = Time.timeAsDouble + s.seconds;
                break;
            case WaitForSecondsRealtime s:
                r.wait = WaitKind.RealSeconds;
                r.resumeAt = Time.realtimeSinceStartupAsDouble + s.seconds;
                break;
            case WaitForEndOfFrame:
                r.wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                r.wait = WaitKind.FixedStep;
                break;
            case WaitUntil u:
                r.wait = WaitKind.Condition;
                r.condition = u.condition;
                r.conditionValue = true;
                break;
            case WaitWhile w:
                r.wait = WaitKind.Condition;
                r.condition = w.condition;
                r.conditionValue = false;
                break;
            case Routine other:
                r.wait = WaitKind.Routine;
                r.waitingOn = other;
                break;
            case IEnumerator nested:
                // A nested iterator runs as a child routine of the same owner.
                var child = Start(r.owner!, nested);
                r.wait = WaitKind.Routine;
                r.waitingOn = child;
                break;
            default:
                r.wait = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>
    /// Keeps running routines in start order: with A, stopped B and C, C moves to slot 1, w ends at
    /// 2 and the last slot is cut.
    /// </summary>
    void Compact()
    {
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.iterator != null) active[w++] = r;
            else Recycle(r);
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    // A new run number first, so every handle of the finished run goes dead for good.
    void Recycle(RoutineState r)
    {
        r.Stop();
        r.run++;
        r.owner = null;
        pool.Push(r);
    }

    internal void Clear()
    {
        // Running routines are recycled too, so their handles go dead.
        foreach (var r in active) Recycle(r);
        active.Clear();
    }
}
