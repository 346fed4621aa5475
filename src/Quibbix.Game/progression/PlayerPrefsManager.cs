using Quibbix.Engine;

namespace Quibbix.Game.Progression;

/// <summary>
/// The one accessor of everything kept between launches. Holds no cache: every call goes to the
/// preference store, so a value written by one call is seen by the next read at once.
/// </summary>
public sealed class PlayerPrefsManager : Component
{
    public static PlayerPrefsManager? instance;

    // Keys. Each keeps the one kind its accessors use.
    public const string COINS = "Coins";
    public const string GEMS = "Gems";
    public const string PLAYER_LEVEL = "PlayerLevel";
    public const string SELECTED_CHARACTER = "PersonagemSelecionado";
    public const string LOCAL_SCORE = "localScore";
    public const string PLAYER_NAME = "playerName";
    public const string GAME_SERVICES_ID = "GameServicesID";
    public const string GAMEPLAY_TIME = "GameplayTime";
    public const string DIFICULTY_LEVEL = "DificultyLevel";
    public const string QUESTION_LEVEL = "QuestionLevel";
    public const string SLOW_DOWN_QUESTION = "SlowDownQuestion";
    public const string NO_MATH = "NoMath";
    public const string REMOVE_POWERUP_OBSTACLES = "RemovePowerupObstacles";
    public const string SUM = "Sum";
    public const string SUBTRACTION = "Subtraction";
    public const string MULTIPLICATION = "Multiplication";
    public const string DIVISION = "Division";
    public const string TUTORIAL = "Tutorial";
    public const string SOUND_EFFECTS = "SoundEffects";
    public const string SOUND_SETUP = "SoundSetup";
    public const string NOTIFICATIONS = "Notifications";
    public const string FIRST_TIME_MATH_SETUP = "FirstTimeMathSetup";
    public const string FIRST_TIME_RATE_US = "firstTimeRateUs";
    public const string DONT_SHOW_RATE_US = "DontShowRateUs";
    public const string MATCHS_TO_RATE_US = "matchsToRateUs";
    public const string SHOW_NEW_RATE_US = "showNewRateUs";
    public const string RATE_US_REWARD = "RateUsReward";
    public const string SHARE_SCORE = "ShareScore";
    public const string INVITE_REWARD = "InviteReward";
    public const string BIRTH_YEAR = "BirthYear";
    public const string LANGUAGE = "Language";
    public const string CALM_SCREEN = "CalmScreen";
    public const string DIFICULTY_APPLIED = "DificultyApplied";
    public const string TEXT_SIZE = "TextSize";

    /// <summary>
    /// Highest balance or score kept: nine digits fit every counter, and a sum that would pass it stops
    /// there instead of wrapping round to a negative number.
    /// </summary>
    public const int MAX_BALANCE = 999_999_999;
    /// <summary>Highest player level kept (eight characters unlock by level 8; this is far past any play).</summary>
    public const double MAX_PLAYER_LEVEL = 100_000;
    /// <summary>Top powerup upgrade level.</summary>
    public const int MAX_POWERUP_LEVEL = 10;

    static PreferenceStore Store => PreferenceStore.Current;
    static PlainIntStore Plain => PlainIntStore.Current;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ------------------------------------------------------------ balances

    public int GetCoins() => Saturated(Store.GetInt(COINS, 0));
    /// <summary>Stores the balance held to 0..<see cref="MAX_BALANCE"/>; a sum that wrapped past int max stays at the top.</summary>
    public void SetCoins(int coins) => Store.SetInt(COINS, Saturated(GetCoins(), coins));
    public int GetGems() => Saturated(Store.GetInt(GEMS, 0));
    public void SetGems(int gems) => Store.SetInt(GEMS, Saturated(GetGems(), gems));

    /// <summary>A stored count as the game may show it: never negative, never past <see cref="MAX_BALANCE"/>.</summary>
    internal static int Saturated(int value) => value < 0 ? 0 : value > MAX_BALANCE ? MAX_BALANCE : value;

    /// <summary>
    /// The new count a caller computed from <paramref name="current"/>, held to 0..<see cref="MAX_BALANCE"/>.
    /// Callers add with plain int arithmetic, so a large balance plus a run's coins can arrive wrapped to
    /// a negative number: from a balance in the upper half, a negative result is read as such a wrap.
    /// </summary>
    internal static int Saturated(int current, int value)
    {
        if (value >= 0) return value > MAX_BALANCE ? MAX_BALANCE : value;
        return current > MAX_BALANCE / 2 && (long)value + (1L << 32) > current ? MAX_BALANCE : 0;
    }

    // ------------------------------------------------------------ level

    public double GetPlayerLevelWithFraction()
    {
        if (!Store.HasKey(PLAYER_LEVEL)) return 0d;
        double level = Store.GetDouble(PLAYER_LEVEL, double.NaN);
        // A damaged or edited value (not a number, below the first level, stored as another kind) reads as
        // the first level: a saved game that has one was set up, and only this value is held, not the rest.
        if (double.IsNaN(level) || level < 1d) return 1d;
        return level > MAX_PLAYER_LEVEL ? MAX_PLAYER_LEVEL : level;
    }

    /// <summary>True when "PlayerLevel" is stored but is not a level (see <see cref="GetPlayerLevelWithFraction"/>).</summary>
    bool PlayerLevelDamaged()
    {
        if (!Store.HasKey(PLAYER_LEVEL)) return false;
        double level = Store.GetDouble(PLAYER_LEVEL, double.NaN);
        return double.IsNaN(level) || level < 1d;
    }
    public int GetPlayerLevel() => (int)Math.Truncate(GetPlayerLevelWithFraction());

    /// <summary>Whole tenths of the level's fraction (upgrades bought since the last level-up).</summary>
    public int GetPlayerFraction() => FractionOf(GetPlayerLevelWithFraction());

    /// <summary>
    /// Tenths are added as the single-precision 0.1 widened to double; rounding to 15 significant
    /// digits (what a decimal conversion does) makes 1 + 3 × 0.1f read as exactly 1.3 and never 1.29….
    /// </summary>
    internal static int FractionOf(double level)
    {
        if (double.IsNaN(level) || double.IsInfinity(level) || Math.Abs(level) > 7.9e27) return 0;
        decimal l = (decimal)level;
        decimal fraction = l % 1m;
        int hundredths = (int)decimal.Truncate(fraction * 100m);
        return hundredths / 10;
    }

    /// <summary>The level never goes down.</summary>
    public void SetPlayerLevel(double level)
    {
        if (double.IsNaN(level)) return;
        if (level > MAX_PLAYER_LEVEL) level = MAX_PLAYER_LEVEL;
        if (level > GetPlayerLevelWithFraction()) Store.SetDouble(PLAYER_LEVEL, level);
    }

    // ------------------------------------------------------------ characters and powerups

    // Asked for on every big pickup (its times come from the levels): each pair's key is made once.
    static readonly Dictionary<(string, string), string> powerupKeys = new();

    static string PowerupKey(string name, string powerup)
    {
        if (!powerupKeys.TryGetValue((name, powerup), out var key)) powerupKeys[(name, powerup)] = key = name + "_" + powerup;
        return key;
    }

    public int GetCharacterPowerupLevel(string name, string powerup) => Math.Clamp(Store.GetInt(PowerupKey(name, powerup), 0), 0, MAX_POWERUP_LEVEL);

    /// <summary>Upgrade levels never go down, and stop at the top level.</summary>
    public void SetCharacterPowerupLevel(string name, string powerup, int level)
    {
        string key = PowerupKey(name, powerup);
        if (level > MAX_POWERUP_LEVEL) level = MAX_POWERUP_LEVEL;
        if (level > Store.GetInt(key, 0)) Store.SetInt(key, level);
    }

    public bool GetHasCharacter(string name) => Store.GetBool(name, false);
    /// <summary>There is no way to un-own a character.</summary>
    public void SetHasCharacter(string name) => Store.SetBool(name, true);

    public int GetSelectedCharacter() => Store.GetInt(SELECTED_CHARACTER, 0);
    public void SetSelectedCharacter(int index) => Store.SetInt(SELECTED_CHARACTER, index);

    // ------------------------------------------------------------ player

    public int GetLocalScore() => Saturated(Store.GetInt(LOCAL_SCORE, 0));
    public void SetLocalScore(int score) => Store.SetInt(LOCAL_SCORE, Saturated(GetLocalScore(), score));

    /// <summary>The stored name, or the "Me" text when none is stored or it is that text.</summary>
    public string GetPlayerName()
    {
        string me = Texts.Get("Me");
        string stored = Store.GetString(PLAYER_NAME, "");
        return stored.Length == 0 || stored == me ? me : stored;
    }
    public void SetPlayerName(string name) => Store.SetString(PLAYER_NAME, name ?? "");

    public string GetGameServicesID() => Store.GetString(GAME_SERVICES_ID, "");
    public void SetGameServicesID(string id) => Store.SetString(GAME_SERVICES_ID, id ?? "");

    public float GetGameplayTime()
    {
        float t = Store.GetFloat(GAMEPLAY_TIME, 0f);
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }
    public void SetGameplayTime(float seconds) => Store.SetFloat(GAMEPLAY_TIME, float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);

    // ------------------------------------------------------------ questions

    public int GetDificultyLevel() => Math.Clamp(Store.GetInt(DIFICULTY_LEVEL, 0), 0, Tunables.MAX_DIFICULTY);
    /// <summary>Held to the five levels 0 (very easy) .. 4 (very hard).</summary>
    public void SetDificultyLevel(int level) => Store.SetInt(DIFICULTY_LEVEL, Math.Clamp(level, 0, Tunables.MAX_DIFICULTY));
    /// <summary>The difficulty row has set the three question settings at least once.</summary>
    public bool GetDificultyApplied() => Store.GetInt(DIFICULTY_APPLIED, 0) == 1;
    public void SetDificultyApplied() => Store.SetInt(DIFICULTY_APPLIED, 1);
    /// <summary>The question level 0, 1 or 2; a stored value outside them reads as the nearest.</summary>
    public int GetQuestionLevel() => Math.Clamp(Store.GetInt(QUESTION_LEVEL, 1), 0, 2);
    public void SetQuestionLevel(int level) => Store.SetInt(QUESTION_LEVEL, level);
    public bool GetSlowDownQuestion() => Store.GetInt(SLOW_DOWN_QUESTION, 0) != 0;
    public void SetSlowDownQuestion(bool on) => Store.SetInt(SLOW_DOWN_QUESTION, on ? 1 : 0);
    public bool GetNoMath() => Store.GetInt(NO_MATH, 0) != 0;
    public void SetNoMath(bool on) => Store.SetInt(NO_MATH, on ? 1 : 0);
    public bool GetRemovePowerupObstacles() => Store.GetInt(REMOVE_POWERUP_OBSTACLES, 1) != 0;
    public void SetRemovePowerupObstacles(bool on) => Store.SetInt(REMOVE_POWERUP_OBSTACLES, on ? 1 : 0);
    public bool GetSumOn() => Store.GetBool(SUM, true);
    public void SetSumOn(bool on) => Store.SetBool(SUM, on);
    public bool GetSubtractionOn() => Store.GetBool(SUBTRACTION, false);
    public void SetSubtractionOn(bool on) => Store.SetBool(SUBTRACTION, on);
    public bool GetMultiplicationOn() => Store.GetBool(MULTIPLICATION, false);
    public void SetMultiplicationOn(bool on) => Store.SetBool(MULTIPLICATION, on);
    public bool GetDivisionOn() => Store.GetBool(DIVISION, false);
    public void SetDivisionOn(bool on) => Store.SetBool(DIVISION, on);

    // ------------------------------------------------------------ switches

    public bool GetTutorial() => Store.GetInt(TUTORIAL, 0) == 1;
    public void SetTutorial(int value) => Store.SetInt(TUTORIAL, value);
    public bool GetSoundOn() => SavedSoundOn();
    /// <summary>Read by the loader too, before the scene (and this manager) exists.</summary>
    public static bool SavedSoundOn() => Store.GetBool(SOUND_EFFECTS, true);
    public void SetSoundOn(bool on) => Store.SetBool(SOUND_EFFECTS, on);
    public bool GetSoundSetup() => Store.GetBool(SOUND_SETUP, false);
    public void SetSoundSetup(bool on) => Store.SetBool(SOUND_SETUP, on);
    public bool GetNotifications() => Store.GetInt(NOTIFICATIONS, 1) == 1;
    public void SetNotifications(int value) => Store.SetInt(NOTIFICATIONS, value);
    public bool GetFirstTimeMathSetup() => Store.GetInt(FIRST_TIME_MATH_SETUP, 0) == 0;
    public void SetFirstTimeMathSetup() => Store.SetInt(FIRST_TIME_MATH_SETUP, 1);

    // ------------------------------------------------------------ rate-us, share and invite bookkeeping

    public bool GetFirstTimeRateUs() => Store.GetInt(FIRST_TIME_RATE_US, 0) == 0;
    public void SetFirstTimeRateUs() => Store.SetInt(FIRST_TIME_RATE_US, 1);
    public bool GetDontShowRateUs() => Store.GetInt(DONT_SHOW_RATE_US, 0) == 1;
    public void SetDontShowRateUs() => Store.SetInt(DONT_SHOW_RATE_US, 1);
    public int GetMatchsToRateUs() => Store.GetInt(MATCHS_TO_RATE_US, 0);
    public void SetMatchsToRateUs(int value) => Store.SetInt(MATCHS_TO_RATE_US, value);
    public bool GetShowNewRateUs() => Plain.GetInt(SHOW_NEW_RATE_US, 0) == 1;
    public void SetShowNewRateUs() => Plain.SetInt(SHOW_NEW_RATE_US, 1);
    public int GetRateusReward() => Store.GetInt(RATE_US_REWARD, 0);
    public void SetRateusReward(int state) => Store.SetInt(RATE_US_REWARD, state);
    public int GetShareScoreReward() => Store.GetInt(SHARE_SCORE, 0);
    public void SetShareScoreReward(int state) => Store.SetInt(SHARE_SCORE, state);
    public int GetInviteReward() => Store.GetInt(INVITE_REWARD, 0);
    public void SetInviteReward(int state) => Store.SetInt(INVITE_REWARD, state);

    // ------------------------------------------------------------ language

    /// <summary>The language the parent chose in the settings, by English name; "" when never chosen.</summary>
    public string GetLanguage() => SavedLanguage();
    public void SetLanguage(string language) => Store.SetString(LANGUAGE, language ?? "");
    /// <summary>Read at launch, before the scene (and this manager) exists.</summary>
    public static string SavedLanguage() => Store.GetString(LANGUAGE, "");

    // ------------------------------------------------------------ accessibility

    /// <summary>No camera shake, no lightning or start-line flash, a gentler stun blink.</summary>
    public bool GetCalmScreen() => Store.GetInt(CALM_SCREEN, 0) == 1;
    public void SetCalmScreen(bool on) => Store.SetInt(CALM_SCREEN, on ? 1 : 0);

    /// <summary>The text sizes offered, in per cent.</summary>
    public static readonly int[] TEXT_SIZES = { 100, 125, 150 };
    /// <summary>The text size in per cent: 100, 125 or 150 (anything else reads as 100).</summary>
    public int GetTextSize() => SavedTextSize();
    /// <summary>Read by the loader too, before the scene (and this manager) exists.</summary>
    public static int SavedTextSize() => Array.IndexOf(TEXT_SIZES, Store.GetInt(TEXT_SIZE, 100)) >= 0 ? Store.GetInt(TEXT_SIZE, 100) : 100;
    public void SetTextSize(int percent) => Store.SetInt(TEXT_SIZE, Array.IndexOf(TEXT_SIZES, percent) >= 0 ? percent : 100);

    // ------------------------------------------------------------ age

    public int GetBirthYear() => Plain.GetInt(BIRTH_YEAR, -1);
    public void SetBirthYear(int year) => Plain.SetInt(BIRTH_YEAR, year);

    public string GetContentRating() => ContentRatingFor(DateTime.Now.Year, GetBirthYear());
    internal static string ContentRatingFor(int currentYear, int birthYear) => currentYear - birthYear - 1 > 7 ? "PG" : "G";

    /// <summary>The game always counts its player as under 16.</summary>
    public bool GetUnder16YearsOfAge() => true;

    // ------------------------------------------------------------ first-run set-up (boot sequence)

    /// <summary>The question defaults of a first launch.</summary>
    public void StoreQuestionDefaults(RemoteParameters? remote)
    {
        var r = remote ?? RemoteParameters.instance;
        SetDificultyLevel(r?.mathDificultyOnStart ?? 0);
        SetSumOn(r?.sumOnStart ?? true);
        SetSubtractionOn(r?.subtractionOnStart ?? true);
        SetMultiplicationOn(r?.multiplicationOnStart ?? false);
        SetDivisionOn(r?.divisionOnStart ?? false);
    }

    /// <summary>
    /// Set-up done once per launch before the first screen: the first-run defaults when the game has never
    /// finished it (level 0), and the catch-up steps for older saves. Returns whether this was a first run.
    /// </summary>
    public bool RunFirstTimeSetup(RemoteParameters? remote)
    {
        if (PlayerLevelDamaged())
        {
            Log.Warning("saved state: PlayerLevel is not a level; it is held to 1 and the rest of the saved game is kept");
            Store.SetDouble(PLAYER_LEVEL, 1d);
        }
        bool firstRun = GetPlayerLevel() == 0;
        var characters = Parameters.CHARACTER_NAMES;
        var powerups = Parameters.POWERUP_NAMES;
        if (firstRun)
        {
            int[] starting = { 0, 3, 6, 9, 9, 9, 9, 9 };
            for (int c = 0; c < characters.Length; c++)
                for (int p = 0; p < powerups.Length; p++)
                    SetCharacterPowerupLevel(characters[c], powerups[p], starting[c]);
            SetCoins(100);
            SetGems(1);
            StoreQuestionDefaults(remote);
            SetTutorial(1);
            SetPlayerLevel(1);
            SetSoundOn(true);
            SetSoundSetup(true);
        }
        else
        {
            bool allOwned = true;
            for (int c = 4; c < 8; c++) allOwned &= GetHasCharacter(characters[c]);
            if (!allOwned)
                for (int c = 4; c < 8; c++)
                    for (int p = 0; p < powerups.Length; p++)
                        SetCharacterPowerupLevel(characters[c], powerups[p], 9);
            if (!GetSoundSetup())
            {
                StoreQuestionDefaults(remote);
                SetSoundOn(true);
                SetSoundSetup(true);
            }
        }
        return firstRun;
    }
}
