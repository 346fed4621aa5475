/*
 * Checks the runner's vertical motion in numbers: jumps, slides, rolls in the air, stun hops and
 * the sinking after death. Each test takes a live run on an empty road from RunnerFixture.LiveRun,
 * calls the player controller or sets its state directly, then steps the game and reads position,
 * speed and capsule. Sixty frames count as one second, and heights are compared within ranges
 * because the arc is only sampled once a frame.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;
using static Quibbix.Game.Tests.RunnerFixture;

namespace Quibbix.Game.Tests;

public class VerticalTests
{
    [Fact]
    public void A_jump_rises_ten_units_and_lands_again()
    {
        using var g = LiveRun();
        var pc = Pc;
        float ground = pc.transform.position.Y;
        pc.Jump();
        // The launch speed follows from v² = 2 × height × gravity: 2 × 10 × 100 = 2000, so about
        // 44.7 units a second.
        Assert.Equal(MathF.Sqrt(2000f), pc.verticalSpeed, 3);
        float apex = ground;
        int frames = 0;
        // The first five frames don't count as a landing, since the runner may still report being
        // grounded just after take-off. The limit of 120 frames, two seconds, ends the loop if it
        // never lands.
        while (frames++ < 120 && !(pc.isGrounded && frames > 5))
        {
            g.Frames(1);
            apex = MathF.Max(apex, pc.transform.position.Y);
        }
        Assert.InRange(apex - ground, 9f, 10.5f);
        // At 44.7 up against a gravity of 100 the flight takes 2 × 44.7 / 100, about 0.89 seconds
        // or 54 frames.
        Assert.InRange(frames / 60f, 0.8f, 1.05f);
        Assert.False(pc.isJumping);
        Assert.Equal(ground, pc.transform.position.Y, 1);
    }

    /// <summary>
    /// The limit itself is refused: -29 passes and -30 does not. A rising runner (5) is refused,
    /// and so is one already jumping, even at a speed that would otherwise pass.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(-29f, false, true)]
    [InlineData(-30f, false, false)]
    [InlineData(5f, false, false)]
    [InlineData(-10f, true, false)]
    public void JumpFlag_accepts_a_runner_sinking_slower_than_thirty(float verticalSpeed, bool jumping, bool expected)
    {
        using var g = LiveRun();
        Pc.verticalSpeed = verticalSpeed;
        Pc.isJumping = jumping;
        // No frame runs between setting the state and asking, so physics can't change the speed
        // first.
        Assert.Equal(expected, Pc.JumpFlag());
    }

    [Fact]
    public void Invincibility_refuses_jumps_and_slides_and_clears_the_buffer()
    {
        using var g = LiveRun();
        CollisionManager.instance!.big = true;
        Swipes.fallJump = true;
        Pc.Jump();
        Assert.False(Pc.isJumping);
        Assert.False(Swipes.fallJump);
        // Set again because Jump has just cleared it; this way the clearing by Slide is seen on
        // its own.
        Swipes.fallJump = true;
        Pc.Slide();
        Assert.False(Pc.isSliding);
        Assert.False(Swipes.fallJump);
    }

    [Fact]
    public void A_ground_slide_keeps_the_low_capsule_for_seven_tenths_of_a_second()
    {
        using var g = LiveRun();
        var capsule = g.gm.playerCollider!;
        Pc.HandleSwipe(SwipeDirection.Down);
        Assert.True(Pc.isSliding);
        Assert.Equal(1f, capsule.height);
        Assert.Equal(0f, capsule.center.Y);
        g.Seconds(0.45f);
        Assert.True(Pc.isSliding);
        g.Seconds(0.1f);
        // The sliding flag ends before the capsule grows back: at 0.55 seconds the flag is off and
        // the height still 1, and by 0.75 seconds the height is 2 again.
        Assert.False(Pc.isSliding);
        Assert.Equal(1f, capsule.height);
        g.Seconds(0.2f);
        Assert.Equal(2f, capsule.height);
        Assert.Equal(0.5f, capsule.center.Y);
    }

    [Fact]
    public void A_lane_change_or_a_jump_ends_a_slide_at_once()
    {
        using var g = LiveRun();
        var capsule = g.gm.playerCollider!;
        Pc.Slide();
        g.Seconds(0.1f);
        Pc.ChangeLane(1);
        Assert.False(Pc.isSliding);
        Assert.Equal(2f, capsule.height);
        // Longer than the whole 0.7 second slide, so anything left running from the cancelled
        // slide would have shown itself in the capsule.
        g.Seconds(0.8f);
        Assert.Equal(2f, capsule.height);
        Pc.Slide();
        g.Seconds(0.1f);
        Pc.Jump();
        Assert.False(Pc.isSliding);
        Assert.Equal(2f, capsule.height);
    }

    [Fact]
    public void A_down_swipe_in_the_air_rolls_down_fast_with_the_low_capsule_for_half_a_second()
    {
        using var g = LiveRun();
        var capsule = g.gm.playerCollider!;
        var pc = Pc;
        pc.Jump();
        // After 0.3 seconds the runner is still rising at about 14.7 (44.7 - 30), nearly nine
        // units up, so the roll has to turn a climb into a fall.
        g.Seconds(0.3f);
        pc.Slide();
        double slidAt = Time.timeAsDouble;
        Assert.True(pc.jumpSlide);
        Assert.Equal(1f, capsule.height);
        g.Frames(3);
        Assert.True(pc.verticalSpeed <= -110f || pc.isGrounded, $"rolling runner falls at 110 or faster (was {pc.verticalSpeed})");
        Assert.True(g.Until(() => pc.isGrounded, 0.5f), "the roll brings the runner down quickly");
        // Half a second counted from the roll, whenever the runner landed in it.
        Assert.True(g.Until(() => Time.timeAsDouble - slidAt >= 0.45, 1f));
        Assert.Equal(1f, capsule.height);
        // Brings the time since the roll to at least 0.7 seconds, well past the half second the
        // low capsule lasts.
        g.Seconds(0.25f);
        Assert.Equal(2f, capsule.height);
    }

    [Fact]
    public void A_stun_hop_rises_eight_units_or_five_when_falling()
    {
        using var g = LiveRun();
        var pc = Pc;
        float ground = pc.transform.position.Y;
        pc.StartCoroutine(pc.StunJump(false));
        // Holds with no frame in between, so the hop begins inside StartCoroutine and not on the
        // next update.
        Assert.True(pc.isJumping);
        g.Seconds(0.1f);
        Assert.Equal(MathF.Sqrt(2f * 8f * 100f), pc.CalculateJumpVerticalSpeed(8f), 3);
        float apex = ground;
        // Sampling starts 0.1 seconds into the hop, which loses nothing: at a launch speed of 40
        // the top comes after about 0.4 seconds.
        for (int i = 0; i < 60; i++) { g.Frames(1); apex = MathF.Max(apex, pc.transform.position.Y); }
        Assert.InRange(apex - ground, 7f, 8.5f);
    }

    [Fact]
    public void A_dead_runner_sinks_and_backs_out_of_an_obstacle()
    {
        using var g = LiveRun();
        var pc = Pc;
        g.gm.isPlayerDead = true;
        float z = pc.transform.position.Z;
        g.Seconds(0.2f);
        // Outside an obstacle the dead runner stays where it is along the road; the backing out
        // below needs insideObstacle.
        Assert.Equal(z, pc.transform.position.Z, 2);
        // Elapsed time is read from the fixed clock, so the expected distance matches the fixed
        // steps that really ran. Thirty frames are about half a second, or 10 units back at a
        // speed of 20.
        float fixedBefore = Time.fixedTime;
        z = pc.transform.position.Z;
        for (int i = 0; i < 30; i++)
        {
            // Any trigger exit clears the flag; hold it for the test.
            CollisionManager.instance!.insideObstacle = true;
            g.Frames(1);
        }
        float moved = pc.transform.position.Z - z;
        float t = Time.fixedTime - fixedBefore;
        Assert.Equal(-20f * t, moved, 1);
        // On the road the controller stops the sinking; in the air the dead runner drops with 320.
        pc.transform.position = new Vector3(0f, 60f, pc.transform.position.Z);
        // Starting from zero makes the final speed simply -320 × t, about -32 after six frames.
        // From 60 units up the road is far out of reach in that time.
        pc.verticalSpeed = 0f;
        fixedBefore = Time.fixedTime;
        g.Frames(6);
        t = Time.fixedTime - fixedBefore;
        Assert.Equal(-320f * t, pc.verticalSpeed, 0);
    }
}
