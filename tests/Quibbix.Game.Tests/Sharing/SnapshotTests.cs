/*
 * Checks how snapshots are taken during a run and how the results show them. Each test builds its
 * own TestGame, starts a run past the line and watches the current ScreenshotsManager through its
 * shot count, slot versions and preview images. Shots come from the run's own timer, from
 * PassTrigger or from a direct TakeScreenshot call.
 */
using Quibbix.Engine;
using Quibbix.Testing;

namespace Quibbix.Game.Tests;

/// <summary>
/// The run's snapshots: one 3.5 s in, one at each trigger, four slots reused in turn; taking them in a
/// run allocates nothing; the results cross-fade them and leaving hides them.
/// </summary>
public class SnapshotTests
{
    static ScreenshotsManager Shots => ScreenshotsManager.instance!;

    /// <summary>The runner running into a snapshot trigger, as on the track.</summary>
    static void PassTrigger(TestGame g)
    {
        var trigger = new GameObject("TestSnapshot").AddComponent<MathScreenshot>();
        var runner = g.gm.playerCollider!;
        // The handler is not public, so reflection calls it with the runner's collider. Its name
        // is a plain string here, so renaming the method breaks this at run time, not at compile
        // time.
        typeof(MathScreenshot).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(trigger, new object[] { runner });
        GameObject.Destroy(trigger.gameObject);
    }

    [Fact]
    public void The_timed_snapshot_and_five_triggers_leave_four_shots_with_the_latest_in_the_first_slots()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        int before = Shots.takescreenshots!.shotsTaken;
        Assert.True(g.Until(() => Shots.takescreenshots.shotsTaken > before, 5f), "no snapshot 3.5 s into the run");
        Assert.Equal(1, Shots.totalShots);
        Assert.Equal(1, Shots.pictureIndex);
        // Read after the timed shot, so slot 0 already counts it. The five triggers then write
        // slots 1, 2, 3, 0 and 1, leaving the index at 2.
        int[] versions = Shots.pictures.Select(p => p!.contentVersion).ToArray();
        for (int i = 0; i < 5; i++)
        {
            PassTrigger(g);
            g.Frames(1);
        }
        Assert.Equal(4, Shots.totalShots);
        Assert.Equal(2, Shots.pictureIndex);
        // Slot 0 took the timed shot and the fourth trigger's, slot 1 the first and the fifth.
        Assert.Equal(versions[0] + 1, Shots.pictures[0]!.contentVersion);
        Assert.Equal(versions[1] + 2, Shots.pictures[1]!.contentVersion);
        g.AssertNoErrors();
    }

    [Fact]
    public void Taking_snapshots_in_a_run_allocates_nothing()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        BlockManager.instance!.enabled = false;
        BlockManager.instance.ResetAllBlocks();
        // Runs past the timed shot at 3.5 s, which would otherwise land in the measured stretch.
        g.Seconds(4f);
        Action shot = () =>
        {
            Shots.TakeScreenshot();
            for (int i = 0; i < 10; i++) g.world.Frame(TestGame.Frame);
        };
        // Two unmeasured rounds take the first-use costs, such as compiling the methods.
        shot();
        shot();
        int before = Shots.takescreenshots!.shotsTaken;
        long bytes = Allocations.Measure(shot);
        // Zero bytes would prove nothing if no shot had been taken.
        Assert.True(Shots.takescreenshots.shotsTaken > before);
        Assert.True(bytes == 0, $"snapshots allocated {bytes} bytes");
    }

    [Fact]
    public void The_results_cross_fade_the_snapshots_and_going_home_hides_them()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.Seconds(4f);
        // Adds a second picture to the timed one, as a cross-fade needs two different textures.
        PassTrigger(g);
        g.Frames(1);
        Assert.True(Crashes.CrashAndEnd(g));
        Assert.True(g.Until(() => Shots.previewShown, 6f), "the slideshow never came");
        var front = Shots.previewImage!;
        var first = front.texture;
        Assert.NotNull(first);
        Assert.NotSame(first, Shots.nextPreviewImage!.texture);
        Assert.True(g.Until(() => front.color.a < 0.5f, 2.5f), "the front picture never faded");
        Assert.True(g.Until(() => front.texture != first && front.color.a == 1f, 2f), "the next picture never came to the front");
        EndMatchScreen.instance!.GoHome();
        g.Frames(2);
        Assert.False(Shots.previewShown);
        Assert.Null(Shots.loopPreviewAnimation);
        g.AssertNoErrors();
    }
}
