/*
 * Runs a script of calls, sets, gets and waits through AutomationDriver and checks the JSON lines
 * it writes. GameHost steps the world until the script quits, so the assertions read the collected
 * output only after the run. They look for a line anywhere in the output, not at a position, so
 * the order of the answers is not checked.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class MenuDriverTests
{
    [Fact]
    public void Upgrades_results_and_the_run_button_answer_to_their_names_through_the_driver()
    {
        using var g = new TestGame();
        var output = new StringWriter();
        var errors = new StringWriter();
        // State carries from line to line: the 600 coins pay for the upgrade, and the 9 match
        // coins are set during the run so that the results can show them.
        var script = """
            wait 1
            call PlayerPrefsManager.SetCoins 600
            call UpgradeManager.CanBuyUpgrade 3
            call UpgradeManager.CanBuyUpgrade 10
            call UpgradeManager.CanBuyUpgrade 1
            call UpgradeManager.BuyUpgrade 1
            call PlayerPrefsManager.GetCoins
            call PlayerPrefsManager.GetPlayerFraction
            call UpgradeManager.GetHasUpgrade 0
            call CharacterManager.NextCharacter
            call CharacterManager.CanBuyCharacter
            call CharacterManager.BackCharacter
            call UIManager.Run
            wait 5
            set GameManager.matchCoins 9
            call GameManager.MatchOver
            wait 4
            get EndMatchScreen.coins
            get EndMatchScreen.isOpen
            get EndMatchScreen.coinsValueText.text
            call EndMatchScreen.GoHome
            wait 1
            get HomeScreen.isShown
            call UIManager.OpenScreen UpgradesScreen
            call UIManager.OpenScreen Nowhere
            wait 1
            call UIManager.FrontScreen
            get UpgradesScreen.inUpgradesScreen
            quit
            """;
        var driver = new AutomationDriver(g.world, script, output, errors);
        int code = new GameHost(g.world).Run(driver, 60 * 30);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The error writer's text becomes the failure message, which tells which command went
        // wrong.
        Assert.True(code == 0, errors.ToString());
        Assert.Contains("{\"UpgradeManager.CanBuyUpgrade\": false}", lines);
        // The answers do not repeat the argument, so they are counted: of the calls for 3, 10 and
        // 1, two must say false and the remaining one true.
        Assert.Equal(2, Array.FindAll(lines, l => l == "{\"UpgradeManager.CanBuyUpgrade\": false}").Length);
        Assert.Contains("{\"UpgradeManager.CanBuyUpgrade\": true}", lines);
        // 600 coins less the 100 that BuyUpgrade 1 costs.
        Assert.Contains("{\"PlayerPrefsManager.GetCoins\": 500}", lines);
        Assert.Contains("{\"PlayerPrefsManager.GetPlayerFraction\": 1}", lines);
        Assert.Contains("{\"CharacterManager.CanBuyCharacter\": false}", lines);
        Assert.Contains("{\"EndMatchScreen.coins\": 9}", lines);
        Assert.Contains("{\"EndMatchScreen.isOpen\": true}", lines);
        Assert.Contains("{\"HomeScreen.isShown\": true}", lines);
        // Screens open by their names.
        Assert.Contains("{\"UIManager.OpenScreen\": true}", lines);
        // The unknown name Nowhere answers false instead of failing the script, and the front
        // screen stays UpgradesScreen.
        Assert.Contains("{\"UIManager.OpenScreen\": false}", lines);
        Assert.Contains("{\"UIManager.FrontScreen\": \"UpgradesScreen\"}", lines);
        Assert.Contains("{\"UpgradesScreen.inUpgradesScreen\": true}", lines);
    }
}
