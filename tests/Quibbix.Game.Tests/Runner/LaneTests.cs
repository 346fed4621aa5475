/*
 * Checks how a lane change moves runner and camera sideways: where they end, how they ease, and
 * what happens on interruption, at the edge and after a reset. Lanes are numbered -1, 0 and 1, and
 * the runner stands at 15 times the lane number. Some tests send swipes through SwipeManager or
 * HandleSwipe, others call ChangeLane directly to look at the movement alone. laneIndex changes as
 * soon as a change is accepted, while the position needs stepped time to catch up.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;
using static Quibbix.Game.Tests.RunnerFixture;

namespace Quibbix.Game.Tests;

public class LaneTests
{
    [Fact]
    public void Two_lefts_reach_the_left_lane_and_a_third_does_nothing()
    {
        using var g = LiveRun();
        Swipes.InjectSwipe(SwipeDirection.Left);
        g.Seconds(0.4f);
        Swipes.InjectSwipe(SwipeDirection.Left);
        g.Seconds(0.4f);
        Assert.Equal(-1, Pc.laneIndex);
        Assert.Equal(-15f, Pc.transform.position.X, 2);
        Swipes.InjectSwipe(SwipeDirection.Left);
        // A lane change restarts this timer from zero. No frame has passed since the swipe, so a
        // value above 0.2 means it was left alone.
        Assert.True(Pc.currentLerpTime > 0.2f, "an edge swipe starts no lane change");
        g.Seconds(0.4f);
        Assert.Equal(-1, Pc.laneIndex);
        Assert.Equal(-15f, Pc.transform.position.X, 2);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_right_from_the_left_lane_returns_to_the_middle()
    {
        using var g = LiveRun();
        Pc.ChangeLane(-1);
        g.Seconds(0.4f);
        Pc.ChangeLane(1);
        g.Seconds(0.4f);
        Assert.Equal(0, Pc.laneIndex);
        Assert.Equal(0f, Pc.transform.position.X, 2);
        Assert.Equal(0f, Pc.cameraXPosition, 2);
    }

    [Fact]
    public void Lane_change_eases_out_and_the_camera_eases_in_and_out()
    {
        using var g = LiveRun();
        var pc = Pc;
        pc.ChangeLane(1);
        // Step the physics by hand: ten fixed steps of 0.02 s.
        float fixedBefore = Time.fixedTime;
        // The small allowance absorbs float rounding in the fixed time. The progress f is then
        // read from the controller, so the formulas below hold however many steps have run.
        Assert.True(g.Until(() => Time.fixedTime - fixedBefore >= 0.1f - 1e-4f, 1f));
        float f = MathF.Min(pc.currentLerpTime / pc.changeLaneTime, 1f);
        // At a third of the way the runner is at 15 x sin 30° = 7.5, where a straight line gives
        // 5, and the camera is at 9 x (1 - cos 60°) / 2 = 2.25 instead of 3.
        Assert.Equal(15f * MathF.Sin(f * MathF.PI / 2f), pc.playerX, 3);
        Assert.Equal(9f * (1f - MathF.Cos(f * MathF.PI)) / 2f, pc.cameraXPosition, 3);
        Assert.True(pc.playerX > 15f * f, "the runner eases out: ahead of a straight line early on");
        // True only in the first half: at f = 0.5 the curve and the straight line meet at 4.5.
        Assert.True(pc.cameraXPosition < 9f * f, "the camera eases in: behind a straight line early on");
        g.Seconds(0.4f);
        Assert.Equal(15f, pc.transform.position.X, 2);
        Assert.Equal(9f, pc.m_camera!.localPosition.X, 2);
    }

    [Fact]
    public void A_change_during_another_starts_from_where_the_runner_stands()
    {
        using var g = LiveRun();
        var pc = Pc;
        pc.ChangeLane(1);
        g.Seconds(0.1f);
        float x = pc.playerX;
        float camX = pc.cameraXPosition;
        Assert.InRange(x, 1f, 14f);
        // The lane number became 1 when the first change began, so one step left leads to the
        // middle, not to the left lane. The new slide must start from the positions just read, or
        // the runner would jump.
        pc.ChangeLane(-1);
        Assert.Equal(x, pc.currentX);
        Assert.Equal(camX, pc.currentCameraX);
        Assert.Equal(0f, pc.nextX);
        Assert.Equal(0, pc.laneIndex);
        g.Seconds(0.4f);
        Assert.Equal(0f, pc.transform.position.X, 2);
    }

    [Fact]
    public void Side_locks_hold_each_side_for_a_moment()
    {
        using var g = LiveRun();
        Swipes.InjectSwipe(SwipeDirection.Left);
        g.Seconds(0.1f);
        Swipes.InjectSwipe(SwipeDirection.Left);
        g.Seconds(0.5f);
        Assert.Equal(-1, Pc.laneIndex);

        Swipes.InjectSwipe(SwipeDirection.Right);
        g.Seconds(0.2f);
        // After 0.2 s the second right already acts, taking the runner from -1 by way of 0 to 1.
        Swipes.InjectSwipe(SwipeDirection.Right);
        g.Seconds(0.5f);
        Assert.Equal(1, Pc.laneIndex);

        // The locks are per side: a left right after a right still acts.
        Swipes.InjectSwipe(SwipeDirection.Left);
        g.Frames(3);
        Assert.Equal(0, Pc.laneIndex);
    }

    [Fact]
    public void Swipes_before_the_line_or_while_dead_are_dropped()
    {
        using var g = new TestGame();
        // StartRun leaves the runner short of the line, so the match has not started and the swipe
        // must be dropped.
        g.StartRun();
        Assert.False(g.gm.matchStarted);
        PlayerController.instance!.HandleSwipe(SwipeDirection.Right);
        Assert.Equal(0, PlayerController.instance!.laneIndex);
        Assert.True(g.Until(() => g.gm.matchStarted, 5f));
        g.gm.isPlayerDead = true;
        PlayerController.instance!.HandleSwipe(SwipeDirection.Right);
        Assert.Equal(0, PlayerController.instance!.laneIndex);
    }

    [Fact]
    public void Reset_puts_the_runner_back_at_the_start_without_a_leap()
    {
        using var g = LiveRun();
        var pc = Pc;
        pc.ChangeLane(1);
        g.Seconds(1f);
        pc.Reset();
        // Checked before any frame is stepped, so Reset itself has to put all of this back.
        Assert.Equal(new Vector3(0f, -1f, -70f), pc.transform.position);
        Assert.Equal(0, pc.laneIndex);
        Assert.Equal(135f, pc.currentLevelSpeed);
        Assert.Equal(0.3f, pc.currentLerpTime);
        // A fixed step of 0.02 s covers 135 x 0.02 = 2.7 units, so two steps end near -64.6.
        g.Frames(2);
        // One or two physics steps at 135 units a second: a few units, not the 70 to the line.
        Assert.InRange(pc.transform.position.Z, -70f, -60f);
    }
}
