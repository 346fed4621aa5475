/*
 * Plays scripts through AutomationDriver against a live TestGame and reads back what the driver
 * wrote. Each test hands the script and two StringWriters to the driver, lets GameHost.Run step
 * the world until the script quits or the frame limit is reached, then looks for the JSON objects
 * that the commands wrote one to a line. The exit code is checked before those lines, with the
 * error text as its message, so a broken script reports its own error and not a missing answer.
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
        // The order of the commands matters. The coins and gems are read before the run can change
        // them, the wait after MatchStart gives the run time to start, and the wait after
        // OnPlayerDead gives the crash time to lead to the offer that TryUseContinue needs.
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
        Assert.True(code == 0, errors.ToString());
        Assert.Contains("{\"PlayerPrefsManager.GetPlayerFraction\": 0}", lines);
        Assert.Contains("{\"PlayerPrefsManager.GetCoins\": 100}", lines);
        Assert.Contains("{\"PlayerPrefsManager.GetGems\": 1}", lines);
        Assert.Contains("{\"GameManager.inMatch\": true}", lines);
        Assert.Contains("{\"GameManager.matchStarted\": true}", lines);
        Assert.Contains("{\"GameManager.GetPriceToRevive\": 1}", lines);
        Assert.Contains("{\"GameManager.inContinue\": true}", lines);
        // Read after TryUseContinue: the first revive cost 1, which the player's one gem covers,
        // and the next one is priced at 2.
        Assert.Contains("{\"GameManager.priceToRevive\": 2}", lines);
        Assert.Contains("{\"RemoteParameters.settingInitialSpeed\": 125}", lines);
        Assert.Contains("{\"Parameters.DIFFICULT_TIME_1\": 45}", lines);
        Assert.Contains(lines, l => l.StartsWith("{\"GameplayScreen\": {", StringComparison.Ordinal));
        // OnPlayerDead was called earlier in the script, so isPlayerDead being false in this dump
        // shows that the continue really revived the player.
        Assert.Contains(lines, l => l.StartsWith("{\"GameManager\": {", StringComparison.Ordinal) && l.Contains("\"inMatch\": true") && l.Contains("\"isPlayerDead\": false"));
        g.AssertNoErrors();
    }

    [Fact]
    public void A_path_of_names_finds_the_runners_own_head_not_a_parked_characters()
    {
        using var g = new TestGame();
        var output = new StringWriter();
        var errors = new StringWriter();
        var script = """
            wait 1
            call GameManager.MatchStart
            wait 2
            object PlayerController/Head
            quit
            """;
        var driver = new AutomationDriver(g.world, script, output, errors);
        Assert.True(new GameHost(g.world).Run(driver, 60 * 10) == 0, errors.ToString());
        // Searches depth first and tests the starting transform itself, so the first match in
        // child order wins; null means that nothing below carries the name.
        static Transform? Find(Transform t, string name)
        {
            if (t.gameObject.name == name) return t;
            for (int i = 0; i < t.childCount; i++)
                if (Find(t.GetChild(i), name) is { } hit) return hit;
            return null;
        }
        // The expected head is found from the character now in play, without the driver's own
        // lookup, so the two can be compared fairly.
        var head = Find(CharacterManager.instance!.GetGameplayCharacter()!.transform, "Head")!;
        var line = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Single(l => l.StartsWith("{\"PlayerController/Head\"", StringComparison.Ordinal));
        var p = System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("PlayerController/Head").GetProperty("position");
        // The live position is read after the script has ended. That works because quit follows
        // the object command directly; a wait between them would let the runner move on. The
        // tolerance leaves room for rounding in the written numbers.
        Assert.Equal(head.position.X, p[0].GetSingle(), 0.01f);
        Assert.Equal(head.position.Y, p[1].GetSingle(), 0.01f);
        Assert.Equal(head.position.Z, p[2].GetSingle(), 0.01f);
        Assert.True(head.gameObject.activeInHierarchy);
        g.AssertNoErrors();
    }
}
