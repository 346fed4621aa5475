/*
 * Runs a text script through AutomationDriver against the real scene, to show that managers,
 * methods and fields can be reached by name. Results are written to one writer and errors to
 * another, and the test checks both as well as the game's state afterwards.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class QuizScriptTests
{
    [Fact]
    public void The_automation_driver_reaches_the_quiz_and_powerups_by_their_names()
    {
        using var g = new TestGame();
        var lines = new[]
        {
            "wait 1",
            "call MathSum.Sum",
            "frames 2",
            "get MathManager.answers",
            "call PowerupManager.UpdatePowerupTimes",
            "get PowerupManager.magnetTime",
            "call PowerupManager.GetRandomPowerupIndex",
            "call CoinsManager.GetCoinsInUse",
            "call EnemiesManager.GetEnemiesInUse",
            "quit",
        };
        var output = new StringWriter();
        var errors = new StringWriter();
        var driver = new AutomationDriver(g.world, string.Join("\n", lines), output, errors);
        // Each step is followed by one game frame, so waits in the script can pass. Step returns
        // false when the script ends; the limit of 1000 stops one that never does.
        for (int i = 0; i < 1000 && driver.Step(); i++) g.host.Frame();
        Assert.Equal(0, driver.ExitCode);
        var text = output.ToString();
        Assert.True(errors.ToString().Length == 0, errors.ToString());
        Assert.Contains("\"MathManager.answers\": [", text);
        Assert.Contains("\"PowerupManager.magnetTime\": 20", text);
        // The index is drawn at random, so the pattern accepts any of the four powerups.
        Assert.Matches("\"PowerupManager.GetRandomPowerupIndex\": [0-3]", text);
        Assert.Contains("\"CoinsManager.GetCoinsInUse\": 0", text);
        var m = QuizKit.Math;
        Assert.Equal(3, m.answers.Count);
        // The script called the addition generator by name, so the question left behind must be a
        // sum.
        Assert.Contains(" + ", m.strQuestion);
    }
}
