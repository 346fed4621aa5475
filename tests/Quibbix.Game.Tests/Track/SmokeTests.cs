/*
 * Starts a run, lets it go on for a second and checks the runner's height and the track laid: two
 * blocks from z 980, with 2260 - 980 = 1280 units up to the next.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class RunSmokeTests
{
    [Fact]
    public void A_run_reaches_the_line_and_lays_blocks()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        var pc = PlayerController.instance!;
        var bm = BlockManager.instance!;
        g.Seconds(1f);
        Assert.InRange(pc.transform.position.Y, -1.5f, -0.5f);
        Assert.Equal(2, bm.listActiveBlocks.Count);
        Assert.Equal(980f, bm.listActiveBlocks[0].transform.position.Z);
        Assert.Equal(2260f, bm.nextBlockPosition);
        g.AssertNoErrors();
    }
}
