/*
 * Builds a headless scene with Build, runs it through a GameHost and prints the median and 99th
 * percentile frame time and the bytes allocated per frame. Run first warms the host up and
 * collects garbage, then times single frames, then counts allocations over a further stretch, so
 * the two measurements do not share frames. TweenFrameMedian repeats the warm-up and timing on a
 * second world that holds only tweens. The nested components are the load: small pieces of
 * arithmetic, waiting and movement in the frame, physics and late steps.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Bench;

/// <summary>
/// The engine's own frame cost, headless: 2000 active components (frame, physics and late steps), 1000
/// colliders (static boxes along a track, a few character controllers running over them), 200 timed
/// routines on looping waits and 200 endless ping-pong tweens.
/// </summary>
public static class EngineSuite
{
    const int Components = 2000;
    const int Colliders = 1000;
    const int Runners = 6;
    const int Routines = 200;
    const int TweenCount = 200;
    const int WarmUpFrames = 600;
    const int MeasuredFrames = 1200;
    const int AllocationFrames = 900;

    public static void Run(string[] args)
    {
        var previousSink = Log.Sink;
        int logged = 0;
        // Passes on the first five messages and counts the rest, so a component that logs every
        // frame cannot flood the console; the total is printed at the end. The old sink goes back
        // in the finally block, even when a frame throws.
        Log.Sink = (_, msg) => { if (logged++ < 5) Console.Error.WriteLine(msg); };
        try
        {
            var host = new GameHost(Build());
            host.RunFrames(WarmUpFrames);
            // Clears what building and warming up left behind, so that collecting it does not fall
            // into the timed frames. The second collection frees objects whose finalizers had to
            // run first.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var stats = new BenchStats(MeasuredFrames);
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            // A pass of its own, after the timing, because it forces a collection. The delegate
            // for host.Frame is created before the byte count starts and so is not counted.
            double alloc = BenchStats.AllocatedPerFrame(host.Frame, AllocationFrames);

            BenchStats.Print("engine.frame.median", stats.Median, "ms");
            BenchStats.Print("engine.frame.p99", stats.P99, "ms");
            BenchStats.Print("engine.alloc.per_frame", alloc, "bytes");
            BenchStats.Print("engine.tweens200.frame.median", TweenFrameMedian(), "ms");
            if (logged > 0) Console.Error.WriteLine($"({logged} log lines during the run)");
        }
        finally { Log.Sink = previousSink; }
    }

    /// <summary>A frame of 200 looping tweens alone (eased values with a callback, moves, unscaled scales, spins); held to well under 1 ms.</summary>
    static double TweenFrameMedian()
    {
        // No GameObject below is handed the world, so it is made before the first of them.
        var world = new World();
        float sum = 0f;
        // One delegate shared by the 50 value tweens, so they all pay for a callback; nothing uses
        // the sum itself.
        Action<float> onUpdate = v => sum += v;
        for (int i = 0; i < TweenCount; i++)
        {
            // The four kinds take turns, which gives 50 tweens of each kind out of 200.
            var t = new GameObject("Tweened" + i).transform;
            _ = (i % 4) switch
            {
                0 => Tweens.Value(t.gameObject, 0f, 1f, 0.7f).SetLoopPingPong().SetEase(Ease.OutElastic).SetOnUpdate(onUpdate),
                1 => Tweens.MoveLocal(t, new Vector3(1, 2, 3), 0.5f).SetLoop(),
                2 => Tweens.Scale(t, 2f, 0.3f).SetLoopPingPong().SetIgnoreTimeScale(true),
                _ => Tweens.RotateAround(t, Vector3.UnitY, 360f, 1f).SetLoop(),
            };
        }
        var host = new GameHost(world);
        host.RunFrames(WarmUpFrames);
        var stats = new BenchStats(MeasuredFrames);
        for (int i = 0; i < MeasuredFrames; i++) stats.Add(BenchStats.Time(host.Frame));
        return stats.Median;
    }

    /// <summary>The scene; public so a test or a profiler session can build the same one.</summary>
    public static World Build()
    {
        var world = new World();
        // A fixed seed keeps whatever draws from Rng the same from run to run.
        Rng.Seed(1);
        // the engine names none of a game's layers: this scene names its own
        const int groundLayer = 3;
        LayerMask.Define(groundLayer, "Ground");

        // The track: static boxes, ground slabs with walls and the odd obstacle, laid along +z.
        int statics = Colliders - Runners;
        var track = new GameObject("Track");
        for (int i = 0; i < statics; i++)
        {
            var go = new GameObject("Box" + i, track.transform);
            var box = go.AddComponent<BoxCollider>();
            // Four boxes make one 20-unit stretch of track: ground, left wall, right wall,
            // obstacle. Box 7, for example, has slot 3 and z = 20, so it is a solid obstacle in
            // the middle lane at z = 30.
            int slot = i % 4;
            float z = (i / 4) * 20f;
            switch (slot)
            {
                case 0:
                    go.layer = groundLayer;
                    go.transform.position = new Vector3(0, -11f, z);
                    box.size = new Vector3(48f, 1f, 20f);
                    break;
                case 1: go.transform.position = new Vector3(-24f, -6f, z); box.size = new Vector3(1f, 10f, 20f); break;
                case 2: go.transform.position = new Vector3(24f, -6f, z); box.size = new Vector3(1f, 10f, 20f); break;
                default:
                    go.transform.position = new Vector3((i % 3 - 1) * 15f, -9f, z + 10f);
                    box.size = new Vector3(6f, 3f, 1f);
                    box.isTrigger = (i % 8) == 3; // some are pickups, some solid
                    break;
            }
        }
        // 994 static boxes give 994 / 4 = 248 whole stretches, so the length is 4960; the integer
        // division leaves out the two boxes of the unfinished last stretch.
        float trackLength = (statics / 4) * 20f;

        // Runners: character controllers moved in the physics step, sliding and wrapping around.
        for (int i = 0; i < Runners; i++)
        {
            var go = new GameObject("Runner" + i);
            go.transform.position = new Vector3((i % 3 - 1) * 15f, -8f, i * 37f % trackLength);
            var cc = go.AddComponent<CharacterController>();
            cc.height = 4f;
            cc.radius = 1f;
            var run = go.AddComponent<RunnerMotor>();
            run.controller = cc;
            run.trackLength = trackLength;
            run.speed = 30f + i;
        }

        // Behaviour components: frame steps, physics steps and late steps, four to an object.
        var holders = new List<GameObject>();
        for (int i = 0; i < Components; i++)
        {
            // A new actor starts at every fourth component, so 2000 components sit on 500 actors.
            if (i % 4 == 0) holders.Add(new GameObject("Actor" + i / 4));
            var go = holders[^1];
            switch (i % 10)
            {
                case < 6: go.AddComponent<Spinner>().speed = 10f + i % 7; break;
                case < 8: go.AddComponent<Integrator>(); break;
                // Follows the actor made just before this one. The first Follower comes at i = 8,
                // when three actors exist, and gets Actor1.
                default: go.AddComponent<Follower>().target = holders[Math.Max(0, holders.Count - 2)].transform; break;
            }
        }

        // Routines on looping waits.
        for (int i = 0; i < Routines; i++)
            holders[i % holders.Count].AddComponent<Pulser>().period = 0.05f + (i % 10) * 0.03f;

        // Endless ping-pong tweens: values, positions and scales.
        for (int i = 0; i < TweenCount; i++)
        {
            // 7 and 500 have no common factor, so the 200 tweens land on 200 different actors.
            var owner = holders[(i * 7) % holders.Count];
            // Looked up for the move and scale tweens too. An actor whose four components are all
            // Integrators and Followers, such as Actor14 at i = 2, gets a Spinner here on top of
            // the 2000.
            var sink = owner.GetComponent<Spinner>() ?? owner.AddComponent<Spinner>();
            TweenHandle h = (i % 3) switch
            {
                0 => Tweens.Value(owner, 0f, 1f, 0.5f + (i % 5) * 0.1f).SetOnUpdate(sink.SetPhase),
                1 => Tweens.MoveLocal(owner.transform, new Vector3(0, 2, 0), 0.75f),
                _ => Tweens.Scale(owner.transform, 1.2f, 0.4f),
            };
            h.SetEase(Ease.InOutSine).SetLoopPingPong();
        }
        return world;
    }

    sealed class Spinner : Component
    {
        public float speed;
        float angle, phase;
        public void SetPhase(float p) => phase = p;
        protected override void Update()
        {
            // The phase is added per frame, not per second. Speeds stay between 0 and 16, so a
            // step is far below 360 and one subtraction is enough to wrap.
            angle += speed * Time.deltaTime + phase * 0.001f;
            if (angle > 360f) angle -= 360f;
        }
    }

    sealed class Integrator : Component
    {
        Vector3 velocity = new(0, 0, 1), position;
        protected override void FixedUpdate()
        {
            velocity += new Vector3(0, -0.1f, 0) * Time.fixedDeltaTime;
            position += velocity * Time.fixedDeltaTime;
            // Starts the fall again so the numbers stay bounded. From rest at height 0 it takes
            // about 45 seconds of physics time to pass -100, and about 56 after a reset, which
            // begins with an upward speed of 1.
            if (position.Y < -100f) { position = Vector3.Zero; velocity = new Vector3(0, 1, 1); }
        }
    }

    sealed class Follower : Component
    {
        public Transform? target;
        Vector3 smoothed;
        protected override void LateUpdate()
        {
            if (target == null) return;
            // Closes a tenth of the remaining gap per frame, so a gap of 2 becomes 1.8, then 1.62.
            // The result stays in this field and the actor itself does not move.
            smoothed = Vector3.Lerp(smoothed, target.localPosition, 0.1f);
        }
    }

    sealed class Pulser : Component
    {
        public float period;
        int beats;
        protected override void Start() => StartCoroutine(Beat());
        IEnumerator Beat()
        {
            // The period is read once, here, so it must be set before Start runs. The same wait
            // object is yielded on every round, so the loop creates no new one.
            var wait = new WaitForSeconds(period);
            while (true)
            {
                yield return wait;
                beats++;
                yield return null;
            }
        }
    }

    sealed class RunnerMotor : Component
    {
        public CharacterController? controller;
        public float speed, trackLength;
        float vertical;
        protected override void FixedUpdate()
        {
            var cc = controller!;
            // On the ground a small downward speed keeps the controller pressed to the slab; in
            // the air the fall gains 30 per second.
            vertical = cc.isGrounded ? -1f : vertical - 30f * Time.deltaTime;
            cc.Move(new Vector3(0, vertical, speed) * Time.deltaTime);
            var p = transform.position;
            // Goes back to the start 40 units before the end, at z = 4920, or after falling off
            // the track. The x position is kept, so a runner stays in its lane.
            if (p.Z > trackLength - 40f || p.Y < -30f) transform.position = new Vector3(p.X, -8f, 0f);
        }
    }
}
