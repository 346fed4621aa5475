/*
 * Checks the limits on automation scripts: what they may name and which values they can leave
 * behind. Each test plays a short script on a live TestGame through the shared Run helper, then
 * judges the exit code, the output and the error text together.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>Scripts reach the live game, never its files, its settings or its launch, and keep values in range.</summary>
public class DriverReachTests
{
    static (int code, string output, string errors) Run(TestGame g, string script, int frames = 60 * 20)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var driver = new AutomationDriver(g.world, script, output, errors);
        int code = new GameHost(g.world).Run(driver, frames);
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData("call SealedKeyFile.Write /tmp/qbx-anywhere somekey")]
    [InlineData("call SealedKeyFile.Read /tmp")]
    [InlineData("call SavedStateOpener.Open /tmp")]
    [InlineData("call GameConfig.Load /tmp")]
    [InlineData("call DataFolderPrivacy.Tighten /tmp")]
    [InlineData("get QuibbixGame.Config")]
    [InlineData("call QuibbixGame.Install a b")]
    [InlineData("get GameLaunch.dataDir")]
    public void The_saved_state_files_settings_and_launch_cannot_be_reached(string line)
    {
        using var g = new TestGame();
        // The echo shows that a refused line ends the script, with exit code 2, and is not merely
        // skipped.
        var (code, output, errors) = Run(g, line + "\necho never");
        Assert.Equal(2, code);
        Assert.Contains("cannot be reached from scripts", errors);
        Assert.DoesNotContain("never", output);
    }

    [Fact]
    public void A_negative_revive_price_set_by_a_script_is_held_to_one_gem()
    {
        using var g = new TestGame();
        g.Frames(2);
        g.prefs.SetGems(10);
        g.StartRunPastLine();
        g.FatalHit();
        Assert.True(g.Until(() => g.gm.inContinue, 3f));
        var (code, output, errors) = Run(g, "set GameManager.priceToRevive -1000\ncall GameManager.TryUseContinue\nframes 5\nquit");
        Assert.True(code == 0, errors);
        // The set command writes this line itself, with the value that was kept and not the -1000
        // asked for.
        Assert.Contains("{\"GameManager.priceToRevive\": 1}", output);
        // 10 gems less the held price of 1 leaves 9; subtracting -1000 would have given 1010.
        Assert.Equal(9, g.prefs.GetGems());
    }
}
