/*
 * Plays a headless game through its input object and checks what keys, pad buttons and a stick do
 * at home, during a run, while paused, in the revive offer and on the results. A test sets input
 * edges on g.world.input, advances frames so the game can consume them, then reads shared state
 * such as Time.timeScale, GameplayScreen.instance and the runner's lane. Frames must pass between
 * an input and its assertion. Ramps and screen changes take time, so they are awaited with g.Until
 * before the next key is pressed.
 */
using Quibbix.Engine;
using Quibbix.Game;
using Quibbix.Game.Tests;
using static Quibbix.Game.Tests.RunnerFixture;

namespace Quibbix.Desktop.Tests.Desk;

/// <summary>The real game, headless, played from the keyboard and a gamepad as a child would.</summary>
public class KeyboardPlayTests
{
    /// <summary>A key pressed and let go between two frames, then the frames that deliver both edges.</summary>
    static void Tap(TestGame g, KeyCode key)
    {
        // Both edges are set before a frame runs, so by the first frame the key is no longer held.
        // The tests therefore rely on the input keeping the press itself, not just the current up
        // or down state.
        g.world.input.SetKey(key, true);
        g.world.input.SetKey(key, false);
        g.Frames(2);
    }

    /// <summary>
    /// Judged by the pause screen and not by the time scale, because after a resume the screen is
    /// already gone while time is still ramping back to 1. It needs a live GameplayScreen.
    /// </summary>
    static bool Paused => GameplayScreen.instance!.pauseScreenRoot!.activeInHierarchy;

    [Fact]
    public void P_at_home_is_no_freeze_and_runs_after_it_start_pause_and_resume()
    {
        using var g = new TestGame();
        g.Frames(5);
        // The second round starts from a home reached through the pause screen, so state left
        // behind by the first run would show up here.
        for (int run = 0; run < 2; run++)
        {
            Tap(g, KeyCode.P);
            Tap(g, KeyCode.A);
            g.Frames(3);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(g.gm.editingAnimation);

            g.StartRunPastLine();
            // The runner's z is compared over half a second. It must grow by more than 10 units,
            // so a frozen or barely creeping runner fails.
            float z = Pc.transform.position.Z;
            g.Seconds(0.5f);
            Assert.True(Pc.transform.position.Z > z + 10f, "the runner does not run");

            Tap(g, KeyCode.P);
            Assert.True(Paused);
            Assert.Equal(0f, Time.timeScale);
            Tap(g, KeyCode.P);
            Assert.False(Paused);
            // Closing the pause screen only begins the resume. Waiting for full speed here makes
            // the Escape below act on a normal run and not on the ramp.
            Assert.True(g.Until(() => Time.timeScale == 1f, 3f), "the resume ramp never ended");
            Tap(g, KeyCode.Escape);
            Assert.True(Paused);
            Tap(g, KeyCode.Escape);
            Assert.True(g.Until(() => Time.timeScale == 1f, 3f));

            // home again through the pause screen, for the next run
            GameplayScreen.instance!.ButtonPause_Click();
            GameplayScreen.instance!.ButtonBackHome_Click();
            // Both conditions matter: leaving the match with time still stopped would make the
            // next round begin frozen.
            Assert.True(g.Until(() => !g.gm.inMatch && Time.timeScale == 1f, 3f), "never came home");
        }
        g.AssertNoErrors();
    }

    static void Crash(TestGame g)
    {
        // The death coroutine is started directly, so no obstacle has to be hit. It runs on the
        // CollisionManager if there is one, otherwise on the game manager. The method returns once
        // the offer is open, so callers can use its buttons straight away.
        var cm = CollisionManager.instance;
        if (cm != null) cm.StartCoroutine(g.gm.OnPlayerDead());
        else g.gm.StartCoroutine(g.gm.OnPlayerDead());
        Assert.True(g.Until(() => g.gm.inContinue, 3f), "the revive offer never came");
    }

    [Fact]
    public void Keys_still_steer_after_a_revive_and_after_a_game_over_the_next_run_takes_them_too()
    {
        using var g = LiveRun();
        g.prefs.SetGems(10);
        Crash(g);
        Tap(g, KeyCode.A);
        Tap(g, KeyCode.Escape); // nothing to pause while the offer counts down
        Assert.False(Paused);
        Assert.True(g.gm.inContinue, "escape closed the offer");
        GameplayScreen.instance!.ButtonUseContinue_Click();
        Assert.True(g.Until(() => Time.timeScale == 1f, 3f), "the revive ramp never ended");
        // Read after the revive, so the check below is relative to wherever the runner stands now.
        int lane = Pc.laneIndex;
        Tap(g, KeyCode.D);
        g.Seconds(0.4f);
        // Lanes run from -1 to 1, hence the clamp: from lane 0 a D must end in 1, and from lane 1
        // the runner stays in 1.
        Assert.Equal(Math.Min(lane + 1, 1), Pc.laneIndex);

        Crash(g);
        GameplayScreen.instance!.ButtonContinueClose_Click();
        Assert.True(g.Until(() => !g.gm.inMatch, 4f), "the run never ended");
        Tap(g, KeyCode.P); // on the results: no pause, no freeze
        Assert.Equal(1f, Time.timeScale);
        // a child keeps pressing Space on the results until the next run goes
        bool again = false;
        // One Space may come too early for the results screen, so up to 30 taps are tried, each
        // with up to half a second for the match to begin.
        for (int i = 0; i < 30 && !again; i++)
        {
            Tap(g, KeyCode.Space);
            again = g.Until(() => g.gm.inMatch, 0.5f);
        }
        Assert.True(again, "Space on the results never started the next run");
        Assert.True(g.Until(() => g.gm.matchStarted, 5f), "the runner never passed the starting line");
        // Block handling is switched off and the blocks are reset, so that obstacles do not
        // disturb the steering check that follows.
        BlockManager.instance!.enabled = false;
        BlockManager.instance!.ResetAllBlocks();
        // Steering is tested only from the ground and at full speed, since the runner may still be
        // in the air or time still ramping.
        Assert.True(g.Until(() => Pc.isGrounded && Time.timeScale == 1f, 3f));
        lane = Pc.laneIndex;
        Tap(g, KeyCode.LeftArrow);
        g.Seconds(0.4f);
        // The mirror of the earlier clamp: from 0 the left arrow leads to -1, and from -1 the lane
        // does not change.
        Assert.Equal(Math.Max(lane - 1, -1), Pc.laneIndex);
        Tap(g, KeyCode.P);
        Assert.True(Paused);
        g.AssertNoErrors();
    }

    [Fact]
    public void With_developer_keys_on_P_at_home_freezes_the_pose_and_P_again_lets_it_go()
    {
        using var g = new TestGame();
        // This flag is what separates this test from the first one, where the same P at home
        // leaves time at 1.
        g.world.input.devKeys = true;
        g.Frames(5);
        Tap(g, KeyCode.P);
        Assert.True(g.gm.editingAnimation);
        // The frozen pose is allowed a tiny time scale, so the check is a bound and not equality
        // with zero.
        Assert.True(Time.timeScale < 0.001f);
        Tap(g, KeyCode.P);
        Assert.False(g.gm.editingAnimation);
        Assert.Equal(1f, Time.timeScale);
    }

    public enum Effect { LaneLeft, LaneRight, Jump, Slide }

    /// <summary>
    /// Each press is a device word and a value, split at the space. The stick row "0.1,-0.8" leans
    /// slightly sideways but must only slide, which shows that the stronger axis decides there.
    /// </summary>
    [Theory]
    [InlineData("key A", Effect.LaneLeft)]
    [InlineData("key LeftArrow", Effect.LaneLeft)]
    [InlineData("key D", Effect.LaneRight)]
    [InlineData("key RightArrow", Effect.LaneRight)]
    [InlineData("key W", Effect.Jump)]
    [InlineData("key UpArrow", Effect.Jump)]
    [InlineData("key Space", Effect.Jump)]
    [InlineData("key S", Effect.Slide)]
    [InlineData("key DownArrow", Effect.Slide)]
    [InlineData("pad DpadLeft", Effect.LaneLeft)]
    [InlineData("pad DpadRight", Effect.LaneRight)]
    [InlineData("pad A", Effect.Jump)]
    [InlineData("pad DpadDown", Effect.Slide)]
    [InlineData("stick -0.9,0", Effect.LaneLeft)]
    [InlineData("stick 0,0.9", Effect.Jump)]
    [InlineData("stick 0.1,-0.8", Effect.Slide)]
    public void Keys_and_a_pad_plugged_in_mid_run_move_the_runner(string press, Effect effect)
    {
        using var g = LiveRun();
        var input = g.world.input;
        var parts = press.Split(' ');
        switch (parts[0])
        {
            case "key":
                var key = Enum.Parse<KeyCode>(parts[1]);
                input.SetKey(key, true);
                input.SetKey(key, false);
                break;
            case "pad":
                // The pad is connected after LiveRun has already started the run, and in slot 3,
                // so input must not depend on a pad being present at the start or in the first
                // slot.
                input.SetGamepadConnected(3, true);
                var b = Enum.Parse<GamepadButton>(parts[1]);
                input.SetGamepadButton(3, b, true);
                input.SetGamepadButton(3, b, false);
                break;
            default:
                input.SetGamepadConnected(0, true);
                var xy = parts[1].Split(',');
                // The invariant culture keeps "-0.9" readable on machines whose decimal separator
                // is a comma.
                input.SetGamepadStick(0, new System.Numerics.Vector2(
                    float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture),
                    float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture)));
                break;
        }
        // These flags latch over 24 frames, because a jump or slide may be over before the last
        // frame is looked at.
        bool jumped = false, slid = false;
        for (int f = 0; f < 24; f++)
        {
            g.Frames(1);
            jumped |= Pc.isJumping || Pc.transform.position.Y > GroundY + 2f;
            slid |= Pc.isSliding;
        }
        input.SetGamepadStick(0, default);
        // The run is expected to begin in lane 0, so one step gives -1 or 1, while a jump or slide
        // must leave the lane at 0.
        int lane = effect switch { Effect.LaneLeft => -1, Effect.LaneRight => 1, _ => 0 };
        Assert.Equal(lane, Pc.laneIndex);
        Assert.Equal(effect == Effect.Jump, jumped);
        Assert.Equal(effect == Effect.Slide, slid);
        g.AssertNoErrors();
    }

    [Theory]
    [InlineData("key", false)]
    [InlineData("pad", true)]
    public void Start_or_P_pauses_and_resumes_and_a_paused_run_ignores_moves(string device, bool pad)
    {
        using var g = LiveRun();
        var input = g.world.input;
        void PressPause()
        {
            if (pad)
            {
                input.SetGamepadButton(1, GamepadButton.Start, true);
                input.SetGamepadButton(1, GamepadButton.Start, false);
                g.Frames(2);
            }
            else Tap(g, KeyCode.P);
        }
        PressPause();
        Assert.True(Paused, device);
        Tap(g, KeyCode.A);
        input.SetGamepadButton(1, GamepadButton.DpadRight, true);
        input.SetGamepadButton(1, GamepadButton.DpadRight, false);
        g.Frames(10);
        Assert.Equal(0, Pc.laneIndex);
        PressPause();
        Assert.False(Paused);
        // Full speed is awaited before A is tried again; the move to lane -1 then proves that
        // steering came back with the resume.
        Assert.True(g.Until(() => Time.timeScale == 1f, 3f));
        Tap(g, KeyCode.A);
        g.Seconds(0.4f);
        Assert.Equal(-1, Pc.laneIndex);
    }
}
