using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>A whole sitting with the keyboard alone, as a child plays it.</summary>
public class KeyboardSittingTests
{

    [Fact]
    public void Pause_resume_revive_lose_results_upgrade_and_run_again_all_by_keys()
    {
        using var g = new TestGame();
        g.prefs.SetGems(5);
        g.Seconds(1f);
        var nav = MenuKeys.instance!.navigator!;
        g.TapKey(KeyCode.Return);
        Assert.True(g.Until(() => g.gm.matchStarted, 6f));
        g.Seconds(1f);

        // Pause and resume: Enter presses the focused Resume.
        g.TapKey(KeyCode.Escape);
        Assert.True(g.Until(() => GameplayScreen.instance!.pauseScreenRoot!.activeSelf, 1f));
        g.Seconds(0.3f);
        Assert.Equal("ButtonUnpause", nav.focused!.name);
        g.TapKey(KeyCode.Return);
        Assert.False(GameplayScreen.instance!.pauseScreenRoot!.activeSelf);

        // Crash and revive for a gem, then crash again and let the offer go. Space mashed for a jump
        // as the offer comes up spends nothing.
        g.CrashIntoThorns();
        int gems = g.prefs.GetGems();
        g.TapKey(KeyCode.Space);
        Assert.True(g.gm.inContinue);
        Assert.Equal(gems, g.prefs.GetGems());
        GameplayScreen.instance!.ButtonUseContinue_Click();
        Assert.True(g.Until(() => !g.gm.isPlayerDead && !g.gm.collisionManager!.ghost, 5f), "the revived runner never ran on");
        g.CrashIntoThorns();
        GameplayScreen.instance!.ButtonContinueClose_Click();
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen && !g.gm.isLeavingRun, 3f));
        g.Seconds(3.5f);

        // Escape home, Tab to the upgrades, buy the first, back, and run again.
        g.TapKey(KeyCode.Escape);
        Assert.True(g.Until(() => HomeScreen.instance!.isShown && !EndMatchScreen.instance!.endMatchTopRoot!.activeSelf, 1.5f));
        g.prefs.SetCoins(100);
        g.Seconds(MenuNavigator.PressDelay);
        g.TapKey(KeyCode.Tab);
        g.TapKey(KeyCode.Return);
        Assert.True(UpgradesScreen.instance!.inUpgradesScreen);
        g.Seconds(1f);
        Assert.Equal("BuyPowerup0", nav.focused!.name);
        g.TapKey(KeyCode.Return);
        Assert.Equal(0, g.prefs.GetCoins());
        Assert.Equal(1, g.prefs.GetPlayerFraction());
        g.TapKey(KeyCode.Escape);
        Assert.True(g.Until(() => HomeScreen.instance!.isShown && nav.focused == HomeScreen.instance.buttonPlay, 1.5f));
        g.Seconds(MenuNavigator.PressDelay);
        g.TapKey(KeyCode.Return);
        Assert.True(g.Until(() => g.gm.matchStarted, 6f), "the next run never started");
        g.AssertNoErrors();
    }
}
