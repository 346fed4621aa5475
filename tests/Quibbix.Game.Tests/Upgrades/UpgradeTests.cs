/*
 * Covers buying powerup upgrades with coins and what follows from it: prices, the player level
 * that rises a quarter per purchase, the celebration, the hint line and the handling of absurd
 * saved values. Tests write coins and levels through the preferences, call
 * UpgradeManager.BuyUpgrade with a powerup index, and compare both the saved numbers and the shown
 * texts. Saved values change at once, while the celebration needs simulated time to play. Coins
 * set directly in the preferences bypass the purchase path, so some tests ask for a refresh before
 * they read the texts.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class UpgradeTests
{
    /// <summary>
    /// Runs the game for a second without starting a run, so the managers are up before a test uses
    /// their instances. The caller disposes the game.
    /// </summary>
    static TestGame Home()
    {
        var g = new TestGame();
        g.Seconds(1f);
        return g;
    }

    /// <summary>
    /// Joins the level, fraction, coins, powerup levels and prices into one string, so that a
    /// single comparison before and after shows whether any of these texts changed.
    /// </summary>
    static string Shown(UpgradeManager u)
        => string.Join("|", u.playerLevelText!.text, u.playerFractionText!.text, UIManager.instance!.menuCoinsText!.text,
            string.Join(",", Array.ConvertAll(u.powerupTexts, t => t!.text)), string.Join(",", Array.ConvertAll(u.buyPowerupTexts, t => t!.text)));

    /// <summary>
    /// The rows pin both ends of the price list: 100 coins at level 0 and 5000 at level 9, each
    /// with one coin too few beside it. From level 10 on no amount of coins helps.
    /// </summary>
    [Theory]
    [InlineData(99, 0, false)]
    [InlineData(100, 0, true)]
    [InlineData(4999, 9, false)]
    [InlineData(5000, 9, true)]
    [InlineData(1000000, 10, false)]
    [InlineData(1000000, 11, false)]
    [InlineData(-50, 0, false)]
    public void An_upgrade_is_affordable_below_level_ten_with_its_price_in_coins(int coins, int level, bool expected)
    {
        using var g = Home();
        g.prefs.SetCoins(coins);
        Assert.Equal(expected, UpgradeManager.instance!.CanBuyUpgrade(level));
    }

    [Fact]
    public void Four_upgrades_make_a_level_with_its_celebration_and_the_music_ducked_under_the_jingle()
    {
        using var g = Home();
        var u = UpgradeManager.instance!;
        g.prefs.SetCoins(1000);
        UpgradesScreen.instance!.OpenUpgradesScreen();
        g.Seconds(1f);

        u.BuyUpgrade(1);
        g.Seconds(1f);
        // The first level costs 100, so 1000 coins become 900, and the button moves on to the
        // second level's price of 500.
        Assert.Equal(900, g.prefs.GetCoins());
        Assert.Equal(1, g.prefs.GetCharacterPowerupLevel("Peter", "Magnet"));
        Assert.Equal(1, g.prefs.GetPlayerFraction());
        Assert.Equal("1/4", u.playerFractionText!.text);
        Assert.Equal("1/10", u.powerupTexts[1]!.text);
        Assert.Equal("500", u.buyPowerupTexts[1]!.text);
        Assert.Equal(0, u.levelUpsShown);

        u.BuyUpgrade(0);
        u.BuyUpgrade(2);
        u.BuyUpgrade(3);
        // Three more first levels at 100 each leave 600. The fourth purchase completes the level,
        // so the fraction goes back to 0 in the save before any time has passed.
        Assert.Equal(600, g.prefs.GetCoins());
        Assert.Equal(2, g.prefs.GetPlayerLevel());
        Assert.Equal(0, g.prefs.GetPlayerFraction());
        // The wait must land inside the celebration: late enough for the text and sparkles, early
        // enough that the badge is still enlarged and the music still quiet. Four seconds later
        // both are back to normal.
        g.Seconds(0.9f);
        Assert.Equal(1, u.levelUpsShown);
        Assert.True(u.levelUpText!.enabled);
        Assert.Equal("Level 2", u.levelUpText.text);
        Assert.Equal("2", u.playerLevelText!.text);
        Assert.Equal("0/4", u.playerFractionText!.text);
        Assert.Equal(1, u.sparkles!.bursts);
        Assert.True(u.levelRect!.localScale.X > 1.05f, "the level badge grows at a level-up");
        Assert.InRange(SoundManager.instance!.music!.volume, 0.09f, 0.2f);
        g.Seconds(4f);
        Assert.Equal(UpgradeManager.MusicVolume, SoundManager.instance!.music!.volume, 3);
        Assert.Equal(1f, u.levelRect.localScale.X, 3);
        Assert.Contains("LEVEL2", GameServicesManager.instance!.reportedAchievements);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_purchase_that_cannot_be_paid_changes_nothing_saved_or_shown()
    {
        using var g = Home();
        var u = UpgradeManager.instance!;
        g.prefs.SetCoins(99);
        UpgradesScreen.instance!.OpenUpgradesScreen();
        g.Seconds(1f);
        string shown = Shown(u);
        double level = g.prefs.GetPlayerLevelWithFraction();
        var before = Array.ConvertAll(Parameters.POWERUP_NAMES, p => g.prefs.GetCharacterPowerupLevel("Peter", p));
        for (int i = 0; i < 4; i++) u.BuyUpgrade(i);
        // A bad index and a locked character buy nothing either.
        u.BuyUpgrade(-1);
        u.BuyUpgrade(4);
        g.prefs.SetCoins(99);
        CharacterManager.instance!.NextCharacter();
        int lily = g.prefs.GetCharacterPowerupLevel("Lily", "DoubleCoins");
        // With plenty of coins, the lock is the only thing left that can refuse this purchase.
        g.prefs.SetCoins(100000);
        u.BuyUpgrade(0);
        Assert.Equal(lily, g.prefs.GetCharacterPowerupLevel("Lily", "DoubleCoins"));
        CharacterManager.instance!.BackCharacter();
        // Coins and character are put back and the texts refreshed, so that the comparison with
        // the earlier state sees only what the refused purchases might have changed.
        g.prefs.SetCoins(99);
        u.UpdateCharacterPowerupLevels();
        g.Seconds(1f);
        Assert.Equal(99, g.prefs.GetCoins());
        Assert.Equal(level, g.prefs.GetPlayerLevelWithFraction());
        Assert.Equal(before, Array.ConvertAll(Parameters.POWERUP_NAMES, p => g.prefs.GetCharacterPowerupLevel("Peter", p)));
        Assert.Equal(shown, Shown(u));
        Assert.Equal(0, u.levelUpsShown);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_powerup_stops_at_ten_with_its_button_hidden_and_the_level_keeps_rising()
    {
        using var g = Home();
        var u = UpgradeManager.instance!;
        g.prefs.SetCoins(100000);
        // Starting at 9 makes the next purchase the last one, at 5000 coins.
        g.prefs.SetCharacterPowerupLevel("Peter", "Magnet", 9);
        UpgradesScreen.instance!.OpenUpgradesScreen();
        g.Seconds(1f);
        Assert.Equal("5000", u.buyPowerupTexts[1]!.text);
        u.BuyUpgrade(1);
        Assert.Equal(10, g.prefs.GetCharacterPowerupLevel("Peter", "Magnet"));
        Assert.Equal("10/10", u.powerupTexts[1]!.text);
        // There is no further price to show at level 10, so the old text stays and the button's
        // root is hidden instead.
        Assert.Equal("5000", u.buyPowerupTexts[1]!.text);
        Assert.False(u.buyPowerupRoot[1]!.activeSelf);
        int coins = g.prefs.GetCoins();
        u.BuyUpgrade(1);
        Assert.Equal(coins, g.prefs.GetCoins());
        Assert.Equal(10, g.prefs.GetCharacterPowerupLevel("Peter", "Magnet"));

        // Levels only rise: many purchases across powerups, never a step down.
        double last = g.prefs.GetPlayerLevelWithFraction();
        for (int n = 0; n < 12; n++)
        {
            // Index 1 is already full, so its turn goes to index 0; the order is 0, 0, 2, 3, three
            // times over.
            u.BuyUpgrade(n % 4 == 1 ? 0 : n % 4);
            double now = g.prefs.GetPlayerLevelWithFraction();
            Assert.True(now >= last, $"level went from {last} to {now}");
            last = now;
        }
        g.Seconds(3f);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_save_edited_to_absurd_values_shows_sane_ones()
    {
        // Both games use this one folder, so the second loads what the first saved; the random
        // name keeps parallel runs apart.
        string dir = Path.Combine(Path.GetTempPath(), "qbx-absurd-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner scope disposes the first game before the second opens the same folder.
            using (var g = new TestGame(dataDir: dir))
            {
                g.Seconds(0.5f);
                // written past the game's own setters, as a hand-edited file would hold them
                PreferenceStore.Current.SetInt(PlayerPrefsManager.COINS, -500);
                PreferenceStore.Current.SetDouble(PlayerPrefsManager.PLAYER_LEVEL, 1e9);
                g.prefs.SetCharacterPowerupLevel("Peter", "Magnet", 99);
                PreferenceStore.Current.SetInt("Peter_DoubleCoins", -7);
                g.prefs.SetSelectedCharacter(42);
            }
            using (var g = new TestGame(dataDir: dir))
            {
                g.Seconds(1f);
                var u = UpgradeManager.instance!;
                UpgradesScreen.instance!.OpenUpgradesScreen();
                g.Seconds(1f);
                // The stored level of 1e9 is shown as 100000, powerup level 99 as 10 and -7 as 0,
                // and character 42 falls back into the range 0 to 7.
                Assert.Equal("100000", u.playerLevelText!.text);
                Assert.InRange(u.playerFractionSlider!.value, 0f, 4f);
                Assert.Equal("10/10", u.powerupTexts[1]!.text);
                Assert.Equal("0/10", u.powerupTexts[0]!.text);
                Assert.False(u.buyPowerupRoot[1]!.activeSelf);
                Assert.InRange(CharacterManager.instance!.characterIndex, 0, 7);
                // The saved -500 coins count as 0, so this purchase is refused and the balance
                // does not go below zero.
                u.BuyUpgrade(0);
                Assert.Equal(0, g.prefs.GetCoins());
                Assert.Equal("", u.GetHasUpgrade(0));
                g.AssertNoErrors();
            }
        }
        finally { TestGame.DeleteFolder(dir); }
    }

    [Fact]
    public void The_hint_line_tells_what_to_do_next_for_each_character()
    {
        using var g = Home();
        var u = UpgradeManager.instance!;
        var cm = CharacterManager.instance!;
        // Exactly enough for four first-level upgrades at 100 each, which is what Peter needs to
        // reach level 2 further down.
        g.prefs.SetCoins(400);
        cm.UpdateCharacter();
        Assert.Contains("Peter", u.descriptionText!.text);
        Assert.Contains("Upgrades", u.descriptionText.text);
        cm.NextCharacter();
        Assert.Contains("level 2", u.descriptionText.text);
        Assert.Contains("50 gems", u.descriptionText.text);
        Assert.Equal("Unlock", UIManager.instance!.playText!.text);
        Assert.Equal(u.lockPosition, u.lockRoot!.anchoredPosition);
        // The cage may be absent; its state is checked only when it exists.
        Assert.True(u.cage == null || u.cage.activeSelf, "a locked character sits in the cage");
        // Four upgrades for Peter reach level 2: Lily can be freed, and the line under Peter says so.
        cm.BackCharacter();
        for (int i = 0; i < 4; i++) u.BuyUpgrade(i);
        u.UpdateCharacterPowerupLevels();
        Assert.Contains("Lily", u.descriptionText.text);
        Assert.Contains("Unlock", u.descriptionText.text);
        Assert.True(u.cage == null || !u.cage.activeSelf);
        g.AssertNoErrors();
    }
}
