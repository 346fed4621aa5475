/*
 * Checks ray and overlap queries against colliders whose surfaces can be worked out by hand, then
 * against a brute-force search. Each test creates a World first, builds colliders with Build or
 * GameObject, and queries through the static Physics class. Poses reach the queries through a
 * physics step or Physics.SyncTransforms, so a test that moves something already queried needs one
 * of these before asking again. Raycast leaves out triggers unless told otherwise, while the
 * overlap queries include them by default.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.PhysicsTests;

public class RaycastTests
{
    [Fact]
    public void GroundRayReportsDistancePointNormalAndCollider()
    {
        var w = new World();
        var ground = Build.Box("Ground", new Vector3(0, -10.5f, 640), new Vector3(60, 1, 1280), layer: "Ground");
        int groundMask = LayerMask.GetMask("Ground");

        Assert.True(Physics.Raycast(new Vector3(3, 0, 900), Vec.Down, out var hit, 30f, groundMask));
        // The box is 1 high and centred at -10.5, so its top lies at -10, 10 below the ray's
        // start.
        Assert.Equal(10f, hit.distance, 4);
        Assert.Equal(new Vector3(3, -10, 900), hit.point);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.Same(ground, hit.collider);
        Assert.Same(ground.transform, hit.transform);

        Assert.False(Physics.Raycast(new Vector3(3, 0, 900), Vec.Down, out _, 9.9f, groundMask));      // too short
        Assert.False(Physics.Raycast(new Vector3(3, 0, 900), Vec.Down, 30f, LayerMask.GetMask("Default")));
        Assert.False(Physics.Raycast(new Vector3(3, -10.5f, 900), Vec.Down, 30f));                      // starts inside
        Assert.False(Physics.Raycast(new Vector3(3, 0, 1300), Vec.Down, 30f));                          // past the end

        // The ground moves (a block is recycled ahead): queries see it from the next physics step, or at once after a sync.
        ground.transform.position = new Vector3(0, -10.5f, 640 + 1280);
        // No sync has run yet, so the old pose still answers here.
        Assert.True(Physics.Raycast(new Vector3(3, 0, 900), Vec.Down, 30f, groundMask));
        Physics.SyncTransforms();
        // The moved block spans z 1280 to 2560: 900 is now off it and 2000 is on it.
        Assert.False(Physics.Raycast(new Vector3(3, 0, 900), Vec.Down, 30f, groundMask));
        Assert.True(Physics.Raycast(new Vector3(3, 0, 2000), Vec.Down, out hit, 30f, groundMask));
        Assert.Equal(10f, hit.distance, 4);
    }

    [Fact]
    public void TheFirstHitWinsAcrossCellsAndMasksAndTriggersAreHonoured()
    {
        var w = new World();
        // Along an enemy's look-back ray, built out of order so creation order cannot explain the result.
        var far = Build.Box("Far", new Vector3(0, 7, 300), new Vector3(10, 10, 2), tag: "RoadBlock");
        var near = Build.Box("Near", new Vector3(0, 7, 120), new Vector3(10, 10, 2), tag: "RoadBlock");
        var mid = Build.Box("Mid", new Vector3(0, 7, 200), new Vector3(10, 10, 2), tag: "WallLR");
        var magnet = Build.Box("BigMagnetCollider", new Vector3(0, 7, 60), new Vector3(10, 10, 10), trigger: true, tag: "Magnet");
        var groundOnly = Build.Box("Ramp", new Vector3(0, 7, 90), new Vector3(10, 10, 2), layer: "Ground");
        var origin = new Vector3(0, 7, 505);
        var back = -Vector3.UnitZ;
        int defaultMask = LayerMask.GetMask("Default");

        Assert.True(Physics.Raycast(origin, back, out var hit, 505f, defaultMask));
        Assert.Same(far, hit.collider);
        // The ray travels towards lower z and meets the far box at its 301 face, 204 from the
        // start.
        Assert.Equal(505f - 301f, hit.distance, 3);

        // From behind the far one, the next is mid.
        Assert.True(Physics.Raycast(new Vector3(0, 7, 250), back, out hit, 505f, defaultMask));
        Assert.Same(mid, hit.collider);

        // Triggers are skipped unless asked for; layer masks filter.
        Assert.False(Physics.Raycast(new Vector3(0, 7, 100), back, out hit, 505f, defaultMask));
        Assert.True(Physics.Raycast(new Vector3(0, 7, 100), back, out hit, 505f, defaultMask, hitTriggers: true));
        Assert.Same(magnet, hit.collider);
        Assert.True(Physics.Raycast(new Vector3(0, 7, 100), back, out hit, 505f));
        Assert.Same(groundOnly, hit.collider);

        // Every hit, nearest first, without allocating.
        var results = new RaycastHit[8];
        // Five hits fit the 8 slots, at distances 204, 304, 384, 414 and 440; only the first n
        // entries are read, as the rest hold no result.
        int n = Physics.RaycastNonAlloc(origin, back, results, 1000f, LayerMask.Everything, hitTriggers: true);
        Assert.Equal(new[] { "Far", "Mid", "Near", "Ramp", "BigMagnetCollider" }, results.Take(n).Select(h => h.collider!.name));
        Assert.True(results.Take(n).Select(h => h.distance).SequenceEqual(results.Take(n).Select(h => h.distance).Order()));

        // A disabled collider is not hit.
        far.enabled = false;
        Assert.True(Physics.Raycast(origin, back, out hit, 505f, defaultMask));
        Assert.Same(mid, hit.collider);
    }

    /// <summary>
    /// Each centre is at z 10, so the surface is met at 10 minus the reach towards the ray: sphere
    /// radius 2 gives 8, capsule radius 1 times scale 2 gives 8, and half the box's diagonal, the
    /// square root of 2, gives about 8.586.
    /// </summary>
    [Theory]
    [InlineData("sphere", 8f)]
    [InlineData("capsule", 8f)]
    [InlineData("rotatedBox", 10f - 1.41421f)]
    public void RaysHitEachShapeAtItsSurface(string kind, float expected)
    {
        var w = new World();
        var go = new GameObject(kind);
        go.transform.position = new Vector3(0, 0, 10);
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>().radius = 2f; break;
            case "capsule":
                var c = go.AddComponent<CapsuleCollider>();
                c.direction = 0;            // lying across the ray
                c.radius = 1f;
                c.height = 6f;
                go.transform.localScale = new Vector3(1, 2, 2); // radius scales to 2
                break;
            default:
                go.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
                go.transform.rotation = Vec.Euler(0, 45, 0);   // a corner points at the ray
                break;
        }
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(expected, hit.distance, 3);
        // Rounding to no decimals lets the box pass too, since its slanted faces have a normal z
        // near -0.707.
        Assert.Equal(-1f, hit.normal.Z, 0);
        // An unlimited ray finds it too; one pointing away does not.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
    }

    [Fact]
    public void OverlapsAndTriggersUseExactShapesNotBounds()
    {
        var w = new World();
        // Two boxes turned 45 degrees whose bounds overlap while the boxes themselves do not.
        var a = Build.Box("A", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        a.transform.rotation = Vec.Euler(0, 45, 0);
        var b = Build.Box("B", new Vector3(1.6f, 0, 1.6f), new Vector3(2, 2, 2));   // face to face, 0.26 apart
        b.transform.rotation = Vec.Euler(0, 45, 0);
        // The kinematic body makes A a mover; a pair of plain static colliders would never report.
        a.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        TriggerLog.events.Clear();
        a.gameObject.AddComponent<TriggerLog>();
        w.Frame(0.02f);
        // Each turned box has bounds reaching 1.41 from its centre, so at 1.6 apart on both axes
        // the bounds still overlap.
        Assert.True(a.bounds.Intersects(b.bounds));
        Assert.Empty(TriggerLog.events);
        b.transform.rotation = Quaternion.Identity;      // now a face meets a corner
        // B's near face is now at x 1.3 and A's corner at 1.41, an overlap of about 0.11.
        b.transform.position = new Vector3(2.3f, 0, 0);
        w.Frame(0.02f);
        Assert.Equal(new[] { "A+B:Untagged" }, TriggerLog.events);

        var found = new List<Collider>();
        // The sphere reaches down to y 0.9, just into A's top at 1; B's nearest edge is about 1.77
        // away, beyond the radius.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 2.2f, 0), 1.3f, found));
        Assert.Same(a, found[0]);
        // Leaving out triggers removes A, and the query empties the list it is given before
        // filling it.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0, 2.2f, 0), 1.3f, found, hitTriggers: false));
        Assert.Empty(found);
        Assert.Equal(2, Physics.OverlapBox(new Vector3(1.2f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), found));
        Assert.Equal(0, Physics.OverlapBox(new Vector3(1.2f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), found, layerMask: LayerMask.GetMask("Ground")));
        Assert.False(Physics.CheckSphere(new Vector3(0, 5, 0), 1f));
        Assert.True(Physics.CheckSphere(new Vector3(3.2f, 1.5f, 0), 0.6f));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void GridRaysAgreeWithTestingEveryCollider(int seed)
    {
        var w = new World();
        // A fixed seed makes a failing scene repeatable, as long as the order of the R and Next
        // calls is kept.
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var all = new List<Collider>();
        for (int i = 0; i < 400; i++)
        {
            var go = new GameObject("C" + i);
            go.transform.position = new Vector3(R(-60, 60), R(-10, 10), R(0, 3000));
            go.transform.rotation = Vec.Euler(R(0, 360), R(0, 360), R(0, 360));
            Collider c;
            switch (i % 4)
            {
                case 0: var b = go.AddComponent<BoxCollider>(); b.size = new Vector3(R(0.1f, 10), R(0.1f, 10), R(0.1f, 10)); c = b; break;
                case 1: var s = go.AddComponent<SphereCollider>(); s.radius = R(0.2f, 6); c = s; break;
                case 2: var k = go.AddComponent<CapsuleCollider>(); k.radius = R(0.2f, 3); k.height = R(0.5f, 12); k.direction = rng.Next(3); c = k; break;
                default: var g = go.AddComponent<BoxCollider>(); g.size = new Vector3(R(50, 120), 1, R(200, 1300)); c = g; break; // huge ones
            }
            go.transform.localScale = new Vector3(R(0.5f, 2), R(0.5f, 2), R(0.5f, 2));
            c.isTrigger = rng.Next(5) == 0;
            all.Add(c);
        }
        w.Frame(0.02f);
        int hits = 0;
        for (int q = 0; q < 400; q++)
        {
            var o = new Vector3(R(-70, 70), R(-12, 12), R(-50, 3050));
            var d = Vec.Normalized(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)));
            float max = q % 10 == 0 ? float.PositiveInfinity : R(1, 900);
            bool got = Physics.Raycast(o, d, out var hit, max);
            Collider? best = null;
            // The reference search shrinks bestT with each closer hit, so it ends on the nearest
            // solid collider; with an infinite max the first hit sets the limit.
            float bestT = max;
            foreach (var c in all)
                if (!c.isTrigger && c.Raycast(new Ray(o, d), out var h, bestT) && (best == null || h.distance < bestT)) { best = c; bestT = h.distance; }
            Assert.Equal(best != null, got);
            if (got)
            {
                hits++;
                // Only distances are compared, so two colliders met at the same distance cannot
                // fail the test.
                Assert.Equal(bestT, hit.distance, 3);
            }
        }
        // Agreement on misses alone would prove little, so more than 40 of the 400 rays must hit.
        Assert.True(hits > 40, $"only {hits} rays hit anything");
    }
}
