/*
 * Plays the whole introduction at two window shapes and checks, stage by stage, which hand shows
 * and where it points. Welcoming sets the window size and installs the game, ReadAndNext moves one
 * message on, ShownHands names the visible hands, and AssertPointsAt watches one hand over many
 * frames. The stages depend on each other: the upgrades hand follows the last message, the back
 * hands follow a purchase, and the run hand follows the return home. Two shorter tests cover the
 * keyboard focus and an early close of the upgrades screen.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// A new player's introduction played through as a child does, by frames: the hands come one at a time,
/// each at the edge of the real button it points at (on a phone and on a wide window), swinging from
/// side to side, and the sequence runs messages, upgrades, a first buy, back, run.
/// </summary>
public class IntroductionHandsTests
{
    /// <summary>
    /// Looked up on each use, so it follows the game the current test has installed and must not be
    /// read before Install.
    /// </summary>
    static AutoType Intro => AutoType.instance!;

    /// <summary>
    /// The screen size is set before Install so the game comes up at the size under test. The half
    /// second after it lets the introduction begin.
    /// </summary>
    static TestGame Welcoming(int w, int h)
    {
        var g = new TestGame(install: false);
        g.world.input.SetScreenSize(w, h);
        QuibbixGame.Install(g.world, new GameLaunch { dataDir = g.dataDir, seed = 1234, headless = true, environment = TestGame.NoLocale, uiCulture = "", welcome = true });
        g.Seconds(0.5f);
        return g;
    }

    /// <summary>
    /// Waits out the typing, since a press before the end is ignored, then gives the press two
    /// frames to show its effect.
    /// </summary>
    static void ReadAndNext(TestGame g)
    {
        Assert.True(g.Until(() => !Intro.typing, 10f), "a message never finished typing");
        Intro.ButtonNext_Pressed();
        g.Frames(2);
    }

    /// <summary>The hands that show now, by name.</summary>
    static string[] ShownHands() => new[] { Intro.handTop, Intro.handBottom, Intro.handUpgrades, Intro.handCloseUpgrades, Intro.handCloseUpgrades2, Intro.handRun }
        .Where(h => h != null && h.activeInHierarchy).Select(h => h!.name).ToArray();

    static Rect ScreenRect(RectTransform rt) => rt.GetScreenRect();

    /// <summary>
    /// The hand points at <paramref name="button"/>: over a few nudges its fingertip comes to rest on the
    /// button's edge (within a few pixels of its rect), the hand's picture stays on screen, and it swings
    /// by the nudge in the direction <paramref name="fromLeft"/> says.
    /// </summary>
    static void AssertPointsAt(TestGame g, GameObject? hand, RectTransform? button, bool fromLeft, int w, int h, string what)
    {
        Assert.NotNull(hand);
        Assert.NotNull(button);
        Assert.True(hand!.activeInHierarchy, $"{what}: the hand is not shown");
        Assert.True(button!.gameObject.activeInHierarchy, $"{what}: the button it points at is hidden");
        // Measured once, before the loop, so the button has to stay still while the hand swings.
        var target = ScreenRect(button);
        // Each minimum starts at the largest float and each maximum at the smallest, so the first
        // frame replaces them all.
        float tipMin = float.MaxValue, tipMax = float.MinValue, xMin = float.MaxValue, xMax = float.MinValue;
        for (int f = 0; f < 90; f++)
        {
            g.Frames(1);
            var tip = hand.transform.position;
            // Distance from the tip to the rect along one axis, zero inside it. With edges at 100
            // and 200, a tip at 80 gives max(20, -120) = 20, and a tip at 150 gives max(-50, -50),
            // raised to 0. The square root below joins both axes into a straight-line distance.
            float dx = MathF.Max(MathF.Max(target.xMin - tip.X, tip.X - target.xMax), 0f);
            float dy = MathF.Max(MathF.Max(target.yMin - tip.Y, tip.Y - target.yMax), 0f);
            tipMin = MathF.Min(tipMin, MathF.Sqrt(dx * dx + dy * dy));
            tipMax = MathF.Max(tipMax, MathF.Sqrt(dx * dx + dy * dy));
            // The local x is the hand's offset from its place, 0 at rest, in canvas units. That
            // makes the swing limits at the end the same for both window sizes, while the
            // distances are in screen pixels.
            float lx = hand.transform.localPosition.X;
            xMin = MathF.Min(xMin, lx);
            xMax = MathF.Max(xMax, lx);
            var picture = ScreenRect((RectTransform)hand.transform);
            // At its place, the hand covers no other button beside the one it points at.
            if (MathF.Abs(lx) < 1f)
                foreach (var other in Siblings(button))
                    Assert.False(Overlap(Shrink(picture, 0.15f), ScreenRect(other)), $"{what} at {w}x{h}: the hand {picture} covers {other.name} {ScreenRect(other)}");
            // The picture may pass the left and right edges by 2% of the width, about 11 px at
            // 540, but may not pass the top or bottom at all.
            Assert.True(picture.xMin >= -0.02f * w && picture.xMax <= 1.02f * w && picture.yMin >= 0f && picture.yMax <= h,
                $"{what} at {w}x{h}: the hand {picture} runs off the window");
        }
        // Only the nearest frame has to touch the button, because the swing carries the tip away
        // from it and back.
        Assert.True(tipMin <= 2f, $"{what} at {w}x{h}: the fingertip comes no nearer than {tipMin:0} px to the button {target}");
        // A tenth of the longer side: 96 px at 540x960 and 128 px at 1280x720.
        Assert.True(tipMax < 0.1f * Math.Max(w, h), $"{what} at {w}x{h}: the fingertip swings {tipMax:0} px away from the button");
        // The nudge: 50 canvas units to one side and back, never past its place.
        if (fromLeft) { Assert.InRange(xMin, -50.5f, -35f); Assert.InRange(xMax, -1f, 0.5f); }
        else { Assert.InRange(xMax, 35f, 50.5f); Assert.InRange(xMin, -0.5f, 1f); }
    }

    /// <summary>The shown buttons that stand beside <paramref name="button"/> (same parent).</summary>
    static IEnumerable<RectTransform> Siblings(RectTransform button)
    {
        // Walks the children of the button's own parent, leaving out the button itself, hidden
        // objects and anything without a UIButton. A button under another parent is therefore not
        // checked for being covered.
        var row = button.parent!;
        for (int i = 0; i < row.childCount; i++)
            if (row.GetChild(i) is RectTransform o && o != button && o.gameObject.activeInHierarchy && o.gameObject.GetComponent<UIButton>() != null) yield return o;
    }

    /// <summary>
    /// The comparisons are strict, so rects that only share an edge do not overlap: 0 to 10 and 10
    /// to 20 fails on 10 &lt; 10.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>The rect less a share of its size on each side (the picture's transparent margin).</summary>
    static Rect Shrink(Rect r, float share) => Rect.MinMaxRect(r.xMin + r.width * share, r.yMin + r.height * share, r.xMax - r.width * share, r.yMax - r.height * share);

    /// <summary>
    /// One tall window and one wide one; the theory runs in full for each.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hands_lead_a_new_player_from_the_messages_through_a_first_upgrade_to_the_run(int w, int h)
    {
        using var g = Welcoming(w, h);
        var home = HomeScreen.instance!;
        var upgrades = UpgradesScreen.instance!;
        var ui = UIManager.instance!;
        Assert.True(Intro.inIntruduction, "a new player was not introduced");
        Assert.True(Intro.introductionPanel!.activeInHierarchy);
        // While the panel is up, the top of home, both buttons and both counters are put away. The
        // later steps bring them back in turn: coins with the last message, gems on the upgrades
        // screen, the rest at home.
        Assert.False(home.homeTopRoot!.activeInHierarchy);
        Assert.False(home.buttonPlay!.gameObject.activeInHierarchy);
        Assert.False(home.buttonUpgrades!.gameObject.activeInHierarchy);
        Assert.False(ui.menuCoinsText!.gameObject.activeInHierarchy);
        Assert.False(ui.menuGemsText!.gameObject.activeInHierarchy);
        Assert.Empty(ShownHands());

        // The first press brings no hand; the second brings the top hand and the third the bottom
        // one.
        ReadAndNext(g);
        Assert.Empty(ShownHands());
        ReadAndNext(g);
        Assert.Equal(new[] { "HandTop" }, ShownHands());
        // The target is the parent of the level's rect, so the hand is measured against the whole
        // frame around the level.
        AssertPointsAt(g, Intro.handTop, UpgradeManager.instance!.levelRect!.parent as RectTransform, fromLeft: false, w, h, "the level");

        ReadAndNext(g);
        Assert.Equal(new[] { "HandBottom" }, ShownHands());
        Assert.False(Intro.buttonNext!.interactable, "the last message left the next button live");
        Assert.True(ui.menuCoinsText.gameObject.activeInHierarchy, "the coins were not revealed");
        Assert.False(ui.menuGemsText.gameObject.activeInHierarchy);
        Assert.False(home.buttonPlay.gameObject.activeInHierarchy, "the run button came before the upgrades");
        AssertPointsAt(g, Intro.handBottom, home.buttonUpgrades, fromLeft: false, w, h, "the upgrades button");
        // Further presses change nothing.
        Assert.True(g.Until(() => !Intro.typing, 10f));
        Intro.ButtonNext_Pressed();
        g.Frames(2);
        Assert.Equal(3, Intro.idxMessage);
        Assert.Equal(new[] { "HandBottom" }, ShownHands());

        home.buttonUpgrades.gameObject.GetComponent<UIButton>()!.Press();
        g.Seconds(0.6f);
        Assert.True(upgrades.inUpgradesScreen);
        Assert.False(Intro.introductionPanel.activeSelf);
        Assert.True(ui.menuGemsText.gameObject.activeInHierarchy, "the gems were not revealed");
        Assert.Equal(new[] { "HandUpgrades" }, ShownHands());
        var buy = (RectTransform)UpgradeManager.instance!.buyPowerupRoot[0]!.transform;
        AssertPointsAt(g, Intro.handUpgrades, buy, fromLeft: false, w, h, "a buy button");

        // Only a drop in coins is checked, so the test does not depend on the price of the
        // upgrade.
        int coins = g.prefs.GetCoins();
        buy.gameObject.GetComponent<UIButton>()!.Press();
        g.Frames(2);
        Assert.True(g.prefs.GetCoins() < coins, "the first upgrade was not bought");
        Assert.Equal(new[] { "HandCloseUpgrades" }, ShownHands());
        AssertPointsAt(g, Intro.handCloseUpgrades, upgrades.buttonCloseUpgrades!.rectTransform, fromLeft: false, w, h, "the back button");
        // The 90 frames spent watching the first back hand already count towards the delay;
        // waiting the full delay on top makes sure the second hand has come and replaced it.
        g.Seconds(AutoType.SecondCloseHandDelay);
        Assert.Equal(new[] { "HandCloseUpgrades2" }, ShownHands());
        AssertPointsAt(g, Intro.handCloseUpgrades2, upgrades.buttonCloseUpgrades.rectTransform, fromLeft: true, w, h, "the back button, from its other side");
        // A second buy brings no hand back.
        buy.gameObject.GetComponent<UIButton>()!.Press();
        // Waits slightly longer than the delay, so that a hand sequence restarted by the second
        // buy would have had time to show.
        g.Seconds(AutoType.SecondCloseHandDelay + 0.2f);
        Assert.Equal(new[] { "HandCloseUpgrades2" }, ShownHands());

        upgrades.buttonCloseUpgrades.Press();
        g.Seconds(0.6f);
        Assert.False(upgrades.inUpgradesScreen);
        Assert.True(home.isShown);
        // Home is whole again: everything the panel put away is back.
        Assert.True(home.homeTopRoot.activeInHierarchy);
        Assert.True(home.buttonSettings!.gameObject.activeInHierarchy);
        Assert.Equal(new[] { "HandRun" }, ShownHands());
        AssertPointsAt(g, Intro.handRun, home.buttonPlay.rectTransform, fromLeft: true, w, h, "the run button");

        home.buttonPlay.Press();
        g.Frames(2);
        Assert.False(Intro.inIntruduction);
        Assert.Empty(ShownHands());
        Assert.True(g.Until(() => g.gm.inMatch, 3f), "the run never started");
        // Ends the run and goes home again, to show that the finished introduction does not bring
        // the run hand back.
        g.gm.MatchOver();
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen && !g.gm.isLeavingRun, 5f));
        EndMatchScreen.instance!.GoHome();
        g.Seconds(1f);
        Assert.Empty(ShownHands());
        g.AssertNoErrors();
    }

    [Fact]
    public void The_keys_reach_the_next_button_and_then_the_upgrades_button_while_the_panel_shows()
    {
        using var g = Welcoming(540, 960);
        IGameScreen home = HomeScreen.instance!;
        // Home must be the front screen for the keys, or its default button and focus root would
        // not be the ones in use.
        Assert.Same(home, MenuKeys.Front());
        Assert.Same(Intro.buttonNext, home.defaultButton);
        Assert.True(Intro.buttonNext!.transform.IsChildOf(home.focusRoot!), "the next button is out of the keys' reach");
        for (int m = 0; m < AutoType.Messages - 1; m++) ReadAndNext(g);
        // On the last message the next button is dead, so the default moves to the upgrades
        // button, the only way forward.
        Assert.Same(HomeScreen.instance!.buttonUpgrades!.gameObject.GetComponent<UIButton>(), home.defaultButton);
        HomeScreen.instance.buttonUpgrades.gameObject.GetComponent<UIButton>()!.Press();
        g.Seconds(0.6f);
        UpgradesScreen.instance!.ButtonCloseUpgrades_Click();
        g.Seconds(0.6f);
        // Home whole again: the keys start on the run button, in the lower half.
        Assert.Same(HomeScreen.instance.buttonPlay, home.defaultButton);
        Assert.Same(HomeScreen.instance.homeBottomRoot!.transform, home.focusRoot);
        g.AssertNoErrors();
    }

    [Fact]
    public void Closing_the_upgrades_before_the_second_hand_is_due_leaves_only_the_run_hand()
    {
        using var g = Welcoming(540, 960);
        for (int m = 0; m < AutoType.Messages - 1; m++) ReadAndNext(g);
        HomeScreen.instance!.ButtonUpgrades_Click();
        g.Seconds(0.6f);
        UpgradeManager.instance!.BuyUpgrade(1);
        // Half a second is short of the second hand's delay, so its timer is still pending when
        // the screen closes.
        g.Seconds(0.5f);
        UpgradesScreen.instance!.ButtonCloseUpgrades_Click();
        // Waits past the moment the pending hand was due; if closing had not called it off, it
        // would show up beside the run hand.
        g.Seconds(AutoType.SecondCloseHandDelay + 0.5f);
        Assert.Equal(new[] { "HandRun" }, ShownHands());
        g.AssertNoErrors();
    }
}
