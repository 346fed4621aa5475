/*
 * Checks the world-space bounds of box, sphere and capsule colliders under scale, rotation and
 * parenting, and then the Bounds struct by itself. The collider tests make a World before their
 * objects, since GameObject is not handed one. They change a transform or a shape and read bounds
 * again straight away, with no frame in between, so a stale cached value would show.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.PhysicsTests;

public class BoundsTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, because rotation leaves rounding errors that an
    /// exact comparison would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void BoxBoundsFollowRotationScaleAndParents()
    {
        var w = new World();
        var parent = new GameObject("Block");
        parent.transform.position = new Vector3(0, -10.5f, 1000);
        parent.transform.localScale = new Vector3(2, 1, 1);
        var child = new GameObject("Obstacle", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);      // world x = 2 through the parent's scale
        var box = child.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 2, 4);
        box.center = new Vector3(0, 1, 0);

        var b = box.bounds;
        // The centre's y is -10.5 plus the box's own offset of 1. In the size, the parent's x
        // scale doubles 1 to 2, and min and max lie half of (2, 2, 4) to either side.
        Near(new Vector3(2, -9.5f, 1000), b.center);
        Near(new Vector3(2, 2, 4), b.size);
        Near(new Vector3(1, -10.5f, 998), b.min);
        Near(new Vector3(3, -8.5f, 1002), b.max);

        // A quarter turn swaps x and z; the cached bounds refresh when the transform changes.
        child.transform.localRotation = Vec.Euler(0, 90, 0);
        // Scale applies along the box's own axes before the turn: (1, 2, 4) becomes (2, 2, 4) and
        // then (4, 2, 2). Scaling after the turn would give an x of 8.
        Near(new Vector3(4, 2, 2), box.bounds.size);
        // Moving an ancestor moves the bounds.
        parent.transform.position = new Vector3(0, -10.5f, 2280);
        Near(new Vector3(2, -9.5f, 2280), box.bounds.center);
        // Changing the shape refreshes too.
        box.size = new Vector3(1, 1, 1);
        // The var pattern always matches, so the expected size is (1, 1, 2): the unit box scaled
        // to (2, 1, 1) and then turned a quarter.
        Near(new Vector3(1, 1, 1) * new Vector3(2, 1, 1) is var s ? new Vector3(1, 1, 2) : default, box.bounds.size);
        _ = s;

        // 45 degrees: a unit square's bounds grow by the square root of two.
        var diamond = new GameObject("d").AddComponent<BoxCollider>();
        diamond.transform.rotation = Vec.Euler(0, 45, 0);
        // No size was set, so this also relies on a new box measuring one unit per side.
        Near(new Vector3(1.41421f, 1, 1.41421f), diamond.bounds.size);
    }

    [Fact]
    public void SphereAndCapsuleBoundsUseTheirScaledShape()
    {
        var w = new World();
        var s = new GameObject("s").AddComponent<SphereCollider>();
        s.radius = 1f;
        s.transform.localScale = new Vector3(1, 3, 2);
        // A sphere stays a sphere: the largest scale, 3, applies to every axis, giving a diameter
        // of 2 × 1 × 3 = 6.
        Near(new Vector3(6, 6, 6), s.bounds.size);

        // The runner's capsule: height 2, centre y 0.5, on an object scaled (1, 1.3, 1).
        var c = new GameObject("PlayerCollider").AddComponent<CapsuleCollider>();
        c.transform.localScale = new Vector3(1, 1.3f, 1);
        c.transform.localPosition = new Vector3(0, -0.25f, 0);
        c.height = 2f;
        c.radius = 0.5f;
        c.center = new Vector3(0, 0.5f, 0);
        // Height follows the y scale, 2 × 1.3 = 2.6, while the width uses x and z, which are 1.
        // The centre offset scales as well, 0.5 × 1.3 = 0.65.
        Near(new Vector3(1, 2.6f, 1), c.bounds.size);
        Near(new Vector3(0, -0.25f + 0.65f, 0), c.bounds.center);

        // Lying along z and turned to point along x.
        c.direction = 2;
        c.transform.rotation = Vec.Euler(0, 90, 0);
        // Direction 2 is the z axis, so the height takes the z scale of 1 and stays 2. The radius
        // takes the larger of the x and y scales, so the thickness is 2 × 0.5 × 1.3 = 1.3. The
        // turn then lays the long side along x.
        Near(new Vector3(2f, 1.3f, 1.3f), c.bounds.size);
    }

    [Fact]
    public void BoundsStructContainsIntersectsAndEncapsulates()
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.True(a.Contains(new Vector3(1, 1, 1)));
        Assert.False(a.Contains(new Vector3(1.01f, 0, 0)));
        // The second box starts at x = 2 - 1 = 1, exactly on this one's face; the next starts at
        // 1.1 and misses.
        Assert.True(a.Intersects(new Bounds(new Vector3(2, 0, 0), new Vector3(2, 2, 2))));   // touching counts
        Assert.False(a.Intersects(new Bounds(new Vector3(2.1f, 0, 0), new Vector3(2, 2, 2))));
        // Grows only towards the point: max x goes from 1 to 5 and min stays, so the centre moves
        // to x = (-1 + 5) / 2 = 2.
        a.Encapsulate(new Vector3(5, 0, 0));
        Near(new Vector3(-1, -1, -1), a.min);
        Near(new Vector3(5, 1, 1), a.max);
        Near(new Vector3(2, 0, 0), a.center);
    }
}
