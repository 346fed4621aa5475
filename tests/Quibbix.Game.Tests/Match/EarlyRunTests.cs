using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>A run asked for while the game is still loading (the autopilot in a played window, a script's first frame).</summary>
public class EarlyRunTests
{
    [Theory]
    [InlineData(false)]
    public void A_run_asked_for_during_the_loading_starts_after_it_with_home_gone(bool played)
    {
        using var g = new TestGame(install: false);
        QuibbixGame.Install(g.world, new GameLaunch
        {
            dataDir = g.dataDir, seed = 1234, headless = true, played = played, skipTutorial = true, uiCulture = "",
            environment = static _ => null,
        });
        // a player who has told the birth year: nothing but the logo stands before home
        PlainIntStore.Current.SetInt(PlayerPrefsManager.BIRTH_YEAR, 2016);
        // as soon as the game scene is in (after the logo in a played window), its loading still at work
        Assert.True(g.Until(() => UIManager.instance is { isActiveAndEnabled: true }, 15f), "the game scene never came in");
        UIManager.instance!.Run();
        Assert.True(g.Until(() => g.gm.matchStarted, 20f), "the run never started");
        g.Seconds(1f);
        Assert.True(g.gm.inMatch);
        Assert.False(HomeScreen.instance!.homeBottomRoot!.activeInHierarchy, "home stands over the run");
        Assert.False(UIManager.instance!.fadeToMatch);
        g.AssertNoErrors();
    }
}
