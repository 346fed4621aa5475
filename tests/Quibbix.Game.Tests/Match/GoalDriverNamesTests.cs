/*
 * Plays one script through a game that starts with its tutorial and checks the driver's answers
 * about the tutorial, ads, rankings, weather and rival. The answers are looked up anywhere in the
 * output, so the order in which they came is not checked.
 */
namespace Quibbix.Game.Tests;

/// <summary>The tutorial, weather, rankings, rival and clip answer to their names through the driver.</summary>
public class GoalDriverNamesTests
{
    [Fact]
    public void The_goals_of_a_run_answer_to_their_names_through_the_driver()
    {
        using var g = new TestGame(tutorial: true);
        var output = new StringWriter();
        var errors = new StringWriter();
        // PopulateScores comes before the ranking is asked for. The wait of 16 has to outlast the
        // teaching clip, since playing is read once right after ShowAd and once after the wait.
        var script = """
            wait 1
            get TutorialManager.inTutorial
            call AdsManager.GetRewardVideoReady
            call RankingNew.PopulateScores
            call RankingNew.GetPlayerPosition
            call RankingNew.GetHighScore
            call UIManager.Run
            wait 3
            get WeatherManager.currentState
            get GameManager.rivalIndex
            call TutorialManager.GetTutorialStep
            call AdsManager.ShowAd 2
            get TeachingClipPlayer.playing
            wait 16
            get TeachingClipPlayer.playing
            call AdsManager.GetRewardVideoReady
            quit
            """;
        var driver = new AutomationDriver(g.world, script, output, errors);
        int code = new GameHost(g.world).Run(driver, 60 * 40);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0, errors.ToString());
        Assert.Contains("{\"TutorialManager.inTutorial\": true}", lines);
        Assert.Contains("{\"AdsManager.GetRewardVideoReady\": true}", lines);
        Assert.Contains("{\"RankingNew.GetPlayerPosition\": 9}", lines);
        Assert.Contains("{\"RankingNew.GetHighScore\": 0}", lines);
        Assert.Contains("{\"WeatherManager.currentState\": 0}", lines);
        Assert.Contains("{\"GameManager.rivalIndex\": 7}", lines);
        Assert.Contains("{\"TutorialManager.GetTutorialStep\": 0}", lines);
        Assert.Contains("{\"TeachingClipPlayer.playing\": true}", lines);
        Assert.Contains("{\"TeachingClipPlayer.playing\": false}", lines);
        // The same answer is asked for before and after the clip. Contains would pass on the first
        // one alone; a count of two shows that an ad is ready again afterwards.
        Assert.Equal(2, lines.Count(l => l == "{\"AdsManager.GetRewardVideoReady\": true}"));
    }
}
