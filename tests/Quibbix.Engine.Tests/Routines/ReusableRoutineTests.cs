/*
 * These tests drive reusable routine objects through a pool and an owning component. A routine is
 * taken from the pool, primed, and started by whoever owns the coroutine; World.Frame then moves
 * time forward until its last step. The checks cover when an instance counts as busy and what
 * frees it: running to the end, being stopped, or being refused by an inactive owner.
 */
using Quibbix.Engine;

namespace Quibbix.Engine.Tests.Routines;

public class ReusableRoutineTests
{
    sealed class Owner : Component { }

    sealed class Steps(List<string> log) : ReusableRoutine
    {
        static readonly WaitForSeconds wait = new(0.1f);

        /// <summary>
        /// Index 0 logs "begin", hands out the wait and returns true to go on; index 1 logs "end"
        /// and returns false, which finishes the routine.
        /// </summary>
        protected override bool Step(int index, out object? next)
        {
            next = index == 0 ? wait : null;
            log.Add(index == 0 ? "begin" : "end");
            return index == 0;
        }
    }

    /// <summary>A routine method hands out the primed object; started by whoever calls it, it is the same routine.</summary>
    [Fact]
    public void A_primed_routine_runs_when_started_by_the_caller_and_counts_as_busy_until_it_ends()
    {
        var world = new World();
        var owner = new GameObject("o").AddComponent<Owner>();
        var log = new List<string>();
        var pool = new ReusableRoutinePool<Steps>(() => new Steps(log));

        var a = pool.Get();
        var primed = a.Prime();
        Assert.True(a.isRunning);
        Assert.False(a.isStarted);
        // Handed out and not yet started: another caller gets another instance.
        Assert.NotSame(a, pool.Get());

        var handle = owner.StartCoroutine(primed);
        Assert.True(handle.isRunning && a.isStarted);
        Assert.Equal(new[] { "begin" }, log);
        // Ten frames of 1/60 s come to about 0.167 s, past the 0.1 s wait, so the second step has
        // run.
        for (int i = 0; i < 10; i++) world.Frame(1f / 60);
        Assert.Equal(new[] { "begin", "end" }, log);
        Assert.False(a.isRunning);

        // Stopped from outside, it is free again.
        var b = pool.Get();
        var h = owner.StartCoroutine(b.Prime());
        h.Stop();
        Assert.False(b.isRunning);
        // Three Get calls but two instances: the last one reused a free routine.
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void A_primed_routine_on_an_inactive_owner_does_not_stay_busy()
    {
        _ = new World();
        var go = new GameObject("o");
        var owner = go.AddComponent<Owner>();
        // The owner must be inactive before the start, so that priming has already marked the
        // routine when the start is refused.
        go.SetActive(false);
        var r = new Steps(new List<string>());
        var handle = owner.StartCoroutine(r.Prime());
        Assert.False(handle.isRunning);
        Assert.False(r.isRunning);
    }
}
