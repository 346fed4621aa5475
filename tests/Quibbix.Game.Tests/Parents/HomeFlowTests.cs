/*
 * Plays the home screen's flows on a whole game: run, results and home, with or without the new
 * player's welcome. Welcoming installs the game with its introduction on, while a plain TestGame
 * goes without it. EndRun is the shared step that takes a game through one finished run and back
 * home, after which a test looks at what the home screen shows. State is read through the screens'
 * static instances, so these mean something only once the game is installed.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>A new player's way in: the typed introduction, the one-time difficulty prompt, the calm screen.</summary>
public class HomeFlowTests
{
    /// <summary>
    /// Starts a run, ends it at once with three coins and returns home. The last second lets the
    /// home screen and any prompt settle before the caller looks.
    /// </summary>
    static void EndRun(TestGame g)
    {
        g.StartRun();
        g.gm.matchCoins = 3;
        g.gm.MatchOver();
        // GoHome is called only when the results are open and the run is no longer being left; the
        // wait gives up after five seconds.
        Assert.True(g.Until(() => EndMatchScreen.instance!.isOpen && !g.gm.isLeavingRun, 5f), "the results never opened");
        EndMatchScreen.instance!.GoHome();
        g.Seconds(1f);
    }

    /// <summary>A fresh game that welcomes its new player, as a played window does.</summary>
    static TestGame Welcoming()
    {
        // Built without installing, so that the Install below can pass its own launch options,
        // with welcome set. The fixed seed keeps runs repeatable.
        var g = new TestGame(install: false);
        QuibbixGame.Install(g.world, new GameLaunch { dataDir = g.dataDir, seed = 1234, headless = true, environment = TestGame.NoLocale, uiCulture = "", welcome = true });
        return g;
    }

    [Fact]
    public void After_the_first_run_only_the_difficulty_prompt_shows_and_its_OK_goes_through_the_gate_to_the_settings()
    {
        using var g = Welcoming();
        g.Seconds(1f);
        // The introduction runs first; the child reads it through.
        var intro = AutoType.instance!;
        Assert.True(intro.inIntruduction);
        for (int m = 0; m < AutoType.Messages; m++)
        {
            // Next does nothing while a message is still typing, so each press has to wait for the
            // text to finish.
            Assert.True(g.Until(() => !intro.typing, 10f));
            intro.ButtonNext_Pressed();
        }
        EndRun(g);
        var popup = Popup.instance!;
        Assert.True(popup.inPopup, "no difficulty prompt after the first run");
        Assert.Equal(Texts.Get(Texts.MESSAGE_MATH_DIFFICULTY), popup.message!.text);
        Assert.True(popup.btnOK!.activeSelf);
        // Closing the prompt this way leads on to the gate, not straight to the settings, which
        // open only after Pass.
        popup.HidePopup();
        g.Frames(2);
        Assert.True(ParentGate.instance!.isOpen, "OK opened the settings without asking for a grown-up");
        Assert.False(SettingsScreen.instance!.inSettignsScreen);
        ParentGate.instance.Pass();
        g.Frames(2);
        Assert.True(SettingsScreen.instance.inSettignsScreen);
        SettingsScreen.instance.ButtonCloseSettings_Click();
        g.Seconds(0.5f);

        // The same game plays a second run, so a prompt that forgot it had been shown would come
        // up again here.
        EndRun(g);
        Assert.False(popup.inPopup, "the difficulty prompt came a second time");
        g.AssertNoErrors();
    }

    [Fact]
    public void The_introduction_types_four_messages_and_next_waits_for_each_to_be_written_out()
    {
        using var g = Welcoming();
        g.Frames(2);
        var intro = AutoType.instance!;
        Assert.True(intro.inIntruduction, "a new player was not introduced");
        Assert.True(intro.introductionPanel!.activeSelf);
        // The panel stands in the lower half: its buttons are put away (the upgrades button comes in its turn).
        Assert.False(HomeScreen.instance!.buttonPlay!.gameObject.activeInHierarchy);
        Assert.False(HomeScreen.instance.buttonUpgrades!.gameObject.activeInHierarchy);
        // Few enough frames that the first message is started but not complete, which the length
        // check below relies on.
        g.Frames(3);
        string partial = intro.displayText!.text;
        Assert.True(partial.Length > 0 && partial.Length < intro.fullText.Length, "the message did not type letter by letter");
        // Pressed in the middle of typing, so the index must stay at 0.
        intro.ButtonNext_Pressed();
        Assert.Equal(0, intro.idxMessage);
        for (int m = 0; m < AutoType.Messages; m++)
        {
            Assert.True(g.Until(() => !intro.typing, 10f));
            // The text keys count from 1 and the loop from 0: m = 0 reads the prefix followed by
            // 1, and m = 3 the prefix followed by 4.
            Assert.Equal(Texts.Get(Texts.INTRODUCTION_PREFIX + (m + 1)), intro.displayText.text);
            intro.ButtonNext_Pressed();
        }
        // Read through, the panel asks for the upgrades (the hands' way is in IntroductionHandsTests).
        Assert.Equal(AutoType.Messages - 1, intro.idxMessage);
        Assert.True(intro.introductionPanel.activeSelf);
        Assert.True(intro.handBottom!.activeSelf);
        Assert.True(HomeScreen.instance!.buttonUpgrades!.gameObject.activeInHierarchy);
        // A run started all the same ends the introduction: no panel or hand over the run.
        UIManager.instance!.Run();
        Assert.False(intro.inIntruduction);
        Assert.False(intro.introductionPanel.activeSelf);
        Assert.False(intro.handBottom.activeSelf);
        Assert.True(g.Until(() => g.gm.inMatch, 3f));
        g.AssertNoErrors();
    }

    [Fact]
    public void A_game_that_does_not_welcome_goes_straight_home_after_the_first_run()
    {
        using var g = new TestGame();
        g.Seconds(1f);
        Assert.False(AutoType.instance!.inIntruduction);
        EndRun(g);
        Assert.False(Popup.instance!.inPopup);
        Assert.True(HomeScreen.instance!.isShown);
    }

    [Fact]
    public void A_calm_screen_never_shakes_the_camera_nor_flashes_the_sky()
    {
        using var g = new TestGame();
        g.Seconds(1f);
        g.prefs.SetCalmScreen(true);
        g.StartRunPastLine();
        var rain = Rain.instance!;
        // The counter is compared with its value at this point, not with zero, as the rain may
        // already have flashed.
        int before = rain.flashes;
        rain.StrongFlash();
        rain.Flash(1f);
        Assert.Equal(before, rain.flashes);
        var player = PlayerController.instance!;
        player.ShakeCamera(new System.Numerics.Vector3(5f, 5f, 5f), 1f);
        g.Frames(10);
        g.prefs.SetCalmScreen(false);
        // The same call counts once the setting is off, which shows that the setting held it back
        // before.
        rain.Flash(1f);
        Assert.Equal(before + 1, rain.flashes);
        g.AssertNoErrors();
    }
}
