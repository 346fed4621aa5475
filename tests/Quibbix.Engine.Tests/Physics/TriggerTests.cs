/*
 * Tests which objects hear a trigger enter or exit, and when. A scene is built around kinematic
 * movers, frames are run, and listener components (TriggerLog, Collector, Counter, PairBook) react
 * to the callbacks, so that the test can compare the outcome with the expected events or with the
 * world's count of open pairs. The tallies are static and shared between tests, so a test resets
 * those it reads before its first step. A change of position, enabled or active state made between
 * frames shows up as events in the next one.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.PhysicsTests;

public class TriggerTests
{
    /// <summary>A runner like the game's: a rigidbody root with a trigger capsule child tagged "Player".</summary>
    static (GameObject root, CapsuleCollider body) Runner(Vector3 at)
    {
        var root = new GameObject("Runner");
        root.transform.position = at;
        // The body sits on the root and the collider on the child, so the child's contacts are
        // reported to the root's log as well.
        root.AddComponent<Rigidbody>().isKinematic = true;
        root.AddComponent<TriggerLog>();
        var child = new GameObject("PlayerCollider", root.transform) { tag = "Player" };
        var cap = child.AddComponent<CapsuleCollider>();
        cap.isTrigger = true;
        cap.radius = 1f;
        cap.height = 4f;
        child.AddComponent<TriggerLog>();
        return (root, cap);
    }

    [Fact]
    public void EnterAndExitReachBothObjectsAndTheRigidbodyParent()
    {
        var w = new World();
        TriggerLog.events.Clear();
        // The wall spans z -1 to 1, well clear of the runner at -20, so the first frame has
        // nothing to report.
        var (root, _) = Runner(new Vector3(0, 0, -20));
        var wall = Build.Box("Wall", new Vector3(0, 0, 0), new Vector3(10, 10, 2), tag: "Obstacle");
        wall.gameObject.AddComponent<TriggerLog>();
        // Two static triggers overlapping each other never report: neither moves.
        Build.Box("StaticA", new Vector3(50, 0, 0), new Vector3(4, 4, 4), trigger: true).gameObject.AddComponent<TriggerLog>();
        Build.Box("StaticB", new Vector3(51, 0, 0), new Vector3(4, 4, 4), trigger: true).gameObject.AddComponent<TriggerLog>();

        w.Frame(0.02f);
        Assert.Empty(TriggerLog.events);

        root.transform.position = new Vector3(0, 0, 0.5f);
        w.Frame(0.02f);
        // One contact gives three events: one for each collider's object and one for the runner's
        // body.
        Assert.Equal(3, TriggerLog.events.Count);
        Assert.Contains("PlayerCollider+Wall:Obstacle", TriggerLog.events);
        Assert.Contains("Wall+PlayerCollider:Player", TriggerLog.events);
        Assert.Contains("Runner+Wall:Obstacle", TriggerLog.events);

        // Staying inside reports nothing new; tags are read when the event happens.
        TriggerLog.events.Clear();
        Build.Steps(w, 3);
        Assert.Empty(TriggerLog.events);

        root.transform.position = new Vector3(0, 0, 20);
        w.Frame(0.02f);
        Assert.Equal(new[] { "PlayerCollider-Wall", "Wall-PlayerCollider", "Runner-Wall" }.Order(), TriggerLog.events.Order());
        Assert.Equal(0, w.physics.triggerPairCount);
    }

    [Fact]
    public void DisablingWhileInsideDeliversExitAndReenablingEntersAgain()
    {
        var w = new World();
        TriggerLog.events.Clear();
        var (_, body) = Runner(Vector3.Zero);
        var coin = Build.Box("Coin", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, tag: "Coin");
        coin.gameObject.AddComponent<TriggerLog>();
        w.Frame(0.02f);
        Assert.Contains("Coin+PlayerCollider:Player", TriggerLog.events);

        // The game's forced re-entry: switch the runner's collider off and on within a frame.
        TriggerLog.events.Clear();
        // The coin is overlapped both before and after, yet the toggle must not be lost: the next
        // frame gives a full set of exits followed by a full set of enters.
        body.enabled = false;
        body.enabled = true;
        w.Frame(0.02f);
        // This list is not sorted, so it also fixes the order: the runner's collider, the coin,
        // then the runner's body, with exits first.
        Assert.Equal(new[] { "PlayerCollider-Coin", "Coin-PlayerCollider", "Runner-Coin", "PlayerCollider+Coin:Coin", "Coin+PlayerCollider:Player", "Runner+Coin:Coin" }, TriggerLog.events);

        // Deactivating the coin: the runner hears the exit, the inactive coin does not.
        TriggerLog.events.Clear();
        coin.gameObject.SetActive(false);
        w.Frame(0.02f);
        Assert.Equal(new[] { "PlayerCollider-Coin", "Runner-Coin" }.Order(), TriggerLog.events.Order());

        // A disabled receiving component hears nothing; the others still do.
        TriggerLog.events.Clear();
        coin.gameObject.GetComponent<TriggerLog>()!.enabled = false;
        coin.gameObject.SetActive(true);
        w.Frame(0.02f);
        Assert.Equal(new[] { "PlayerCollider+Coin:Coin", "Runner+Coin:Coin" }.Order(), TriggerLog.events.Order());
    }

    [Fact]
    public void CopiedBlocksBringTheirOwnColliders()
    {
        var w = new World();
        TriggerLog.events.Clear();
        var block = new GameObject("Block");
        var end = Build.Box("BlockEnd", Vector3.Zero, new Vector3(40, 20, 2), trigger: true);
        // Parenting comes before the copy so that Instantiate takes the collider and its log
        // along.
        end.transform.SetParent(block.transform);
        end.gameObject.AddComponent<TriggerLog>();
        var copy = GameObject.Instantiate(block);
        copy.transform.position = new Vector3(0, 0, 1280);
        var (root, _) = Runner(new Vector3(0, 0, 1280));
        w.Frame(0.02f);
        var copyEnd = copy.GetComponentInChildren<BoxCollider>()!;
        Assert.NotSame(end, copyEnd);
        Assert.Equal(1280f, copyEnd.bounds.center.Z);
        Assert.Equal(0f, end.bounds.center.Z);
        Assert.Contains("BlockEnd+PlayerCollider:Player", TriggerLog.events);
        // Both ends are named BlockEnd, so the event text cannot tell them apart; a single open
        // pair shows that only the one at z 1280 met the runner.
        Assert.Equal(1, w.physics.triggerPairCount);
        // The ray enters the copied box at x 20, before it could reach the runner inside;
        // hitTriggers is needed because the box is a trigger.
        Assert.True(Physics.Raycast(new Vector3(30, 5, 1280), -Vector3.UnitX, out var hit, 200f, hitTriggers: true));
        Assert.Same(copyEnd, hit.collider);
    }

    sealed class Collector : Component
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Handlers may switch colliders off while events are being delivered.
            if (other.CompareTag("Player")) gameObject.SetActive(false);
        }
    }

    [Fact]
    public void HandlersThatDeactivateDuringDeliveryStaySafe()
    {
        var w = new World();
        TriggerLog.events.Clear();
        var (root, _) = Runner(new Vector3(0, 0, -10));
        for (int i = 0; i < 5; i++)
        {
            var c = Build.Box("Coin" + i, new Vector3(0, 0, i * 0.3f), Vector3.One, trigger: true);
            c.gameObject.AddComponent<Collector>();
        }
        // Moved before the first frame, so the five coins are entered in a single step: they reach
        // from z -0.5 to 1.7 and the last starts at 0.7, inside the capsule's radius of 1.
        root.transform.position = Vector3.Zero;
        w.Frame(0.02f);
        // The coins switch themselves off in their handlers, yet the runner's collider must still
        // hear of all five. The prefix leaves out the events of the Runner root.
        Assert.Equal(5, TriggerLog.events.Count(e => e.StartsWith("PlayerCollider+Coin")));
        w.Frame(0.02f);
        Assert.Equal(5, TriggerLog.events.Count(e => e.StartsWith("PlayerCollider-Coin")));
        Assert.Equal(0, w.physics.triggerPairCount);
    }

    sealed class Counter : Component
    {
        /// <summary>
        /// Totals over the thousand coins; their difference is the number of coins still being
        /// touched.
        /// </summary>
        public static int enters, exits;
        protected internal override void OnTriggerEnter(Collider other) => enters++;
        protected internal override void OnTriggerExit(Collider other) => exits++;
    }

    [Fact]
    public void ATrackOfAThousandCollidersStepsWithoutAllocating()
    {
        var w = new World();
        Counter.enters = Counter.exits = 0;
        var root = new GameObject("Runner");
        root.AddComponent<Rigidbody>().isKinematic = true;
        var cap = root.AddComponent<CapsuleCollider>();
        cap.isTrigger = true;
        Build.Box("Ground", new Vector3(0, -3, 640), new Vector3(60, 1, 1280));
        for (int i = 0; i < 1000; i++)
        {
            // Lanes lie at x -15, 0 and 15; the runner stays in the middle one, which holds the
            // 333 coins where i % 3 is 1.
            var c = Build.Box("Coin" + i, new Vector3((i % 3 - 1) * 15, 0, i * 10f), Vector3.One, trigger: true, tag: "Coin");
            c.gameObject.AddComponent<Counter>();
        }
        // A first lap warms the lists up; the second is measured.
        for (int i = 0; i < 3000; i++)
        {
            root.transform.position = new Vector3(0, 0, i * 3f);
            // Stepping the physics directly keeps the rest of a frame out of the measurement.
            w.physics.Step();
        }
        int entersBefore = Counter.enters;
        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 3000; i++)
            {
                root.transform.position = new Vector3(0, 0, i * 3f);
                w.physics.Step();
            }
        });
        Assert.Equal(0, used);
        Assert.True(Counter.enters - entersBefore > 50, "the runner should pass through the middle-lane coins");
        // Each enter is either matched by an exit or still open, so the totals must balance with
        // the pair count.
        Assert.Equal(Counter.enters, Counter.exits + w.physics.triggerPairCount);
    }

    sealed class PairBook : Component
    {
        /// <summary>
        /// Maps (listener, other) to 1 while inside and 0 after leaving; two touching colliders
        /// therefore have two entries, one seen from each side.
        /// </summary>
        public static readonly Dictionary<(Collider, Collider), int> open = new();
        /// <summary>
        /// Handlers only note a fault; the test asserts on the list after the run, so one run can
        /// show several.
        /// </summary>
        public static readonly List<string> faults = new();
        public Collider self = null!;
        protected internal override void OnTriggerEnter(Collider other)
        {
            var key = (self, other);
            open.TryGetValue(key, out int n);
            if (n != 0) faults.Add($"{self.name} entered {other.name} twice");
            open[key] = n + 1;
        }
        protected internal override void OnTriggerExit(Collider other)
        {
            var key = (self, other);
            open.TryGetValue(key, out int n);
            if (n != 1) faults.Add($"{self.name} left {other.name} without entering");
            open[key] = n - 1;
        }
        // A switched-off object hears no exits, as in mainstream engines; it forgets what it was in.
        protected internal override void OnDisable()
        {
            // The keys are copied first, since entries are removed during the loop. Only entries
            // where this collider listens go; the other side still expects its exit.
            foreach (var key in open.Keys.ToList())
                if (key.Item1 == self) open.Remove(key);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void RandomTogglingKeepsEnterAndExitInStep(int seed)
    {
        var w = new World();
        PairBook.open.Clear();
        PairBook.faults.Clear();
        var rng = new Random(seed);
        var all = new List<Collider>();
        var movers = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("Mover" + i);
            go.AddComponent<Rigidbody>().isKinematic = true;
            Collider c = i % 2 == 0 ? go.AddComponent<SphereCollider>() : go.AddComponent<CapsuleCollider>();
            c.isTrigger = i % 3 == 0;
            go.AddComponent<PairBook>().self = c;
            movers.Add(go);
            all.Add(c);
        }
        for (int i = 0; i < 60; i++)
        {
            var b = Build.Box("Static" + i, new Vector3(rng.Next(-20, 20), rng.Next(-3, 3), rng.Next(-20, 20)), new Vector3(1 + rng.Next(4), 1 + rng.Next(4), 1 + rng.Next(4)), trigger: i % 2 == 0);
            b.gameObject.AddComponent<PairBook>().self = b;
            all.Add(b);
        }
        for (int f = 0; f < 600; f++)
        {
            foreach (var m in movers) m.transform.position = new Vector3(rng.Next(-22, 22) * 0.9f, rng.Next(-3, 3), rng.Next(-22, 22) * 0.9f);
            for (int k = 0; k < 3; k++)
            {
                var c = all[rng.Next(all.Count)];
                switch (rng.Next(3))
                {
                    case 0: c.enabled = !c.enabled; break;
                    // Deactivating the object also runs PairBook.OnDisable, whereas switching off
                    // only the collider above leaves the book listening for its exit.
                    case 1: c.gameObject.SetActive(!c.gameObject.activeSelf); break;
                    default: c.isTrigger = !c.isTrigger; break;
                }
            }
            w.Frame(0.02f);
        }
        Assert.Empty(PairBook.faults);
        // What is open now is exactly what overlaps now (seen from the objects that are still listening).
        w.Frame(0.02f);
        foreach (var ((self, other), n) in PairBook.open)
        {
            // Entries at 0 stay in the dictionary after an exit, so they are skipped.
            if (n == 0 || !self.isActiveAndEnabled) continue;
            Assert.True(other.isActiveAndEnabled && (self.isTrigger || other.isTrigger) && Geometry.Overlap(self.shape, other.shape),
                $"{self.name} still inside {other.name}");
        }
        // And everything that overlaps now was reported to both sides.
        foreach (var m in movers)
        {
            // Only pairs with a mover are checked, as two static colliders never report.
            var a = m.GetComponent<Collider>()!;
            if (!a.isActiveAndEnabled) continue;
            foreach (var b in all)
            {
                if (b == a || !b.isActiveAndEnabled || !(a.isTrigger || b.isTrigger) || !Geometry.Overlap(a.shape, b.shape)) continue;
                // GetValueOrDefault gives 0 for a pair that was never entered, which fails here
                // just like a closed one.
                Assert.True(PairBook.open.GetValueOrDefault((a, b)) == 1, $"{a.name} never heard of {b.name}");
                Assert.True(PairBook.open.GetValueOrDefault((b, a)) == 1, $"{b.name} never heard of {a.name}");
            }
        }
    }
}
