using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The revive offer comes up while a child is still pressing jump: keys spend gems only when meant.</summary>
public class ReviveOfferKeysTests
{

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    public void Keys_mashed_through_the_offer_spend_no_gem_until_the_child_moves_to_its_button(KeyCode mashed)
    {
        using var g = new TestGame();
        g.Seconds(1f);
        g.prefs.SetGems(5);
        g.StartRunPastLine();
        g.CrashIntoThorns();
        var nav = MenuKeys.instance!.navigator!;
        for (int i = 0; i < 40; i++) g.TapKey(mashed);
        Assert.True(g.gm.inContinue, "mashing ended the offer");
        Assert.Equal(5, g.prefs.GetGems());
        Assert.Null(nav.focused);

        // An arrow shows where the keyboard is; then Enter revives for a gem.
        g.TapKey(KeyCode.RightArrow);
        Assert.NotNull(nav.focused);
        for (int i = 0; i < 3 && g.gm.inContinue; i++)
        {
            g.TapKey(KeyCode.Return);
            if (g.gm.inContinue) g.TapKey(KeyCode.DownArrow);
        }
        Assert.False(g.gm.inContinue, "the keyboard could not take the revive");
        Assert.True(g.prefs.GetGems() == 4 || !g.gm.inMatch, "the offer's buttons did neither revive nor close");
        g.AssertNoErrors();
    }
}
