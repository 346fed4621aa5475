/*
 * Plays a first-time player's introduction with Enter: after the messages are stepped through, one
 * tap opens the upgrades, a second buys, and a third must close the screen again. The steps build
 * on one save, so the coins left by the purchase are what the last tap must not touch.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>A new player's introduction by the keyboard alone: Enter follows the hands.</summary>
public class IntroductionKeysTests
{
    [Fact]
    public void After_the_first_buy_enter_presses_the_back_button_the_hand_points_at()
    {
        using var g = new TestGame(install: false);
        g.world.input.SetScreenSize(540, 960);
        // Installed by hand because the introduction needs welcome set to true.
        QuibbixGame.Install(g.world, new GameLaunch { dataDir = g.dataDir, seed = 1234, headless = true, environment = TestGame.NoLocale, uiCulture = "", welcome = true });
        g.Seconds(0.5f);
        var intro = AutoType.instance!;
        var upgrades = UpgradesScreen.instance!;
        var nav = MenuKeys.instance!.navigator!;
        // One press fewer than there are messages, so Next is not pressed on the last one.
        for (int m = 0; m < AutoType.Messages - 1; m++)
        {
            Assert.True(g.Until(() => !intro.typing, 10f), "a message never finished typing");
            intro.ButtonNext_Pressed();
            g.Frames(2);
        }
        g.Seconds(MenuNavigator.PressDelay);
        g.TapKey(KeyCode.Return);
        Assert.True(g.Until(() => upgrades.inUpgradesScreen, 1f), "Enter did not open the upgrades");
        g.Seconds(1f);
        int coins = g.prefs.GetCoins();
        g.TapKey(KeyCode.Return);
        Assert.True(g.prefs.GetCoins() < coins, "Enter did not buy the upgrade the hand points at");
        g.Frames(2);

        Assert.Same(upgrades.buttonCloseUpgrades, nav.focused);
        // Compared again after the third Enter, to prove that it bought nothing more.
        int left = g.prefs.GetCoins();
        g.TapKey(KeyCode.Return);
        g.Seconds(0.6f);
        Assert.False(upgrades.inUpgradesScreen, "Enter stayed on the buy the child can no longer pay");
        Assert.Equal(left, g.prefs.GetCoins());
        Assert.True(HomeScreen.instance!.isShown);
        g.AssertNoErrors();
    }
}
