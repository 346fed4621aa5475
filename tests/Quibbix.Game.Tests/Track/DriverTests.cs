/*
 * Runs a text script against a live game through AutomationDriver and GameHost, then checks the
 * exit code and the JSON lines it printed. The script starts a run, swipes, forces a stumble and
 * reads members by their type and member names, so renaming one of those breaks the script at run
 * time and not at compile time.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class DriverTests
{
    [Fact]
    public void The_runner_and_track_answer_to_their_names_through_the_driver()
    {
        using var g = new TestGame();
        var output = new StringWriter();
        var errors = new StringWriter();
        var script = """
            wait 1
            call UIManager.Run
            wait 2
            get BlockManager.nextBlockPosition
            get PlayerController.laneIndex
            swipe left
            wait 0.5
            get PlayerController.laneIndex
            get PlayerController.playerX
            call CollisionManager.DoStumble FrontLower
            get GameManager.inStun
            get SwipeManager.fSensitivity
            object Gate
            quit
            """;
        var driver = new AutomationDriver(g.world, script, output, errors);
        int code = new GameHost(g.world).Run(driver, 60 * 30);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0, errors.ToString());
        Assert.Contains("{\"BlockManager.nextBlockPosition\": 2260}", lines);
        Assert.Contains("{\"PlayerController.laneIndex\": 0}", lines);
        Assert.Contains("{\"PlayerController.laneIndex\": -1}", lines);
        // The 0.5 second wait after the swipe lets the sideways move finish; lane -1 then stands
        // at x -15.
        Assert.Contains("{\"PlayerController.playerX\": -15}", lines);
        Assert.Contains("{\"CollisionManager.DoStumble\": false}", lines);
        Assert.Contains("{\"GameManager.inStun\": true}", lines);
        Assert.Contains(lines, l => l.StartsWith("{\"Gate\": {\"active\": true, \"position\": [0, -10.5, -40]", StringComparison.Ordinal));
    }
}
