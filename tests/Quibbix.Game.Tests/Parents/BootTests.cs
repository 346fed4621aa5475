namespace Quibbix.Game.Tests;

/// <summary>The logo and the loader of a played window, driven by frames.</summary>
public class BootTests
{
    [Fact]
    public void A_played_window_shows_the_logo_and_a_rising_bar_for_six_seconds_then_a_new_player_is_introduced()
    {
        using var g = new TestGame(install: false);
        QuibbixGame.Install(g.world, new GameLaunch { dataDir = g.dataDir, seed = 1234, headless = true, played = true, environment = TestGame.NoLocale, uiCulture = "" });
        g.Frames(2);
        var boot = BootScreen.instance!;
        Assert.True(boot.bootRoot!.activeSelf, "no logo at start");
        float last = boot.loadingBar!.value;
        Assert.InRange(last, 0.8f, 0.95f);
        for (int i = 0; i < 60; i++)
        {
            g.Frames(5);
            Assert.True(boot.loadingBar.value >= last, "the bar went back");
            last = boot.loadingBar.value;
        }
        // Five seconds in: the loading is done, the logo still stands.
        Assert.True(boot.bootRoot.activeSelf);
        Assert.False(AutoType.instance!.inIntruduction);
        Assert.True(g.Until(() => !boot.bootRoot.activeSelf, 3f), "the logo never went");
        Assert.True(Time.realtimeSinceStartup >= BootScreen.LogoSeconds);
        Assert.Equal(1f, boot.loadingBar.value);
        Assert.True(AutoType.instance.inIntruduction, "a new player was not introduced after the logo");
        Assert.Equal(1f, AudioListener.volume);
        g.AssertNoErrors();
    }

    [Fact]
    public void Headless_and_scripted_games_skip_the_logo()
    {
        using var g = new TestGame();
        g.Frames(2);
        Assert.False(BootScreen.instance!.bootRoot!.activeSelf);
        Assert.True(HomeScreen.instance!.isShown);
    }
}
