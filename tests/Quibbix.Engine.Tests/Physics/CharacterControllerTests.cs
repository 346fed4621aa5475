/*
 * Checks how the character controller moves its capsule: falling, sliding, stepping, being pushed
 * out of solids and not passing through thin ones. Some tests attach a StepMover and advance the
 * world by fixed steps; others call Move directly, which acts at once. Limits are worked out from
 * box faces, the capsule's radius and half height, and a gap of up to the skin width. With Build's
 * default height of 4, the capsule's bottom lies 2 below its position.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.PhysicsTests;

public class CharacterControllerTests
{
    const float GroundTop = -10f;

    /// <summary>
    /// Centred half its thickness below GroundTop so that its upper face is at exactly -10. It
    /// reaches from z = -40 to 1240, long enough for the fast runs.
    /// </summary>
    static BoxCollider Ground() => Build.Box("Ground", new Vector3(0, GroundTop - 0.5f, 600), new Vector3(60, 1, 1280), layer: "Ground");

    /// <summary>
    /// Attaches a component that moves the controller on each physics step, and returns it so a
    /// test can read its step count and furthest z.
    /// </summary>
    static StepMover Mover(CharacterController cc, Vector3 motion, bool gravity)
    {
        var m = cc.gameObject.AddComponent<StepMover>();
        m.cc = cc;
        m.motionPerStep = motion;
        m.applyGravity = gravity;
        return m;
    }

    [Fact]
    public void FallsOntoTheGroundBoxAndStaysGrounded()
    {
        var w = new World();
        Ground();
        // The capsule's bottom starts at y = 3, 13 units above the ground, so it must still be in
        // the air after the first 10 steps.
        var cc = Build.Controller(new Vector3(0, 5, 0));
        Mover(cc, Vector3.Zero, gravity: true);
        Build.Steps(w, 10);
        Assert.False(cc.isGrounded);
        Build.Steps(w, 80);
        Assert.True(cc.isGrounded);
        Assert.True((cc.collisionFlags & CollisionFlags.Below) != 0);
        float bottom = cc.transform.position.Y - 2f;
        // The lower limit of 0 forbids sinking in at all; the upper one allows resting a skin
        // width above the surface.
        Assert.InRange(bottom - GroundTop, 0f, cc.skinWidth + 0.01f);

        // Resting and standing still keeps the flag; a zero move reports the ground too.
        Build.Steps(w, 30);
        Assert.True(cc.isGrounded);
        Assert.Equal(CollisionFlags.Below, cc.Move(Vector3.Zero));
        Assert.InRange(cc.transform.position.Y - 2f - GroundTop, 0f, cc.skinWidth + 0.01f);

        // A move up leaves the ground.
        cc.gameObject.GetComponent<StepMover>()!.enabled = false;
        // The mover is switched off by now, so this move acts alone. A result of None shows that
        // flags describe the latest move and do not carry over.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, 3, 0)));
        Assert.False(cc.isGrounded);
    }

    [Fact]
    public void SlidesAlongAWallAndReportsSides()
    {
        var w = new World();
        Ground();
        Build.Box("Wall", new Vector3(5, 0, 50), new Vector3(2, 40, 200));   // inner face at x = 4
        // Half the height plus 0.05, so the capsule starts just clear of the ground.
        var cc = Build.Controller(new Vector3(0, GroundTop + 2.05f, 0));
        var m = Mover(cc, new Vector3(1, 0, 1), gravity: true);
        Build.Steps(w, 20);
        var p = cc.transform.position;
        // The centre can come no nearer than one radius to the wall's face: 4 - 1 = 3, less the
        // skin gap.
        Assert.InRange(p.X, 4f - 1f - cc.skinWidth - 0.01f, 4f - 1f);
        Assert.InRange(p.Z, 19.9f, 20.01f);        // the forward part of the motion is kept in full
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(cc.isGrounded);
        // Confirms that 20 frames ran 20 steps, on which the expected z of 20 rests.
        Assert.Equal(20, m.steps);
        // The velocity is what was actually moved: forward only.
        Assert.InRange(cc.velocity.X, -0.01f, 0.01f);
        // One unit forward per step of 0.02 s is 50 units a second.
        Assert.InRange(cc.velocity.Z, 49f, 51f);
    }

    /// <summary>
    /// At 300 units a second a step covers 6 units, and at 1500 it covers 30, while the thinnest
    /// wall is 0.02. A check of end positions alone would jump clean over it.
    /// </summary>
    [Theory]
    [InlineData(300f, 0.02f)]
    [InlineData(300f, 1f)]
    [InlineData(1500f, 0.02f)]
    public void DoesNotTunnelThroughAThinWallAtHighSpeed(float speed, float thickness)
    {
        var w = new World();
        Ground();
        Build.Box("Barrier", new Vector3(0, 0, 100), new Vector3(60, 40, thickness), tag: "RoadBlock");
        var cc = Build.Controller(new Vector3(0, GroundTop + 2.05f, 0));
        var m = Mover(cc, new Vector3(0, 0, speed * 0.02f), gravity: true);
        Build.Steps(w, 60);
        float face = 100f - thickness * 0.5f;
        // The furthest z reached is checked as well as the final one, so passing through and being
        // pushed back would still fail.
        Assert.True(m.maxZ <= face - 1f + 0.01f, $"reached z {m.maxZ}, wall face at {face}");
        Assert.InRange(cc.transform.position.Z, face - 1f - cc.skinWidth - 0.05f, face - 1f + 0.01f);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void AFastFallDoesNotPassThroughAThinFloor()
    {
        var w = new World();
        Build.Box("Floor", new Vector3(0, 0, 0), new Vector3(20, 0.02f, 20));
        var cc = Build.Controller(new Vector3(0, 100, 0));
        // Twenty moves of 12 add up to 240 units from a height of 100, so every run meets the
        // floor, whose upper face is at y = 0.01.
        for (int i = 0; i < 20; i++) cc.Move(new Vector3(0, -12, 0));
        Assert.True(cc.isGrounded);
        Assert.InRange(cc.transform.position.Y - 2f, 0.01f, 0.01f + cc.skinWidth + 0.01f);
    }

    [Fact]
    public void StartingInsideACollider_IsPushedOutWithoutExploding()
    {
        var w = new World();
        Ground();
        // Sunk into the ground box: it comes up to stand on it.
        var cc = Build.Controller(new Vector3(0, GroundTop + 1.5f, 0));
        // The capsule's bottom starts at -10.5, half a unit inside the ground. Even a move of zero
        // must resolve the overlap.
        cc.Move(Vector3.Zero);
        Assert.True(cc.isGrounded);
        Assert.InRange(cc.transform.position.Y - 2f - GroundTop, 0f, cc.skinWidth + 0.01f);

        // Deep inside a big crate, off centre: it leaves by the nearest face and nothing else changes.
        Build.Box("Crate", new Vector3(0, 30, 0), new Vector3(10, 10, 10));
        // The +x face is nearest, 3.5 from the centre against 4.5 for +z. The exit is therefore at
        // x = 5 plus the radius of 1, with y and z untouched.
        var cc2 = Build.Controller(new Vector3(1.5f, 30, 0.5f));
        cc2.Move(Vector3.Zero);
        var p = cc2.transform.position;
        Assert.InRange(p.X, 5f + 1f, 5f + 1f + cc2.skinWidth + 0.01f);
        Assert.Equal(30f, p.Y, 3);
        Assert.Equal(0.5f, p.Z, 3);
        // And moves freely afterwards.
        cc2.Move(new Vector3(3, 0, 0));
        Assert.Equal(CollisionFlags.None, cc2.collisionFlags);
        // From about 6, a free move of 3 ends near 9; a remaining contact would shorten it.
        Assert.InRange(cc2.transform.position.X, 9f, 9.2f);
    }

    [Fact]
    public void CeilingsBlockFromAboveAndLowLedgesAreStepped()
    {
        var w = new World();
        Ground();
        Build.Box("Roof", new Vector3(0, 0, 0), new Vector3(10, 1, 10));      // underside at y = -0.5
        var cc = Build.Controller(new Vector3(0, GroundTop + 2.05f, 0));
        // Asks for 20 units although the head is only about 5.5 below the roof, so the move must
        // be cut short.
        var flags = cc.Move(new Vector3(0, 20, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(cc.transform.position.Y + 2f, -0.5f - cc.skinWidth - 0.01f, -0.5f);

        // Stands at x = 20, clear of the roof, which ends at x = 5. The curb is 0.3 high, under
        // the step offset of 0.5, while the block is 3 high and must stop it.
        var runner = Build.Controller(new Vector3(20, GroundTop + 2.05f, 0));
        runner.stepOffset = 0.5f;
        Build.Box("Curb", new Vector3(20, GroundTop + 0.15f, 10), new Vector3(10, 0.3f, 2));
        Build.Box("Block", new Vector3(20, GroundTop + 1.5f, 30), new Vector3(10, 3f, 2));
        // Forty units are asked for, but the block's near face at z = 29 allows only 28. The small
        // downward part brings the runner back to the ground after the curb.
        for (int i = 0; i < 40; i++) runner.Move(new Vector3(0, -0.5f, 1));
        // Over the curb, stopped by the block.
        Assert.InRange(runner.transform.position.Z, 29f - 1f - runner.skinWidth - 0.05f, 29f - 1f);
        Assert.True(runner.isGrounded);
    }

    [Theory]
    [InlineData(135f, false)]
    [InlineData(300f, true)]
    public void SeamsBetweenAbuttingBlocksNeverSnag(float speed, bool scaledObject)
    {
        var w = new World();
        // Blocks laid end to end, as the track lays them; the runner is ten times the unit capsule.
        for (int i = 0; i < 12; i++)
            Build.Box("Block" + i, new Vector3(0, -11.5f, i * 80f + 40f), new Vector3(48, 1, 80), layer: "Ground");
        // Both forms give the same capsule in the world: radius 0.5 and height 2, scaled by 10,
        // equal 5 and 20. The bottom starts 0.05 above the blocks' top at y = -11.
        var cc = scaledObject ? Build.Controller(new Vector3(0, -1f + 0.05f, 5f), radius: 0.5f, height: 2f) : Build.Controller(new Vector3(0, -1f + 0.05f, 5f), radius: 5f, height: 20f);
        if (scaledObject) cc.transform.localScale = new Vector3(10f);
        var m = Mover(cc, new Vector3(0, 0, speed * 0.02f), gravity: true);
        // Enough steps for about 800 units: 296 at 2.7 each, or 133 at 6. Both runs cross ten
        // seams, from z = 80 to z = 800.
        int steps = (int)(800f / (speed * 0.02f));
        var sides = 0;
        for (int i = 0; i < steps; i++)
        {
            w.Frame(0.02f);
            // Looked at after every frame, because a snag at a seam may last one step and leave no
            // trace in the final flags.
            if ((cc.collisionFlags & CollisionFlags.Sides) != 0) sides++;
        }
        Assert.Equal(0, sides);
        Assert.True(cc.isGrounded);
        // The full distance must be covered to one decimal, so a loss of speed at a seam shows
        // even without a side flag.
        Assert.Equal(5f + steps * speed * 0.02f, cc.transform.position.Z, 1);
        Assert.InRange(cc.transform.position.Y, -1f, -1f + cc.skinWidth + 0.01f);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(19)]
    public void RandomCluttersNeverLeaveTheCapsuleInsideOrLost(int seed)
    {
        var w = new World();
        // A fixed seed repeats the same boxes and moves, so a failure can be replayed. Adding or
        // reordering a draw changes everything after it.
        var rng = new Random(seed);
        var solids = new List<BoxCollider>();
        for (int i = 0; i < 40; i++)
        {
            var b = Build.Box("Clutter" + i,
                new Vector3((float)rng.NextDouble() * 40f - 20f, (float)rng.NextDouble() * 10f - 5f, (float)rng.NextDouble() * 40f - 20f),
                new Vector3(0.05f + (float)rng.NextDouble() * 8f, 0.05f + (float)rng.NextDouble() * 8f, 0.05f + (float)rng.NextDouble() * 8f));
            b.transform.rotation = Vec.Euler(0, (float)rng.NextDouble() * 360f, 0);
            solids.Add(b);
        }
        solids.Add(Build.Box("Floor", new Vector3(0, -8, 0), new Vector3(200, 1, 200)));
        var cc = Build.Controller(new Vector3(0, 0, 0));
        // A box may cover the origin, so a move of zero pushes the capsule out before anything is
        // measured.
        cc.Move(Vector3.Zero);
        float worstAlone = 0f, worstSqueezed = 0f;
        for (int i = 0; i < 2000; i++)
        {
            // The vertical part runs from -1.2 to 0.8 before scaling, a slight downward pull that
            // keeps the capsule among the boxes and on the floor.
            var m = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1.2f, (float)rng.NextDouble() * 2f - 1f) * (float)rng.NextDouble() * 8f;
            var before = cc.transform.position;
            cc.Move(m);
            var p = cc.transform.position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
            // It never travels much further than asked (no explosive push-outs).
            Assert.True(Vector3.Distance(before, p) <= m.Length() + 12f, $"move {i} jumped from {before} to {p}");
            int touching = 0;
            float depthHere = 0f;
            foreach (var b in solids)
            {
                // Contacts count with the skin and a small margin added, while the depth below
                // uses the bare radius. A box that merely presses from close by thus still marks
                // the capsule as squeezed.
                if (Geometry.Penetration(cc.shape.p0, cc.shape.p1, cc.shape.radius + cc.skinWidth + 0.01f, b.shape, out _, out _)) touching++;
                if (Geometry.Penetration(cc.shape.p0, cc.shape.p1, cc.shape.radius, b.shape, out _, out float depth)) depthHere = MathF.Max(depthHere, depth);
            }
            // Alone against one box it always gets out; wedged into a gap smaller than itself it may stay
            // pressed in, but never deeply.
            if (touching <= 1) worstAlone = MathF.Max(worstAlone, depthHere);
            else worstSqueezed = MathF.Max(worstSqueezed, depthHere);
            // Returns a capsule that strays from the clutter to the origin, after this move has
            // been measured. It may land inside a box there, and the next Move has to push it out.
            if (MathF.Abs(p.X) > 30f || MathF.Abs(p.Z) > 30f || p.Y > 20f || p.Y < -20f) cc.transform.position = Vector3.Zero;
        }
        Assert.True(worstAlone < 0.01f, $"left {worstAlone} inside a single box");
        Assert.True(worstSqueezed < cc.radius, $"left {worstSqueezed} inside a squeeze");
    }
}
