/*
 * Plays chains of actions in which one request arrives while another state is in force: a crash
 * during a pause or a ramp, a pause during a death, a revive with nobody dead. Each test makes the
 * untimely request, checks that phase, time scale and screens are as they should be, and in
 * several cases plays on to show that the run is not stuck. FatalHit, SetPause and ContinueMatch
 * are called directly, because the buttons for them would not be offered in some of these states.
 */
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
        // The hit must be dropped, not saved up: a second later the phase is still Paused and the
        // runner alive.
        g.FatalHit();
        g.Seconds(1f);
        Assert.Equal(MatchPhase.Paused, g.gm.phase);
        Assert.False(g.gm.isPlayerDead);
        Assert.True(GameplayScreen.instance!.pauseScreenRoot!.activeSelf);

        GameplayScreen.instance!.ButtonUnpause_Click();
        Assert.True(g.Until(() => Time.timeScale == 1f, 3f), "the run did not come back to speed");
        // Proves that the ignored hit left nothing behind that would block a real one.
        g.FatalHit();
        Assert.True(g.Until(() => g.gm.inContinue, 2f), "the crash after the pause offered no revive");
        g.AssertNoErrors();
    }

    [Theory]
    [InlineData("resume", 3)]
    [InlineData("resume", 12)]
    [InlineData("revive", 1)]
    public void A_crash_while_the_world_ramps_back_to_speed_brings_the_offer_in_half_a_second(string after, int frames)
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        // Enough for the revive case, which pays twice: 1 gem and then 2.
        g.prefs.SetGems(5);
        if (after == "resume")
        {
            GameplayScreen.instance!.ButtonPause_Click();
            g.Frames(30);
            GameplayScreen.instance!.ButtonUnpause_Click();
        }
        else
        {
            g.FatalHit();
            Assert.True(g.Until(() => g.gm.inContinue, 2f));
            GameplayScreen.instance!.ButtonUseContinue_Click();
        }
        g.Frames(frames);
        // Guards the premise of the test: the ramp must still be under way when the hit comes, or
        // the case would prove nothing.
        Assert.InRange(Time.timeScale, 0f, 0.5f);
        g.FatalHit();
        // The crash plays half a second; a ramp cut short would stretch it by the slow time scale.
        Assert.True(g.Until(() => g.gm.inContinue, 1f), $"no revive offer a second after the crash (time scale {Time.timeScale})");
        GameplayScreen.instance!.ButtonUseContinue_Click();
        Assert.True(g.Until(() => Time.timeScale == 1f, 3f), $"the revive did not bring the world back to speed: {g.gm.phase} {Time.timeScale} gems {g.prefs.GetGems()} price {g.gm.priceToRevive}");
        g.AssertNoErrors();
    }

    [Theory]
    [InlineData(MatchPhase.Home)]
    [InlineData(MatchPhase.Dying)]
    [InlineData(MatchPhase.ContinueOffer)]
    public void Pause_and_resume_asked_for_where_no_run_is_running_change_nothing(MatchPhase where)
    {
        using var g = new TestGame();
        g.Frames(2);
        if (where != MatchPhase.Home)
        {
            g.StartRunPastLine();
            g.FatalHit();
            // Dying is the state right after the hit, so that row goes on at once; the offer row
            // has to wait for the crash to play out.
            if (where == MatchPhase.ContinueOffer) Assert.True(g.Until(() => g.gm.inContinue, 2f));
        }
        Assert.Equal(where, g.gm.phase);
        // Taken as found, since the scale may differ between the rows; the test asks only that
        // pausing and resuming leave it alone.
        float scale = Time.timeScale;
        g.gm.SetPause(true);
        g.Frames(2);
        Assert.Equal(where, g.gm.phase);
        Assert.Equal(scale, Time.timeScale);
        Assert.False(GameplayScreen.instance!.pauseScreenRoot!.activeSelf);
        g.gm.SetPause(false);
        // Shorter than the half second a crash plays, so the Dying row is compared before its
        // offer is due.
        g.Seconds(0.3f);
        Assert.Equal(scale, Time.timeScale);

        // And what comes next still comes.
        if (where == MatchPhase.Home) g.StartRunPastLine();
        else
        {
            // Returns at once in the offer row; in the Dying row it shows that the ignored pause
            // did not hold up the crash.
            Assert.True(g.Until(() => g.gm.inContinue, 1f), "the revive offer never came");
            GameplayScreen.instance!.ButtonContinueClose_Click();
            Assert.True(g.Until(() => g.gm.phase == MatchPhase.Home, 4f), "the run never ended");
        }
        g.AssertNoErrors();
    }

    [Theory]
    [InlineData(MatchPhase.Approach)]
    [InlineData(MatchPhase.Paused)]
    [InlineData(MatchPhase.Home)]
    public void A_revive_asked_for_while_nobody_lies_on_the_road_changes_nothing(MatchPhase where)
    {
        using var g = new TestGame();
        g.Frames(2);
        // StartRun leaves the runner before the line, which is the Approach row. The Paused row
        // must also cross the line, as the pause button is hidden until then.
        if (where != MatchPhase.Home) g.StartRun();
        if (where == MatchPhase.Paused)
        {
            Assert.True(g.Until(() => g.gm.matchStarted, 5f));
            GameplayScreen.instance!.ButtonPause_Click();
        }
        Assert.Equal(where, g.gm.phase);
        // Remembered rather than fixed, because the pause screen is expected to differ between the
        // rows.
        bool pauseShown = GameplayScreen.instance!.pauseScreenRoot!.activeSelf;
        g.gm.ContinueMatch();
        g.Frames(2);
        Assert.Equal(where, g.gm.phase);
        Assert.Equal(0, (int)g.gm.totalRevives);
        Assert.Equal(pauseShown, GameplayScreen.instance!.pauseScreenRoot!.activeSelf);
        // A revive that was refused must not leave the runner with the protection of ghost.
        Assert.False(CollisionManager.instance!.ghost);
        g.AssertNoErrors();
    }
}
