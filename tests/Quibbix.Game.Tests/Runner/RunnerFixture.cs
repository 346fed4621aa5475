using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>A live run on an empty road: past the starting line, no blocks laid, runner on its feet.</summary>
public static class RunnerFixture
{
    public static TestGame LiveRun(bool emptyTrack = true)
    {
        var g = new TestGame();
        try
        {
            g.world.input.SetScreenSize(1080, 1920);
            g.StartRunPastLine();
            if (emptyTrack)
            {
                var bm = BlockManager.instance!;
                bm.enabled = false;
                bm.ResetAllBlocks();
            }
            Assert.True(g.Until(() => PlayerController.instance!.isGrounded && Time.timeScale == 1f, 3f), "runner never stood on the road");
            return g;
        }
        catch
        {
            // A fixture that fails still gives back its folder and the log.
            g.Dispose();
            throw;
        }
    }

    public static PlayerController Pc => PlayerController.instance!;
    public static SwipeManager Swipes => SwipeManager.instance!;

    /// <summary>A stroke of the primary pointer from the screen centre, over three frames.</summary>
    public static void Stroke(TestGame g, float dx, float dyUp)
    {
        var input = g.world.input;
        var c = new Vector2(540f, 960f);
        input.SetPointer(c, true);
        g.Frames(1);
        input.MovePointer(c + new Vector2(dx * 0.5f, -dyUp * 0.5f));
        g.Frames(1);
        input.MovePointer(c + new Vector2(dx, -dyUp));
        g.Frames(1);
        input.SetPointer(c + new Vector2(dx, -dyUp), false);
        g.Frames(1);
    }

    public static float GroundY => -1f;
}
