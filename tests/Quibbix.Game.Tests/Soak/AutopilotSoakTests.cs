using System.Diagnostics;
using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class AutopilotSoakTests(ITestOutputHelper output)
{
    /// <summary>Careful play first, then runs in which the pilot soon stops steering.</summary>
    const float CarefulSeconds = 10f * 60f;
    const float CarelessAfter = 1.5f;
    /// <summary>A pilot that stops steering meets a fatal hazard well within this.</summary>
    const float CrashWithin = 60f;

    /// <summary>
    /// The autopilot plays headless for 70 minutes of game time: ten minutes of careful runs with deaths,
    /// gem revives and new runs, then hundreds of runs that end in a crash, each of which must still
    /// be lost. No error may be logged, and the saved state must add up to what happened and read back
    /// the same from disk.
    /// </summary>
    [Fact]
    [Trait("Category", "Soak")]
    public void Seventy_minutes_of_autopilot_play_with_hundreds_of_crashes_leave_a_consistent_saved_state()
    {
        using var g = new TestGame(autoplay: true, seed: 4242);
        g.Frames(2);
        g.prefs.SetGems(40);
        int startCoins = g.prefs.GetCoins();
        int startGems = g.prefs.GetGems();

        var watch = Stopwatch.StartNew();
        const float GameSeconds = 70f * 60f;
        var pilot = Autopilot.instance!;
        int crashEnded = 0;
        bool sawDeath = false;
        float carelessFor = 0f;
        bool wasInMatch = false;
        int lastCoins = 0, lastRevives = 0, runsEnded = 0, expectedCoins = startCoins, expectedGems = startGems;
        int bestScore = 0, lastScore = 0, lastQuestions = 0, lastRight = 0, questions = 0, right = 0;
        float longestRun = 0f, runStart = 0f;
        while (Time.unscaledTime < GameSeconds)
        {
            if (Time.unscaledTime >= CarefulSeconds) pilot.carelessAfterSeconds = CarelessAfter;
            g.host.Frame();
            var gm = g.gm;
            if (gm.inMatch)
            {
                if (!wasInMatch)
                {
                    runStart = Time.unscaledTime;
                    sawDeath = false;
                    carelessFor = 0f;
                }
                if (gm.isPlayerDead) sawDeath = true;
                else if (pilot.careless && gm.matchStarted)
                {
                    carelessFor += Time.unscaledDeltaTime;
                    Assert.True(carelessFor < CrashWithin, $"run {pilot.runsStarted} could not be lost: {carelessFor:0} s unsteered without a crash");
                }
                lastCoins = gm.matchCoins;
                lastRevives = gm.totalRevives;
                lastScore = (int)gm.matchScore;
                lastQuestions = gm.totalQuestions;
                lastRight = MathManager.instance?.correctAnswersAmount ?? 0;
            }
            else if (wasInMatch)
            {
                runsEnded++;
                if (sawDeath) crashEnded++;
                expectedCoins += lastCoins;
                expectedGems -= (1 << lastRevives) - 1;
                bestScore = Math.Max(bestScore, lastScore);
                questions += lastQuestions;
                right += lastRight;
                longestRun = MathF.Max(longestRun, Time.unscaledTime - runStart);
            }
            wasInMatch = gm.inMatch;
            if (g.errors.Count > 0) break;
        }
        // Let a run that just ended finish banking.
        g.Seconds(2f);
        if (g.gm.inMatch == false && wasInMatch)
        {
            runsEnded++;
            expectedCoins += lastCoins;
            expectedGems -= (1 << lastRevives) - 1;
            bestScore = Math.Max(bestScore, lastScore);
        }
        watch.Stop();
        output.WriteLine($"wall {watch.Elapsed.TotalSeconds:0.0} s, runs {pilot.runsStarted}, ended {runsEnded}, by a crash {crashEnded}, revives {pilot.revives}, " +
                         $"jumps {pilot.jumps}, slides {pilot.slides}, lane changes {pilot.laneChanges}, best {bestScore}, longest run {longestRun:0} s, questions {questions + lastQuestions}, right {right + lastRight}");
        g.AssertNoErrors();

        Assert.True(runsEnded >= 1 && pilot.runsStarted >= 2, "the pilot should have ended a run and started another");
        Assert.True(pilot.revives >= 1, "the pilot should have revived with gems");
        Assert.True(crashEnded >= 200, $"hundreds of runs should have ended in a crash ({crashEnded})");
        Assert.True(longestRun > 20f, "the pilot should survive a while");
        int asked = questions + lastQuestions, answeredRight = right + lastRight;
        if (asked >= 10) Assert.True(answeredRight >= asked * 0.75, $"the pilot should answer most questions right ({answeredRight} of {asked})");

        // Saved state adds up.
        var p = g.prefs;
        if (!g.gm.inMatch)
        {
            Assert.Equal(expectedCoins, p.GetCoins());
            Assert.Equal(expectedGems, p.GetGems());
            Assert.Equal(runsEnded, p.GetMatchsToRateUs());
        }
        Assert.True(p.GetGems() >= 0);
        Assert.Equal(bestScore, p.GetLocalScore());
        Assert.Equal(1, p.GetPlayerLevel());
        Assert.Equal(0, p.GetPlayerFraction());

        // And reads back the same from disk.
        PreferenceStore.Current.Save();
        var reread = new PreferenceStore(g.dataDir, QuibbixGame.Config!.preferenceKey);
        Assert.Equal(p.GetCoins(), reread.GetInt("Coins"));
        Assert.Equal(p.GetGems(), reread.GetInt("Gems"));
        Assert.Equal(p.GetLocalScore(), reread.GetInt("localScore"));
        Assert.Equal(p.GetMatchsToRateUs(), reread.GetInt("matchsToRateUs"));
        Assert.Equal(1d, reread.GetDouble("PlayerLevel"));
    }
}
