/*
 * Checks scene loading, SendMessage and the coroutine system. Scenes are registered as builder
 * callbacks, and a background load is stepped frame by frame. The routine tests start iterators on
 * a Receiver, advance the World and inspect the handles, including stale ones whose pooled state
 * has been taken by another routine. ReusableRoutine and its pool are compared with an ordinary
 * iterator through a log of frame numbers.
 */
using Quibbix.Engine;

namespace Quibbix.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The two Poke overloads can be told apart because only the int one sets lastValue. Other
    /// tests use this component simply as an owner for routines.
    /// </summary>
    sealed class Receiver : Component
    {
        public int hits;
        public int lastValue;
        public void Poke() => hits++;
        public void Poke(int v) { hits++; lastValue = v; }
    }

    [Fact]
    public void BackgroundLoadHoldsActivationAndKeepsPersistentObjects()
    {
        var world = new World();
        world.scenes.Register("Logo", _ => new GameObject("logoCamera"));
        world.scenes.Register("Game", _ => new GameObject("GameManager"));
        world.scenes.LoadScene("Logo");
        var bar = new GameObject("LoadingBar");
        GameObject.DontDestroyOnLoad(bar);

        var op = world.scenes.LoadSceneAsync("Game");
        // While activation is held, progress stops at 0.9 and the old scene's objects stay alive,
        // however many frames pass.
        op.allowSceneActivation = false;
        for (int i = 0; i < 30; i++) world.Frame(1f / 60);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("logoCamera"));

        op.allowSceneActivation = true;
        // One frame after release is enough to swap the scenes: the Logo object goes, the Game
        // builder's object appears and the persistent bar stays.
        world.Frame(1f / 60);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(GameObject.Find("logoCamera"));
        Assert.NotNull(GameObject.Find("GameManager"));
        Assert.Same(bar, GameObject.Find("LoadingBar"));
        Assert.Equal("Game", world.scenes.activeScene.name);
    }

    [Fact]
    public void SendMessagePicksTheOverloadByArgumentAndSkipsDisabled()
    {
        _ = new World();
        var go = new GameObject("target");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        b.enabled = false;
        go.SendMessage("Poke", 5);
        go.SendMessage("Poke");
        // A message that no component handles is ignored and does not throw.
        go.SendMessage("NoSuchMethod");
        Assert.Equal(2, a.hits);
        Assert.Equal(5, a.lastValue);
        Assert.Equal(0, b.hits);
    }

    [Fact]
    public void StoppingRoutinesIsSafeInEveryState()
    {
        var world = new World();
        var go = new GameObject("r");
        var c = go.AddComponent<Receiver>();
        c.StopCoroutine(null);
        var r = c.StartCoroutine(Count(3));
        Assert.True(r.isRunning);
        // Count(3) yields three times, so five frames are enough for it to finish; stopping it
        // afterwards must do nothing.
        for (int i = 0; i < 5; i++) world.Frame(1f / 60);
        Assert.False(r!.isRunning);
        c.StopCoroutine(r);
        r.Stop();

        var waiting = c.StartCoroutine(WaitScaled())!;
        Time.timeScale = 0f;
        // Two seconds of frames pass, but at time scale 0 none of it counts towards the 0.5 s
        // scaled wait.
        for (int i = 0; i < 120; i++) world.Frame(1f / 60);
        Assert.True(waiting.isRunning);
        var real = c.StartCoroutine(WaitReal())!;
        // 40 frames make about 0.67 s, enough for the 0.5 s realtime wait even though scaled time
        // still stands.
        for (int i = 0; i < 40; i++) world.Frame(1f / 60);
        Assert.False(real.isRunning);
        Time.timeScale = 1f;
        for (int i = 0; i < 40; i++) world.Frame(1f / 60);
        Assert.False(waiting.isRunning);
    }

    [Fact]
    public void AStaleRoutineHandleNeverStopsTheRoutineThatReusedItsState()
    {
        var world = new World();
        var c = new GameObject("r").AddComponent<Receiver>();
        var first = c.StartCoroutine(Count(1));
        var stopped = c.StartCoroutine(Count(5));
        stopped.Stop();
        for (int i = 0; i < 3; i++) world.Frame(1f / 60);
        Assert.False(first.isRunning);
        Assert.Null(first.Owner);

        // Plenty of new routines, so the finished ones' states are taken again.
        var later = new List<Routine>();
        for (int i = 0; i < 300; i++) later.Add(c.StartCoroutine(Count(10)));
        // These old handles may now point at state used by routines in later; stopping through
        // them must leave every one of those running.
        first.Stop();
        c.StopCoroutine(first);
        stopped.Stop();
        world.Frame(1f / 60);
        Assert.All(later, l => Assert.True(l.isRunning));
        Assert.All(later, l => Assert.Same(c, l.Owner));
        // Handle equality cannot rest on the reused state alone, or a finished routine would equal
        // a new one.
        Assert.DoesNotContain(first, later);

        // A routine that waits on a finished one goes on at once, even when that state was reused.
        var waiter = c.StartCoroutine(WaitOn(first));
        world.Frame(1f / 60);
        Assert.False(waiter.isRunning);

        // An inactive owner starts nothing; its handle is a dead one.
        c.gameObject.SetActive(false);
        var none = c.StartCoroutine(Count(2));
        Assert.False(none.isRunning);
        none.Stop();
    }

    [Fact]
    public void StartingRoutinesAllocatesNoHandlesOnceThePoolIsWarm()
    {
        var world = new World();
        var c = new GameObject("r").AddComponent<Receiver>();
        var wait = new WaitForSeconds(0.05f);
        // The iterators are made once and rewound, because calling an iterator method for each
        // start would itself allocate.
        var iterators = new ResettableWait[40];
        for (int i = 0; i < iterators.Length; i++) iterators[i] = new ResettableWait(wait);
        // Six frames are 0.1 s, longer than the 0.05 s wait, so every routine ends before the next
        // burst rewinds its iterator.
        void Burst()
        {
            foreach (var it in iterators)
            {
                it.Restart();
                c.StartCoroutine(it);
            }
            for (int f = 0; f < 6; f++) world.Frame(1f / 60);
        }
        // The first burst fills the pool outside the measurement.
        Burst();
        int bursts = 1;
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 20; i++) Burst(); bursts += 20; }));
        Assert.Equal(0, world.routines.Count);
        Assert.All(iterators, it => Assert.Equal(bursts, it.finished));
    }

    [Fact]
    public void AReusableRoutineKeepsItsIteratorsTimingAndOverlappingRunsGetTheirOwn()
    {
        var world = new World();
        var c = new GameObject("r").AddComponent<Receiver>();
        var log = new List<string>();
        var wait = new WaitForSeconds(0.1f);
        var pool = new ReusableRoutinePool<Marks>(() => new Marks(log, wait));

        // The same steps as an iterator, side by side: both mark the same frames.
        c.StartCoroutine(MarksIterator(log, wait, "it"));
        var a = pool.Get();
        a.name = "a";
        a.Start(c);
        world.Frame(1f / 60);
        // A second run while the first goes: a new instance, the first run goes on.
        var b = pool.Get();
        // The first run is still inside its 0.1 s wait, so the pool must create a second object
        // and not hand out the busy one.
        Assert.NotSame(a, b);
        b.name = "b";
        b.Start(c);
        for (int i = 0; i < 12; i++) world.Frame(1f / 60);
        Assert.False(a.isRunning);
        Assert.False(b.isRunning);
        Assert.Equal(2, pool.Count);
        // With both runs finished, the pool gives back an existing instance, the first one made.
        Assert.Same(a, pool.Get());

        // Picks one routine's entries and keeps the frame number after '@', so "a:begin@1" gives
        // "1". The colon in the prefix marks where the name ends.
        string Frames(string who) => string.Join(",", log.FindAll(l => l.StartsWith(who + ":")).ConvertAll(l => l.Split('@')[1]));
        Assert.Equal(2, Frames("it").Split(",").Length);
        Assert.Equal(Frames("it"), Frames("a"));
        Assert.Equal(new[] { "begin", "end" }, log.FindAll(l => l.StartsWith("b:")).ConvertAll(l => l.Split(':')[1].Split('@')[0]));

        // Started again while running, one object restarts from the top and the earlier run stops.
        log.Clear();
        a.Start(c);
        world.Frame(1f / 60);
        a.Start(c);
        for (int i = 0; i < 12; i++) world.Frame(1f / 60);
        // Two begins but one end: the first run was cut off during its wait and never reached its
        // second step.
        Assert.Equal(new[] { "a:begin", "a:begin", "a:end" }, log.ConvertAll(l => l.Split('@')[0]));
    }

    static System.Collections.IEnumerator MarksIterator(List<string> log, WaitForSeconds wait, string name)
    {
        log.Add($"{name}:begin@{Time.frameCount}");
        yield return wait;
        log.Add($"{name}:end@{Time.frameCount}");
    }

    sealed class Marks(List<string> log, WaitForSeconds wait) : ReusableRoutine
    {
        public string name = "";

        /// <summary>
        /// Step 0 logs, hands its wait out through next and returns true to be called again. Step 1
        /// logs and returns false, which ends the run.
        /// </summary>
        protected override bool Step(int index, out object? next)
        {
            next = null;
            if (index == 0)
            {
                log.Add($"{name}:begin@{Time.frameCount}");
                next = wait;
                return true;
            }
            log.Add($"{name}:end@{Time.frameCount}");
            return false;
        }
    }

    /// <summary>Waits once, then counts; restarted and started again each time.</summary>
    sealed class ResettableWait(WaitForSeconds wait) : System.Collections.IEnumerator
    {
        /// <summary>
        /// 0 before the first move, 1 while waiting, 2 when finished. The first MoveNext goes from
        /// 0 to 1 and returns true; the second goes to 2, counts the finish and returns false.
        /// </summary>
        int step;
        public int finished;
        public object? Current => step == 1 ? wait : null;
        public void Restart() => step = 0;
        public bool MoveNext()
        {
            step++;
            if (step == 2) finished++;
            return step == 1;
        }
        public void Reset() => Restart();
    }

    /// <summary>
    /// Ends once the other routine has; a handle that is already finished must not hold it up.
    /// </summary>
    static System.Collections.IEnumerator WaitOn(Routine other)
    {
        yield return other;
    }

    /// <summary>
    /// Suspends n times, each until the next frame, so n sets how many frames the routine stays
    /// alive; with 0 it ends without waiting.
    /// </summary>
    static System.Collections.IEnumerator Count(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    static System.Collections.IEnumerator WaitScaled()
    {
        yield return new WaitForSeconds(0.5f);
    }

    static System.Collections.IEnumerator WaitReal()
    {
        yield return new WaitForSecondsRealtime(0.5f);
    }
}
