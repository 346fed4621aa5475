/*
 * Checks that a card drawn over the character hides it fully, at one wide and two tall window
 * shapes. It plays two runs to the results card, then opens the upgrades card, and each time
 * compares the card's screen rectangle with the character's, measured by HomeLayoutTests.MeshInk.
 * Opacity multiplies the card's alpha by those of the groups above it, so one faded parent is
 * enough to fail.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The results and upgrades cards stand in front of the character: where they cover it, nothing shows through.</summary>
public class CardTests
{
    /// <summary>The card's own alpha times every group's above it.</summary>
    static float Opacity(GameObject card) => card.GetComponent<Image>()!.color.a * UISystem.GroupAlphaOf(card.transform);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Where_a_card_covers_the_character_the_character_does_not_show_through(int w, int h)
    {
        using var g = new TestGame();
        g.world.input.SetScreenSize(w, h);
        g.Seconds(1f);
        var cam = Camera.main!;
        // The second pass meets the results card after it has been opened and left once, so state
        // kept from the first showing is tested too.
        for (int run = 0; run < 2; run++)
        {
            UIManager.instance!.Run();
            Assert.True(g.Until(() => g.gm.matchStarted, 6f));
            g.Seconds(1f);
            g.gm.MatchOver();
            Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen && !g.gm.isLeavingRun, 3f));
            // Time for entrances to end; a group still fading in would pull the product under
            // 0.99.
            g.Seconds(1.5f);
            var card = EndMatchScreen.instance!.endMatchTopRoot!.transform.Find("Card")!.gameObject;
            var figure = HomeLayoutTests.MeshInk(Camera.main!, CharacterManager.instance!.GetSelectionCharacter()!);
            // The window shape decides whether the results card reaches the character, so opacity
            // is asked for only where they meet. The upgrades card below must overlap it.
            if (HomeLayoutTests.Overlap(card.rectTransform.GetScreenRect(), figure))
            {
                Assert.True(Opacity(card) > 0.99f, $"the character shows through the results card at {w}x{h} ({Opacity(card):0.00})");
            }
            EndMatchScreen.instance.ButtonHome_Click();
            Assert.True(g.Until(() => HomeScreen.instance!.isShown, 3f));
            g.Seconds(1f);
        }
        UpgradesScreen.instance!.OpenUpgradesScreen();
        g.Seconds(1f);
        var upgrades = UpgradesScreen.instance.upgradesRoot!.transform.Find("Card")!.gameObject;
        var shown = HomeLayoutTests.MeshInk(cam, CharacterManager.instance!.GetSelectionCharacter()!);
        Assert.True(HomeLayoutTests.Overlap(upgrades.rectTransform.GetScreenRect(), shown));
        Assert.True(Opacity(upgrades) > 0.99f, $"the character shows through the upgrades card ({Opacity(upgrades):0.00})");
        // A tall screen shows the head under the results card: the card ends above the shoulders.
        if (h > w)
        {
            var neck = CharacterManager.instance.GetSelectionCharacter()!.transform.Find("Figure/Hips/Torso/Head")!.position;
            var card = EndMatchScreen.instance!.endMatchTopRoot!.transform.Find("Card")!.gameObject.rectTransform.GetScreenRect();
            // Screen Y grows downward, so yMax is the card's lower edge.
            Assert.True(card.yMax < cam.WorldToScreenPoint(neck).Y, "the results card hides the character's face");
        }
        g.AssertNoErrors();
    }
}
