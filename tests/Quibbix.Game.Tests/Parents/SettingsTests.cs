/*
 * Drives the settings screen in a running TestGame and checks what its rows show, what reaches the
 * saved preferences and what the rest of the game does in response. Tests start from Home, which
 * runs the game for a second, and then open the settings directly or through the parent gate.
 * Restarts are played out by disposing one game and starting another on the same data folder.
 * Language, stores and the link opener are reached through statics, so a test that swaps one must
 * leave it fit for the next.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>The parents' settings, opened as a parent opens them and kept across launches.</summary>
public class SettingsTests : IDisposable
{
    // The localization service is shared: tests after these ones read English.
    public void Dispose() => Localization.Current.SetLanguage(Localization.English);

    /// <summary>
    /// Passing the same folder to two games in turn makes the second one a relaunch that reads the
    /// first one's save.
    /// </summary>
    static TestGame Home(string? dataDir = null)
    {
        var g = new TestGame(dataDir: dataDir);
        g.Seconds(1f);
        return g;
    }

    /// <summary>
    /// Looked up at each use, because a language change builds the screens again and a kept
    /// reference would point at the old one.
    /// </summary>
    static SettingsScreen Settings => SettingsScreen.instance!;

    /// <summary>
    /// Single throws when a type has no row or has two, so each lookup also checks that the row is
    /// unique.
    /// </summary>
    static SettingsPackage Row(SettingsType type) => Settings.packages.Single(p => p.settingsType == type);

    /// <summary>
    /// The button must open only the gate: the settings stay closed until Pass, and then home has
    /// to be gone. The 0.6 seconds give the change of screens time to finish.
    /// </summary>
    static void OpenThroughTheGate(TestGame g)
    {
        HomeScreen.instance!.buttonSettings!.Press();
        g.Frames(2);
        Assert.True(ParentGate.instance!.isOpen, "the settings button did not ask for a grown-up");
        Assert.False(Settings.inSettignsScreen);
        ParentGate.instance.Pass();
        g.Seconds(0.6f);
        Assert.True(Settings.inSettignsScreen);
        Assert.False(HomeScreen.instance!.isShown);
    }

    public static TheoryData<SettingsType> YesNoRows => new()
    {
        SettingsType.AUDIO, SettingsType.TUTORIAL, SettingsType.NOTIFICATIONS, SettingsType.SLOW_DOWN_QUESTIONS,
        SettingsType.DISABLE_MATH, SettingsType.REMOVE_POWERUP_OBSTACLES, SettingsType.CALM_SCREEN,
    };

    /// <summary>
    /// The test presses whichever button reverses the state the row shows, so it needs no knowledge
    /// of the defaults. AUDIO starts on, for example, so flipped is false and the off button is
    /// pressed.
    /// </summary>
    [Theory]
    [MemberData(nameof(YesNoRows))]
    public void Each_row_toggles_and_survives_a_restart(SettingsType type)
    {
        // The random part gives each row's case its own folder, so one case can't read settings
        // saved by another.
        var dir = Path.Combine(Path.GetTempPath(), "qbx-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            bool flipped;
            using (var g = Home(dir))
            {
                OpenThroughTheGate(g);
                var row = Row(type);
                flipped = !row.shownOn;
                if (flipped) row.ButtonOn_Click(); else row.ButtonOff_Click();
                Assert.Equal(flipped, row.shownOn);
                Settings.ButtonCloseSettings_Click();
                Assert.True(g.Until(() => HomeScreen.instance!.isShown, 1f), "home did not come back");
                g.AssertNoErrors();
            }
            // The first game is disposed by now, so the row can only get its state from what was
            // saved in the folder.
            using (var g = Home(dir))
            {
                Settings.OpenSettingsScreen();
                g.Frames(2);
                Assert.Equal(flipped, Row(type).shownOn);
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void A_fresh_game_shows_sound_questions_and_obstacle_free_powerups_on()
    {
        using var g = Home();
        Settings.OpenSettingsScreen();
        g.Frames(2);
        Assert.True(Row(SettingsType.AUDIO).shownOn);
        // This row shows on in a fresh game, although the enum name reads like a switch that turns
        // maths off.
        Assert.True(Row(SettingsType.DISABLE_MATH).shownOn);
        Assert.True(Row(SettingsType.REMOVE_POWERUP_OBSTACLES).shownOn);
        Assert.False(Row(SettingsType.CALM_SCREEN).shownOn);
    }

    [Fact]
    public void Sound_off_silences_everything_at_once_and_the_next_launch_starts_silent()
    {
        var dir = Path.Combine(Path.GetTempPath(), "qbx-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var g = Home(dir))
            {
                Settings.OpenSettingsScreen();
                g.Frames(1);
                Row(SettingsType.AUDIO).ButtonOff_Click();
                // No frame passes between the click and this check, so the click itself has to
                // change the volume.
                Assert.Equal(0f, AudioListener.volume);
                // Driver name as scripts use it.
                Settings.ButtonOn(SettingsType.AUDIO);
                Assert.Equal(1f, AudioListener.volume);
                // Leaves sound off as the last saved state, which the relaunch below depends on.
                Settings.ButtonOff(SettingsType.AUDIO);
                Assert.False(g.prefs.GetSoundOn());
            }
            // The settings are not opened in this launch, so the saved value alone has to silence
            // the game.
            using (var g = Home(dir)) Assert.Equal(0f, AudioListener.volume);
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void The_five_difficulty_steps_set_level_slow_down_and_obstacles_and_stop_at_the_ends()
    {
        using var g = Home();
        Settings.OpenSettingsScreen();
        g.Frames(1);
        var d = Settings.dificultyPackage!;
        // Six presses are more than the five steps need, so this also shows that going back stops
        // at 0.
        for (int i = 0; i < 6; i++) d.ButtonBackLevel_Click();
        Assert.Equal(0, g.prefs.GetDificultyLevel());
        var seen = new List<(int, bool, bool, string)>();
        for (int step = 0; step < 5; step++)
        {
            // Recorded before the press, so the entries belong to steps 0 to 4. The fifth press
            // already runs into the upper end, and the one after the loop tries it again.
            seen.Add((g.prefs.GetQuestionLevel(), g.prefs.GetSlowDownQuestion(), g.prefs.GetRemovePowerupObstacles(), d.levelText!.text));
            d.ButtonNextLevel_Click();
        }
        d.ButtonNextLevel_Click();
        Assert.Equal(4, g.prefs.GetDificultyLevel());
        // Each entry holds question level, slow-down, obstacles removed and the label. Steps 0 and
        // 1 share level 0 and differ in slow-down; steps 3 and 4 share level 2 and differ in
        // obstacles.
        Assert.Equal(new[]
        {
            (0, true, true, "Very easy"), (0, false, true, "Easy"), (1, false, true, "Normal"), (2, false, true, "Hard"), (2, false, false, "Very hard"),
        }, seen);
        // The rows showing those settings follow the step.
        Assert.False(Row(SettingsType.REMOVE_POWERUP_OBSTACLES).shownOn);
        // The last step has question level 2, so the number at index 2 carries the highlight
        // colour.
        Assert.Equal(new Color(0.35f, 0.75f, 0.35f, 1f), Row(SettingsType.QUESTION_LEVEL).questionNumbers[2]!.color);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(7, 4)]
    public void A_saved_difficulty_outside_the_five_steps_opens_as_the_nearest(int saved, int shown)
    {
        using var g = Home();
        // Written straight to the store because SetDificultyLevel would clamp the value before it
        // was saved.
        PreferenceStore.Current.SetInt(PlayerPrefsManager.DIFICULTY_LEVEL, saved);
        PreferenceStore.Current.SetInt(PlayerPrefsManager.QUESTION_LEVEL, saved);
        // Checked before the settings open, so the getter has to bring the value into range
        // without help from the screen.
        Assert.InRange(g.prefs.GetQuestionLevel(), 0, 2);
        Settings.OpenSettingsScreen();
        g.Frames(1);
        Assert.Equal(shown, Settings.dificultyPackage!.dificultyLevel);
        // Opening also applies the step: a saved 7 becomes step 4 with question level 2, and -3
        // becomes step 0 with level 0.
        Assert.Equal(DificultyPackage.Steps[shown].questionLevel, g.prefs.GetQuestionLevel());
    }

    [Fact]
    public void The_step_applies_at_the_first_opening_and_later_openings_keep_the_rows_the_parent_set()
    {
        using var g = Home();
        // The opposite of what step 0 sets, so the true read after opening can only come from the
        // step being applied.
        g.prefs.SetSlowDownQuestion(false);
        Settings.OpenSettingsScreen();
        g.Frames(1);
        // Step 0 (the first-launch default) slows the run down for a question.
        Assert.True(g.prefs.GetSlowDownQuestion());
        // Goes against step 0 on purpose. If the second opening applied the step again, slow-down
        // would return to true.
        Row(SettingsType.SLOW_DOWN_QUESTIONS).ButtonOff_Click();
        Settings.ButtonCloseSettings_Click();
        g.Seconds(0.5f);
        Settings.OpenSettingsScreen();
        g.Frames(1);
        Assert.False(g.prefs.GetSlowDownQuestion());
        Assert.False(Row(SettingsType.SLOW_DOWN_QUESTIONS).shownOn);
        Assert.Equal("Very easy", Settings.dificultyPackage!.levelText!.text);
    }

    [Fact]
    public void The_last_operation_on_stays_on_and_a_save_with_none_on_turns_all_four_on()
    {
        using var g = Home();
        Settings.OpenSettingsScreen();
        g.Frames(1);
        var math = Settings.mathPackage!;
        // Addition is made sure of first; otherwise switching the others off could end on one that
        // refuses to go.
        if (!math.GetOn(0)) math.ButtonSum_Click();
        if (math.GetOn(1)) math.ButtonSubtraction_Click();
        if (math.GetOn(2)) math.ButtonMultiplication_Click();
        if (math.GetOn(3)) math.ButtonDivision_Click();
        Assert.Equal(new[] { true, false, false, false }, Enumerable.Range(0, 4).Select(math.GetOn));
        // Addition is alone here, so this click must do nothing. Once division is on, the same
        // click works: on, off, off, off becomes on, off, off, on and then off, off, off, on.
        math.ButtonSum_Click();
        Assert.True(math.GetOn(0), "the only operation left was switched off");
        math.ButtonDivision_Click();
        math.ButtonSum_Click();
        Assert.Equal(new[] { false, false, false, true }, Enumerable.Range(0, 4).Select(math.GetOn));

        // Writing the preference directly goes round the button's rule and leaves no operation on,
        // a state UpdateData has to repair.
        g.prefs.SetDivisionOn(false);
        math.UpdateData();
        Assert.Equal(new[] { true, true, true, true }, Enumerable.Range(0, 4).Select(math.GetOn));
    }

    [Fact]
    public void The_privacy_policy_opens_the_configured_web_link_and_a_failed_open_says_so()
    {
        using var g = Home();
        var opened = new List<string>();
        // openLink is static, so it is put back in the finally block even when an assertion fails.
        var previous = SettingsScreen.openLink;
        try
        {
            // The address is added before the count is read, so the first call reports success and
            // the second reports failure.
            SettingsScreen.openLink = url => { opened.Add(url); return opened.Count == 1; };
            Settings.OpenSettingsScreen();
            g.Frames(1);
            Settings.ButtonPrivacyPolicy_Click();
            Assert.Equal(new[] { QuibbixGame.Config!.privacyLink }, opened);
            Assert.StartsWith("https://", opened[0]);
            Assert.False(Popup.instance!.inPopup);
            Settings.ButtonPrivacyPolicy_Click();
            Assert.True(Popup.instance.inPopup);
            Assert.Equal(Texts.Get("SettingsLinkFailed"), Popup.instance.message!.text);
        }
        finally { SettingsScreen.openLink = previous; }
    }

    [Fact]
    public void Tabbing_down_the_rows_keeps_the_focused_one_in_view_and_Escape_goes_home()
    {
        using var g = Home();
        Settings.OpenSettingsScreen();
        g.Seconds(1f);
        var nav = MenuKeys.instance!.navigator!;
        // Read once after the list has had a second to settle; scrolling moves the content, not
        // this view rectangle.
        var view = Settings.settingsScrollRect!.viewRect.GetScreenRect();
        for (int i = 0; i < 24; i++)
        {
            g.TapKey(KeyCode.Tab);
            g.Frames(2);
            var f = nav.focused!;
            // Focus can also land on controls outside the scrolled content, which the list has no
            // need to bring into view.
            if (!f.transform.IsChildOf(Settings.settingsScrollRect.content!)) continue;
            var r = f.rectTransform!.GetScreenRect();
            // One unit of slack at each edge keeps rounding in the layout from failing the test.
            Assert.True(r.yMin >= view.yMin - 1f && r.yMax <= view.yMax + 1f, $"{f.name} at {r} is out of the list's view {view}");
        }
        g.TapKey(KeyCode.Escape);
        Assert.True(g.Until(() => HomeScreen.instance!.isShown, 1f));
        Assert.False(Settings.inSettignsScreen);
        g.AssertNoErrors();
    }

    [Fact]
    public void Changing_the_language_builds_the_screens_again_in_it_and_comes_back_to_the_settings()
    {
        using var g = Home();
        Settings.OpenSettingsScreen();
        g.Frames(1);
        Assert.Equal("English", Settings.languageText!.text);
        Settings.ButtonNextLanguage_Click();
        g.Seconds(1f);
        Assert.Equal("Portuguese", Localization.Current.CurrentLanguage);
        // Read from instance again because the screens were rebuilt; this has to be the new one,
        // already open.
        Assert.True(SettingsScreen.instance!.inSettignsScreen, "the settings did not come back");
        Assert.Equal("Português", SettingsScreen.instance.languageText!.text);
        // A text outside the settings shows that the other screens were rebuilt in the new
        // language too.
        Assert.Equal("Correr", UIManager.instance!.playText!.text);
        Assert.Equal("Portuguese", g.prefs.GetLanguage());
        SettingsScreen.instance.ButtonBackLanguage_Click();
        g.Seconds(1f);
        Assert.Equal("English", Localization.Current.CurrentLanguage);
        // Starting a run shows that the game still plays after its screens were built twice.
        g.StartRunPastLine();
        g.AssertNoErrors();
    }
}
