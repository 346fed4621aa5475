/*
 * Drives a played window from the logo to home without a display. InstallPlayed starts the launch,
 * the loader's bar follows the scene being built behind it, and the birth-year picker holds the
 * game scene back until Answer gives a year. Further tests launch twice on one data folder, change
 * the language, refuse an empty answer and steer the loader by script. Everything hangs on
 * simulated frames, so the time limits are game seconds. The loader, picker and managers are read
 * through static instances, which belong to the game installed last.
 */
namespace Quibbix.Game.Tests;

/// <summary>The logo, the loader building the game scene behind it, and the birth-year question of a played window, driven by frames.</summary>
public class BootTests
{
    /// <summary>A played window's launch, headless: the logo scene first, the game scene built a step a frame behind it.</summary>
    static void InstallPlayed(TestGame g)
    {
        // Must be set before Install, which starts the build. With no time slice each frame does a
        // single step, so the bar's course does not depend on how fast the machine is.
        g.world.scenes.buildSliceMilliseconds = 0;
        QuibbixGame.Install(g.world, new GameLaunch { dataDir = g.dataDir, seed = 1234, headless = true, played = true, environment = TestGame.NoLocale, uiCulture = "" });
    }

    static bool InGame => World.Current.scenes.activeScene.name == QuibbixGame.GameScene;
    /// <summary>The loading manager has handed over and the loader is gone.</summary>
    static bool Loaded() => InGame && LoadingManager.instance!.loaded && !LevelLoader.instance!.gameObject.activeSelf;

    /// <summary>Scrolls the picker to <paramref name="year"/> and presses OK.</summary>
    static void Answer(TestGame g, int year)
    {
        // Steps forward until the year comes up, wrapping at the end of the list. From the no-year
        // entry the first click shows 2000, so 2018 takes 19 clicks. A year the picker does not
        // hold would loop for ever.
        var picker = LevelLoader.instance!.ageQuestion!;
        while (picker.SelectedYear != year) picker.ButtonNext_Click();
        picker.ButtonOK_Click();
        // The loader gets a frame to act on the answer before the caller checks it.
        g.Frames(1);
    }

    [Fact]
    public void A_played_window_shows_the_logo_and_a_rising_bar_for_six_seconds_then_asks_the_year_then_introduces_a_new_player()
    {
        using var g = new TestGame(install: false);
        InstallPlayed(g);
        g.Frames(1);
        var loader = LevelLoader.instance!;
        Assert.True(loader.loaderRoot!.activeInHierarchy, "no logo at start");
        Assert.NotNull(LogoScreen.instance);
        Assert.False(InGame);
        var bar = loader.LoadingBar!;
        Assert.InRange(bar.value, 0f, 0.5f);
        float last = bar.value;
        var seen = new List<float> { last };
        // The build finishes long before the logo's time is up; the game scene still waits behind it.
        for (int i = 0; i < 300; i++)
        {
            // At 60 frames a second the 300 rounds make five seconds, which ends safely short of
            // the logo's six.
            g.Frames(1);
            Assert.True(bar.value >= last, "the bar went back");
            last = bar.value;
            seen.Add(last);
        }
        Assert.True(seen.FindIndex(v => v >= 0.8f) < 120, "the scene took more than two seconds to build");
        Assert.True(seen.Distinct().Count() > 4, "the bar jumped instead of following the build");
        // The build fills the bar only to 0.8; the rest waits for the game scene to come in. This
        // check also rules out a bar that never got there, for which FindIndex above gives -1.
        Assert.Equal(0.8f, bar.value, 3);
        Assert.False(InGame, "the game scene came in before the logo's time");
        Assert.False(loader.ageQuestionPanel!.activeSelf);

        // Six seconds: a new player is asked the year on the loader; the scene stays out until OK.
        Assert.True(g.Until(() => loader.ageQuestionPanel.activeSelf, 1f), "the question never came");
        Assert.True(Time.realtimeSinceStartup >= LogoScreen.LogoSeconds);
        // Two seconds with no answer show that the question, and no longer the logo's time, is
        // what holds the scene back.
        g.Seconds(2f);
        Assert.False(InGame);
        Answer(g, 2018);
        Assert.False(loader.ageQuestionPanel.activeSelf);
        Assert.Equal(2018, PlainIntStore.Current.GetInt(PlayerPrefsManager.BIRTH_YEAR));

        Assert.True(g.Until(() => InGame, 1f), "the game scene did not come in after OK");
        Assert.Null(LogoScreen.instance);
        // The logo goes with its scene, but the loader must outlive the change, because its card
        // covers the new scene while that warms up.
        Assert.Same(loader, LevelLoader.instance);
        Assert.True(loader.loaderRoot.activeInHierarchy, "the card went before the loading was done");
        Assert.True(g.Until(() => !loader.gameObject.activeSelf, 3f), "the loader never went");
        // Here last is still the 0.8 from the loop, so the bar may not fall back across the scene
        // change before it ends at 1.
        Assert.True(bar.value >= last);
        Assert.Equal(1f, bar.value);
        Assert.True(AutoType.instance!.inIntruduction, "a new player was not introduced after the loader");
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        g.AssertNoErrors();
    }

    [Fact]
    public void The_first_run_set_up_happens_once_and_a_second_launch_skips_the_question()
    {
        // Both launches share this folder, and the second knows of the first only through what was
        // saved there.
        string dir = Path.Combine(Path.GetTempPath(), "qbx-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var g = new TestGame(install: false, dataDir: dir))
            {
                InstallPlayed(g);
                // Eight seconds leave room for the logo's six and the opening of the question.
                Assert.True(g.Until(() => LevelLoader.instance!.ageQuestionPanel!.activeSelf, 8f));
                Answer(g, 2019);
                Assert.True(g.Until(Loaded, 4f), "home never came");
                Assert.Equal(100, g.prefs.GetCoins());
                Assert.Equal(1, g.prefs.GetGems());
                Assert.Equal(1, g.prefs.GetPlayerLevel());
                Assert.True(g.prefs.GetTutorial());
                // Coins and tutorial are moved off their first-run values, 100 and on. If the
                // set-up ran again at the second launch, it would put them back and the checks for
                // 350 and off would fail.
                g.prefs.SetCoins(350);
                g.prefs.SetTutorial(0);
                g.Frames(2);
                g.AssertNoErrors();
            }
            using (var g = new TestGame(install: false, dataDir: dir))
            {
                InstallPlayed(g);
                Assert.True(g.Until(() => InGame, 8f), "the game scene never came in");
                // The saved birth year makes the question needless, so the game scene comes in by
                // itself once the logo's time is up.
                Assert.False(LevelLoader.instance!.askedAge);
                Assert.False(LevelLoader.instance.ageQuestionPanel!.activeSelf);
                Assert.True(g.Until(Loaded, 4f), "home never came");
                Assert.Equal(350, g.prefs.GetCoins());
                Assert.Equal(1, g.prefs.GetGems());
                Assert.Equal(1, g.prefs.GetPlayerLevel());
                Assert.False(g.prefs.GetTutorial());
                Assert.False(AutoType.instance!.inIntruduction);
                Assert.Equal(2019, PlainIntStore.Current.GetInt(PlayerPrefsManager.BIRTH_YEAR));
                g.AssertNoErrors();
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void A_new_language_builds_the_scene_again_behind_the_loaders_card_and_returns_to_the_settings()
    {
        using var g = new TestGame(install: false);
        InstallPlayed(g);
        Assert.True(g.Until(() => LevelLoader.instance!.ageQuestionPanel!.activeSelf, 8f));
        Answer(g, 2017);
        Assert.True(g.Until(Loaded, 4f), "the first loading never ended");
        var loader = LevelLoader.instance!;
        // Kept to tell a rebuilt scene from the old one: a new language must give a new
        // GameManager but keep the same loader.
        var before = GameManager.instance;
        LanguageManager.instance!.ChangeLanguage("Portuguese");
        g.Frames(2);
        Assert.NotSame(before, GameManager.instance);
        Assert.Same(loader, LevelLoader.instance);
        Assert.True(loader.gameObject.activeSelf, "the warm-up of the new scene showed without the card");
        // The card returns without the question, since the year was answered at the first loading.
        Assert.False(loader.ageQuestionPanel!.activeSelf);
        // Loaded is true only when the loader's object is off again, so this waits for the card to
        // go and not just for the scene.
        Assert.True(g.Until(Loaded, 4f), "the card never went after the new language");
        Assert.True(SettingsScreen.instance!.inSettignsScreen, "the parent was not brought back to the settings");
        Assert.False(AutoType.instance!.inIntruduction);
        g.AssertNoErrors();
    }

    [Fact]
    public void OK_on_no_year_refuses_and_keeps_the_game_scene_out()
    {
        using var g = new TestGame(install: false);
        InstallPlayed(g);
        var loader = LevelLoader.instance!;
        Assert.True(g.Until(() => loader.ageQuestionPanel!.activeSelf, 8f));
        var picker = loader.ageQuestion!;
        // The picker opens on the no-year entry, so pressing OK at once is the case of a player
        // who chose nothing.
        Assert.Equal(AgeQuestion.NoYear, picker.SelectedYear);
        Assert.Equal(AgeQuestion.NoYearText, picker.currentYear!.text);
        picker.ButtonOK_Click();
        Assert.True(picker.question!.isPlaying, "the refusal did not prompt");
        Assert.True(picker.refuseSound!.isPlaying, "the refusal was silent");
        Assert.False(picker.clickSound!.isPlaying);
        // A second goes by so that a refusal which still closed the panel late, or let the scene
        // in, would be caught.
        g.Seconds(1f);
        Assert.True(loader.ageQuestionPanel!.activeSelf);
        Assert.False(PlainIntStore.Current.HasKey(PlayerPrefsManager.BIRTH_YEAR));
        Assert.False(InGame);

        // An arrow clicks; with the sound switched off in the saved settings nothing sounds.
        picker.ButtonNextDown();
        picker.ButtonNextUp();
        Assert.True(picker.clickSound.isPlaying);
        // The sound is stopped first; otherwise the earlier click could still be playing and hide
        // whether the next arrow press was silent.
        picker.clickSound.Stop();
        PreferenceStore.Current.SetBool(PlayerPrefsManager.SOUND_EFFECTS, false);
        picker.ButtonLastDown();
        picker.ButtonLastUp();
        Assert.False(picker.clickSound.isPlaying);
        g.AssertNoErrors();
    }

    [Fact]
    public void The_picker_wraps_and_a_held_arrow_steps_every_fifth_of_a_second()
    {
        using var g = new TestGame(install: false);
        InstallPlayed(g);
        g.Frames(1);
        var picker = LevelLoader.instance!.ageQuestion!;
        // The years from 1900 to this one, both counted, make now - 1900 + 1 entries, and the
        // no-year entry adds one: 126 in 2024.
        Assert.Equal(DateTime.Now.Year - 1900 + 2, picker.years.Count);
        // The no-year entry, -1, stands between 1999 and 2000 at index 100, so from 2000 on a
        // year's index is one higher than its distance from 1900.
        Assert.Equal((1999, -1, 2000), (picker.years[99], picker.years[100], picker.years[101]));

        // Forward from "----" shows 2000, with "----" behind it.
        picker.ButtonNext_Click();
        Assert.Equal(2000, picker.SelectedYear);
        Assert.Equal(("----", "2000", "2001"), (picker.lastYear!.text, picker.currentYear!.text, picker.nextYear!.text));
        // Back from 1900 wraps to this year.
        while (picker.SelectedYear != 1900) picker.ButtonLast_Click();
        picker.ButtonLast_Click();
        Assert.Equal(picker.nowYear, picker.SelectedYear);
        Assert.Equal("1900", picker.nextYear.text);
        picker.ButtonNext_Click();
        Assert.Equal(1900, picker.SelectedYear);

        // Held for one second: one step at the press and at most five more.
        picker.gameObject.SetActive(true);
        // The question is not due until the logo's time is up, so the picker was switched on by
        // hand above; the repeats of a held arrow come with the frames that pass. The hold starts
        // from 1900.
        picker.ButtonNextDown();
        g.Seconds(1f);
        picker.ButtonNextUp();
        int moved = picker.SelectedYear - 1900;
        // One step at the press and one every 0.2 s give 6 in a second, or 5 when the last falls
        // just past the final frame.
        Assert.InRange(moved, 5, 6);
        g.Seconds(1f);
        // A second after the release the year is unchanged, so letting go really ends the
        // repeating.
        Assert.Equal(1900 + moved, picker.SelectedYear);
        picker.ButtonLastDown();
        g.Seconds(0.5f);
        picker.ButtonLastUp();
        // Half a second holds the step at the press and those at 0.2 s and 0.4 s: three back, or
        // two if a repeat comes late.
        Assert.InRange(picker.SelectedYear, 1900 + moved - 3, 1900 + moved - 2);
    }

    [Fact]
    public void Headless_and_scripted_games_skip_the_logo()
    {
        using var g = new TestGame();
        // Checked before any frame has run: without a played window, Install goes straight to the
        // game scene and creates neither logo nor loader.
        Assert.Equal(QuibbixGame.GameScene, g.world.scenes.activeScene.name);
        g.Frames(2);
        Assert.Null(LevelLoader.instance);
        Assert.Null(LogoScreen.instance);
        Assert.True(HomeScreen.instance!.isShown);
    }

    [Fact]
    public void The_driver_reaches_the_loader_the_switcher_and_the_picker()
    {
        using var g = new TestGame(install: false);
        InstallPlayed(g);
        var output = new StringWriter();
        var errors = new StringWriter();
        // The script has four get lines, and each prints one line of JSON, while wait and call
        // print nothing; the count of 4 below depends on that. All of it runs within about a
        // second, well before the logo's time is up.
        var script = """
            wait 0.5
            get LevelLoader.askedAge
            call LevelLoader.SetLoadingProgress 0.5
            get LevelLoader.LoadingBar.value
            get AgeQuestion.currentYearIndex
            call AgeQuestion.ButtonNext_Click
            get AgeQuestion.SelectedYear
            call SceneSwitcher.SwitchScene Game
            wait 0.5
            quit
            """;
        var driver = new AutomationDriver(g.world, script, output, errors);
        // The limit of 600 frames is ten seconds of game time, a stop for a script that never
        // reaches its quit. A clean run gives exit code 0.
        int code = new GameHost(g.world).Run(driver, 60 * 10);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0, errors.ToString());
        Assert.True(lines.Length == 4, output.ToString());
        Assert.Contains("{\"LevelLoader.askedAge\": false}", lines);
        Assert.Contains("{\"LevelLoader.LoadingBar.value\": 0.5}", lines);
        // Index 100 is the no-year entry the picker starts on, so the one click in the script
        // leads to 2000.
        Assert.Contains("{\"AgeQuestion.currentYearIndex\": 100}", lines);
        Assert.Contains("{\"AgeQuestion.SelectedYear\": 2000}", lines);
        // SwitchScene brings the game in at once, although neither the logo's time nor the
        // birth-year question was finished.
        Assert.Equal(QuibbixGame.GameScene, g.world.scenes.activeScene.name);
    }
}
