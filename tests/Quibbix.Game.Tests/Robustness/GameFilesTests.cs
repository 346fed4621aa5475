/*
 * Starts the game on data folders that were damaged, re-encoded, moved or left open to others, and
 * checks what survives and what the player is told. Most tests work in rounds: one TestGame writes
 * a save and is disposed, the files are changed on disk, and another TestGame opens the same
 * folder. Coins, gems and level live in PreferenceStore and the birth year in PlainIntStore, so
 * one can be lost while the other stays. Each test makes its own folder and removes it in a
 * finally through Clean.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>
/// Every file the game reads in its data folder, replaced in turn by a pipe, a device, a folder, broken
/// links, no permission, nothing, garbage and a huge file: the game starts and plays, tells the player
/// on screen and says what happened in quibbix.log.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class GameFilesTests
{
    /// <summary>
    /// Pairs each file with each kind, so a failure names the exact combination.
    /// </summary>
    public static TheoryData<string, string> FilesAndKinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "prefs.json", "plain.json", "config.json", "preference.key.sealed", "quibbix.log" })
            foreach (var kind in SpecialFiles.Kinds)
                data.Add(file, kind);
        return data;
    }

    /// <summary>Kinds a log file may well be: it is only added to, so these need no mending.</summary>
    static bool HarmlessForTheLog(string kind) => kind is "empty" or "garbage" or "huge" or "mode000";

    static string NewFolder() => Directory.CreateTempSubdirectory("qbx-files-").FullName;

    static void Clean(string dir)
    {
        // Entries are removed one by one first, because a pipe, a broken link or an entry without
        // permissions may need more care than the folder delete gives.
        foreach (var e in Directory.GetFileSystemEntries(dir)) SpecialFiles.Remove(e);
        TestGame.DeleteFolder(dir);
    }

    [Theory]
    [MemberData(nameof(FilesAndKinds))]
    public void The_game_starts_plays_and_tells_whatever_stands_in_place_of_a_file(string file, string kind)
    {
        // The kinds rely on Linux pipes, devices and permissions, so on other systems the case
        // ends here.
        if (!OperatingSystem.IsLinux()) return;
        string dir = NewFolder();
        try
        {
            // A save made before, so there is progress to lose.
            using (var before = new TestGame(dataDir: dir))
            {
                before.Frames(3);
                before.prefs.SetCoins(777);
                before.prefs.SetBirthYear(2017);
                // The two stores are written separately, so both need saving for both files to
                // exist before one is replaced.
                PreferenceStore.Current.Save();
                PlainIntStore.Current.Save();
            }
            // With a spare copy the game could restore the save, and the case would no longer show
            // what happens when the file itself is unusable.
            foreach (var spare in Directory.GetFiles(dir, "*.bak")) File.Delete(spare); // no spare copy to fall back on
            SpecialFiles.Make(kind, Path.Combine(dir, file));

            // Opening a pipe nobody writes to can block for ever. The time limit turns that into a
            // failure naming the file and kind, and the game is created and disposed inside it so
            // that both count.
            Assert.True(SpecialFiles.EndsWithin(() =>
            {
                using var g = new TestGame(dataDir: dir);
                g.Frames(10);
                // A notice counts whether the banner has already shown it or it is still held in
                // PlayerNotices.
                bool told = NoticeBanner.instance!.shownCount > 0 || PlayerNotices.Any;
                if (!(file == "quibbix.log" && HarmlessForTheLog(kind))) Assert.True(told, $"{file} as {kind}: nothing was told in the game");
                g.StartRunPastLine();
                g.Seconds(1f);
                Assert.True(g.gm.inMatch, "the game did not play");
            }, 90), $"{file} as {kind}: the game hung");

            // A log that can simply be added to needs no repair, so there is no message to look
            // for.
            if (file == "quibbix.log" && HarmlessForTheLog(kind)) return;
            string log = Path.Combine(dir, SavedStateOpener.LogFileName);
            // The message must have reached an ordinary file, even when the log was itself the
            // thing replaced by a pipe, folder or link.
            Assert.Equal(FileKind.Regular, SafeFileReader.KindOf(log));
            // The settings' notes are one "config:" line.
            Assert.Contains(file == GameConfig.FileName ? "config:" : file, File.ReadAllText(log));
        }
        finally { Clean(dir); }
    }

    /// <summary>
    /// Each name picks an arm of the switch below; whole-number is the one that falls to its
    /// default.
    /// </summary>
    public static TheoryData<string> DamagedLevels => new() { "nan", "negative", "half", "text", "whole-number" };

    [Theory]
    [MemberData(nameof(DamagedLevels))]
    public void A_damaged_player_level_is_held_alone_and_the_rest_of_the_save_is_kept(string how)
    {
        string dir = NewFolder();
        try
        {
            using (var before = new TestGame(dataDir: dir))
            {
                before.Frames(3);
                before.prefs.SetCoins(5000);
                before.prefs.SetGems(40);
                // Marks the tutorial as done. If the damaged level made the game treat this as a
                // first start, the tutorial would be due again and the check below would catch it.
                before.prefs.SetTutorial(0);
                var store = PreferenceStore.Current;
                // The old entry goes first, so the damaged value is the only one under this key
                // whatever its type.
                store.DeleteKey(PlayerPrefsManager.PLAYER_LEVEL);
                switch (how)
                {
                    case "nan": store.SetDouble(PlayerPrefsManager.PLAYER_LEVEL, double.NaN); break;
                    case "negative": store.SetDouble(PlayerPrefsManager.PLAYER_LEVEL, -3); break;
                    case "half": store.SetDouble(PlayerPrefsManager.PLAYER_LEVEL, 0.5); break;
                    case "text": store.SetString(PlayerPrefsManager.PLAYER_LEVEL, "three"); break;
                    // The value 3 would be a fair level, but it is stored as an integer and not as
                    // a fractional number, so it is held back like the others.
                    default: store.SetInt(PlayerPrefsManager.PLAYER_LEVEL, 3); break;
                }
                // Saved before the game is disposed, so the next one reads the damaged level from
                // disk.
                store.Save();
            }
            using var g = new TestGame(dataDir: dir);
            g.Frames(5);
            Assert.Equal(5000, g.prefs.GetCoins());
            Assert.Equal(40, g.prefs.GetGems());
            Assert.False(g.prefs.GetTutorial(), "the first-run set-up ran again");
            // All five cases fall back to level 1, including the stored 3, while the coins and
            // gems above keep their values.
            Assert.Equal(1, g.prefs.GetPlayerLevel());
            Assert.Contains(g.warnings, w => w.Contains("PlayerLevel"));
        }
        finally { Clean(dir); }
    }

    public static TheoryData<string> Encodings => new() { "utf8-bom", "utf16le-bom", "utf16be-bom", "utf16le", "utf16be" };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Settings_saved_by_any_common_editor_are_read(string encoding)
    {
        string dir = NewFolder();
        try
        {
            const string json = """{ "settingInitialSpeed": 150 }""";
            // GetBytes never adds a byte order mark, so the marks are put in front by hand.
            // Without one, only the zero bytes tell the order: the opening brace is 7B 00 in
            // utf16le and 00 7B in utf16be.
            byte[] bytes = encoding switch
            {
                "utf8-bom" => [.. System.Text.Encoding.UTF8.GetPreamble(), .. System.Text.Encoding.UTF8.GetBytes(json)],
                "utf16le-bom" => [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes(json)],
                "utf16be-bom" => [0xFE, 0xFF, .. System.Text.Encoding.BigEndianUnicode.GetBytes(json)],
                "utf16le" => System.Text.Encoding.Unicode.GetBytes(json),
                _ => System.Text.Encoding.BigEndianUnicode.GetBytes(json),
            };
            File.WriteAllBytes(Path.Combine(dir, GameConfig.FileName), bytes);
            using var g = new TestGame(dataDir: dir);
            g.Frames(3);
            Assert.Empty(g.ConfigWarnings);
            Assert.False(QuibbixGame.Config!.Broken);
            // The value itself is checked too, since a file that was quietly ignored could also
            // give no warning.
            Assert.Equal(150, QuibbixGame.Config.TunableValue("settingInitialSpeed"));
            Assert.Equal(0, NoticeBanner.instance!.shownCount);
        }
        finally { Clean(dir); }
    }

    [Fact]
    public void The_small_settings_file_has_its_spare_copy_from_its_first_write_and_losing_both_is_told_as_what_it_is()
    {
        string dir = NewFolder();
        try
        {
            using (var g = new TestGame(dataDir: dir))
            {
                g.Frames(3);
                g.prefs.SetBirthYear(2016);
                // This store is saved once only, so the spare has to come from the very first
                // write.
                PlainIntStore.Current.Save();
                Assert.True(File.Exists(Path.Combine(dir, "plain.json.bak")), "no spare copy after the first write");
                // Goes to the other store, whose file stays whole throughout, to show later that
                // the progress was not touched.
                g.prefs.SetCoins(321);
                PreferenceStore.Current.Save();
            }
            // The spare alone brings it back.
            File.WriteAllText(Path.Combine(dir, "plain.json"), "garbage");
            using (var g = new TestGame(dataDir: dir))
            {
                g.Frames(3);
                Assert.Equal(2016, g.prefs.GetBirthYear());
            }
            // Both copies are spoiled this time, so there is nothing to restore the birth year
            // from.
            File.WriteAllText(Path.Combine(dir, "plain.json"), "garbage");
            File.WriteAllText(Path.Combine(dir, "plain.json.bak"), "garbage");
            using (var g = new TestGame(dataDir: dir))
            {
                g.Frames(3);
                // The coins are still there, so the notice must speak of reset settings and not of
                // a new game.
                Assert.Equal(321, g.prefs.GetCoins());
                Assert.Equal(NoticeKind.SettingsReset, NoticeBanner.instance!.showing);
                Assert.DoesNotContain("new game", NoticeBanner.instance.label!.text);
            }
        }
        finally { Clean(dir); }
    }

    [Fact]
    public void A_folder_moved_with_its_custom_key_lost_gets_its_progress_back_when_the_settings_give_the_key_again()
    {
        // Both folder names sit under one root, so a single Clean removes whichever exists when
        // the test stops.
        string root = NewFolder();
        string first = Path.Combine(root, "first"), moved = Path.Combine(root, "moved");
        const string config = """{ "preferenceKey": "our-family-key-2027" }""";
        try
        {
            // The settings are written with the custom key, so this save can be opened only with
            // that key.
            using (var g = new TestGame(dataDir: first, configJson: config))
            {
                g.Frames(3);
                g.prefs.SetCoins(4242);
                PreferenceStore.Current.Save();
            }
            // Copied elsewhere without its settings: the remembered key is sealed to the old path.
            Directory.Move(first, moved);
            File.Delete(Path.Combine(moved, GameConfig.FileName));
            using (var g = new TestGame(dataDir: moved))
            {
                g.Frames(3);
                // Without the key the game starts on other progress. It must still keep the save
                // it cannot open, because the next start needs it.
                Assert.NotEqual(4242, g.prefs.GetCoins());
            }
            File.WriteAllText(Path.Combine(moved, GameConfig.FileName), config);
            using (var g = new TestGame(dataDir: moved))
            {
                g.Frames(3);
                Assert.Equal(4242, g.prefs.GetCoins());
                // When no notice is up, a different kind stands in for the null, so the check
                // fails instead of comparing with nothing.
                Assert.Contains(NoticeKind.SaveReturned, new[] { NoticeBanner.instance!.showing ?? NoticeKind.SettingsProblem });
            }
            // One more start shows that the returned progress was kept, not just loaded once.
            using (var g = new TestGame(dataDir: moved))
            {
                g.Frames(3);
                Assert.Equal(4242, g.prefs.GetCoins());
            }
        }
        finally { Clean(root); }
    }

    [Fact]
    public void Nothing_in_the_data_folder_can_be_read_by_another_account()
    {
        // Unix permission bits are what is checked, so other systems have nothing to test.
        if (!OperatingSystem.IsLinux()) return;
        string dir = NewFolder();
        try
        {
            // Mode 755, so others can list the folder until the game tightens it.
            File.SetUnixFileMode(dir, (UnixFileMode)0b111_101_101);
            // Left open by an earlier build.
            File.WriteAllText(Path.Combine(dir, "quibbix.log"), "an old line\n");
            // Mode 644, readable by all. The game has to narrow a file that already exists, not
            // only those it creates.
            File.SetUnixFileMode(Path.Combine(dir, "quibbix.log"), (UnixFileMode)0b110_100_100);
            // The speed is out of range on purpose: the warning about it is written to the log, so
            // the old file gets used.
            using (var g = new TestGame(dataDir: dir, configJson: """{ "settingInitialSpeed": 99999 }"""))
            {
                g.Frames(3);
                g.prefs.SetPlayerName("Ana");
                g.prefs.SetBirthYear(2017);
                PreferenceStore.Current.Save();
                PlainIntStore.Current.Save();
            }
            Assert.Equal(AtomicFile.FolderMode, File.GetUnixFileMode(dir));
            // The mask keeps the group and other bits: 644 leaves 044 and fails, 600 leaves 0 and
            // passes.
            foreach (var f in Directory.GetFiles(dir))
                Assert.True((File.GetUnixFileMode(f) & (UnixFileMode)0b000_111_111) == 0, $"{Path.GetFileName(f)} is {File.GetUnixFileMode(f)}");
            // Makes sure the birth year's file was really written, or the loop would have passed
            // without checking it.
            Assert.Contains(Directory.GetFiles(dir), f => f.EndsWith("plain.json", StringComparison.Ordinal));
        }
        finally { Clean(dir); }
    }
}
