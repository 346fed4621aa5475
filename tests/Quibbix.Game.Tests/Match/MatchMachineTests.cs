/*
 * Holds the phase machine to its table of transitions and then to its behaviour in play. The table
 * tests pair every phase with every phase and compare MatchMachine.Allowed with the list kept
 * here, so a changed transition must be changed in both places. The other tests play a real
 * TestGame: one walks from home through a run, a pause, a crash and the revive offer and back
 * home, asking the same questions at each stop; the other starts a new run in the middle of a
 * crash.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>The machine is the one truth of a run: its transitions, its answers, and the routines its phases own.</summary>
public class MatchMachineTests
{
    const MatchPhase H = MatchPhase.Home, A = MatchPhase.Approach, R = MatchPhase.Running, P = MatchPhase.Paused,
        D = MatchPhase.Dying, O = MatchPhase.ContinueOffer, E = MatchPhase.Ending, G = MatchPhase.GoingHome;

    /// <summary>Every allowed transition; every pair not listed is refused.</summary>
    static readonly (MatchPhase from, MatchPhase[] to)[] Transitions =
    {
        (H, new[] { A }),
        (A, new[] { A, R, P, D, E, G }),
        (R, new[] { A, P, D, E, G }),
        (P, new[] { A, R, E, G }),
        (D, new[] { A, R, O, E, G }),
        (O, new[] { A, R, E, G }),
        (E, new[] { A, H }),
        (G, new[] { A, H }),
    };

    /// <summary>
    /// Spreads the list into the full square: eight phases give 64 rows, 29 allowed and 35 refused.
    /// Home to Running is refused, for example, because Home lists only Approach. A phase without a
    /// row in the list makes Single throw.
    /// </summary>
    public static TheoryData<MatchPhase, MatchPhase, bool> EveryPair()
    {
        var data = new TheoryData<MatchPhase, MatchPhase, bool>();
        foreach (var from in Enum.GetValues<MatchPhase>())
        {
            var allowed = Transitions.Single(t => t.from == from).to;
            foreach (var to in Enum.GetValues<MatchPhase>()) data.Add(from, to, allowed.Contains(to));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPair))]
    public void Allowed_holds_exactly_the_listed_transitions(MatchPhase from, MatchPhase to, bool allowed)
        => Assert.Equal(allowed, MatchMachine.Allowed(from, to));

    /// <summary>
    /// Comparing the sorted lists catches a phase listed twice as well as one left out.
    /// </summary>
    [Fact]
    public void The_table_names_every_phase_once()
        => Assert.Equal(Enum.GetValues<MatchPhase>().OrderBy(p => p), Transitions.Select(t => t.from).OrderBy(p => p));

    /// <summary>
    /// Reads the machine as it stands, without stepping a frame, so a call right after a click or a
    /// hit also proves that the phase changed at once.
    /// </summary>
    static void Answers(TestGame g, MatchPhase phase, bool onScreen, bool live, bool steer, bool pause, bool frozen, bool counting)
    {
        var m = g.gm.machine;
        Assert.Equal(phase, m.phase);
        Assert.Equal(onScreen, m.IsOnScreen);
        Assert.Equal(live, m.IsLive);
        Assert.Equal(steer, m.CanSteer);
        Assert.Equal(pause, m.CanPause);
        Assert.Equal(frozen, m.IsFrozen);
        Assert.Equal(counting, m.OfferCounting);
    }

    [Fact]
    public void The_machine_answers_for_every_phase_of_a_run()
    {
        using var g = new TestGame();
        g.prefs.SetGems(0);
        g.Frames(2);
        Answers(g, H, onScreen: false, live: false, steer: false, pause: false, frozen: false, counting: false);
        g.StartRun();
        // The approach is already on screen but not yet live, so it can be neither steered nor
        // paused until the phase turns to Running.
        Answers(g, A, onScreen: true, live: false, steer: false, pause: false, frozen: false, counting: false);
        Assert.True(g.Until(() => g.gm.phase == R, 5f));
        Answers(g, R, onScreen: true, live: true, steer: true, pause: true, frozen: false, counting: false);

        GameplayScreen.instance!.ButtonPause_Click();
        Answers(g, P, onScreen: true, live: true, steer: false, pause: false, frozen: true, counting: false);
        GameplayScreen.instance!.ButtonUnpause_Click();
        // The game must be running again before the hit, because the table has no way from Paused
        // to Dying.
        Assert.True(g.Until(() => Time.timeScale == 1f, 3f));

        g.FatalHit();
        Answers(g, D, onScreen: true, live: false, steer: false, pause: false, frozen: false, counting: false);
        Assert.True(g.Until(() => g.gm.phase == O, 2f));
        Answers(g, O, onScreen: true, live: false, steer: false, pause: false, frozen: false, counting: true);

        // A button holds the count through calls on the offer, not flag writes; a second in the same frame does nothing.
        Assert.True(g.gm.machine.offer.Hold());
        Assert.False(g.gm.machine.offer.Hold());
        Answers(g, O, onScreen: true, live: false, steer: false, pause: false, frozen: false, counting: false);
        // The count is compared exactly after half a second of play: a held offer must not lose
        // even a fraction of its time.
        float held = g.gm.matchOverCounter;
        g.Seconds(0.5f);
        Assert.Equal(held, (float)g.gm.matchOverCounter);
        g.gm.machine.offer.Resume();
        Assert.True(g.gm.machine.OfferCounting);

        GameplayScreen.instance!.ButtonContinueClose_Click();
        Answers(g, E, onScreen: false, live: false, steer: false, pause: false, frozen: false, counting: false);
        Assert.True(g.Until(() => g.gm.phase == H, 2f));
        g.AssertNoErrors();
    }

    [Fact]
    public void Leaving_the_crash_stops_its_sequence_so_the_next_crash_plays_in_full()
    {
        using var g = new TestGame();
        g.StartRunPastLine();
        g.FatalHit();
        Assert.Equal(D, g.gm.phase);
        // Short enough to leave the first crash sequence still under way when the new run begins.
        g.Seconds(0.1f);
        // A new run while the crash still plays: the old sequence must not open this run's offer.
        g.gm.MatchStart();
        g.Frames(2);
        // Setting the flag by hand cuts the approach short; the phase reads Running straight
        // afterwards, so the second hit can follow at once.
        g.gm.matchStarted = true;
        Assert.Equal(R, g.gm.phase);
        g.FatalHit();
        Assert.Equal(D, g.gm.phase);
        Assert.False(g.gm.collisionManager!.enabled, "the second crash did not play");
        // By now the first crash is more than 0.55 seconds old and the second only 0.45. If the
        // first sequence were still alive it could have opened the offer already, so the phase
        // must still be Dying.
        g.Seconds(0.45f);
        Assert.Equal(D, g.gm.phase);
        Assert.True(g.Until(() => g.gm.inContinue, 1f), "the second crash offered no revive");
        g.AssertNoErrors();
    }
}
