using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class LongUptimeSoakTests(ITestOutputHelper output)
{
    /// <summary>Where a float clock of 1/60 s frames stands still: 2^19 s, and the soak plays past twice that.</summary>
    const double Limit = 1 << 20;

    /// <summary>
    /// A game up for twelve days (its clocks started just short of 2^20 s, rather than hours of frames):
    /// the autopilot plays run after run across the limit, runs end by a crash left to count out, by a
    /// crash revived with gems and a second crash, and by going home from the pause screen (which banks
    /// nothing). Every crash reaches the revive offer, every routine resumes, and the balance is the
    /// start plus every banked run's coins, in memory and, after the quit, on disk.
    /// </summary>
    [Fact]
    [Trait("Category", "Soak")]
    public void Runs_end_and_bank_every_coin_across_twelve_days_of_uptime()
    {
        using var g = new TestGame(autoplay: true, seed: 2020);
        g.Frames(2);
        g.prefs.SetGems(0);
        Time.SeedClocks(Limit - 240);
        var rng = new Random(20);
        long expected = g.prefs.GetCoins();
        int startCoins = g.prefs.GetCoins();
        int ended = 0, crashes = 0, revives = 0, homes = 0, frames = 0, endedPastLimit = 0, lastCoins = 0;
        bool wasInMatch = false, crashPending = false, goingHome = false;
        double actAt = -1;
        const int FrameLimit = 60 * 60 * 30; // half an hour of game time: only stops a game that stopped ending runs

        while ((Time.timeAsDouble < Limit + 120 || endedPastLimit < 6) && frames < FrameLimit && g.errors.Count == 0)
        {
            g.host.Frame();
            frames++;
            var gm = g.gm;
            if (gm.inMatch)
            {
                lastCoins = gm.matchCoins;
                if (crashPending && gm.inContinue) crashPending = false;
                bool running = gm.matchStarted && !gm.isPlayerDead && !gm.inContinue && !gm.pauseEvent && Time.timeScale == 1f;
                if (!running) continue;
                if (actAt < 0) actAt = Time.unscaledTimeAsDouble + 2 + rng.NextDouble() * 6;
                else if (Time.unscaledTimeAsDouble >= actAt)
                {
                    actAt = -1;
                    if (rng.Next(4) == 0)
                    {
                        // Home from the pause screen: the run's coins are not banked.
                        GameplayScreen.instance!.ButtonPause_Click();
                        g.Frames(30);
                        GameplayScreen.instance!.ButtonBackHome_Click();
                        goingHome = true;
                        homes++;
                        continue;
                    }
                    bool revive = rng.Next(3) == 0;
                    g.prefs.SetGems(revive ? gm.GetPriceToRevive() : 0);
                    if (revive) revives++;
                    crashes++;
                    crashPending = true;
                    gm.StartCoroutine(gm.OnPlayerDead());
                }
            }
            else if (wasInMatch)
            {
                ended++;
                if (Time.timeAsDouble > Limit) endedPastLimit++;
                if (!goingHome) expected += lastCoins;
                goingHome = false;
                actAt = -1;
                Assert.False(crashPending, $"run {ended}: a crash never reached the revive offer");
            }
            wasInMatch = g.gm.inMatch;
        }
        g.Seconds(3f);
        output.WriteLine($"{ended} runs ended ({endedPastLimit} past 2^20 s) in {frames} frames, clock {Time.timeAsDouble:0.0} s: " +
                         $"{crashes} crashes, {revives} revived, {homes} home from pause, pilot revives {Autopilot.instance!.revives}, coins {startCoins} -> {g.prefs.GetCoins()}");
        g.AssertNoErrors();
        Assert.True(Time.timeAsDouble > Limit, "the clock never passed 2^20 s");
        Assert.True(endedPastLimit >= 6, $"only {endedPastLimit} runs ended past 2^20 s");
        Assert.True(crashes > 0 && revives > 0 && homes > 0, "every way of ending a run should have been taken");
        long banked = Math.Min(expected, PlayerPrefsManager.MAX_BALANCE);
        Assert.Equal(banked, g.prefs.GetCoins());

        g.host.Quit();
        var onDisk = new PreferenceStore(g.dataDir, QuibbixGame.Config!.preferenceKey);
        Assert.Equal(banked, onDisk.GetInt(PlayerPrefsManager.COINS));
        Assert.True(onDisk.GetFloat(PlayerPrefsManager.GAMEPLAY_TIME) > 0f, "the play time was not saved on the quit");
    }
}
