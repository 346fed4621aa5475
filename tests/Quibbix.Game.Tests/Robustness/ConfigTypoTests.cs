/*
 * Checks that saved progress survives a damaged or changed config.json, although the key that
 * verifies the save is itself a setting in that file. SavedProgress writes a save under a good
 * config, and each test then reopens the same folder with other settings and reads the coins and
 * level back. Games on one folder are opened one after another, each disposed before the next
 * starts. The folder is deleted in a finally block, so a failed check leaves nothing behind.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>A parent edits config.json by hand and gets it wrong: the child's progress must survive every such edit.</summary>
public class ConfigTypoTests
{
    const string Key = "our-family-key-2025";
    const string GoodConfig = $$"""{ "preferenceKey": "{{Key}}", "settingInitialSpeed": 130 }""";

    /// <summary>A child's progress saved under the family's own key: 5000 coins, level 3.</summary>
    static string SavedProgress()
    {
        // A new Guid gives every call its own folder, so tests cannot read each other's saves.
        string dir = Path.Combine(Path.GetTempPath(), "qbx-typo-" + Guid.NewGuid().ToString("N"));
        using var g = new TestGame(configJson: GoodConfig, dataDir: dir);
        g.Frames(5);
        g.prefs.SetCoins(5000);
        g.prefs.SetPlayerLevel(3);
        g.Frames(2);
        return dir;
    }

    /// <summary>
    /// Opens the folder with the given settings and returns the coins read. The game is handed out
    /// still running; the caller must dispose it.
    /// </summary>
    static int CoinsWith(string dir, string config, out TestGame game)
    {
        game = new TestGame(configJson: config, dataDir: dir);
        game.Frames(5);
        return game.prefs.GetCoins();
    }

    /// <summary>
    /// Each row is a description for the failure message and the config text. The empty text is a
    /// marker: the test then puts a folder where the file should be.
    /// </summary>
    public static TheoryData<string, string> Typos => new()
    {
        { "a missing comma", $$"""{ "preferenceKey": "{{Key}}" "settingInitialSpeed": 130 }""" },
        { "a missing quote in the key's line", $$"""{ "preferenceKey: "{{Key}}", "settingInitialSpeed": 130 }""" },
        { "a misspelt key name", $$"""{ "preferenceKye": "{{Key}}", "settingInitialSpeed": 130 }""" },
        { "a key too short to use", """{ "preferenceKey": "x", "settingInitialSpeed": 130 }""" },
        { "half a file", $$"""{ "preferenceKey": "{{Key}}", "settingInit""" },
        { "no file at all but a folder", "" },
    };

    [Theory]
    [MemberData(nameof(Typos))]
    public void A_typo_in_the_settings_never_costs_progress(string what, string config)
    {
        string dir = SavedProgress();
        try
        {
            int coins;
            TestGame g;
            if (config == "")
            {
                File.Delete(Path.Combine(dir, GameConfig.FileName));
                // A folder with the file's name exists but cannot be read as a file, which is a
                // different failure from a missing config.
                Directory.CreateDirectory(Path.Combine(dir, GameConfig.FileName));
                g = new TestGame(dataDir: dir);
                g.Frames(5);
                coins = g.prefs.GetCoins();
            }
            else coins = CoinsWith(dir, config, out g);
            using (g)
            {
                Assert.True(coins == 5000, $"{what}: the save read {coins} coins");
                Assert.Equal(3, g.prefs.GetPlayerLevel());
                // One mistake must give exactly one warning: neither silence nor a series of them.
                Assert.Single(g.ConfigWarnings);
                g.AssertNoErrors();
                // What could be read is used.
                if (config.Contains("130") && what != "half a file") Assert.Equal(130, RemoteParameters.instance!.settingInitialSpeed);
                // Progress made while the settings are broken counts too. The 5100 must be saved
                // in a way that the correct key can verify later.
                g.prefs.SetCoins(5100);
                g.Frames(2);
            }
            string configPath = Path.Combine(dir, GameConfig.FileName);
            // The folder standing in the config's place has to go before the corrected file can be
            // written there.
            if (Directory.Exists(configPath)) Directory.Delete(configPath, recursive: true);
            using (var fixedAgain = new TestGame(configJson: GoodConfig, dataDir: dir))
            {
                fixedAgain.Frames(2);
                // Reading 5100 and not 5000 shows that the later save was kept, not just the one
                // from before the typo.
                Assert.Equal(5100, fixedAgain.prefs.GetCoins());
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void A_save_that_cannot_be_verified_while_the_settings_are_broken_is_left_for_when_they_are_fixed()
    {
        string dir = SavedProgress();
        try
        {
            // The remembered key is gone too (an older install, a cleaned folder): nothing can verify the save.
            File.Delete(Path.Combine(dir, SavedStateOpener.KeyFileName));
            string prefs = Path.Combine(dir, PreferenceStore.DefaultFileName);
            // The exact bytes are kept, so that even a rewrite with equal values would be noticed.
            byte[] before = File.ReadAllBytes(prefs);
            // The missing quote makes the key unreadable, and with the remembered key deleted
            // there is nothing left to check the save against.
            using (var g = new TestGame(configJson: """{ "preferenceKey: "our-family-key-2025" }""", dataDir: dir))
            {
                // The child can still play (first-run values, in memory) and is told why nothing is saved.
                g.Frames(5);
                g.StartRun();
                g.Seconds(2f);
                // Suspended writes are what protects the file: a normal save would replace the
                // child's progress with first-run values.
                Assert.True(PreferenceStore.Current.WritesSuspended);
                Assert.Contains(g.warnings, w => w.Contains("left untouched"));
            }
            Assert.Equal(before, File.ReadAllBytes(prefs));
            // A save that cannot be verified is not the same as a damaged one, so it must not be
            // set aside under a .corrupt- name either.
            Assert.DoesNotContain(Directory.GetFiles(dir), f => f.Contains(".corrupt-"));

            // Repairs the file on disk, as a parent would, and starts the game without a config
            // argument so that it reads this file.
            File.WriteAllText(Path.Combine(dir, GameConfig.FileName), GoodConfig);
            using var fixedAgain = new TestGame(dataDir: dir);
            fixedAgain.Frames(2);
            Assert.Equal(5000, fixedAgain.prefs.GetCoins());
            Assert.Equal(3, fixedAgain.prefs.GetPlayerLevel());
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void A_deliberate_new_key_in_sound_settings_keeps_the_progress_signed_with_the_old_one()
    {
        string dir = SavedProgress();
        try
        {
            // These settings are valid but hold another key than the save was signed with, so the
            // progress can only be accepted by way of the old, remembered key.
            using (var g = new TestGame(configJson: """{ "preferenceKey": "a-brand-new-family-key" }""", dataDir: dir))
            {
                g.Frames(2);
                Assert.Equal(5000, g.prefs.GetCoins());
            }
            // The second start shows that the progress still opens after a session under the new
            // key, and not just on the first change.
            using var again = new TestGame(configJson: """{ "preferenceKey": "a-brand-new-family-key" }""", dataDir: dir);
            again.Frames(2);
            Assert.Equal(5000, again.prefs.GetCoins());
            again.AssertNoErrors();
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
