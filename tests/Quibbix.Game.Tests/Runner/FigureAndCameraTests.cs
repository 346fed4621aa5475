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
        var a = legL.localRotation;
        g.Frames(8);
        Assert.NotEqual(a, legL.localRotation);

        Pc.HandleSwipe(SwipeDirection.Down);
        g.Frames(12);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Slide"));
        Assert.True(hips.localPosition.Y < -0.3f, "a slide brings the body down");
        Assert.True(g.Until(() => animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"), 1.5f), "the slide ends in the run");

        Pc.HandleSwipe(SwipeDirection.Up);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.True(animator.GetBool("Jump"));
        Assert.True(g.Until(() => animator.GetBool("Run"), 1.5f), "landing runs again");

        Pc.ChangeLane(-1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("TurnLeft"));
        g.Seconds(0.6f);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("TurnLeft"));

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
        intro.Introduction();
        g.Frames(1);
        Assert.True(Vector3.Distance(Pc.m_camera!.localPosition, intro.startPos) < 5f);
        g.Seconds(intro.time + 0.2f);
        Assert.Equal(intro.endPos.Y, Pc.m_camera.localPosition.Y, 2);
        Assert.Equal(intro.endPos.Z, Pc.m_camera.localPosition.Z, 2);
        Assert.Same(Camera.main, CameraManager.instance!.cameraGameplay);
        CameraManager.instance!.SetActiveCamera(CameraType.SELECT);
        Assert.Same(Camera.main, CameraManager.instance!.cameraSelect);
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
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, leaf.localEulerAngles.Y)) > 60f, "the gate is open once the run is under way");
    }

    [Fact]
    public void Passing_a_powerup_block_middle_restores_the_speed_unless_a_question_is_open()
    {
        using var g = LiveRun();
        var gm = g.gm;
        var block = BlockBuilder.Build(BlockLayout.Parse(BlockTexts.Powerup[0]), null!);
        var middle = Array.Find(block.gameObject.GetComponentsInChildren<BlockEndPowerup>(true), e => e.isMidle)!;
        BlockManager.instance!.timeToPowerup = 7f;
        MathManager.instance!.inQuestion = true;
        gm.currentSpeedIndex = 1;
        block.transform.position = new Vector3(0f, -10.5f, Pc.transform.position.Z + 40f - middle.transform.localPosition.Z);
        Assert.True(g.Until(() => BlockManager.instance!.timeToPowerup < 1f, 1f), "the middle restarts the powerup timer");
        Assert.Equal(1, gm.currentSpeedIndex);

        MathManager.instance!.inQuestion = false;
        block.transform.position = new Vector3(0f, -10.5f, Pc.transform.position.Z + 40f - middle.transform.localPosition.Z);
        Assert.True(g.Until(() => gm.currentSpeedIndex != 1, 1f), "with no question open the normal speed comes back");
        Assert.Equal(3, gm.currentSpeedIndex);
    }
}
