using System.Diagnostics;
using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class RunEndSoakTests(ITestOutputHelper output)
{
    const int Runs = 200;

    /// <summary>
    /// Hundreds of runs in a row, as a child plays them: the autopilot runs, and now and then it is made
    /// to crash (a few seconds into a run); most crashes end the run, one in four is revived with gems and
    /// crashes again later, and some runs are paused first. No error may be logged, every crash must reach
    /// the revive offer, and every coin a run ended with must be banked: the balance is the start plus the
    /// sum of the runs' coins, in memory and on disk.
    /// </summary>
    [Fact]
    [Trait("Category", "Soak")]
    public void Hundreds_of_run_ends_bank_every_coin_and_log_no_error()
    {
        using var g = new TestGame(autoplay: true, seed: 9090);
        g.Frames(2);
        g.prefs.SetGems(0);
        var rng = new Random(31);
        int startCoins = g.prefs.GetCoins();
        long expectedCoins = startCoins;
        int runsEnded = 0, crashes = 0, offers = 0, revived = 0, pauses = 0, coinRuns = 0, frames = 0;
        int lastCoins = 0;
        bool wasInMatch = false, crashPending = false;
        float actAt = -1f;
        var watch = Stopwatch.StartNew();
        const int FrameLimit = 60 * 60 * 120; // two hours of game time: only stops a game that stopped ending runs

        while (runsEnded < Runs && frames < FrameLimit && g.errors.Count == 0)
        {
            g.world.Frame(TestGame.Frame);
            frames++;
            var gm = g.gm;
            if (gm.inMatch)
            {
                lastCoins = gm.matchCoins;
                if (crashPending && gm.inContinue) { offers++; crashPending = false; }
                bool running = gm.matchStarted && !gm.isPlayerDead && !gm.inContinue && !gm.pauseEvent && Time.timeScale == 1f;
                if (!running) continue;
                if (actAt < 0f) actAt = Time.unscaledTime + 1f + (float)rng.NextDouble() * 9f;
                else if (Time.unscaledTime >= actAt)
                {
                    actAt = -1f;
                    if (rng.Next(5) == 0)
                    {
                        // A pause first; the pilot resumes like a child pressing play.
                        GameplayScreen.instance!.ButtonPause_Click();
                        pauses++;
                        continue;
                    }
                    bool revive = rng.Next(4) == 0;
                    g.prefs.SetGems(revive ? gm.GetPriceToRevive() : 0);
                    if (revive) revived++;
                    crashes++;
                    crashPending = true;
                    gm.StartCoroutine(gm.OnPlayerDead());
                }
            }
            else if (wasInMatch)
            {
                runsEnded++;
                expectedCoins += lastCoins;
                if (lastCoins > 0) coinRuns++;
                actAt = -1f;
                Assert.False(crashPending, $"run {runsEnded}: a crash never reached the revive offer");
            }
            wasInMatch = gm.inMatch;
        }
        // The last run's coins are banked half a second after it leaves the screen.
        g.Seconds(3f);
        watch.Stop();
        output.WriteLine($"{runsEnded} runs ended in {frames} frames ({frames / 3600f:0.0} game minutes, wall {watch.Elapsed.TotalSeconds:0.0} s): " +
                         $"{crashes} crashes made, {offers} offers, {revived} revived, {pauses} pauses, {coinRuns} runs with coins, " +
                         $"{Autopilot.instance!.revives} pilot revives, coins {startCoins} -> {g.prefs.GetCoins()}");
        g.AssertNoErrors();
        Assert.Equal(Runs, runsEnded);
        Assert.True(crashes >= Runs / 2, $"only {crashes} crashes were made");
        Assert.True(coinRuns >= Runs / 5, $"only {coinRuns} runs picked up coins");

        long banked = Math.Min(expectedCoins, PlayerPrefsManager.MAX_BALANCE);
        Assert.Equal(banked, g.prefs.GetCoins());
        PreferenceStore.Current.Save();
        var onDisk = new PreferenceStore(g.dataDir, QuibbixGame.Config!.preferenceKey);
        Assert.Equal(banked, onDisk.GetInt(PlayerPrefsManager.COINS));
    }
}
