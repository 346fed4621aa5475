/*
 * Checks buying powerup upgrades, the player level that grows with them, and unlocking characters.
 * Tests put coins, gems or levels into the saved preferences, then buy through UpgradeManager or
 * by menu keys, and compare both what was saved and what the screens show. A purchase takes the
 * price of the powerup's current level, raises that powerup by one and adds one part to the player
 * level; four parts make a level. Values written straight to the preferences may need an update
 * call or a reopened screen before the texts follow.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class UpgradeTests
{
    /// <summary>
    /// Lets the game run for a second before a test touches the menus. The caller owns the returned
    /// game and disposes of it.
    /// </summary>
    static TestGame Home()
    {
        var g = new TestGame();
        g.Seconds(1f);
        return g;
    }

    /// <summary>
    /// Packs level, fraction, coins, powerup levels and prices into one string, so a test can prove
    /// with a single comparison that nothing on show has changed.
    /// </summary>
    static string Shown(UpgradeManager u)
        => string.Join("|", u.playerLevelText!.text, u.playerFractionText!.text, UIManager.instance!.menuCoinsText!.text,
            string.Join(",", Array.ConvertAll(u.powerupTexts, t => t!.text)), string.Join(",", Array.ConvertAll(u.buyPowerupTexts, t => t!.text)));

    /// <summary>
    /// The rows sit on the edges. Level 0 costs 100 and level 9 costs 5000, and having exactly the
    /// price is enough. From level 10 on no amount of coins helps, and a negative balance buys
    /// nothing.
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

        // Index 1 is the Magnet. Its first level costs 100, leaving 900 of 1000 coins, and its
        // button then asks 500 for the second.
        u.BuyUpgrade(1);
        g.Seconds(1f);
        Assert.Equal(900, g.prefs.GetCoins());
        Assert.Equal(1, g.prefs.GetCharacterPowerupLevel("Peter", "Magnet"));
        Assert.Equal(1, g.prefs.GetPlayerFraction());
        Assert.Equal("1/4", u.playerFractionText!.text);
        Assert.Equal("1/10", u.powerupTexts[1]!.text);
        Assert.Equal("500", u.buyPowerupTexts[1]!.text);
        Assert.Equal(0, u.levelUpsShown);

        // Three more first levels at 100 each bring 900 down to 600. They are the second, third
        // and fourth part, so the player reaches level 2 and the fraction starts again at 0.
        u.BuyUpgrade(0);
        u.BuyUpgrade(2);
        u.BuyUpgrade(3);
        Assert.Equal(600, g.prefs.GetCoins());
        Assert.Equal(2, g.prefs.GetPlayerLevel());
        Assert.Equal(0, g.prefs.GetPlayerFraction());
        // Long enough for the celebration to have started and short enough to catch it running,
        // with the badge enlarged and the music turned down.
        g.Seconds(0.9f);
        Assert.Equal(1, u.levelUpsShown);
        Assert.True(u.levelUpText!.enabled);
        Assert.Equal("Level 2", u.levelUpText.text);
        Assert.Equal("2", u.playerLevelText!.text);
        Assert.Equal("0/4", u.playerFractionText!.text);
        Assert.Equal(1, u.sparkles!.bursts);
        Assert.True(u.levelRect!.localScale.X > 1.05f, "the level badge grows at a level-up");
        Assert.InRange(SoundManager.instance!.music!.volume, 0.09f, 0.2f);
        // After the jingle both temporary changes must be undone: the music is back at MusicVolume
        // and the badge at its normal size.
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
        // One coin short of the cheapest price.
        g.prefs.SetCoins(99);
        UpgradesScreen.instance!.OpenUpgradesScreen();
        g.Seconds(1f);
        // Taken after the screen has opened and settled, so that later differences can only come
        // from the purchases tried below.
        string shown = Shown(u);
        double level = g.prefs.GetPlayerLevelWithFraction();
        var before = Array.ConvertAll(Parameters.POWERUP_NAMES, p => g.prefs.GetCharacterPowerupLevel("Peter", p));
        for (int i = 0; i < 4; i++) u.BuyUpgrade(i);
        // A bad index and a locked character buy nothing either.
        u.BuyUpgrade(-1);
        // Valid indexes are 0 to 3, so this is the first one past the end.
        u.BuyUpgrade(4);
        g.prefs.SetCoins(99);
        CharacterManager.instance!.NextCharacter();
        // Lily's level is noted first and then plenty of coins are given, so that being locked is
        // the only thing left to refuse the purchase.
        int lily = g.prefs.GetCharacterPowerupLevel("Lily", "DoubleCoins");
        g.prefs.SetCoins(100000);
        u.BuyUpgrade(0);
        Assert.Equal(lily, g.prefs.GetCharacterPowerupLevel("Lily", "DoubleCoins"));
        CharacterManager.instance!.BackCharacter();
        // Peter is shown again with the same 99 coins and the texts are refreshed, which makes the
        // final comparison with the first snapshot a fair one.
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
        // Starts one below the limit so that a single purchase reaches it.
        g.prefs.SetCharacterPowerupLevel("Peter", "Magnet", 9);
        UpgradesScreen.instance!.OpenUpgradesScreen();
        g.Seconds(1f);
        Assert.Equal("5000", u.buyPowerupTexts[1]!.text);
        u.BuyUpgrade(1);
        Assert.Equal(10, g.prefs.GetCharacterPowerupLevel("Peter", "Magnet"));
        Assert.Equal("10/10", u.powerupTexts[1]!.text);
        // The price text keeps its last value at the limit; it is the hidden button that shows
        // there is nothing more to buy.
        Assert.Equal("5000", u.buyPowerupTexts[1]!.text);
        Assert.False(u.buyPowerupRoot[1]!.activeSelf);
        int coins = g.prefs.GetCoins();
        // Buying at the limit must neither cost coins nor go on to level 11.
        u.BuyUpgrade(1);
        Assert.Equal(coins, g.prefs.GetCoins());
        Assert.Equal(10, g.prefs.GetCharacterPowerupLevel("Peter", "Magnet"));

        // Levels only rise: many purchases across powerups, never a step down.
        double last = g.prefs.GetPlayerLevelWithFraction();
        for (int n = 0; n < 12; n++)
        {
            // Skips the Magnet, which is already full, by buying index 0 in its place: n of 0, 1,
            // 2, 3 gives 0, 0, 2, 3. Over twelve rounds index 0 is tried six times and 2 and 3
            // three times each.
            u.BuyUpgrade(n % 4 == 1 ? 0 : n % 4);
            double now = g.prefs.GetPlayerLevelWithFraction();
            // Equality is allowed, so a purchase that is refused does not fail the check.
            Assert.True(now >= last, $"level went from {last} to {now}");
            last = now;
        }
        g.Seconds(3f);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_save_edited_to_absurd_values_shows_sane_ones()
    {
        // Both games below use this folder, so the second reads what the first has saved. The
        // random part of the name keeps other test runs out of it.
        string dir = Path.Combine(Path.GetTempPath(), "qbx-absurd-" + Guid.NewGuid().ToString("N"));
        try
        {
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
            // The first game has been disposed of by now, so these values come from loading the
            // save and not from memory.
            using (var g = new TestGame(dataDir: dir))
            {
                g.Seconds(1f);
                var u = UpgradeManager.instance!;
                UpgradesScreen.instance!.OpenUpgradesScreen();
                g.Seconds(1f);
                // The level of a billion is shown as 100000. Likewise the Magnet's 99 becomes 10
                // with its button hidden, DoubleCoins' -7 becomes 0, and the selected character 42
                // ends up within 0 to 7.
                Assert.Equal("100000", u.playerLevelText!.text);
                Assert.InRange(u.playerFractionSlider!.value, 0f, 4f);
                Assert.Equal("10/10", u.powerupTexts[1]!.text);
                Assert.Equal("0/10", u.powerupTexts[0]!.text);
                Assert.False(u.buyPowerupRoot[1]!.activeSelf);
                Assert.InRange(CharacterManager.instance!.characterIndex, 0, 7);
                // The saved balance of -500 counts as no coins at all: the purchase is refused and
                // the balance reads 0.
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
        // Exactly enough for the four first-level upgrades bought further down, at 100 each.
        g.prefs.SetCoins(400);
        cm.UpdateCharacter();
        Assert.Contains("Peter", u.descriptionText!.text);
        Assert.Contains("Upgrades", u.descriptionText.text);
        // Lily is still locked, so the line names both ways to free her: reaching level 2 or
        // paying 50 gems.
        cm.NextCharacter();
        Assert.Contains("level 2", u.descriptionText.text);
        Assert.Contains("50 gems", u.descriptionText.text);
        Assert.Equal("Unlock", UIManager.instance!.playText!.text);
        Assert.Equal(u.lockPosition, u.lockRoot!.anchoredPosition);
        // The cage may be absent, in which case there is nothing to check.
        Assert.True(u.cage == null || u.cage.activeSelf, "a locked character sits in the cage");
        // Four upgrades for Peter reach level 2: Lily can be freed, and the line under Peter says so.
        cm.BackCharacter();
        // One upgrade in each powerup spends the 400 coins and lifts the player to level 2, which
        // is what Lily waits for.
        for (int i = 0; i < 4; i++) u.BuyUpgrade(i);
        u.UpdateCharacterPowerupLevels();
        Assert.Contains("Lily", u.descriptionText.text);
        Assert.Contains("Unlock", u.descriptionText.text);
        Assert.True(u.cage == null || !u.cage.activeSelf);
        g.AssertNoErrors();
    }

    /// <summary>
    /// The line names the gap to the price at the current level. Level 0 costs 100, so 99 coins
    /// lack 1, worded in the singular. In the last row 600 coins pay 500 for the second level, and
    /// the 100 left are 650 short of the third, which costs 750.
    /// </summary>
    [Theory]
    // Peter shown, the upgrades screen opened by keys (Tab to Upgrades, Enter): the ring is on the first
    // buy button (DoubleCoins at `level`), then the keys pressed; the coins left and the line shown after
    [InlineData(99, 0, "Return", 99, "You need 1 more coin")]
    [InlineData(0, 0, "Return Return Return", 0, "You need 100 more coins")]
    [InlineData(100, 1, "Return", 100, "You need 400 more coins")]
    [InlineData(100, 0, "Return", 0, "")]                       // paid: no line, no buzz
    [InlineData(600, 1, "Return Return", 100, "You need 650 more coins")] // the second press cannot pay level 2
    public void A_buy_the_coins_cannot_pay_is_grey_and_when_pressed_shakes_buzzes_and_says_what_is_missing(int coins, int level, string keys, int left, string line)
    {
        using var g = Home();
        var u = UpgradeManager.instance!;
        g.prefs.SetCoins(coins);
        g.prefs.SetCharacterPowerupLevel("Peter", "DoubleCoins", level);
        g.Seconds(MenuNavigator.PressDelay);
        g.TapKey(KeyCode.Tab);
        g.TapKey(KeyCode.Return);
        Assert.True(UpgradesScreen.instance!.inUpgradesScreen);
        g.Seconds(1f);
        var cue = u.buyPowerupCues[0]!;
        // The keys below go to the focused button, so the test first makes sure that it is the
        // DoubleCoins one.
        Assert.Equal("BuyPowerup0", MenuKeys.instance!.navigator!.focused!.name);
        Assert.Equal(coins >= Parameters.POWERUP_UPGRADE_PRICES[level], cue.affordable);
        // The button face has its normal colour only while the price can be paid.
        Assert.Equal(cue.affordable, cue.face!.color == cue.color);
        bool shookOrBuzzed = false;
        foreach (var k in keys.Split(' '))
        {
            g.TapKey(Enum.Parse<KeyCode>(k));
            // Read straight after the key, because the shake has ended by the time the half second
            // below is over. Collecting with |= keeps a refusal from an earlier press when several
            // keys follow each other.
            shookOrBuzzed |= cue.isShaking && SoundManager.instance!.refuseSound!.isPlaying;
            g.Seconds(0.5f);
        }
        Assert.Equal(left, g.prefs.GetCoins());
        Assert.Equal(line, u.upgradesLineText!.text);
        // A refusal and a message belong together: a row with an empty line must not have shaken
        // or buzzed.
        Assert.Equal(line.Length > 0, shookOrBuzzed);
        Assert.False(cue.isShaking);
        // the shake settles back where the button stands
        Assert.Equal(new System.Numerics.Vector2(-140f, 0f), ((RectTransform)cue.transform).anchoredPosition);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_locked_characters_upgrades_say_whom_to_free_first()
    {
        using var g = Home();
        var u = UpgradeManager.instance!;
        CharacterManager.instance!.NextCharacter();
        UpgradesScreen.instance!.OpenUpgradesScreen();
        g.Seconds(1f);
        Assert.Equal("Free Lily first", u.upgradesLineText!.text);
        // With a locked character there is nothing to buy, so the buttons are hidden and the line
        // explains why.
        Assert.All(u.buyPowerupRoot, b => Assert.False(b!.activeSelf));
        UpgradesScreen.instance.ButtonCloseUpgrades_Click();
        g.Seconds(1f);
        CharacterManager.instance.BackCharacter();
        UpgradesScreen.instance.OpenUpgradesScreen();
        g.Seconds(1f);
        // Opening the screen for Peter must clear the line, or he would still be shown the advice
        // about Lily.
        Assert.Equal("", u.upgradesLineText.text);
        g.AssertNoErrors();
    }

    [Theory]
    // Lily shown at level 1 (she frees herself at 2 or for 50 gems); Enter on the play button
    [InlineData(0, 1, 0, "You need 50 more gems")]
    [InlineData(49, 1, 49, "You need 1 more gem")]
    [InlineData(50, 1, 0, "Lily joined your team!")]
    [InlineData(0, 2, 0, "Lily joined your team!")]      // free at her level: never grey
    public void Unlocking_without_the_gems_is_grey_and_when_pressed_shakes_buzzes_and_says_how_many_are_missing(int gems, int level, int gemsLeft, string hint)
    {
        using var g = Home();
        g.prefs.SetGems(gems);
        g.prefs.SetPlayerLevel(level);
        CharacterManager.instance!.NextCharacter();
        g.Seconds(1f);
        var cue = UIManager.instance!.playCue!;
        // Either way of paying is enough: 50 gems, or player level 2 with no gems at all.
        Assert.Equal(gems >= 50 || level >= 2, cue.affordable);
        Assert.Equal(HomeScreen.instance!.buttonPlay, MenuKeys.instance!.navigator!.focused);
        g.TapKey(KeyCode.Return);
        // Taken at once, while the shake and the sound are still going, and compared later with
        // whether the unlock could be paid.
        bool refused = cue.isShaking && SoundManager.instance!.refuseSound!.isPlaying;
        g.Seconds(0.5f);
        // Only an unlock by gems costs anything: 50 become 0, while a refused press leaves the 49
        // untouched and the level unlock needs none.
        Assert.Equal(gemsLeft, g.prefs.GetGems());
        Assert.Equal(hint, UpgradeManager.instance!.descriptionText!.text);
        Assert.Equal(!cue.affordable, refused);
        // On a locked character the play button only unlocks; even a successful press does not
        // start a match.
        Assert.False(g.gm.inMatch);
        g.AssertNoErrors();
    }
}
