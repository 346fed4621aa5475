using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>Sequences a child plays through in a row, each once found to leave the game stuck or wrong.</summary>
public class PlaySessionTests
{
    [Fact]
    public void A_crash_asked_for_on_the_pause_screen_does_nothing_and_the_run_plays_on_after_resume()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        GameplayScreen.instance!.ButtonPause_Click();
        g.Frames(5);
        g.FatalHit();
        g.Seconds(1f);
        Assert.Equal(MatchPhase.Paused, g.gm.phase);
        Assert.False(g.gm.isPlayerDead);
        Assert.True(GameplayScreen.instance!.pauseScreenRoot!.activeSelf);

        GameplayScreen.instance!.ButtonUnpause_Click();
        Assert.True(g.Until(() => Time.timeScale == 1f, 3f), "the run did not come back to speed");
        g.FatalHit();
        Assert.True(g.Until(() => g.gm.inContinue, 2f), "the crash after the pause offered no revive");
        g.AssertNoErrors();
    }
}
