/*
 * Plays several runs in one game and checks that nothing left from an earlier run, revive or pause
 * spoils the next. Crashes here come from real thorns placed on the road, so the collision path is
 * tested along with the phases. The usual round is StartRunPastLine, CrashIntoThorns, then
 * CloseOfferAndWaitForResults, after which a new run may start.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>Run after run, as a child plays: crashes, revives, pauses and new runs from the results.</summary>
public class RunAfterRunTests
{
    /// <summary>Thorns across the road just ahead: an unprotected runner cannot get past them.</summary>
    static void ThornsAhead(float ahead = 90f)
    {
        var block = BlockBuilder.Build(BlockLayout.Parse("thorns all 0"), null!);
        // Measured from where the runner is at the moment of the call: a runner at 200 gets thorns
        // at 290.
        float z = PlayerController.instance!.transform.position.Z + ahead;
        block.transform.position = new Vector3(0f, -10.5f, z);
    }

    /// <summary>Runs into thorns and waits for the revive offer.</summary>
    static void CrashIntoThorns(TestGame g, int run)
    {
        // Thorns are laid at full speed so that the runner can cover the 90 units within the 3
        // seconds allowed below, which takes an average of 30 units a second.
        Assert.True(g.Until(() => Time.timeScale == 1f, 3f), $"run {run}: the world never came up to speed");
        ThornsAhead();
        Assert.True(g.Until(() => g.gm.isPlayerDead, 3f), $"run {run}: the runner ran through the thorns unhurt");
        Assert.True(g.Until(() => g.gm.inContinue, 2f), $"run {run}: the revive offer never came");
    }

    static void CloseOfferAndWaitForResults(TestGame g)
    {
        GameplayScreen.instance!.ButtonContinueClose_Click();
        // Both flags are needed: inMatch drops when the ending begins, while isLeavingRun stays
        // set until it is over.
        Assert.True(g.Until(() => !g.gm.inMatch && !g.gm.isLeavingRun, 3f), "the run never ended");
        g.Seconds(0.5f);
    }

    [Fact]
    public void Every_run_after_a_crash_can_be_lost_again()
    {
        using var g = new TestGame();
        // The first run starts from a fresh game; the later ones start from whatever the crash
        // before them left behind.
        for (int run = 1; run <= 3; run++)
        {
            g.StartRunPastLine();
            CrashIntoThorns(g, run);
            CloseOfferAndWaitForResults(g);
        }
        g.AssertNoErrors();
    }

    [Fact]
    public void A_revived_runner_gets_up_and_can_crash_again_in_this_run_and_the_next()
    {
        using var g = new TestGame();
        g.prefs.SetGems(10);
        g.StartRunPastLine();
        CrashIntoThorns(g, 1);
        var animator = AnimationManager.instance!.animator!;
        Assert.True(animator.GetBool("Killed"));
        GameplayScreen.instance!.ButtonUseContinue_Click();
        Assert.False(animator.GetBool("Killed"), "the revived runner still lies on its back");
        // The checks use the animator fetched before the revive, so it must still be the one the
        // character uses.
        Assert.Same(animator, g.gm.GetCharacterAnimator());
        // Protection has to wear off before the next crash, or the runner would pass through the
        // thorns.
        Assert.True(g.Until(() => !g.gm.collisionManager!.ghost && Time.timeScale == 1f, 4f));
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("Death"), "the revived runner slides along on its back");
        CrashIntoThorns(g, 1);
        CloseOfferAndWaitForResults(g);

        g.StartRunPastLine();
        CrashIntoThorns(g, 2);
        g.AssertNoErrors();
    }

    [Fact]
    public void Resuming_while_the_runner_lies_dead_keeps_the_pause_button_hidden()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        CrashIntoThorns(g, 1);
        // Tries both ways back, SetPause and then Unpause, since either could show the button
        // again while the offer is open.
        g.gm.SetPause(true);
        g.gm.SetPause(false);
        Assert.False(GameplayScreen.instance!.buttonPause!.activeSelf);
        g.gm.Unpause();
        Assert.False(GameplayScreen.instance!.buttonPause!.activeSelf);
    }

    [Fact]
    public void A_run_after_a_pause_and_going_home_plays_and_crashes_as_the_first()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        GameplayScreen.instance!.ButtonPause_Click();
        GameplayScreen.instance!.ButtonBackHome_Click();
        Assert.True(g.Until(() => !g.gm.inMatch && !g.gm.isLeavingRun, 3f));
        g.StartRunPastLine();
        // The button was hidden when the last run was left from the pause screen, so the new run
        // has to bring it back.
        Assert.True(GameplayScreen.instance!.buttonPause!.activeSelf);
        CrashIntoThorns(g, 2);
        CloseOfferAndWaitForResults(g);
        g.StartRunPastLine();
        g.Seconds(1f);
        Assert.True(g.gm.matchScore > 0f);
        g.AssertNoErrors();
    }
}
