/*
 * Drives the menus of a headless game through keys, pad buttons, touches and direct presses, and
 * checks focus, saved coins and gems, and layout. Each test starts from Home, which hands over a
 * game resting on the home screen, and EndRun takes a running match to its results. Screens, popup
 * and navigator are reached through static instances, so they belong to the game the test has just
 * made. Time moves only when a test steps frames or seconds, so the waits between input and
 * assertion are part of what is checked.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The menus as a child uses them: keys and pads, the results, the questions, any window shape.</summary>
public class MenuTests
{

    /// <summary>
    /// The caller owns the returned game and disposes it with using.
    /// </summary>
    static TestGame Home()
    {
        var g = new TestGame();
        g.Seconds(1f);
        Assert.True(HomeScreen.instance!.isShown);
        return g;
    }

    /// <summary>
    /// Looked up on each use, so it follows the navigator of the current game.
    /// </summary>
    static MenuNavigator Nav => MenuKeys.instance!.navigator!;

    /// <summary>Ends the run as a closed revive offer does and waits for the results.</summary>
    static void EndRun(TestGame g, int coins)
    {
        // Set before MatchOver, which ends the run with this count.
        g.gm.matchCoins = coins;
        g.gm.MatchOver();
        // Both conditions are needed: the results can only be judged once they are open and the
        // run has finished leaving.
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen && !g.gm.isLeavingRun, 3f), "the results never opened");
    }

    static Rect ScreenRectOf(GameObject go) => go.rectTransform.GetScreenRect();

    /// <summary>
    /// Half a pixel of overhang is allowed on each side: a left edge at -0.3 passes, one at -0.6
    /// fails.
    /// </summary>
    static void AssertOnScreen(GameObject go, int w, int h)
    {
        var r = ScreenRectOf(go);
        Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f, $"{go.name} at {r} is cut off a {w}×{h} window");
    }

    [Fact]
    public void Enter_runs_then_the_results_count_up_and_Enter_runs_again_three_times_in_a_row()
    {
        using var g = Home();
        Assert.Same(HomeScreen.instance!.buttonPlay, Nav.focused);
        Assert.True(Nav.highlight!.gameObject.activeSelf, "the focused button has no visible highlight");
        g.TapKey(KeyCode.Return);
        Assert.True(g.Until(() => g.gm.inMatch, 2f), "Enter on the home screen did not start a run");
        // Each pass ends by entering the next run, which the wait at the top of the following pass
        // relies on; the third pass leaves a fourth run started.
        for (int run = 1; run <= 3; run++)
        {
            Assert.True(g.Until(() => g.gm.matchStarted, 5f));
            g.Seconds(2f);
            int coinsBefore = g.prefs.GetCoins();
            EndRun(g, 12);
            var end = EndMatchScreen.instance!;
            // The coins are already in the save when the results open, while the label still reads
            // 0, so the count-up is display only.
            Assert.Equal(coinsBefore + 12, g.prefs.GetCoins());
            Assert.Equal("0", end.coinsValueText!.text);
            g.Seconds(3.5f);
            // After 3.5 seconds both counts must have landed exactly on their final values.
            Assert.Equal(end.score.ToString(System.Globalization.CultureInfo.InvariantCulture), end.scoreValueText!.text);
            Assert.Equal("12", end.coinsValueText.text);
            Assert.True(end.recordText!.enabled, $"run {run}: a score that ties or beats the best shows the record title");
            var rows = RankingNew.instance!.uiScoreList;
            Assert.NotEmpty(rows);
            Assert.Equal("1", rows[0].position!.text);
            // Enter presses the focused "run again".
            Assert.Equal("ButtonPlayAgain", Nav.focused!.name);
            g.TapKey(KeyCode.Return);
            Assert.True(g.Until(() => g.gm.inMatch, 2f), $"run {run}: Enter on the results did not run again");
            Assert.False(end.endMatchTopRoot!.activeSelf);
        }
        g.AssertNoErrors();
    }

    [Fact]
    public void The_count_up_ticks_at_most_every_twentieth_of_a_second_and_never_for_zero_coins()
    {
        using var g = Home();
        g.StartRunPastLine();
        var end = EndMatchScreen.instance!;
        // Set before the run ends, so that its score is judged against a best it cannot reach and
        // the record title stays off.
        g.prefs.SetLocalScore(1000000);
        EndRun(g, 0);
        // Baseline for the next two waits: the first takes in the ticks of the score, and the
        // second must add none, because zero coins have nothing to count.
        int ticks = end.ticksPlayed;
        g.Seconds(1.9f);
        int scoreTicks = end.ticksPlayed - ticks;
        g.Seconds(1.5f);
        Assert.Equal(scoreTicks, end.ticksPlayed - ticks);
        Assert.Equal("0", end.coinsValueText!.text);
        Assert.InRange(scoreTicks, 0, 21);
        Assert.False(end.recordText!.enabled, "a score below the best shows no record");

        // A big count ticks, but never faster than every 0.05 s.
        end.StopTextAnimations();
        // The running animations are stopped first, so the ticks counted from here come only from
        // the coroutine started below.
        int before = end.ticksPlayed;
        end.StartCoroutine(end.SmoothTextIncrement(end.coinsValueText, 0, 1000, 0f, 1f, false));
        g.Seconds(1.2f);
        // One second at 0.05 s a tick gives 20, and one more is allowed for the ends of the count.
        // Counting to 1000 with a tick for every step would go far beyond that.
        Assert.InRange(end.ticksPlayed - before, 10, 21);
        Assert.Equal("1000", end.coinsValueText.text);
        g.AssertNoErrors();
    }

    [Fact]
    public void Going_home_during_the_count_keeps_the_partial_score_and_shows_no_record()
    {
        using var g = Home();
        g.StartRunPastLine();
        g.Seconds(3f);
        EndRun(g, 5);
        var end = EndMatchScreen.instance!;
        // Short enough that Escape arrives while the results are still counting.
        g.Seconds(0.9f);
        g.TapKey(KeyCode.Escape);
        Assert.True(g.Until(() => HomeScreen.instance!.isShown, 1f));
        // Read once the home screen shows; the same text two seconds later proves that the count
        // stopped rather than running on behind it.
        string partial = end.scoreValueText!.text;
        g.Seconds(2f);
        Assert.Equal(partial, end.scoreValueText.text);
        Assert.False(end.recordText!.enabled);
        Assert.True(g.Until(() => !end.endMatchTopRoot!.activeSelf, 1f), "the results never slid away");
        Assert.Same(HomeScreen.instance!.buttonPlay, Nav.focused);
        g.AssertNoErrors();
    }

    [Fact]
    public void Tab_and_arrows_move_the_focus_and_Escape_closes_what_is_in_front()
    {
        using var g = Home();
        var home = HomeScreen.instance!;
        g.TapKey(KeyCode.Tab);
        var afterTab = Nav.focused;
        Assert.NotSame(home.buttonPlay, afterTab);
        Assert.Equal("ButtonUpgrades", afterTab!.name);
        g.TapKey(KeyCode.UpArrow);
        Assert.Same(home.buttonPlay, Nav.focused);
        // The frame stands over the focused button.
        var ring = Nav.highlight!.GetScreenRect();
        // Covering the centre and being at least as wide is enough, so the frame's margin can
        // change without breaking the test.
        var button = home.buttonPlay!.rectTransform!.GetScreenRect();
        Assert.True(ring.Contains(button.center) && ring.width >= button.width, "the highlight is not on the focused button");
        g.TapKey(KeyCode.LeftArrow);
        Assert.Equal("ButtonBackCharacter", Nav.focused!.name);
        g.TapKey(KeyCode.Return);
        // One step back from character 0 wraps round to 7, the last of the eight.
        Assert.Equal(7, CharacterManager.instance!.characterIndex);

        // Upgrades open with Enter on their button and close with Escape.
        g.TapKey(KeyCode.DownArrow);
        g.TapKey(KeyCode.DownArrow);
        Assert.Equal("ButtonUpgrades", Nav.focused!.name);
        g.TapKey(KeyCode.Space);
        Assert.True(UpgradesScreen.instance!.inUpgradesScreen);
        g.Seconds(1f);
        g.TapKey(KeyCode.Escape);
        Assert.True(g.Until(() => home.isShown && home.homeTopRoot!.activeSelf, 1f));

        // Escape on the home screen asks before quitting; Escape again closes the question.
        g.TapKey(KeyCode.Escape);
        Assert.True(Popup.instance!.inPopup);
        Assert.Equal("ButtonNo", Nav.focused!.name);
        g.TapKey(KeyCode.Escape);
        Assert.False(Popup.instance.inPopup);
        Assert.False(home.quitRequested);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_pad_confirms_with_A_and_goes_back_with_B()
    {
        using var g = Home();
        var input = g.world.input;
        input.SetGamepadConnected(0, true);
        // The button is held for one frame and released for the next, so the second B counts as a
        // new press and not as the first still held.
        input.SetGamepadButton(0, GamepadButton.B, true);
        g.Frames(1);
        input.SetGamepadButton(0, GamepadButton.B, false);
        g.Frames(1);
        Assert.True(Popup.instance!.inPopup, "B on the home screen asks whether to quit");
        input.SetGamepadButton(0, GamepadButton.B, true);
        g.Frames(1);
        input.SetGamepadButton(0, GamepadButton.B, false);
        g.Frames(1);
        Assert.False(Popup.instance.inPopup);
        // The question has only just closed, so A waits out the navigator's press delay before it
        // confirms.
        g.Seconds(MenuNavigator.PressDelay);
        input.SetGamepadButton(0, GamepadButton.A, true);
        g.Frames(1);
        input.SetGamepadButton(0, GamepadButton.A, false);
        Assert.True(g.Until(() => g.gm.inMatch, 2f), "A on the home screen did not start a run");
    }

    [Fact]
    public void Leaving_a_paused_run_asks_first_and_No_keeps_the_run()
    {
        using var g = Home();
        g.StartRunPastLine();
        g.Seconds(1f);
        // Gives the run coins to lose: after Yes the saved total must still equal the one read
        // here, so leaving does not pay them out.
        g.gm.matchCoins = 20;
        int coins = g.prefs.GetCoins();
        g.TapKey(KeyCode.Escape);
        Assert.True(g.Until(() => Time.timeScale == 0f, 1f), "Escape did not pause");
        var home = GameplayScreen.instance!.pauseScreenRoot!.transform.Find("Box/ButtonBackHome")!.gameObject.GetComponent<UIButton>()!;
        home.Press();
        Assert.True(Popup.instance!.inPopup);
        Assert.Equal(Texts.Get("LeaveRun"), Popup.instance.message!.text);
        // The dialog shows over the frozen run.
        g.Seconds(0.5f);
        // The time scale is 0 here, so the fade can only reach 1 if it runs on time that the pause
        // does not stop.
        Assert.Equal(1f, Popup.instance.popupTween!.alpha, 2);
        // Escape closes the question, not the pause.
        g.TapKey(KeyCode.Escape);
        Assert.False(Popup.instance.inPopup);
        Assert.True(GameplayScreen.instance!.pauseScreenRoot!.activeSelf);
        Assert.True(g.gm.inMatch);

        home.Press();
        g.Frames(1);
        Assert.Equal("ButtonNo", Nav.focused!.name);
        // Right and then Left must end on Yes; if Right wrapped from No to Yes, Left would bring
        // the focus back to No.
        g.TapKey(KeyCode.RightArrow);
        g.TapKey(KeyCode.LeftArrow);
        Assert.Equal("ButtonYes", Nav.focused!.name);
        g.Seconds(MenuNavigator.PressDelay);
        g.TapKey(KeyCode.Return);
        Assert.True(g.Until(() => !g.gm.inMatch && HomeScreen.instance!.isShown, 3f), "Yes did not leave the run");
        Assert.Equal(coins, g.prefs.GetCoins());
        // A scale left at 0 by the pause would freeze the next run.
        Assert.Equal(1f, Time.timeScale);
        // And the next run plays.
        g.StartRunPastLine();
        g.AssertNoErrors();
    }

    [Fact]
    public void Closing_the_window_mid_run_pauses_and_asks_while_in_the_menus_it_closes()
    {
        // GameHost.QuitRequested is static and gets set by the confirmed question, so the finally
        // block clears it even when an assertion fails.
        try
        {
            using var g = Home();
            Assert.True(QuitGuard.AllowQuit(), "the menus close at once");
            g.StartRunPastLine();
            g.Seconds(1f);
            Assert.False(QuitGuard.AllowQuit());
            Assert.True(Popup.instance!.inPopup);
            Assert.True(g.Until(() => Time.timeScale == 0f, 1f), "the run goes on behind the question");
            // Closing again while the question is open is refused too, and does not count as a
            // yes.
            Assert.False(QuitGuard.AllowQuit());
            Assert.False(GameHost.QuitRequested);
            // CancelPopup is the refusal: the run stays and no quit is requested, so the next
            // attempt to close has to ask afresh.
            Popup.instance.CancelPopup();
            Assert.True(g.gm.inMatch);
            Assert.False(GameHost.QuitRequested);
            Assert.False(QuitGuard.AllowQuit());
            // HidePopup is the acceptance: it raises the quit request and marks the quit as
            // confirmed.
            Popup.instance.HidePopup();
            Assert.True(GameHost.QuitRequested);
            Assert.True(MenuKeys.instance!.quitConfirmed);
        }
        finally { GameHost.QuitRequested = false; }
    }

    [Theory]
    [InlineData(1000, 320)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(600, 1400)]
    public void Every_card_and_button_fits_the_window(int w, int h)
    {
        using var g = Home();
        // The window is resized after the home screen was built, so the layout must follow a
        // change of shape; the two frames let it settle.
        g.world.input.SetScreenSize(w, h);
        g.Frames(2);
        var home = HomeScreen.instance!;
        AssertOnScreen(home.buttonPlay!.gameObject, w, h);
        AssertOnScreen(home.buttonUpgrades!.gameObject, w, h);
        AssertOnScreen(UIManager.instance!.topRoot!, w, h);
        if (w > h)
        {
            // On a wide screen the home column stands left, clear of the character on the right.
            Assert.True(ScreenRectOf(home.buttonPlay.gameObject).xMax < w * 0.6f);
        }
        g.StartRunPastLine();
        g.Seconds(0.5f);
        GameplayScreen.instance!.ButtonPause_Click();
        g.Seconds(0.5f);
        var box = GameplayScreen.instance!.pauseScreenRoot!.transform.Find("Box")!.gameObject;
        AssertOnScreen(box, w, h);
        // Asked while the pause box is still open; cancelling it and then unpausing brings the run
        // back so that it can end in the results.
        MenuKeys.instance!.AskLeaveRun();
        AssertOnScreen(Popup.instance!.popup!.transform.Find("Card")!.gameObject, w, h);
        Popup.instance.CancelPopup();
        GameplayScreen.instance.ButtonUnpause_Click();
        g.Seconds(2.5f);
        EndRun(g, 3);
        g.Seconds(1f);
        AssertOnScreen(EndMatchScreen.instance!.endMatchTopRoot!.transform.Find("Card")!.gameObject, w, h);
        AssertOnScreen(EndMatchScreen.instance!.endMatchBottomRoot!.transform.Find("BottomButtons/ButtonPlayAgain")!.gameObject, w, h);
        g.AssertNoErrors();
    }

    [Fact]
    public void The_run_button_unlocks_by_level_or_for_gems_and_too_few_gems_change_nothing()
    {
        using var g = Home();
        var ui = UIManager.instance!;
        var cm = CharacterManager.instance!;
        // Lily at level 1 with 1 gem: nothing happens.
        cm.NextCharacter();
        // With neither the level nor the gems, Run must leave the character locked, the gems
        // unspent and the match unstarted.
        int gems = g.prefs.GetGems();
        ui.Run();
        g.Frames(2);
        Assert.False(cm.GetHasCharacter());
        Assert.False(ui.fadeToMatch);
        Assert.Equal(gems, g.prefs.GetGems());
        Assert.Equal("Unlock", ui.playText!.text);

        // Rose (level 4) for 150 gems at level 3.
        g.prefs.SetPlayerLevel(3);
        // Level 3 is one short of what Rose needs, so only the gems can unlock her, and 500 less
        // 150 leaves the 350 checked below.
        g.prefs.SetGems(500);
        cm.NextCharacter();
        cm.NextCharacter();
        // The selection already stood on 1, so two more steps reach 3.
        Assert.Equal(3, cm.characterIndex);
        ui.Run();
        Assert.True(cm.GetHasCharacter());
        Assert.Equal(350, g.prefs.GetGems());
        Assert.Equal("Run", ui.playText.text);
        Assert.Equal("Rose joined your team!", UpgradeManager.instance!.descriptionText!.text);
        Assert.False(ui.fadeToMatch, "the press that unlocks does not also start the run");

        // Lily is free at level 3.
        cm.BackCharacter();
        cm.BackCharacter();
        ui.Run();
        Assert.True(cm.GetHasCharacter());
        // Still 350: a character whose level is reached costs no gems.
        Assert.Equal(350, g.prefs.GetGems());
        // The first press only unlocked her, so a second one is needed to start the run.
        ui.Run();
        Assert.True(g.Until(() => g.gm.inMatch, 2f));
        // Starting the run saves the shown character, and Lily is index 1.
        Assert.Equal(1, g.prefs.GetSelectedCharacter());
        g.AssertNoErrors();
    }

    [Fact]
    public void A_second_finger_presses_nothing_and_a_press_squashes_the_button()
    {
        using var g = Home();
        var play = HomeScreen.instance!.buttonPlay!;
        var c = play.rectTransform!.GetScreenRect().center;
        var input = g.world.input;
        // Finger 1 goes down first, in an empty corner, and is still held when finger 2 lands on
        // the run button, so the button must ignore the second touch.
        input.SetTouch(1, new Vector2(5f, 5f), true);
        input.SetTouch(2, c, true);
        g.Frames(1);
        input.SetTouch(2, c, false);
        input.SetTouch(1, new Vector2(5f, 5f), false);
        g.Frames(3);
        Assert.False(UIManager.instance!.fadeToMatch);
        Assert.Equal(0, play.pressCount);

        // The same spot with a single pointer does press, which shows that the touch above was
        // ignored and had not simply missed.
        input.SetPointer(c, true);
        g.Frames(1);
        input.SetPointer(c, false);
        g.Frames(3);
        Assert.Equal(1, play.pressCount);
        // The squash must still be visible three frames after the release and be gone, to three
        // decimals, half a second later.
        Assert.True(play.transform.localScale.X < 0.99f, "the pressed button does not squash");
        g.Seconds(0.5f);
        Assert.Equal(1f, play.transform.localScale.X, 3);
        Assert.True(g.Until(() => g.gm.inMatch, 2f));
    }
}
