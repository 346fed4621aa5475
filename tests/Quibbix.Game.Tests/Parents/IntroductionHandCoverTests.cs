/*
 * Takes a new player through the messages, a first upgrade and back home, where the run hand
 * appears, then opens and closes the settings by way of the gate. At each stop Drawn tells whether
 * the hand can be seen. The order matters: the hand comes only after the purchase and the return
 * home.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>A new player's hand on the run button stays with it: not over the gate, the settings or the progress page.</summary>
public class IntroductionHandCoverTests
{
    /// <summary>
    /// An active hand scaled to zero width counts as hidden, so the active flag alone would not be
    /// enough. A missing hand counts as hidden too.
    /// </summary>
    static bool Drawn(GameObject? hand) => hand != null && hand.activeInHierarchy && hand.transform.lossyScale.X > 0f;

    [Fact]
    public void The_run_hand_hides_behind_the_gate_and_the_settings_and_comes_back_home()
    {
        using var g = new TestGame(install: false);
        g.world.input.SetScreenSize(540, 960);
        QuibbixGame.Install(g.world, new GameLaunch { dataDir = g.dataDir, seed = 1234, headless = true, environment = TestGame.NoLocale, uiCulture = "", welcome = true });
        g.Seconds(0.5f);
        var intro = AutoType.instance!;
        // One press fewer than there are messages: three presses bring up the fourth and last,
        // which leads to the upgrades.
        for (int m = 0; m < AutoType.Messages - 1; m++)
        {
            Assert.True(g.Until(() => !intro.typing, 10f));
            intro.ButtonNext_Pressed();
            g.Frames(2);
        }
        HomeScreen.instance!.ButtonUpgrades_Click();
        g.Seconds(0.6f);
        UpgradeManager.instance!.BuyUpgrade(1);
        g.Frames(2);
        UpgradesScreen.instance!.ButtonCloseUpgrades_Click();
        g.Seconds(1f);
        Assert.True(Drawn(intro.handRun), "the run hand is not shown at home");

        HomeScreen.instance.buttonSettings!.Press();
        g.Frames(3);
        Assert.True(ParentGate.instance!.isOpen);
        Assert.False(Drawn(intro.handRun), "the run hand shows over the grown-ups' gate");
        ParentGate.instance.Pass();
        g.Seconds(0.6f);
        Assert.True(SettingsScreen.instance!.inSettignsScreen);
        Assert.False(Drawn(intro.handRun), "the run hand shows over the settings");

        SettingsScreen.instance.ButtonCloseSettings_Click();
        g.Seconds(1f);
        Assert.True(HomeScreen.instance.isShown);
        Assert.True(Drawn(intro.handRun), "the run hand did not come back home");
        g.AssertNoErrors();
    }
}
