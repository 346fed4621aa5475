/*
 * Checks what the player sees: the runner's animator states and pose, the cameras and the canvas
 * bound to them, the framing of characters, the gate, and the speed change at a powerup block.
 * Tests start from LiveRun when they need a run on an empty road, or from a plain TestGame when
 * they need the home screen or the start of a run. They act through singletons such as Pc,
 * CameraManager.instance and CharacterManager.instance, step time with Frames, Seconds or Until,
 * and then read the scene. The singletons are looked up only after the game has been created.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;
using static Quibbix.Game.Tests.RunnerFixture;

namespace Quibbix.Game.Tests;

public class FigureAndCameraTests
{
    [Fact]
    public void The_figure_follows_the_animator_states()
    {
        using var g = LiveRun();
        var hips = GameObject.Find("Hips")!.transform;
        var legL = GameObject.Find("LegL")!.transform;
        var animator = AnimationManager.instance!.animator!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
        // Keeps the leg's earlier pose: a turn eight frames later shows that the run is really
        // played, not just named by the state.
        var a = legL.localRotation;
        g.Frames(8);
        Assert.NotEqual(a, legL.localRotation);

        Pc.HandleSwipe(SwipeDirection.Down);
        // The pose needs some frames to take effect before the height of the hips means anything.
        g.Frames(12);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Slide"));
        Assert.True(hips.localPosition.Y < -0.3f, "a slide brings the body down");
        Assert.True(g.Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"), 1.5f), "the slide ends in the run");

        Pc.HandleSwipe(SwipeDirection.Up);
        // No frame is stepped after the swipe, so HandleSwipe itself has to switch the state.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.True(animator.GetBool("Jump"));
        Assert.True(g.Until(() => animator.GetBool("Run"), 1.5f), "landing runs again");

        Pc.ChangeLane(-1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("TurnLeft"));
        g.Seconds(0.6f);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("TurnLeft"));

        // Only the animation is told of the death, not the match. Death is a passing state that
        // must have become Dead within the second stepped below.
        AnimationManager.instance!.Killed();
        Assert.True(animator.GetBool("Killed"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Death"));
        g.Seconds(1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Dead"));
        Assert.True(hips.localPosition.Y < -0.5f, "the dead runner lies on the road");
    }

    [Fact]
    public void The_camera_follows_the_runner_and_the_flight_replays_at_every_start()
    {
        using var g = LiveRun();
        var pivot = Pc.pivotCamera!;
        Assert.Equal(Pc.transform.position.Z, pivot.position.Z, 1);
        var intro = IntroductionCamera.instance!;
        // LiveRun has already started a run, so this call must take the camera back to startPos.
        // One frame later it may have moved off a little, hence the allowance of 5 units.
        intro.Introduction();
        g.Frames(1);
        Assert.True(Vector3.Distance(Pc.m_camera!.localPosition, intro.startPos) < 5f);
        g.Seconds(intro.time + 0.2f);
        // X is left out because lane changes move the camera sideways; only height and distance
        // belong to the end of the flight.
        Assert.Equal(intro.endPos.Y, Pc.m_camera.localPosition.Y, 2);
        Assert.Equal(intro.endPos.Z, Pc.m_camera.localPosition.Z, 2);
        Assert.Same(Camera.main, CameraManager.instance!.cameraGameplay);
        CameraManager.instance!.SetActiveCamera(CameraType.SELECT);
        Assert.Same(Camera.main, CameraManager.instance!.cameraSelect);
    }

    [Theory]
    // A wide window stands the camera higher: there the numbers show over the head until closer.
    [InlineData(1280, 720, 25f)]
    [InlineData(1920, 1080, 25f)]
    [InlineData(1080, 1920, 32f)]
    [InlineData(720, 1280, 32f)]
    public void The_middle_answer_stays_in_sight_over_the_runner_until_it_is_close(int width, int height, float ahead)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(width, height);
        g.StartRunPastLine();
        // Waits out the opening flight, since a camera still on its way would give another picture
        // than the one played with.
        g.Seconds(IntroductionCamera.instance!.time + 0.2f);
        var cam = Camera.main!;
        Assert.Same(CameraManager.instance!.cameraGameplay, cam);
        var runner = ScreenRects.Of(cam, CharacterManager.instance!.GetGameplayCharacter()!);
        // The middle number stands 14 above the block with its top 4.5 higher; 25 ahead is a fifth of a
        // second before the runner reaches it at the starting speed.
        float z = Pc.transform.position.Z + ahead;
        // The block lies at -10.5, so the number's middle is at 3.5 and half of AnswerSize above
        // that is its top. X is 0, the middle lane.
        var numberTop = cam.WorldToScreenPoint(new Vector3(0f, -10.5f + 14f + PickupContent.AnswerSize * 0.5f, z));
        // Screen Y grows downwards, so a smaller value is higher up: the number's top has to show
        // above the runner's head.
        Assert.True(numberTop.Y < runner.top, $"the number's top ({numberTop.Y:0}) is behind the runner (top {runner.top:0}) at {width}x{height}");
        // And the runner itself stays whole on screen.
        Assert.True(runner.bottom < height && runner.left > 0f && runner.right < width);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    public void The_home_shot_keeps_the_character_whole_and_away_from_the_edges(int width, int height)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(width, height);
        g.Frames(3);
        var cam = Camera.main!;
        Assert.Same(CameraManager.instance!.cameraSelect, cam);
        for (int i = 0; i < 8; i++)
        {
            CharacterManager.instance!.SetCharacterIndex(i);
            CharacterManager.instance.UpdateCharacter();
            g.Frames(1);
            var r = ScreenRects.Of(cam, CharacterManager.instance.GetSelectionCharacter()!);
            // Built before the checks so that a failure names the character, the window size and
            // the measured box.
            string at = $"{Parameters.CHARACTER_NAMES[i]} at {width}x{height}: x {r.left:0}..{r.right:0}, y {r.top:0}..{r.bottom:0}";
            // In the 1000 by 1000 window the box must lie between 80 and 920 across and, by the
            // next check, between 100 and 900 down.
            Assert.True(r.left > 0.08f * width && r.right < 0.92f * width, at);
            Assert.True(r.top > 0.1f * height && r.bottom < 0.9f * height, at);
            float centre = (r.left + r.right) * 0.5f / width;
            // Tall screens: in the middle. Wide: right of the centred title and button, with room for the arrow.
            Assert.True(centre > 0.4f && centre < 0.72f, at);
        }
    }

    [Fact]
    public void Every_frame_of_the_fade_into_a_run_looks_at_the_runner_from_behind_and_above()
    {
        using var g = new TestGame();
        g.Frames(2);
        // The second round catches anything the first run or the way home leaves behind in the
        // cameras.
        for (int run = 0; run < 2; run++)
        {
            UIManager.instance!.Run();
            bool sawGameplay = false;
            for (int i = 0; i < 90; i++)
            {
                g.Frames(1);
                var cam = Camera.main!;
                // Frames still shown by another camera are passed over; sawGameplay makes sure the
                // loop did not skip them all.
                if (cam != CameraManager.instance!.cameraGameplay) continue;
                sawGameplay = true;
                var head = Pc.transform.position + new Vector3(0f, 12f, 0f);
                // The runner travels towards larger Z, so a negative Z here is behind it. The
                // camera must stand over 20 above the head and over 10 back.
                var rel = cam.transform.position - head;
                Assert.True(rel.Y > 20f && rel.Z < -10f, $"run {run}, frame {i}: the camera stands at {rel} from the runner's head");
            }
            Assert.True(sawGameplay && g.gm.inMatch);
            // BackHome is a coroutine and moves on only as frames are stepped. The match must end
            // within 3 seconds, and 1.5 more pass before the next run begins.
            g.gm.StartCoroutine(g.gm.BackHome());
            Assert.True(g.Until(() => !g.gm.inMatch, 3f));
            g.Seconds(1.5f);
        }
    }

    [Fact]
    public void The_reward_and_selection_cameras_bind_the_canvas_as_they_should()
    {
        using var g = new TestGame();
        g.Frames(2);
        var cm = CameraManager.instance!;
        var canvas = GameObject.CreateUI("BoundCanvas", null).AddComponent<Canvas>();
        // A canvas of the test's own takes the place of the main one, so its mode and camera show
        // what SetActiveCamera sets.
        cm.mainCanvas = canvas;
        Assert.NotNull(cm.cameraCharSelect);
        Assert.NotNull(cm.cameraReward);
        cm.SetActiveCamera(CameraType.SELECT);
        Assert.True(cm.cameraSelect!.enabled && cm.cameraCharSelect!.enabled);
        Assert.False(cm.cameraReward!.enabled || cm.cameraGameplay!.enabled);
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.renderMode);
        Assert.Same(cm.cameraSelect, canvas.worldCamera);
        // Must follow the SELECT step directly: this view leaves the canvas camera alone, so the
        // check below expects the one bound there.
        cm.SetActiveCamera(CameraType.REWARD);
        Assert.True(cm.cameraReward.enabled);
        Assert.False(cm.cameraSelect.enabled || cm.cameraGameplay.enabled || cm.cameraCharSelect.enabled);
        // The reward screen keeps the canvas on the camera it had.
        Assert.Same(cm.cameraSelect, canvas.worldCamera);
        cm.SetActiveCamera(CameraType.GAMEPLAY);
        Assert.True(cm.cameraGameplay.enabled);
        Assert.False(cm.cameraReward.enabled || cm.cameraSelect.enabled);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.renderMode);
        Assert.Same(cm.cameraGameplay, canvas.worldCamera);
    }

    [Fact]
    public void The_gate_has_its_clips_and_swings_open()
    {
        using var g = new TestGame();
        g.Frames(2);
        var gate = g.gm.initialGateAnimation!;
        Assert.Equal("Gate", gate.gameObject.name);
        Assert.NotNull(gate.GetClip("cemetery-gate-open"));
        Assert.NotNull(gate.GetClip("cemetery-gate-close"));
        var leaf = gate.transform.Find("LeafLeft")!;
        g.StartRun();
        g.Seconds(1f);
        // Euler angles may be given as 0 to 360, so a swing of -90 can read as 270. DeltaAngle
        // turns that back into -90, and Abs accepts a swing to either side.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, leaf.localEulerAngles.Y)) > 60f, "the gate is open once the run is under way");
    }

    [Fact]
    public void Passing_a_powerup_block_middle_restores_the_speed_unless_a_question_is_open()
    {
        using var g = LiveRun();
        var gm = g.gm;
        // LiveRun has switched BlockManager off and cleared the road, so this block is the only
        // one the runner can meet.
        var block = BlockBuilder.Build(BlockLayout.Parse(BlockTexts.Powerup[0]), null!);
        var middle = Array.Find(block.gameObject.GetComponentsInChildren<BlockEndPowerup>(true), e => e.isMidle)!;
        // One second of ticking could not bring 7 below 1, so such a value shows that the timer
        // was restarted.
        BlockManager.instance!.timeToPowerup = 7f;
        MathManager.instance!.inQuestion = true;
        gm.currentSpeedIndex = 1;
        // Shifts the block so that its middle, not its origin, is 40 ahead. With the runner at 100
        // and the middle 60 into the block, the block goes to 80 and the middle to 140.
        block.transform.position = new Vector3(0f, -10.5f, Pc.transform.position.Z + 40f - middle.transform.localPosition.Z);
        Assert.True(g.Until(() => BlockManager.instance!.timeToPowerup < 1f, 1f), "the middle restarts the powerup timer");
        Assert.Equal(1, gm.currentSpeedIndex);

        MathManager.instance!.inQuestion = false;
        // The same block is laid ahead again, so its middle has to work a second time; only the
        // open question has changed.
        block.transform.position = new Vector3(0f, -10.5f, Pc.transform.position.Z + 40f - middle.transform.localPosition.Z);
        Assert.True(g.Until(() => gm.currentSpeedIndex != 1, 1f), "with no question open the normal speed comes back");
        Assert.Equal(3, gm.currentSpeedIndex);
    }
}
