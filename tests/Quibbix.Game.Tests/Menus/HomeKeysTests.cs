using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The home screen under a child's keys and mouse: the browser, the ring after a click or a hover, the hint plate.</summary>
public class HomeKeysTests
{
    static MenuNavigator Nav => MenuKeys.instance!.navigator!;

    static TestGame Home()
    {
        var g = new TestGame();
        g.Seconds(1f);
        g.Seconds(MenuNavigator.PressDelay);
        return g;
    }

    [Theory]
    // keys from the ring on the run button; then where the ring stands and which character shows
    [InlineData("LeftArrow", "ButtonBackCharacter", 0)]
    [InlineData("LeftArrow LeftArrow", "ButtonBackCharacter", 7)]          // on the browser, Left browses
    [InlineData("LeftArrow LeftArrow LeftArrow RightArrow", "ButtonBackCharacter", 7)]
    [InlineData("LeftArrow RightArrow RightArrow", "ButtonBackCharacter", 2)]
    [InlineData("LeftArrow RightArrow Return", "ButtonBackCharacter", 0)]  // Right browses to Lily, Enter goes back
    [InlineData("LeftArrow LeftArrow DownArrow", "ButtonPlay", 7)]         // Down leaves the browser
    public void Left_and_Right_browse_while_the_ring_is_on_the_character_browser(string keys, string ring, int character)
    {
        using var g = Home();
        Assert.Same(HomeScreen.instance!.buttonPlay, Nav.focused);
        foreach (var k in keys.Split(' ')) g.TapKey(Enum.Parse<KeyCode>(k));
        Assert.Equal(ring, Nav.focused!.name);
        Assert.Equal(character, CharacterManager.instance!.characterIndex);
        Assert.False(g.gm.inMatch);
        g.AssertNoErrors();
    }

    static Vector2 CentreOf(UIButton b) => b.rectTransform!.GetScreenRect().center;

    [Fact]
    public void A_click_moves_the_ring_so_the_next_Enter_presses_the_same_button()
    {
        using var g = Home();
        var home = HomeScreen.instance!;
        var next = home.buttonNextCharacter!;
        var input = g.world.input;
        input.SetPointer(CentreOf(next), true);
        g.Frames(1);
        input.SetPointer(CentreOf(next), false);
        g.Frames(2);
        Assert.Equal(1, CharacterManager.instance!.characterIndex);
        Assert.Same(next, Nav.focused);
        g.TapKey(KeyCode.Return);
        Assert.Equal(2, CharacterManager.instance.characterIndex);
        Assert.False(g.gm.inMatch || UIManager.instance!.fadeToMatch, "Enter pressed the run button, not the one clicked");
        g.AssertNoErrors();
    }

    [Fact]
    public void The_ring_marks_the_button_under_a_moving_mouse_and_stays_when_the_mouse_lies_still()
    {
        using var g = Home();
        var home = HomeScreen.instance!;
        var input = g.world.input;
        input.MovePointer(CentreOf(home.buttonUpgrades!.gameObject.GetComponent<UIButton>()!));
        g.Frames(2);
        Assert.Equal("ButtonUpgrades", Nav.focused!.name);
        // keys still move it while the mouse lies still
        g.TapKey(KeyCode.UpArrow);
        Assert.Same(home.buttonPlay, Nav.focused);
        g.Frames(10);
        Assert.Same(home.buttonPlay, Nav.focused);
        g.AssertNoErrors();
    }

    [Theory]
    [InlineData(0, false)]   // nothing affordable, nothing to unlock: no hint
    [InlineData(100, true)]  // an upgrade to buy: the hint says so
    public void The_name_plate_holds_the_name_alone_when_there_is_nothing_to_hint(int coins, bool hint)
    {
        using var g = new TestGame();
        g.Seconds(1.5f);
        g.prefs.SetCoins(coins);
        UpgradeManager.instance!.UpdateCharacterPowerupLevels();
        g.Frames(2);
        var plate = (RectTransform)HomeScreen.instance!.homeBottomRoot!.transform.Find("NamePlate")!;
        Assert.True(hint == UpgradeManager.instance.descriptionText!.text.Length > 0, UpgradeManager.instance.descriptionText.text);
        if (hint) Assert.Equal(250f, plate.sizeDelta.Y, 1);
        else Assert.True(plate.sizeDelta.Y <= 140f, $"an empty hint box {plate.sizeDelta.Y} tall");
        g.AssertNoErrors();
    }
}
