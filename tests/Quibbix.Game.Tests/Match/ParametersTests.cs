/*
 * Follows the game's settings from the config text to the values that a run uses. TestGame takes
 * the config as JSON, QuibbixGame.Config keeps the links and keys, RemoteParameters.instance holds
 * the numbers and switches, and Tunables lists each setting's default and range. Values are held
 * to their range when the config is read and again on each frame, so tests that write a field
 * directly step a frame before reading it back. Whatever is wrong with a config ends up in a
 * single warning line, which the tests both count and read.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class ParametersTests
{
    [Fact]
    public void Defaults_apply_without_a_config_file()
    {
        using var g = new TestGame();
        var r = RemoteParameters.instance!;
        Assert.Equal(125, r.settingQuestionSpeed);
        Assert.Equal(125, r.settingInitialSpeed);
        Assert.Equal(180, r.settingAccelerationTime);
        Assert.Equal(45, r.settingDIFFICULT_TIME_1);
        Assert.Equal(90, r.settingDIFFICULT_TIME_2);
        Assert.Equal(2, r.androidContinuesParameter);
        Assert.False(r.androidFixedContinuesAmount);
        Assert.True(r.subtractionOnStart);
        // Having no config at all is not a problem worth a warning.
        Assert.Empty(g.ConfigWarnings);
    }

    /// <summary>
    /// Rows below the floor are raised to it, such as 90 to 110, while 150 and 240 lie above theirs
    /// and stay. The 89 that becomes 90 tests the edge itself.
    /// </summary>
    [Theory]
    [InlineData(nameof(RemoteParameters.settingInitialSpeed), 90, 110)]
    [InlineData(nameof(RemoteParameters.settingInitialSpeed), 150, 150)]
    [InlineData(nameof(RemoteParameters.settingAccelerationTime), 120, 180)]
    [InlineData(nameof(RemoteParameters.settingAccelerationTime), 240, 240)]
    [InlineData(nameof(RemoteParameters.settingQuestionSpeed), 50, 100)]
    [InlineData(nameof(RemoteParameters.settingDIFFICULT_TIME_1), 10, 45)]
    [InlineData(nameof(RemoteParameters.settingDIFFICULT_TIME_2), 89, 90)]
    public void Run_settings_are_raised_to_their_floor_from_the_next_frame(string field, int set, int expected)
    {
        using var g = new TestGame();
        var r = RemoteParameters.instance!;
        var f = typeof(RemoteParameters).GetField(field)!;
        // Reflection writes straight to the field, past any check made while the config is read,
        // so only the work of the next frame can correct the value.
        f.SetValue(r, set);
        g.Frames(1);
        Assert.Equal(expected, (int)f.GetValue(r)!);
    }

    [Fact]
    public void Difficulty_times_are_not_ordered_against_each_other()
    {
        // Each time is held only to its own floor, 45 and 90. Both values pass, so the first may
        // end up later than the second.
        using var g = new TestGame(configJson: """{ "settingDIFFICULT_TIME_1": 100, "settingDIFFICULT_TIME_2": 90 }""");
        g.Frames(1);
        Assert.Equal(100, RemoteParameters.instance!.settingDIFFICULT_TIME_1);
        Assert.Equal(90, RemoteParameters.instance!.settingDIFFICULT_TIME_2);
    }

    [Fact]
    public void Difficulty_times_read_their_first_run_values_until_a_run_starts()
    {
        using var g = new TestGame(configJson: """{ "settingDIFFICULT_TIME_1": 70, "settingDIFFICULT_TIME_2": 130 }""");
        // Parameters does not follow the config at once: five frames at home still give 45 and 90,
        // and the configured 70 and 130 arrive when a run starts. Code that reads these values
        // before the first run gets the defaults.
        g.Frames(5);
        Assert.Equal(45, Parameters.DIFFICULT_TIME_1);
        Assert.Equal(90, Parameters.DIFFICULT_TIME_2);
        g.StartRun();
        Assert.Equal(70, Parameters.DIFFICULT_TIME_1);
        Assert.Equal(130, Parameters.DIFFICULT_TIME_2);
    }

    [Fact]
    public void Config_values_override_defaults_and_floors_still_hold()
    {
        // The speed of 140 replaces the default of 125, while the acceleration time of 100 is
        // below its floor and becomes 180. The link and the key are read from QuibbixGame.Config
        // and not from RemoteParameters.
        using var g = new TestGame(configJson: """
            { "settingInitialSpeed": 140, "settingAccelerationTime": 100, "androidFixedContinuesAmount": true,
              "storeLink": "https://example.org/store", "preferenceKey": "a-longer-signing-key" }
            """);
        var r = RemoteParameters.instance!;
        Assert.Equal(140, r.settingInitialSpeed);
        Assert.Equal(180, r.settingAccelerationTime);
        Assert.True(r.androidFixedContinuesAmount);
        Assert.Equal("https://example.org/store", QuibbixGame.Config!.storeLink);
        Assert.Equal("a-longer-signing-key", QuibbixGame.Config!.preferenceKey);
    }

    [Fact]
    public void The_clock_key_is_a_setting_whose_rejected_value_is_never_written_out()
    {
        Assert.Equal(GameConfig.DefaultClockKey, GameConfig.Defaults().clockKey);
        // Each game has its own using block, so the first is disposed before the second is built;
        // both are read through the static QuibbixGame.Config.
        using (var g = new TestGame(configJson: """{ "clockKey": "a-clock-signing-key" }"""))
            Assert.Equal("a-clock-signing-key", QuibbixGame.Config!.clockKey);
        using (var g = new TestGame(configJson: """{ "clockKey": "short" }"""))
        {
            // The warning has to name the setting but must not repeat its value, since a rejected
            // key could still be someone's secret.
            var line = Assert.Single(g.ConfigWarnings);
            Assert.Contains("clockKey", line);
            Assert.DoesNotContain("short", line);
            Assert.Equal(GameConfig.DefaultClockKey, QuibbixGame.Config!.clockKey);
        }
    }

    /// <summary>
    /// The last two rows are valid JSON but not an object, and they are treated just like text that
    /// does not parse.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a string\"")]
    public void A_malformed_file_logs_one_line_and_all_defaults_apply(string text)
    {
        using var g = new TestGame(configJson: text);
        Assert.Single(g.ConfigWarnings);
        Assert.Equal(125, RemoteParameters.instance!.settingInitialSpeed);
        Assert.Equal(GameConfig.Defaults().storeLink, QuibbixGame.Config!.storeLink);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_malformed_value_logs_one_line_and_only_that_value_keeps_its_default()
    {
        // Text in place of a number and a file: link are each refused on their own; the 111
        // between them is still taken.
        using var g = new TestGame(configJson: """
            { "settingInitialSpeed": "fast", "settingQuestionSpeed": 111, "privacyLink": "file:///etc/passwd" }
            """);
        // Every value ignored is named in the one line.
        var line = Assert.Single(g.ConfigWarnings);
        Assert.Contains("settingInitialSpeed", line);
        Assert.Contains("privacyLink", line);
        Assert.Equal(125, RemoteParameters.instance!.settingInitialSpeed);
        Assert.Equal(111, RemoteParameters.instance!.settingQuestionSpeed);
        Assert.Equal(GameConfig.Defaults().privacyLink, QuibbixGame.Config!.privacyLink);
    }

    /// <summary>
    /// The rows push past both ends of the ranges. int.MinValue has to land on the floor of 90 and
    /// int.MaxValue on the upper limit, so the holding must not overflow on the way.
    /// </summary>
    [Theory]
    [InlineData(nameof(RemoteParameters.settingInitialSpeed), int.MaxValue, Tunables.MAX_SPEED)]
    [InlineData(nameof(RemoteParameters.settingQuestionSpeed), 5000, Tunables.MAX_SPEED)]
    [InlineData(nameof(RemoteParameters.settingAccelerationTime), int.MaxValue, Tunables.MAX_SECONDS)]
    [InlineData(nameof(RemoteParameters.settingDIFFICULT_TIME_1), int.MaxValue, Tunables.MAX_SECONDS)]
    [InlineData(nameof(RemoteParameters.settingDIFFICULT_TIME_2), int.MinValue, 90)]
    [InlineData(nameof(RemoteParameters.androidContinuesParameter), -7, 0)]
    [InlineData(nameof(RemoteParameters.mathDificultyOnStart), 99, 4)]
    [InlineData(nameof(RemoteParameters.iOSRewardedRateUsType), -3, 0)]
    public void Every_setting_is_held_to_its_range_from_the_config_and_each_frame(string field, int set, int expected)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay as
        // part of the JSON.
        using (var g = new TestGame(configJson: $$"""{ "{{field}}": {{set}} }"""))
        {
            var r = RemoteParameters.instance!;
            var f = typeof(RemoteParameters).GetField(field)!;
            Assert.Equal(expected, (int)f.GetValue(r)!);
            // The change is named in the config line, with what was asked and what was kept.
            var line = Assert.Single(g.ConfigWarnings);
            Assert.Contains($"{field} {set}", line);
            Assert.Contains($"to {expected}", line);

            // A value set later (the automation driver, a debugger) is brought back on the next frame.
            f.SetValue(r, set);
            g.Frames(1);
            Assert.Equal(expected, (int)f.GetValue(r)!);
        }
    }

    [Fact]
    public void Several_problems_are_named_in_one_line_and_values_in_range_stay()
    {
        // Five different problems: a number above its range, one below it, text for a switch, a
        // number far too large for an int and a name that no setting has. The question speed of
        // 130 is in range and must go unmentioned.
        using var g = new TestGame(configJson: """
            { "settingInitialSpeed": 2147483647, "androidContinuesParameter": -7, "sumOnStart": "yes",
              "settingAccelerationTime": 9e99, "settingQuestionSpeed": 130, "spedd": 3 }
            """);
        var r = RemoteParameters.instance!;
        var line = Assert.Single(g.ConfigWarnings);
        foreach (var name in new[] { "settingInitialSpeed", "androidContinuesParameter", "sumOnStart", "settingAccelerationTime", "spedd" })
            Assert.Contains(name, line);
        Assert.DoesNotContain("settingQuestionSpeed", line);
        Assert.Equal(130, r.settingQuestionSpeed);
        // 9e99 still counts as a number above the range, so it ends at the upper limit and not at
        // the default of 180, unlike the text given for sumOnStart, which leaves the default of
        // true.
        Assert.Equal(Tunables.MAX_SECONDS, r.settingAccelerationTime);
        Assert.True(r.sumOnStart);
    }

    [Fact]
    public void An_endless_initial_speed_gives_a_run_a_child_can_play_and_lose()
    {
        using var g = new TestGame(configJson: """{ "settingInitialSpeed": 2147483647 }""");
        g.StartRunPastLine();
        g.Seconds(1f);
        // The lower bound matters as much as the upper one: a speed that had overflowed into a
        // negative number would fail here.
        Assert.InRange(PlayerController.instance!.currentLevelSpeed, 1f, Tunables.MAX_SPEED);
    }

    [Fact]
    public void A_difficulty_out_of_range_never_reaches_the_saved_difficulty()
    {
        using var g = new TestGame(configJson: """{ "mathDificultyOnStart": 99 }""");
        g.Frames(5);
        Assert.Equal(Tunables.MAX_DIFICULTY, g.prefs.GetDificultyLevel());
        // Looks past the getter at the stored number itself, with -1 standing for a missing key,
        // so the limit must hold in what was saved and not only in what is read back.
        Assert.Equal(Tunables.MAX_DIFICULTY, PreferenceStore.Current.GetInt(PlayerPrefsManager.DIFICULTY_LEVEL, -1));
    }

    [Fact]
    public void The_table_lists_every_setting_of_the_record_with_its_default_once()
    {
        var fields = typeof(RemoteParameters).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        // The sequences are compared in order, so a new setting must take the same place in
        // Tunables.All as its field has in RemoteParameters.
        Assert.Equal(fields.Select(f => f.Name), Tunables.All.Select(t => t.name));
        var record = new RemoteParameters();
        foreach (var t in Tunables.All)
        {
            // A default outside its own range would be changed by the first frame. The next two
            // checks keep the three places that state a default in step: the table, a new record
            // and GameConfig.Defaults().
            Assert.InRange(t.defaultValue, t.min, t.max);
            Assert.Equal(t.defaultValue, t.Read(record));
            Assert.Equal(t.defaultValue, GameConfig.Defaults().TunableValue(t.name));
        }
        // The designed defaults and floors, spot-checked through the table.
        Assert.Equal((125, 110), (Tunables.Get("settingInitialSpeed").defaultValue, Tunables.Get("settingInitialSpeed").min));
        // Here the default is also the floor, so a config can lengthen the acceleration time but
        // not shorten it.
        Assert.Equal((180, 180), (Tunables.Get("settingAccelerationTime").defaultValue, Tunables.Get("settingAccelerationTime").min));
    }

    [Fact]
    public void Static_tables_hold_the_game_values()
    {
        // The names, prices and unlock levels have eight entries each and line up by index: index
        // 3 is Rose, with a price of 150 and level 4. Reordering one list means reordering the
        // others, and CHARACTER_LARA must stay the index of "Lara".
        Assert.Equal(new[] { "Peter", "Lily", "Luke", "Rose", "Ben", "Amy", "Bob", "Lara" }, Parameters.CHARACTER_NAMES);
        Assert.Equal(new[] { "DoubleCoins", "Magnet", "Invincibility", "DoubleScore" }, Parameters.POWERUP_NAMES);
        Assert.Equal(new[] { 0, 50, 100, 150, 200, 250, 300, 350 }, Parameters.CHARACTER_PRICES);
        Assert.Equal(new[] { 0, 2, 3, 4, 5, 6, 7, 8 }, Parameters.LEVEL_TO_UNLOCK_CHARACTER);
        Assert.Equal(10, Parameters.POWERUP_UPGRADE_PRICES.Length);
        Assert.Equal(7, Parameters.CHARACTER_LARA);
    }
}
