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

    [Theory]
    // keys pressed on the revive offer from the moment it shows, each a tap two frames long; "wait:S" lets
    // real time pass, "PadA" is a gamepad's A. Then the gems left, what became of the run, the line shown.
    [InlineData(5, "Down Space Down Space Space Right Space", 5, "offer", "")] // its first second: no key acts
    [InlineData(5, "Escape", 5, "offer", "")]                                 // not even Escape
    [InlineData(5, "Down Return Return", 5, "offer", "")]
    [InlineData(5, "wait:1.1 Down Space Space Down Space", 5, "offer", "")]    // Space never buys
    [InlineData(5, "wait:1.1 Down Return", 4, "revived", "")]
    [InlineData(5, "wait:1.1 Down PadA", 4, "revived", "")]
    [InlineData(5, "wait:1.1 Escape", 5, "ended", "")]                         // "No thanks"
    [InlineData(0, "wait:1.1 Down Return", 0, "offer", "You need 1 more gem")] // grey, shakes, buzzes, says so
    public void The_offer_takes_no_key_in_its_first_second_Space_never_buys_and_Escape_is_no_thanks(int gems, string keys, int gemsLeft, string outcome, string line)
    {
        using var g = new TestGame();
        g.Seconds(1f);
        g.prefs.SetGems(gems);
        g.StartRunPastLine();
        g.CrashIntoThorns();
        var screen = GameplayScreen.instance!;
        Assert.Equal(gems >= 1, screen.continueCue!.affordable);
        bool refused = false;
        foreach (var k in keys.Split(' '))
        {
            if (k.StartsWith("wait:", StringComparison.Ordinal))
            {
                g.Seconds(float.Parse(k[5..], System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            if (k == "PadA")
            {
                g.world.input.SetGamepadConnected(0, true);
                g.world.input.SetGamepadButton(0, GamepadButton.A, true);
                g.Frames(1);
                g.world.input.SetGamepadButton(0, GamepadButton.A, false);
                g.Frames(1);
            }
            else g.TapKey(Enum.Parse<KeyCode>(k == "Down" ? "DownArrow" : k == "Right" ? "RightArrow" : k));
            refused |= screen.continueCue.isShaking && SoundManager.instance!.refuseSound!.isPlaying;
        }
        g.Frames(2);
        Assert.Equal(gemsLeft, g.prefs.GetGems());
        string now = g.gm.inContinue ? "offer" : g.gm.isPlayerDead || !g.gm.inMatch || g.gm.machine.leaving ? "ended" : "revived";
        Assert.Equal(outcome, now);
        Assert.Equal(line, screen.continueCue.line!.text);
        Assert.Equal(line.Length > 0, refused);
        g.AssertNoErrors();
    }
}
