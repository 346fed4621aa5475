/*
 * Runs a text script through AutomationDriver against a live game and checks the JSON lines it
 * prints. GameHost steps the world while the driver carries out the commands in order, so the
 * script's waits let the match start and the revive offer open before they are read. The expected
 * names and values form a contract: renaming a member or changing a starting value breaks scripts
 * that use it.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class DriverNamesTests
{
    [Fact]
    public void The_match_and_saved_state_answer_to_their_names_through_the_driver()
    {
        using var g = new TestGame();
        var output = new StringWriter();
        var errors = new StringWriter();
        // The order matters: OnPlayerDead needs a started match, and TryUseContinue needs the
        // offer, which is open after the wait.
        var script = """
            wait 1
            call PlayerPrefsManager.GetPlayerFraction
            call PlayerPrefsManager.GetCoins
            call PlayerPrefsManager.GetGems
            call GameManager.MatchStart
            get GameManager.inMatch
            wait 2
            get GameManager.matchStarted
            call GameManager.GetPriceToRevive
            call GameManager.OnPlayerDead
            wait 1
            get GameManager.inContinue
            call GameManager.TryUseContinue
            get GameManager.priceToRevive
            get RemoteParameters.settingInitialSpeed
            get Parameters.DIFFICULT_TIME_1
            dump GameplayScreen
            dump GameManager
            quit
            """;
        var driver = new AutomationDriver(g.world, script, output, errors);
        int code = new GameHost(g.world).Run(driver, 60 * 30);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Checked first so that a failed script reports the driver's own error text rather than a
        // missing line.
        Assert.True(code == 0, errors.ToString());
        Assert.Contains("{\"PlayerPrefsManager.GetPlayerFraction\": 0}", lines);
        Assert.Contains("{\"PlayerPrefsManager.GetCoins\": 100}", lines);
        Assert.Contains("{\"PlayerPrefsManager.GetGems\": 1}", lines);
        Assert.Contains("{\"GameManager.inMatch\": true}", lines);
        Assert.Contains("{\"GameManager.matchStarted\": true}", lines);
        Assert.Contains("{\"GameManager.GetPriceToRevive\": 1}", lines);
        Assert.Contains("{\"GameManager.inContinue\": true}", lines);
        // The price was 1 before the revive and is 2 after it, so this also proves that
        // TryUseContinue went through.
        Assert.Contains("{\"GameManager.priceToRevive\": 2}", lines);
        Assert.Contains("{\"RemoteParameters.settingInitialSpeed\": 125}", lines);
        Assert.Contains("{\"Parameters.DIFFICULT_TIME_1\": 45}", lines);
        Assert.Contains(lines, l => l.StartsWith("{\"GameplayScreen\": {", StringComparison.Ordinal));
        // The dump comes after the revive, so the match is still on and the player is alive again.
        Assert.Contains(lines, l => l.StartsWith("{\"GameManager\": {", StringComparison.Ordinal) && l.Contains("\"inMatch\": true") && l.Contains("\"isPlayerDead\": false"));
        g.AssertNoErrors();
    }
}
