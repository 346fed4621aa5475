using System.Diagnostics;
using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class AutopilotSoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// The autopilot plays headless for 30 minutes of game time: runs, deaths, gem revives and new runs.
    /// No error may be logged, and the saved state must add up to what happened and read back the same
    /// from disk.
    /// </summary>
    [Fact]
    [Trait("Category", "Soak")]
    public void Thirty_minutes_of_autopilot_play_leave_a_consistent_saved_state()
    {
        using var g = new TestGame(autoplay: true, seed: 4242);
        g.Frames(2);
        g.prefs.SetGems(40);
        int startCoins = g.prefs.GetCoins();
        int startGems = g.prefs.GetGems();

        var watch = Stopwatch.StartNew();
        const float GameSeconds = 30f * 60f;
        bool wasInMatch = false;
        int lastCoins = 0, lastRevives = 0, runsEnded = 0, expectedCoins = startCoins, expectedGems = startGems;
        int bestScore = 0, lastScore = 0, lastQuestions = 0, lastRight = 0, questions = 0, right = 0;
        float longestRun = 0f, runStart = 0f;
        while (Time.unscaledTime < GameSeconds)
        {
            g.world.Frame(TestGame.Frame);
            var gm = g.gm;
            if (gm.inMatch)
            {
                if (!wasInMatch) runStart = Time.unscaledTime;
                lastCoins = gm.matchCoins;
                lastRevives = gm.totalRevives;
                lastScore = (int)gm.matchScore;
                lastQuestions = gm.totalQuestions;
                lastRight = MathManager.instance?.correctAnswersAmount ?? 0;
            }
            else if (wasInMatch)
            {
                runsEnded++;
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
        var pilot = Autopilot.instance!;
        output.WriteLine($"wall {watch.Elapsed.TotalSeconds:0.0} s, runs {pilot.runsStarted}, ended {runsEnded}, revives {pilot.revives}, " +
                         $"jumps {pilot.jumps}, slides {pilot.slides}, lane changes {pilot.laneChanges}, best {bestScore}, longest run {longestRun:0} s, questions {questions + lastQuestions}, right {right + lastRight}");
        g.AssertNoErrors();

        Assert.True(runsEnded >= 1 && pilot.runsStarted >= 2, "the pilot should have ended a run and started another");
        Assert.True(pilot.revives >= 1, "the pilot should have revived with gems");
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
        Assert.True(watch.Elapsed < TimeSpan.FromMinutes(3), "the soak must stay well under three minutes");
    }
}
