using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class CharacterSoakTests(ITestOutputHelper output)
{
    /// <summary>The pilot stops steering this long into each run, so each run ends in a crash.</summary>
    const float CarelessAfter = 7f;
    /// <summary>An unsteered runner meets a fatal hazard well within this.</summary>
    const float CrashWithin = 60f;

    /// <summary>
    /// Runs in a row with the autopilot, as a child who tries every character: after each game over
    /// the results go home, the arrow moves on to the next character, and the pilot starts the next run
    /// with it. Every run must be played by the chosen character, still be lost to a crash, and log no error.
    /// </summary>
    [Fact]
    public void Runs_in_a_row_with_every_character_each_still_end_in_a_crash()
    {
        using var g = new TestGame(autoplay: true, seed: 777);
        g.Frames(2);
        for (int i = 0; i < 8; i++) g.prefs.SetHasCharacter(Parameters.CHARACTER_NAMES[i]);
        g.prefs.SetGems(0);
        var pilot = Autopilot.instance!;
        pilot.carelessAfterSeconds = CarelessAfter;
        var cm = CharacterManager.instance!;
        var end = EndMatchScreen.instance!;
        var home = HomeScreen.instance!;

        const int Runs = 10;
        var played = new List<int>();
        for (int run = 0; run < Runs; run++)
        {
            int chosen = cm.characterIndex;
            Assert.True(g.Until(() => g.gm.inMatch, 6f), $"run {run}: the pilot did not start a run with {Parameters.CHARACTER_NAMES[chosen]}");
            Assert.True(g.Until(() => g.gm.matchStarted, 6f), $"run {run}: the runner never passed the line");
            // The run is the chosen character's, and it is remembered as the one picked.
            Assert.Equal(chosen, g.prefs.GetSelectedCharacter());
            var runner = cm.GetGameplayCharacter()!;
            Assert.True(runner.activeInHierarchy);
            Assert.Equal(Parameters.CHARACTER_NAMES[chosen] + "Run", runner.name);
            played.Add(chosen);

            float unsteered = 0f;
            int deaths = 0;
            bool wasDead = false, knocked = false, paused = false;
            // Every third run a knock while steering, with a gem to spend: the pilot revives and runs on.
            bool revive = run % 3 == 0;
            if (revive) g.prefs.SetGems(1);
            int revivesBefore = pilot.revives;
            while (g.gm.inMatch && !end.isOpen)
            {
                g.host.Frame();
                bool dead = g.gm.isPlayerDead;
                if (dead && !wasDead) deaths++;
                wasDead = dead;
                if (revive && !knocked && !dead && pilot.runSeconds > 2f)
                {
                    knocked = true;
                    g.FatalHit();
                }
                // And a pause now and then: the pilot resumes as a child would.
                if (run % 3 == 1 && !paused && !dead && pilot.runSeconds > 3f)
                {
                    paused = true;
                    GameplayScreen.instance!.ButtonPause_Click();
                }
                if (!dead && pilot.careless && g.gm.matchStarted)
                {
                    unsteered += Time.unscaledDeltaTime;
                    Assert.True(unsteered < CrashWithin, $"run {run} with {Parameters.CHARACTER_NAMES[chosen]} could not be lost");
                }
                Assert.True(g.errors.Count == 0, $"run {run}: " + string.Join("\n", g.errors));
            }
            Assert.True(deaths >= (revive ? 2 : 1), $"run {run} with {Parameters.CHARACTER_NAMES[chosen]} ended without a crash ({deaths} deaths)");
            if (revive) Assert.Equal(revivesBefore + 1, pilot.revives);
            output.WriteLine($"run {run}: {Parameters.CHARACTER_NAMES[chosen]}, {pilot.runSeconds:0.0} s, {deaths} deaths, score {g.gm.matchScore:0}, swipes {pilot.swipes}");

            // Game over: the results, then home, then the next character along.
            Assert.True(g.Until(() => end.isOpen, 6f), $"run {run}: no results");
            end.ButtonHome_Click();
            Assert.True(g.Until(() => home.isShown && home.homeBottomRoot!.activeInHierarchy, 4f), $"run {run}: not back home");
            cm.NextCharacter();
            Assert.Equal((chosen + 1) % 8, cm.characterIndex);
            // The home model shown is the new one's.
            Assert.Equal(Parameters.CHARACTER_NAMES[cm.characterIndex] + "Home", cm.GetSelectionCharacter()!.name);
        }
        output.WriteLine($"runs {pilot.runsStarted}, characters {string.Join(",", played)}, jumps {pilot.jumps}, lane changes {pilot.laneChanges}");
        Assert.Equal(8, played.Distinct().Count());
        Assert.Equal(Runs, pilot.runsStarted);
        g.AssertNoErrors();
    }
}
