using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The revive offer comes up while a child is still pressing jump: keys spend gems only when meant.</summary>
public class ReviveOfferKeysTests
{
    static void Tap(TestGame g, KeyCode key)
    {
        g.world.input.SetKey(key, true);
        g.Frames(1);
        g.world.input.SetKey(key, false);
        g.Frames(1);
    }

    static void Crash(TestGame g)
    {
        Assert.True(g.Until(() => Time.timeScale == 1f, 3f), "the world never came up to speed");
        var block = BlockBuilder.Build(BlockLayout.Parse("thorns all 0"), null!);
        block.transform.position = new Vector3(0f, -10.5f, PlayerController.instance!.transform.position.Z + 90f);
        Assert.True(g.Until(() => g.gm.inContinue, 4f), "the runner never crashed into the thorns");
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    public void Keys_mashed_through_the_offer_spend_no_gem_until_the_child_moves_to_its_button(KeyCode mashed)
    {
        using var g = new TestGame();
        g.Seconds(1f);
        g.prefs.SetGems(5);
        g.StartRunPastLine();
        Crash(g);
        var nav = MenuKeys.instance!.navigator!;
        for (int i = 0; i < 40; i++) Tap(g, mashed);
        Assert.True(g.gm.inContinue, "mashing ended the offer");
        Assert.Equal(5, g.prefs.GetGems());
        Assert.Null(nav.focused);

        // An arrow shows where the keyboard is; then Enter revives for a gem.
        Tap(g, KeyCode.RightArrow);
        Assert.NotNull(nav.focused);
        for (int i = 0; i < 3 && g.gm.inContinue; i++)
        {
            Tap(g, KeyCode.Return);
            if (g.gm.inContinue) Tap(g, KeyCode.DownArrow);
        }
        Assert.False(g.gm.inContinue, "the keyboard could not take the revive");
        Assert.True(g.prefs.GetGems() == 4 || !g.gm.inMatch, "the offer's buttons did neither revive nor close");
        g.AssertNoErrors();
    }
}
