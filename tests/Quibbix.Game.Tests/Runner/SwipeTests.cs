/*
 * Checks the way from a stroke to the runner's move: how swipeDirection sorts strokes, how
 * pointer, arrow keys and injected swipes reach the runner, and how an up swipe made in the air is
 * kept. Stroke drives the pointer over several frames, while InjectSwipe hands SwipeManager a
 * finished direction. An up swipe during a fall sets fallJump; the jump on landing, a new press or
 * a down swipe clears it.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;
using static Quibbix.Game.Tests.RunnerFixture;

namespace Quibbix.Game.Tests;

public class SwipeTests
{
    /// <summary>
    /// On this 1080 by 1920 screen a stroke of 72 is too short and one of 73 counts. The longer
    /// axis then decides: (-100, -101) is Down, (-100, -99) is Left, and an exact diagonal is
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(72f, 0f, SwipeDirection.Null)]
    [InlineData(73f, 0f, SwipeDirection.Right)]
    [InlineData(-73f, 0f, SwipeDirection.Left)]
    [InlineData(100f, 100f, SwipeDirection.Null)]
    [InlineData(100f, 101f, SwipeDirection.Up)]
    [InlineData(100f, 99f, SwipeDirection.Right)]
    [InlineData(-100f, -101f, SwipeDirection.Down)]
    [InlineData(-100f, 101f, SwipeDirection.Up)]
    [InlineData(0f, 80f, SwipeDirection.Up)]
    [InlineData(0f, -80f, SwipeDirection.Down)]
    [InlineData(-100f, -99f, SwipeDirection.Left)]
    public void Strokes_are_classified_by_length_and_slope(float dx, float dy, SwipeDirection expected)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(1080, 1920);
        g.Frames(1);
        var s = SwipeManager.instance!;
        // Y grows upwards in these fields, so a larger final Y is an up stroke. The pointer's own
        // Y grows downwards, which is why Stroke subtracts its upward distance.
        s.fInitialX = 500f; s.fInitialY = 500f;
        s.fFinalX = 500f + dx; s.fFinalY = 500f + dy;
        Assert.Equal(expected, s.swipeDirection());
    }

    [Fact]
    public void A_pointer_stroke_moves_the_runner_and_the_arrow_keys_do_too()
    {
        using var g = LiveRun();
        Stroke(g, 270f, 0f);
        g.Seconds(0.4f);
        Assert.Equal(1, Pc.laneIndex);
        g.world.input.SetKey(KeyCode.LeftArrow, true);
        g.Frames(1);
        g.world.input.SetKey(KeyCode.LeftArrow, false);
        g.Seconds(0.4f);
        Assert.Equal(0, Pc.laneIndex);
    }

    [Fact]
    public void A_paused_game_ignores_strokes()
    {
        using var g = LiveRun();
        Time.timeScale = 0f;
        Stroke(g, -300f, 0f);
        Swipes.InjectSwipe(SwipeDirection.Left);
        // Time runs again before the lane is checked, so a swipe that had only been held back
        // during the pause would show.
        Time.timeScale = 1f;
        g.Seconds(0.4f);
        Assert.Equal(0, Pc.laneIndex);
    }

    [Fact]
    public void An_up_stroke_is_buffered_and_jumps_once_the_runner_can()
    {
        using var g = LiveRun();
        var pc = Pc;
        Stroke(g, 0f, 400f);
        Assert.True(g.Until(() => pc.isJumping, 0.3f), "an up stroke on the ground jumps at once");
        // Still rising: an up stroke is dropped.
        Swipes.InjectSwipe(SwipeDirection.Up);
        // Read without stepping a frame: a swipe made while rising must not be kept for the
        // landing.
        Assert.False(Swipes.fallJump);
        // Falling: buffered, and carried out on landing.
        Assert.True(g.Until(() => pc.verticalSpeed < -35f, 1f));
        Swipes.InjectSwipe(SwipeDirection.Up);
        Assert.True(Swipes.fallJump);
        // The speed was below -35, and landing alone gives no upward speed, so passing 40 takes a
        // new jump.
        Assert.True(g.Until(() => pc.verticalSpeed > 40f, 1f), "the buffered jump fired on landing");
        Assert.False(Swipes.fallJump);
    }

    [Fact]
    public void A_new_press_or_a_down_stroke_cancels_a_buffered_jump()
    {
        using var g = LiveRun();
        var pc = Pc;
        pc.Jump();
        Assert.True(g.Until(() => pc.verticalSpeed < -35f, 1f));
        Swipes.InjectSwipe(SwipeDirection.Up);
        Assert.True(Swipes.fallJump);
        // The pointer does not move: the press alone must clear the buffer, before any direction
        // is known. It takes a frame for the press to be read.
        g.world.input.SetPointer(new Vector2(100f, 100f), true);
        g.Frames(1);
        Assert.False(Swipes.fallJump);
        g.world.input.SetPointer(new Vector2(100f, 100f), false);
        g.Frames(1);
        Swipes.InjectSwipe(SwipeDirection.Up);
        // The runner may have landed during the frames above, in which case the swipe jumps at
        // once and nothing is buffered. Both outcomes are accepted, and the buffer must be empty
        // after the down swipe either way.
        Assert.True(Swipes.fallJump || !pc.isFalling);
        Swipes.InjectSwipe(SwipeDirection.Down);
        Assert.False(Swipes.fallJump);
    }
}
