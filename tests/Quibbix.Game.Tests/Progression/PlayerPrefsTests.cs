/*
 * Covers how PlayerPrefsManager reads, clamps and writes the player's saved state, and what its
 * first-run set-up puts there. Most tests use Bare, which gives an accessor over fresh stores, and
 * then write either through the accessor or straight to the store, depending on which side is
 * being tested. Two tests run a whole TestGame instead, to bank coins at the end of a run and to
 * reload a save after a restart. The stores are static and shared, so they have to be replaced
 * before the accessor is created.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

public class PlayerPrefsTests
{
    /// <summary>A world with only the saved-state accessor, so first-run set-up does not write anything.</summary>
    static (World, PlayerPrefsManager) Bare()
    {
        var world = new World();
        // The default name is a term: an earlier test may have left another language current.
        Localization.Current.CurrentLanguage = Localization.English;
        // Fresh stores keep one test's keys from reaching the next, and anything the accessor
        // reads on creation comes from them.
        PreferenceStore.Current = new PreferenceStore(null, "test-key-1234");
        PlainIntStore.Current = new PlainIntStore(null, "test-key-1234");
        var prefs = new GameObject("PlayerPrefsManager").AddComponent<PlayerPrefsManager>();
        return (world, prefs);
    }

    [Fact]
    public void Missing_keys_read_as_their_defaults_and_nothing_is_written_on_creation()
    {
        var (_, p) = Bare();
        // Counted here and again after the getters: neither creating the accessor nor reading a
        // default may write a key.
        Assert.True(PreferenceStore.Current.Count == 0, "keys found: " + string.Join(", ", PreferenceStore.Current.Keys));
        Assert.Equal(0, p.GetCoins());
        Assert.Equal(0, p.GetGems());
        Assert.Equal(0d, p.GetPlayerLevelWithFraction());
        Assert.Equal(1, p.GetQuestionLevel());
        Assert.True(p.GetRemovePowerupObstacles());
        Assert.True(p.GetSumOn());
        Assert.False(p.GetSubtractionOn());
        Assert.False(p.GetMultiplicationOn());
        Assert.False(p.GetDivisionOn());
        Assert.False(p.GetTutorial());
        Assert.True(p.GetSoundOn());
        Assert.False(p.GetSoundSetup());
        Assert.True(p.GetNotifications());
        Assert.True(p.GetFirstTimeMathSetup());
        Assert.True(p.GetFirstTimeRateUs());
        Assert.False(p.GetDontShowRateUs());
        Assert.False(p.GetShowNewRateUs());
        Assert.Equal(-1, p.GetBirthYear());
        Assert.Equal("", p.GetGameServicesID());
        Assert.Equal("Me", p.GetPlayerName());
        Assert.False(p.GetHasCharacter("Peter"));
        // No birth year is saved (-1), and an unknown age counts as under 16.
        Assert.True(p.GetUnder16YearsOfAge());
        Assert.True(PreferenceStore.Current.Count == 0, "keys found: " + string.Join(", ", PreferenceStore.Current.Keys));
    }

    [Fact]
    public void Each_key_is_stored_under_its_name_and_kind()
    {
        var (_, p) = Bare();
        var s = PreferenceStore.Current;
        p.SetCoins(7); p.SetGems(3); p.SetPlayerLevel(2.5); p.SetSelectedCharacter(4);
        p.SetCharacterPowerupLevel("Lily", "Magnet", 5); p.SetHasCharacter("Ben");
        p.SetSlowDownQuestion(true); p.SetNoMath(true); p.SetRemovePowerupObstacles(false);
        p.SetSumOn(false); p.SetTutorial(1); p.SetSoundOn(false); p.SetNotifications(0);
        p.SetFirstTimeMathSetup(); p.SetShowNewRateUs(); p.SetBirthYear(2015); p.SetGameplayTime(12.5f);
        // The key names are written out instead of taken from the constants, so renaming a key,
        // which would cut players off from their saves, fails here.
        Assert.Equal(7, s.GetInt("Coins"));
        Assert.Equal(3, s.GetInt("Gems"));
        Assert.Equal(2.5, s.GetDouble("PlayerLevel"));
        Assert.Equal(4, s.GetInt("PersonagemSelecionado"));
        // The key is the character, an underscore and the powerup, so each pair has its own level.
        Assert.Equal(5, s.GetInt("Lily_Magnet"));
        Assert.True(s.GetBool("Ben"));
        Assert.Equal(1, s.GetInt("SlowDownQuestion"));
        Assert.Equal(1, s.GetInt("NoMath"));
        // The fallback of 1 is the opposite of the stored 0, so a key that was never written can't
        // pass as a match.
        Assert.Equal(0, s.GetInt("RemovePowerupObstacles", 1));
        Assert.False(s.GetBool("Sum", true));
        Assert.Equal(1, s.GetInt("Tutorial"));
        Assert.False(s.GetBool("SoundEffects", true));
        Assert.Equal(0, s.GetInt("Notifications", 1));
        Assert.Equal(1, s.GetInt("FirstTimeMathSetup"));
        Assert.Equal(12.5f, s.GetFloat("GameplayTime"));
        // The two plain keys live in the plain store only.
        Assert.Equal(1, PlainIntStore.Current.GetInt("showNewRateUs"));
        Assert.Equal(2015, PlainIntStore.Current.GetInt("BirthYear"));
        Assert.False(s.HasKey("showNewRateUs"));
        Assert.False(s.HasKey("BirthYear"));
        // The setter stores 1 to mark the set-up as done, so the getter answers the reverse of the
        // stored number.
        Assert.False(p.GetFirstTimeMathSetup());
        Assert.False(p.GetNotifications());
        Assert.True(p.GetShowNewRateUs());
    }

    /// <summary>
    /// In the first case 2147483642 + 120 wraps to -2147483534 and must be kept as the maximum,
    /// while -50 computed from a stored 100 becomes 0. Both results are negative, so the setter has
    /// to look at the stored balance to tell an overflow from spending too much.
    /// </summary>
    [Theory]
    // stored, what the caller computed (plain int arithmetic, so it may have wrapped), what is kept
    [InlineData(int.MaxValue - 5, unchecked(int.MaxValue - 5 + 120), PlayerPrefsManager.MAX_BALANCE)]
    [InlineData(PlayerPrefsManager.MAX_BALANCE, PlayerPrefsManager.MAX_BALANCE + 120, PlayerPrefsManager.MAX_BALANCE)]
    [InlineData(500, 620, 620)]
    [InlineData(100, -50, 0)]
    [InlineData(0, int.MinValue, 0)]
    public void Balances_and_scores_saturate_instead_of_wrapping(int stored, int computed, int kept)
    {
        var (_, p) = Bare();
        var s = PreferenceStore.Current;
        foreach (var key in new[] { PlayerPrefsManager.COINS, PlayerPrefsManager.GEMS, PlayerPrefsManager.LOCAL_SCORE })
        {
            // The old balance has to be in place before the setter runs, because the outcome
            // depends on it.
            s.SetInt(key, stored);
            if (key == PlayerPrefsManager.COINS) p.SetCoins(computed);
            else if (key == PlayerPrefsManager.GEMS) p.SetGems(computed);
            else p.SetLocalScore(computed);
            Assert.Equal(kept, s.GetInt(key));
        }
    }

    [Fact]
    public void A_run_banked_onto_a_balance_near_int_max_never_turns_negative()
    {
        using var g = new TestGame();
        g.Frames(2);
        // Stored directly, since SetCoins would have lowered it to MAX_BALANCE. The first run then
        // banks onto a value above the limit and the second onto the limit itself.
        PreferenceStore.Current.SetInt(PlayerPrefsManager.COINS, int.MaxValue - 5);
        for (int run = 0; run < 2; run++)
        {
            g.StartRunPastLine();
            g.gm.matchCoins = 120;
            Assert.True(Crashes.CrashAndEnd(g), "the run did not end");
            g.Seconds(2f);
            Assert.Equal(PlayerPrefsManager.MAX_BALANCE, g.prefs.GetCoins());
        }
        g.AssertNoErrors();
    }

    [Fact]
    public void Damaged_or_edited_values_read_as_values_the_screens_can_show()
    {
        var (_, p) = Bare();
        var s = PreferenceStore.Current;
        // These writes go past the accessor's setters, so the getters alone have to bring the
        // values into range.
        s.SetInt("Coins", -40); s.SetInt("Gems", int.MaxValue); s.SetInt("localScore", int.MinValue);
        s.SetDouble("PlayerLevel", double.PositiveInfinity); s.SetInt("Lily_Magnet", 9999);
        s.SetInt("DificultyLevel", 99); s.SetFloat("GameplayTime", float.NaN);
        Assert.Equal(0, p.GetCoins());
        Assert.Equal(PlayerPrefsManager.MAX_BALANCE, p.GetGems());
        Assert.Equal(0, p.GetLocalScore());
        // An infinite level reads as the highest level, whereas a gameplay time that is not finite
        // falls back to 0.
        Assert.Equal(PlayerPrefsManager.MAX_PLAYER_LEVEL, p.GetPlayerLevelWithFraction());
        Assert.Equal(10, p.GetCharacterPowerupLevel("Lily", "Magnet"));
        Assert.Equal(4, p.GetDificultyLevel());
        // NaN is neither below nor above any bound, so a clamp made of plain comparisons would let
        // it through.
        Assert.Equal(0f, p.GetGameplayTime());
        // The setters keep them sane too.
        p.SetDificultyLevel(-3);
        Assert.Equal(0, s.GetInt("DificultyLevel"));
        p.SetCharacterPowerupLevel("Ben", "Magnet", 12);
        Assert.Equal(10, s.GetInt("Ben_Magnet"));
        p.SetGameplayTime(float.PositiveInfinity);
        Assert.Equal(0f, s.GetFloat("GameplayTime"));
    }

    [Fact]
    public void Level_and_powerup_levels_never_go_down()
    {
        var (_, p) = Bare();
        p.SetPlayerLevel(2.3);
        // The lower level is ignored without an error, so 2.3 stays until 3.0 replaces it.
        p.SetPlayerLevel(2.0);
        Assert.Equal(2.3, p.GetPlayerLevelWithFraction());
        p.SetPlayerLevel(3.0);
        Assert.Equal(3.0, p.GetPlayerLevelWithFraction());
        Assert.Equal(3, p.GetPlayerLevel());

        p.SetCharacterPowerupLevel("Ben", "Magnet", 9);
        p.SetCharacterPowerupLevel("Ben", "Magnet", 5);
        Assert.Equal(9, p.GetCharacterPowerupLevel("Ben", "Magnet"));
        p.SetCharacterPowerupLevel("Ben", "Magnet", 10);
        Assert.Equal(10, p.GetCharacterPowerupLevel("Ben", "Magnet"));
        // Raising one powerup leaves the character's others at their default of 0.
        Assert.Equal(0, p.GetCharacterPowerupLevel("Ben", "DoubleScore"));
    }

    /// <summary>
    /// 2.3 is stored as slightly less than 2.3, so its fraction times ten falls just short of 3 and
    /// still has to count as 3. 7.0999999999 falls short by about a billionth and must count as 0,
    /// so any tolerance has to lie between the two.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0)]
    [InlineData(1.1000000014901161, 1)]
    [InlineData(1.2000000029802322, 2)]
    [InlineData(1.3000000044703484, 3)]
    [InlineData(2.3, 3)]
    [InlineData(0.0, 0)]
    [InlineData(7.0999999999, 0)]
    public void Player_fraction_counts_whole_tenths(double stored, int expected)
    {
        var (_, p) = Bare();
        PreferenceStore.Current.SetDouble("PlayerLevel", stored);
        Assert.Equal(expected, p.GetPlayerFraction());
    }

    [Fact]
    public void Tenths_added_as_single_precision_steps_are_exact()
    {
        var (_, p) = Bare();
        double level = 1;
        p.SetPlayerLevel(level);
        for (int i = 1; i <= 3; i++)
        {
            // 0.1f widened to double is about 0.1000000015, so three steps give about
            // 1.3000000045. The error stays above the tenth, and the count must still be exactly
            // i.
            level += 0.1f;
            p.SetPlayerLevel(level);
            Assert.Equal(i, p.GetPlayerFraction());
        }
    }

    [Fact]
    public void Player_name_falls_back_to_the_me_text()
    {
        var (_, p) = Bare();
        Assert.Equal("Me", p.GetPlayerName());
        // An empty name counts as no name, so the getter returns the default text and not a blank.
        p.SetPlayerName("");
        Assert.Equal("Me", p.GetPlayerName());
        p.SetPlayerName("Me");
        Assert.Equal("Me", p.GetPlayerName());
        p.SetPlayerName("Ana");
        Assert.Equal("Ana", p.GetPlayerName());
    }

    /// <summary>
    /// The limit lies between 8 and 9 years: 2023 - 2015 = 8 gives G and 2024 - 2015 = 9 gives PG.
    /// An unknown birth year of -1 also gives PG.
    /// </summary>
    [Theory]
    [InlineData(2024, 2015, "PG")]
    [InlineData(2023, 2015, "G")]
    [InlineData(2024, -1, "PG")]
    public void Content_rating_follows_the_birth_year(int year, int birth, string expected)
        => Assert.Equal(expected, PlayerPrefsManager.ContentRatingFor(year, birth));

    [Fact]
    public void First_run_set_up_writes_the_starting_state_once()
    {
        var (_, p) = Bare();
        // Returns true only when it wrote the starting state; the second call below returns false.
        Assert.True(p.RunFirstTimeSetup(null));
        Assert.Equal(100, p.GetCoins());
        Assert.Equal(1, p.GetGems());
        Assert.Equal(1, p.GetPlayerLevel());
        Assert.True(p.GetTutorial());
        Assert.True(p.GetSoundSetup());
        // Starting powerup levels differ by character: 0 for Peter, 3 for Lily, 6 for Luke and 9
        // for Lara.
        Assert.Equal(0, p.GetCharacterPowerupLevel("Peter", "Magnet"));
        Assert.Equal(3, p.GetCharacterPowerupLevel("Lily", "DoubleScore"));
        Assert.Equal(6, p.GetCharacterPowerupLevel("Luke", "Invincibility"));
        Assert.Equal(9, p.GetCharacterPowerupLevel("Lara", "DoubleCoins"));
        Assert.True(p.GetSubtractionOn()); // the first-run default, not the key's own default

        // Moved away from 100 so that a second grant of starting coins would show.
        p.SetCoins(40);
        Assert.False(p.RunFirstTimeSetup(null));
        Assert.Equal(40, p.GetCoins());
        Assert.Equal(1, p.GetGems());
    }

    [Fact]
    public void Later_launch_raises_locked_characters_powerups_to_nine_but_never_lowers()
    {
        var (_, p) = Bare();
        // With a level and the sound set-up already saved, RunFirstTimeSetup treats this as a
        // later launch and returns false.
        p.SetPlayerLevel(3);
        p.SetSoundSetup(true);
        p.SetCharacterPowerupLevel("Ben", "Magnet", 10);
        p.SetHasCharacter("Ben");
        Assert.False(p.RunFirstTimeSetup(null));
        Assert.Equal(10, p.GetCharacterPowerupLevel("Ben", "Magnet"));
        // Amy was never unlocked, so her level goes up to 9, while Ben's 10 stays as it is.
        Assert.Equal(9, p.GetCharacterPowerupLevel("Amy", "DoubleScore"));
        // The starting 100 coins belong to the first run only, so the balance is still 0.
        Assert.Equal(0, p.GetCoins());
    }

    [Fact]
    public void Saved_state_survives_a_restart_of_the_game()
    {
        string dir;
        using (var g = new TestGame())
        {
            // The first game only supplies a unique path. The added suffix keeps the folder apart
            // from that game's own, so both later games can share it.
            dir = g.dataDir + "-keep";
            Directory.CreateDirectory(dir);
        }
        try
        {
            using (var g = new TestGame(dataDir: dir))
            {
                g.Frames(3);
                Assert.Equal(100, g.prefs.GetCoins());
                g.prefs.SetCoins(321);
                g.Frames(1);
            }
            using (var g = new TestGame(dataDir: dir))
            {
                g.Frames(3);
                // 321 and not 100 shows that the save was read and that the starting state was not
                // written over it.
                Assert.Equal(321, g.prefs.GetCoins());
                Assert.Equal(1, g.prefs.GetPlayerLevel());
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
