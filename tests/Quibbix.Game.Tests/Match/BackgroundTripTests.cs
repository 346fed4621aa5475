/*
 * Checks what a trip to the background does to a run, to the revive offer and to the way home.
 * SendApplicationPause(true) and (false) stand for leaving and returning, and g.Seconds in between
 * lets time away pass. Game time stops while away, yet the length of the trip is still measured:
 * 0.8 s carries straight on, while 1.2 s brings up the pause screen. Repeated reports belong to
 * the trip that is already open.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>Focus lost or the window minimised: the host reports it as going to the background.</summary>
public class BackgroundTripTests
{
    static bool PauseScreenShows => GameplayScreen.instance!.pauseScreenRoot!.activeSelf;

    [Fact]
    public void Going_away_freezes_the_run_at_once_and_a_short_trip_carries_on_where_it_was()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.Seconds(0.5f);
        var pc = PlayerController.instance!;
        g.world.SendApplicationPause(true);
        float z = pc.transform.position.Z, score = g.gm.matchScore;
        g.Seconds(0.8f);
        Assert.Equal(z, pc.transform.position.Z);
        Assert.Equal(score, (float)g.gm.matchScore);
        g.world.SendApplicationPause(false);
        Assert.False(PauseScreenShows);
        Assert.Equal(1f, Time.timeScale);
        g.Seconds(0.5f);
        Assert.True(pc.transform.position.Z > z);
    }

    /// <summary>
    /// The length counts from the first report: 0.6 + 0.6 = 1.2 s shows the pause screen.
    /// Restarting the clock at the second report would leave 0.6 s, too short to show it. A second
    /// return without a new departure must not pause the run again.
    /// </summary>
    [Fact]
    public void Focus_lost_then_minimised_is_one_trip_and_its_return_pauses_once()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.world.SendApplicationPause(true);     // focus lost
        g.Seconds(0.6f);
        g.world.SendApplicationPause(true);     // then minimised
        g.Seconds(0.6f);
        g.world.SendApplicationPause(false);    // restored
        Assert.True(PauseScreenShows, "a trip of 1.2 s shows the pause screen");
        GameplayScreen.instance!.ButtonUnpause_Click();
        g.Seconds(0.1f);
        g.world.SendApplicationPause(false);    // focus back, same trip
        g.Frames(1);
        Assert.False(PauseScreenShows);
        // Normal speed need not be back the moment the button is clicked, so the test polls for
        // it.
        Assert.True(g.Until(() => Time.timeScale == 1f, 2.5f));
        // The next trip counts on its own.
        g.world.SendApplicationPause(true);
        g.Seconds(1.5f);
        g.world.SendApplicationPause(false);
        Assert.True(PauseScreenShows);
        g.AssertNoErrors();
    }

    /// <summary>
    /// Three seconds would raise the pause screen in a run, but not during the offer. The counter
    /// stands still while away, then loses about 1 in the next second.
    /// </summary>
    [Fact]
    public void Away_during_the_revive_offer_the_countdown_waits()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.FatalHit();
        Assert.True(g.Until(() => g.gm.inContinue, 2f));
        g.Seconds(1f);
        float left = g.gm.matchOverCounter;
        g.world.SendApplicationPause(true);
        g.Seconds(3f);
        Assert.Equal(left, (float)g.gm.matchOverCounter, 3);
        g.world.SendApplicationPause(false);
        Assert.False(PauseScreenShows);
        Assert.True(g.gm.inContinue);
        g.Seconds(1f);
        Assert.InRange((float)g.gm.matchOverCounter, left - 1.1f, left - 0.9f);
    }

    [Fact]
    public void Away_while_going_home_the_home_screen_comes_at_full_speed()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        // The pause has stopped time before the trip begins, so the return must not bring that
        // stopped state back on the home screen. The new run at the end shows that play still
        // works.
        GameplayScreen.instance!.ButtonPause_Click();
        GameplayScreen.instance!.ButtonBackHome_Click();
        g.world.SendApplicationPause(true);
        g.Seconds(1.5f);
        g.world.SendApplicationPause(false);
        Assert.True(g.Until(() => g.gm.phase == MatchPhase.Home, 2f));
        g.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameplayScreen.instance!.pauseScreenRoot!.activeInHierarchy);
        g.StartRunPastLine();
        g.AssertNoErrors();
    }
}
