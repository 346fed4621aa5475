/*
 * Feeds a script of waits, calls and gets to an AutomationDriver, lets GameHost run the test world
 * with it, and then reads what the driver wrote. The script goes through the home screen and the
 * parent gate first, so the settings are open before a row is changed. Results are checked in the
 * printed JSON lines and again in the state PlayerPrefsManager holds after the run.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>What a parent can change answers to a script by the names the settings use.</summary>
public class ParentsDriverTests
{
    [Fact]
    public void The_settings_rows_and_sound_answer_to_their_names_through_the_driver()
    {
        using var g = new TestGame();
        var output = new StringWriter();
        var errors = new StringWriter();
        var script = """
            wait 1
            call HomeScreen.OpenHomeScreen EndMatchScreen
            wait 1
            call ParentGate.Pass
            call SettingsScreen.OpenSettingsScreen
            wait 1
            call SettingsScreen.ButtonOff AUDIO
            get SoundManager.SoundOn
            call DificultyPackage.ButtonNextLevel_Click
            call DificultyPackage.ButtonNextLevel_Click
            get DificultyPackage.dificultyLevel
            call MathPackage.ButtonDivision_Click
            call MathPackage.GetOn 3
            call SettingsScreen.ButtonOn AUDIO
            get SoundManager.SoundOn
            quit
            """;
        var driver = new AutomationDriver(g.world, script, output, errors);
        int code = new GameHost(g.world).Run(driver, 60 * 20);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The driver's error text is the failure message, so a non-zero exit code shows which
        // script step went wrong.
        Assert.True(code == 0, errors.ToString());
        Assert.DoesNotContain(lines, l => l.Contains("\"error\"", StringComparison.Ordinal));
        // Off then on must print false then true. Comparing the whole sequence also fails on a
        // missing or extra line.
        Assert.Equal(new[] { "{\"SoundManager.SoundOn\": false}", "{\"SoundManager.SoundOn\": true}" },
            lines.Where(l => l.StartsWith("{\"SoundManager.SoundOn\"", StringComparison.Ordinal)));
        Assert.Contains("{\"MathPackage.GetOn\": true}", lines);
        // Single throws unless the level was printed exactly once. Its raw JSON text is compared
        // with the saved number, so a quoted "2" would not match 2.
        var level = lines.Single(l => l.StartsWith("{\"DificultyPackage.dificultyLevel\"", StringComparison.Ordinal));
        Assert.Equal(PlayerPrefsManager.instance!.GetDificultyLevel().ToString(System.Globalization.CultureInfo.InvariantCulture),
            System.Text.Json.JsonDocument.Parse(level).RootElement.GetProperty("DificultyPackage.dificultyLevel").GetRawText());
        Assert.True(PlayerPrefsManager.instance!.GetDivisionOn());
        g.AssertNoErrors();
    }
}
