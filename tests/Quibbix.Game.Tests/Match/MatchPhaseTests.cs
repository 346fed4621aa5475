/*
 * Follows g.gm.phase through a run and checks that the older flags agree with it at each step. The
 * first test walks the full path: Home, Approach, Running, Paused, Dying, ContinueOffer, Ending
 * and Home again. The others make requests at awkward moments, such as a new run, a second ending
 * or a revive while a run is ending, and check that coins, gems and counts change once or not at
 * all.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The run's phases as a child meets them, and the flags other parts read from them.</summary>
public class MatchPhaseTests
{
    /// <summary>
    /// Compares phase and flags in one go. As the calls below show, inMatch holds from Approach to
    /// ContinueOffer, while dead lasts from Dying through Ending.
    /// </summary>
    static void Flags(TestGame g, MatchPhase phase, bool inMatch, bool dead, bool inContinue)
    {
        Assert.Equal(phase, g.gm.phase);
        Assert.Equal(inMatch, g.gm.inMatch);
        Assert.Equal(dead, g.gm.isPlayerDead);
        Assert.Equal(inContinue, g.gm.inContinue);
    }

    [Fact]
    public void A_run_goes_through_its_phases_and_the_flags_follow()
    {
        using var g = new TestGame();
        g.prefs.SetGems(3);
        g.Frames(2);
        Flags(g, MatchPhase.Home, false, false, false);
        g.StartRun();
        Flags(g, MatchPhase.Approach, true, false, false);
        Assert.False(g.gm.matchStarted);
        Assert.True(g.Until(() => g.gm.matchStarted, 5f));
        Flags(g, MatchPhase.Running, true, false, false);

        GameplayScreen.instance!.ButtonPause_Click();
        // No frame passes between the click and this check, so the phase has to change within the
        // click itself.
        Flags(g, MatchPhase.Paused, true, false, false);
        GameplayScreen.instance!.ButtonUnpause_Click();
        Flags(g, MatchPhase.Running, true, false, false);
        Assert.True(g.Until(() => Time.timeScale == 1f, 3f));

        g.FatalHit();
        Flags(g, MatchPhase.Dying, true, true, false);
        Assert.True(g.gm.pauseEvent);
        Assert.True(g.Until(() => g.gm.inContinue, 2f));
        Flags(g, MatchPhase.ContinueOffer, true, true, true);
        GameplayScreen.instance!.ButtonUseContinue_Click();
        Flags(g, MatchPhase.Running, true, false, false);
        Assert.False(g.gm.pauseEvent);

        Assert.True(g.Until(() => Time.timeScale == 1f, 3f));
        g.FatalHit();
        Assert.True(g.Until(() => g.gm.inContinue, 2f));
        GameplayScreen.instance!.ButtonContinueClose_Click();
        // The run no longer counts as a match, yet the runner is still dead and isLeavingRun is
        // set; these clear when the phase reaches Home.
        Flags(g, MatchPhase.Ending, false, true, false);
        Assert.True(g.gm.isLeavingRun);
        Assert.True(g.Until(() => g.gm.phase == MatchPhase.Home, 2f));
        Flags(g, MatchPhase.Home, false, false, false);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_new_run_started_while_the_last_one_ends_is_not_cleared_by_the_old_ending()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.FatalHit();
        Assert.True(g.Until(() => g.gm.inContinue, 2f));
        g.gm.MatchOver();
        g.Frames(2);
        Assert.Equal(MatchPhase.Ending, g.gm.phase);
        // Starts a run while the old ending is still at work, then lets 1.5 seconds pass so that
        // any late clean-up would show.
        g.gm.MatchStart();
        Assert.Equal(MatchPhase.Approach, g.gm.phase);
        g.Seconds(1.5f);
        // The old ending's clean-up would have hidden the road and closed the gate on the new run.
        Assert.True(g.gm.inMatch);
        Assert.True(GameplayScreen.instance!.gameplayRoot!.activeSelf);
        Assert.True(g.gm.worldBend!.enabled);
    }

    [Fact]
    public void Endings_asked_for_twice_or_out_of_a_run_happen_once_or_not_at_all()
    {
        using var g = new TestGame();
        g.Frames(2);
        // At home there is no run to end, so both requests must leave the phase alone.
        g.gm.MatchOver();
        g.gm.StartCoroutine(g.gm.BackHome());
        Assert.Equal(MatchPhase.Home, g.gm.phase);
        g.StartRunPastLine();
        g.gm.matchCoins = 5;
        int coins = g.prefs.GetCoins();
        g.gm.MatchOver();
        // The first MatchOver owns the ending and the two requests after it are ignored. Otherwise
        // the 5 coins could be banked twice, giving 10, or the match counted twice.
        g.gm.MatchOver();
        g.gm.StartCoroutine(g.gm.BackHome());
        Assert.True(g.Until(() => g.gm.phase == MatchPhase.Home, 2f));
        Assert.Equal(coins + 5, g.prefs.GetCoins());
        Assert.Equal(1, g.prefs.GetMatchsToRateUs());
    }

    [Fact]
    public void A_revive_asked_for_while_the_run_ends_spends_nothing()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.prefs.SetGems(5);
        g.FatalHit();
        Assert.True(g.Until(() => g.gm.inContinue, 2f));
        g.gm.MatchOver();
        // The ending has already begun, so neither the gem revive nor the video revive may go
        // through, although 5 gems would pay for it.
        g.gm.TryUseContinue();
        g.gm.VideoWatched();
        Assert.Equal(5, g.prefs.GetGems());
        Assert.Equal(0, (int)g.gm.totalRevives);
        Assert.True(g.Until(() => g.gm.phase == MatchPhase.Home, 2f));
    }
}
