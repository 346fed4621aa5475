/*
 * Plays the rate-us offer from its conditions to its reward in a running TestGame. A run count, a
 * record and a finished wait let the manager open the chat. The chat's answer then closes it,
 * refuses further offers for good or leads to the star panel, and a top rating there leads on to
 * ParentGate and the store link. The manager, the panel and the gate are static instances, so each
 * test creates its game before using them. Tests that pass the gate with a web address swap the
 * link opener for a recorder and put it back at the end.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// When the rate-us chat comes (a record, two runs since the last offer, the wait over), what each
/// answer and rating does, and that the store page waits for a grown-up and opens only http(s).
/// </summary>
public class RateUsTests
{
    /// <summary>
    /// Looked up at each use rather than kept, so it follows the game the current test has started.
    /// </summary>
    static RateUsManager Manager => RateUsManager.instance!;

    /// <summary>The offer's conditions as a run's end leaves them.</summary>
    static void AfterRuns(TestGame g, int runs, bool record)
    {
        // Writes the two values straight in without playing a run. The wait is left alone, so a
        // test has to let it pass separately.
        g.prefs.SetMatchsToRateUs(runs);
        Manager.isRecord = record;
    }

    [Fact]
    public void No_offer_in_the_first_six_hours_nor_without_two_runs_and_a_record()
    {
        // The rig moves the date and the elapsed time separately, which is what tells a real wait
        // from a changed clock.
        var clocks = new ClockRig();
        using var g = clocks.Game();
        g.Frames(3);
        AfterRuns(g, 5, true);
        Assert.False(Manager.GetShowRateUs(), "a fresh install is never asked within six hours");
        // Only the date jumps here. Three days is twelve times the six-hour wait, so a wait
        // measured by the date would be over and the next assert would fail.
        clocks.MoveWallClock(TimeSpan.FromDays(3));
        g.Frames(3);
        Assert.False(Manager.GetShowRateUs(), "a clock moved ahead brings nothing early");
        clocks.Pass(TimeSpan.FromHours(6));
        g.Frames(3);
        Assert.True(Manager.GetShowRateUs());
        // The wait stays over from here on, so each check below is decided by one condition: one
        // run instead of two, then no record, then the refusal with both others met.
        AfterRuns(g, 1, true);
        Assert.False(Manager.GetShowRateUs(), "a record in the first run alone is not enough");
        AfterRuns(g, 2, false);
        Assert.False(Manager.GetShowRateUs(), "no record, no offer");
        g.prefs.SetDontShowRateUs();
        AfterRuns(g, 2, true);
        Assert.False(Manager.GetShowRateUs(), "never means never");
    }

    [Fact]
    public void A_record_after_the_wait_brings_the_chat_home_and_each_answer_acts()
    {
        var clocks = new ClockRig();
        using var g = clocks.Game();
        g.Frames(3);
        clocks.Pass(TimeSpan.FromHours(6));
        // One run is already counted, so the run played below has to bring the count to two by
        // itself.
        g.prefs.SetMatchsToRateUs(1);
        // A record run, played and ended as a child does.
        g.StartRunPastLine();
        g.Seconds(1f);
        // Set before the crash, because the end of the run compares this score with the best one
        // to decide whether it is a record.
        g.gm.matchScore = 5000;
        Assert.True(Crashes.CrashAndEnd(g));
        // CrashAndEnd returns as soon as the match is over, which can be before the results are
        // up. Going home has to wait until they are open and the run has been left.
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen && !g.gm.isLeavingRun, 4f));
        g.Seconds(1f);
        Assert.True(Manager.isRecord);
        Assert.True(Manager.GetShowRateUs(), $"runs {g.prefs.GetMatchsToRateUs()}, wait over {Manager.dayTimeComplete}, never {g.prefs.GetDontShowRateUs()}");
        EndMatchScreen.instance!.GoHome();
        // Nothing here calls ShowRateUs: going home with the conditions met must open the chat
        // unaided.
        Assert.True(g.Until(() => Manager.inChat, 3f), "the chat never came");
        Assert.False(HomeScreen.instance!.homeBottomRoot!.activeSelf, "the chat stands alone");
        // Opening the chat uses up the counted runs, whatever the answer turns out to be.
        Assert.Equal(0, g.prefs.GetMatchsToRateUs());
        Assert.False(Manager.GetShowRateUs(), "the wait restarts the moment the chat opens");

        // Later: the chat closes and home comes back; nothing is refused.
        Manager.rateUsChatRoot!.GetComponent<RateUsChat>()!.SetAnswer(RateUsChat.LATER);
        g.Seconds(0.6f);
        Assert.False(Manager.rateUsChatRoot.activeSelf);
        Assert.True(HomeScreen.instance.homeBottomRoot.activeSelf);
        Assert.False(g.prefs.GetDontShowRateUs());

        // A day and two record runs later it asks again; never is kept.
        clocks.Pass(TimeSpan.FromHours(24));
        // The count went to zero when the chat opened, so both conditions have to be set again.
        AfterRuns(g, 2, true);
        Assert.True(Manager.GetShowRateUs());
        // Opened directly this time, as the way through the home screen was covered above.
        Manager.ShowRateUs();
        Manager.rateUsChatRoot.GetComponent<RateUsChat>()!.SetAnswer(RateUsChat.NEVER);
        g.Seconds(0.6f);
        Assert.True(g.prefs.GetDontShowRateUs());
        Assert.True(HomeScreen.instance.homeBottomRoot.activeSelf);
        g.AssertNoErrors();
    }

    [Theory]
    [InlineData(4, 0, true)]   // five stars: a top rating
    [InlineData(2, 0, false)]  // three stars: the reward, and never again
    [InlineData(3, 0, false)]  // four stars are not top by default
    [InlineData(3, 3, true)]   // unless the tunable says four count
    public void Any_rating_earns_the_reward_and_only_a_top_one_goes_to_the_store(int index, int fourCounts, bool top)
    {
        var opened = new List<string>();
        // Taken before the try, so the finally can put the earlier opener back even when an assert
        // fails. Left in place, the recorder would still catch links in later tests.
        var before = LinkOpenerProbe.Capture(opened);
        try
        {
            using var g = new TestGame();
            g.Frames(3);
            // Has to be set before the rating is given. With 3, index 3 (four stars) counts as
            // top; with 0, only index 4 does.
            RemoteParameters.instance!.iOSRewardedRateUsType = fourCounts;
            var rate = RewardRateUs.instance!;
            rate.url = "https://example.org/store/quibbix";
            Manager.ShowRateUs();
            Manager.rateUsChatRoot!.GetComponent<RateUsChat>()!.SetAnswer(RateUsChat.RATE_NOW);
            g.Frames(2);
            Assert.True(rate.inPopup);
            rate.ButtonRate(index);
            g.Seconds(0.5f);
            // The index counts from zero and fills all stars up to itself: index 2 leaves stars 0,
            // 1 and 2 white and stars 3 and 4 black.
            for (int i = 0; i < 5; i++) Assert.Equal(i <= index ? Color.white : new Color(0f, 0f, 0f, 1f), rate.stars[i]!.color);
            g.Seconds(3f);
            // The store page is for a grown-up to open.
            var gate = ParentGate.instance!;
            Assert.Equal(top, gate.isOpen);
            // Even a top rating opens nothing until the gate is passed.
            Assert.Empty(opened);
            // Called for low ratings too, where the gate never opened. The link list checked below
            // must then still be empty.
            gate.Pass();
            g.Seconds(2f);
            Assert.False(rate.inPopup);
            // 1 means earned but not yet collected; collecting it from the reward row makes it 2.
            Assert.Equal(1, g.prefs.GetRateusReward());
            // A low rating ends the offers for good, while a top one leaves this flag unset and
            // sets the one checked next.
            Assert.Equal(!top, g.prefs.GetDontShowRateUs());
            Assert.Equal(top, g.prefs.GetShowNewRateUs());
            // Compares the whole list, so a link opened twice fails as well as a missing one.
            Assert.Equal(top ? new[] { "https://example.org/store/quibbix" } : Array.Empty<string>(), opened.ToArray());
            Assert.True(HomeScreen.instance!.homeBottomRoot!.activeSelf, "home comes back after the panel");
            Assert.True(UIManager.instance!.GetCanvasInput());
        }
        finally { LinkOpenerProbe.Restore(before); }
    }

    [Fact]
    public void A_gate_closed_by_the_child_opens_nothing_but_the_rating_still_earns_its_reward()
    {
        var opened = new List<string>();
        var before = LinkOpenerProbe.Capture(opened);
        try
        {
            using var g = new TestGame();
            g.Frames(3);
            var rate = RewardRateUs.instance!;
            rate.url = "https://example.org/store/quibbix";
            // Opens the star panel without the chat, since only the gate matters here.
            rate.ShowPopup(false);
            rate.ButtonRate(4);
            // The gate comes up about three seconds after the rating, so a shorter wait would find
            // it closed.
            g.Seconds(3.2f);
            Assert.True(ParentGate.instance!.isOpen);
            ParentGate.instance.Cancel();
            g.Seconds(2f);
            Assert.Empty(opened);
            // The reward is for rating, not for reaching the store, so cancelling the gate does
            // not take it away.
            Assert.Equal(1, g.prefs.GetRateusReward());
            Assert.False(rate.inPopup);
        }
        finally { LinkOpenerProbe.Restore(before); }
    }

    [Fact]
    public void The_reward_row_opens_the_stars_then_credits_once_and_a_child_can_leave_the_stars_unrated()
    {
        using var g = new TestGame();
        g.Frames(3);
        var list = ActionRewardScreen.instance!;
        var rate = RewardRateUs.instance!;
        list.ButtonActionReward_Click();
        g.Frames(2);
        // Not a web address, so the rating below can go through the gate and still have its link
        // refused.
        rate.url = "ftp://example.org/not-a-store";
        // With no reward earned yet, this button opens the stars. After a rating the same button
        // pays out.
        list.rateUsPackage!.ButtonBuy_Click();
        Assert.True(rate.inPopup);
        rate.ButtonNotNow_Click();
        g.Seconds(1f);
        Assert.False(rate.inPopup);
        // Leaving without a rating earns nothing and refuses nothing, so the row can be used again
        // below.
        Assert.Equal(0, g.prefs.GetRateusReward());
        Assert.False(g.prefs.GetDontShowRateUs());

        list.rateUsPackage.ButtonBuy_Click();
        rate.ButtonRate(4);
        g.Seconds(3.2f);
        ParentGate.instance!.Pass();
        g.Seconds(1.5f);
        // The refused link leaves only a warning; the reward is earned all the same.
        Assert.Equal(1, g.prefs.GetRateusReward());
        Assert.Contains("refused to open a link that is not http(s)", g.warnings);
        // Read after the rating and before the claim, so the difference below is the claim's
        // payment alone.
        int coins = g.prefs.GetCoins();
        Assert.Equal(Texts.Get("Open"), list.rateUsPackage.buyText!.text);
        list.rateUsPackage.ButtonBuy_Click();
        Assert.Equal(coins + RewardManager.ACTION_COINS, g.prefs.GetCoins());
        Assert.Equal(2, g.prefs.GetRateusReward());
        Assert.False(list.rateUsPackage.gameObject.activeSelf, "a claimed reward's row is gone");
    }
}
