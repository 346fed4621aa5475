using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class AutopilotAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Minutes of autopilot play once every pool has been used: swipes, jumps, slides, coins, questions,
    /// powerups, stuns and smashed obstacles allocate nothing, frame after frame. A death and its gem
    /// revive are the only exception: spending the gems writes the saved state to disk (the file handles
    /// are the runtime's own objects) and the counter shows the new gem total.
    /// </summary>
    [Fact]
    [Trait("Category", "Soak")]
    public void A_steady_autopilot_run_allocates_nothing_per_frame()
    {
        using var g = new TestGame(autoplay: true, seed: 1);
        g.Frames(2);
        g.prefs.SetGems(1_000_000);
        Assert.True(g.Until(() => g.gm.matchStarted, 30f), "the pilot should start a run");
        g.Seconds(240f);

        const int Window = 60 * 60 * 4;
        const long EventAllowance = 1024;
        long quiet = 0, eventBytes = 0, worstEvent = 0;
        int quietFrames = 0, allocatingFrames = 0, events = 0, firstBadFrame = -1;
        var gm = g.gm;
        var prefs = g.prefs;
        var pilot = Autopilot.instance!;
        int jumps = pilot.jumps, lanes = pilot.laneChanges, slides = pilot.slides, revives = pilot.revives;
        Action frame = () => g.host.Frame();
        int disturbedFrames = 0;
        for (int i = 0; i < Window; i++)
        {
            bool dead = gm.isPlayerDead, offer = gm.inContinue;
            int gems = prefs.GetGems();
            long bytes = Allocations.MeasureOnce(frame, out bool disturbed);
            // A collection pausing the threads can add stray bytes to this one reading.
            if (disturbed && bytes > 0) disturbedFrames++;
            bool deathOrRevive = dead != gm.isPlayerDead || offer != gm.inContinue || gems != prefs.GetGems();
            if (deathOrRevive)
            {
                events++;
                eventBytes += bytes;
                if (!disturbed) worstEvent = Math.Max(worstEvent, bytes);
                continue;
            }
            if (disturbed && bytes > 0) continue;
            quietFrames++;
            quiet += bytes;
            if (bytes == 0) continue;
            allocatingFrames++;
            if (firstBadFrame < 0) firstBadFrame = i;
        }
        jumps = pilot.jumps - jumps;
        lanes = pilot.laneChanges - lanes;
        slides = pilot.slides - slides;
        revives = pilot.revives - revives;
        output.WriteLine($"{quietFrames} frames: {quiet} bytes in {allocatingFrames} (first at {firstBadFrame}); " +
                         $"{events} death/revive frames: {eventBytes} bytes, at most {worstEvent}; " +
                         $"jumps {jumps}, slides {slides}, lane changes {lanes}, revives {revives}; " +
                         $"{disturbedFrames} frames read during a collection");
        g.AssertNoErrors();
        Assert.True(gm.inMatch, "the pilot should still be running on its gems");
        Assert.True(lanes > 20 && jumps > 20 && slides > 10, "the window should be full of moves");
        Assert.Equal(0, quiet);
        Assert.True(worstEvent <= EventAllowance, $"a death or revive frame allocated {worstEvent} bytes");
    }
}
