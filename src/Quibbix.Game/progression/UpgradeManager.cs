using System.Collections;
using System.Globalization;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression;

/// <summary>
/// Coins buy powerup upgrades per character; every upgrade is a quarter of a player level. Drives the
/// level and fraction displays, the upgrade bars and prices, the level-up celebration and the hint
/// line under the character on the home screen.
/// </summary>
public sealed class UpgradeManager : Component
{
    public static UpgradeManager? instance;

    public const int MaxUpgradeLevel = 10;
    public const int FractionsPerLevel = 4;
    /// <summary>Achievements exist for these levels only.</summary>
    public const int LastAchievementLevel = 20;
    /// <summary>The tenth added per upgrade: the single-precision 0.1 widened, as the saved levels hold it.</summary>
    public const double FractionStep = (double)0.1f;

    public Text? playerLevelText;
    public Slider? playerFractionSlider;
    public Text? playerFractionText;
    public Slider?[] powerupSliders = new Slider?[Parameters.POWERUP_NAMES.Length];
    public Text?[] powerupTexts = new Text?[Parameters.POWERUP_NAMES.Length];
    public GameObject?[] buyPowerupRoot = new GameObject?[Parameters.POWERUP_NAMES.Length];
    public Text?[] buyPowerupTexts = new Text?[Parameters.POWERUP_NAMES.Length];
    /// <summary>The buy buttons' greying, shake and buzz when the coins do not reach.</summary>
    public ShortfallCue?[] buyPowerupCues = new ShortfallCue?[Parameters.POWERUP_NAMES.Length];
    /// <summary>The upgrades screen's line: what a refused buy is missing, or whom to free first.</summary>
    public Text? upgradesLineText;
    public RectTransform? lockRoot;
    public Vector2 lockPosition;
    public TextEffect? descriptionText;
    public GameObject? cage;
    public TextEffect? levelUpText;
    public AudioSource? soundLevelUp;
    public AudioSource? soundUpgrade;
    public RectTransform? levelRect;
    public RectTransform? fractionRect;
    public Routine? fadeSoundLevelUp;
    /// <summary>Bursts of sparkles around the level display at a level-up (may be empty).</summary>
    public LevelUpSparkles? sparkles;

    /// <summary>Level-ups seen since the game started (read by tests and the driver).</summary>
    public int levelUpsShown;

    Action<float>? fractionStep, levelStep, fractionPopStep, levelPopStep, levelTextStep;
    int pendingLevel;

    protected override void Awake()
    {
        instance = this;
        fractionStep = v => playerFractionSlider?.SetValueWithoutNotify(v);
        levelStep = fractionStep;
        fractionPopStep = v => { if (fractionRect != null) fractionRect.localScale = new Vector3(v, v, 0f); };
        levelPopStep = v => { if (levelRect != null) levelRect.localScale = new Vector3(v, v, 0f); };
        levelTextStep = v => { if (levelUpText != null) levelUpText.transform.localScale = new Vector3(v, v, 0f); };
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Remembers where the lock stands, so it can come back from off screen.</summary>
    public void SaveLockPosition()
    {
        if (lockRoot != null) lockPosition = lockRoot.anchoredPosition;
    }

    static PlayerPrefsManager? Prefs => PlayerPrefsManager.instance;

    /// <summary>The character currently shown by the browser.</summary>
    static int ShownIndex => Math.Clamp(CharacterManager.instance?.characterIndex ?? 0, 0, Parameters.CHARACTER_NAMES.Length - 1);

    static bool InUpgradesScreen => UpgradesScreen.instance?.inUpgradesScreen ?? false;

    public void Initialize()
    {
        UpdateCharacterPowerupLevels();
        UpdatePlayerLevelData();
    }

    /// <summary>Level, fraction bar and "n/4" from the saved level.</summary>
    public void UpdatePlayerLevelData()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        int fraction = Math.Clamp(prefs.GetPlayerFraction(), 0, FractionsPerLevel);
        playerLevelText?.SetNumber(ShownLevel(prefs));
        playerFractionSlider?.SetValueWithoutNotify(fraction);
        if (playerFractionText != null) playerFractionText.text = fraction.ToString(CultureInfo.InvariantCulture) + "/4";
    }

    /// <summary>A save edited to a level below 1 still shows the first level.</summary>
    static int ShownLevel(PlayerPrefsManager prefs) => Math.Max(1, prefs.GetPlayerLevel());

    /// <summary>False when the level is at the top (10 or more) or the coins do not reach its price.</summary>
    public bool CanBuyUpgrade(int index)
    {
        if (index > 9) return false;
        if (index < 0) index = 0;
        int coins = Prefs?.GetCoins() ?? 0;
        return coins >= Parameters.POWERUP_UPGRADE_PRICES[index];
    }

    /// <summary>Buys the next level of one powerup for the shown character; too few coins change nothing.</summary>
    public void BuyUpgrade(int powerupIndex)
    {
        var prefs = Prefs;
        if (prefs == null || (uint)powerupIndex >= (uint)Parameters.POWERUP_NAMES.Length) return;
        // A new player's introduction moves its hand on to the back button at the first press.
        AutoType.instance?.UpgradeBought();
        int k = ShownIndex;
        // Upgrades are for characters the player owns (the buttons are hidden on the others).
        if (!IsOwned(k)) return;
        string character = Parameters.CHARACTER_NAMES[k];
        string powerup = Parameters.POWERUP_NAMES[powerupIndex];
        int level = Math.Max(0, prefs.GetCharacterPowerupLevel(character, powerup));
        if (!CanBuyUpgrade(level))
        {
            // at the top there is nothing to buy (the button is hidden); else say what the coins lack
            if (level <= 9) buyPowerupCues[powerupIndex]?.Refuse(Texts.NeedMore(Parameters.POWERUP_UPGRADE_PRICES[level] - prefs.GetCoins(), gems: false));
            return;
        }

        if (levelUpText != null) levelUpText.enabled = false;
        SoundManager.instance?.PlayClick(0);
        AddPlayerFraction();
        prefs.SetCoins(prefs.GetCoins() - Parameters.POWERUP_UPGRADE_PRICES[level]);
        prefs.SetCharacterPowerupLevel(character, powerup, level + 1);
        UpdateCharacterPowerupLevels();
        AnalyticsManager.instance?.CharacterUpgraded(character, powerup, level + 1, prefs.GetPlayerLevel(), (int)prefs.GetGameplayTime());
    }

    /// <summary>One fraction towards the next level; the fourth is a level-up.</summary>
    public void AddPlayerFraction()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        // A save edited below the first level starts again from it.
        double current = Math.Max(1d, prefs.GetPlayerLevelWithFraction());
        prefs.SetPlayerLevel(current + FractionStep);
        int fraction = prefs.GetPlayerFraction();
        if (fraction <= 3)
        {
            FractionAnimation(fraction);
            return;
        }
        int level = prefs.GetPlayerLevel() + 1;
        prefs.SetPlayerLevel(level);
        AnalyticsManager.instance?.LevelUp(level, (int)prefs.GetGameplayTime());
        LevelUpAnimation(level);
        if (level <= LastAchievementLevel) GameServicesManager.instance?.SetAchievement("LEVEL" + level.ToString(CultureInfo.InvariantCulture), 100f);
    }

    void FractionAnimation(int fraction)
    {
        var slider = playerFractionSlider;
        float from = slider?.value ?? 0f;
        Tweens.Cancel(gameObject);
        Tweens.Value(gameObject, from, fraction, 0.5f).SetOnUpdate(fractionStep).SetOnComplete(() =>
        {
            playerFractionSlider?.SetValueWithoutNotify(fraction);
            if (playerFractionText != null) playerFractionText.text = fraction.ToString(CultureInfo.InvariantCulture) + "/4";
            soundUpgrade?.Play();
            if (fractionRect != null) Pop(fractionRect.gameObject, fractionPopStep!, 1.2f);
        });
    }

    void LevelUpAnimation(int level)
    {
        pendingLevel = level;
        float from = playerFractionSlider?.value ?? 0f;
        Tweens.Cancel(gameObject);
        Tweens.Value(gameObject, from, FractionsPerLevel, 0.5f).SetOnUpdate(levelStep).SetOnComplete(ShowLevelUp);
    }

    void ShowLevelUp()
    {
        int level = pendingLevel;
        playerFractionSlider?.SetValueWithoutNotify(0f);
        if (playerFractionText != null) playerFractionText.text = "0/4";
        playerLevelText?.SetNumber(level);
        if (levelUpText != null)
        {
            var go = levelUpText.gameObject;
            go.transform.localScale = Vector3.Zero;
            Tweens.Cancel(go);
            Tweens.Value(go, 0f, 1f, 1f).SetEase(Ease.OutElastic).SetOnUpdate(levelTextStep);
            levelUpText.enabled = true;
            levelUpText.text = Texts.Get("Level") + " " + level.ToString(CultureInfo.InvariantCulture);
            levelUpText.Play();
        }
        if (levelRect != null) Pop(levelRect.gameObject, levelPopStep!, 1.5f);
        sparkles?.Burst();
        levelUpsShown++;
        PlayLevelUpSound();
    }

    /// <summary>Grows to <paramref name="peak"/> with a wobble, then settles back to 1.</summary>
    static void Pop(GameObject go, Action<float> step, float peak)
    {
        Tweens.Cancel(go);
        Tweens.Value(go, 1f, peak, 1f).SetEase(Ease.OutElastic).SetOnUpdate(step).SetOnComplete(() =>
            Tweens.Value(go, peak, 1f, 0.25f).SetDelay(0.25f).SetOnUpdate(step));
    }

    /// <summary>The level-up jingle, with the music ducked under it.</summary>
    public void PlayLevelUpSound()
    {
        StopCoroutine(fadeSoundLevelUp);
        fadeSoundLevelUp = StartCoroutine(LevelUpSound());
    }

    public const float MusicVolume = 0.75f;
    public const float DuckedMusicVolume = 0.1f;

    IEnumerator LevelUpSound()
    {
        TweenMusicVolume.instance?.Tween(true, MusicVolume, DuckedMusicVolume, 0.25f);
        yield return new WaitForSeconds(0.25f);
        soundLevelUp?.Play();
        yield return new WaitForSeconds(2f);
        TweenMusicVolume.instance?.Tween(true, DuckedMusicVolume, MusicVolume, 1f);
        fadeSoundLevelUp = null;
    }

    static bool IsOwned(int index)
        => index == 0 || (Prefs?.GetHasCharacter(Parameters.CHARACTER_NAMES[index]) ?? false);

    static int StoredLevel(int character, int powerup)
    {
        int v = Prefs?.GetCharacterPowerupLevel(Parameters.CHARACTER_NAMES[character], Parameters.POWERUP_NAMES[powerup]) ?? 0;
        // Absurd saved values show as the nearest real level.
        return Math.Clamp(v, 0, MaxUpgradeLevel);
    }

    /// <summary>The highest character the level unlocks that is not owned yet, or −1.</summary>
    static int Unlockable()
    {
        int level = Prefs?.GetPlayerLevel() ?? 0;
        for (int k = Parameters.CHARACTER_NAMES.Length - 1; k >= 1; k--)
            if (level >= Parameters.LEVEL_TO_UNLOCK_CHARACTER[k] && !(Prefs?.GetHasCharacter(Parameters.CHARACTER_NAMES[k]) ?? false))
                return k;
        return -1;
    }

    /// <summary>Bars, prices, lock, cage and hint line for the character the browser shows.</summary>
    public void UpdateCharacterPowerupLevels()
    {
        int k0 = ShownIndex;
        bool owned = IsOwned(k0);
        bool screenOpen = InUpgradesScreen;
        for (int i = 0; i < Parameters.POWERUP_NAMES.Length; i++)
        {
            int v = StoredLevel(k0, i);
            powerupSliders[i]?.SetValueWithoutNotify(v);
            if (powerupTexts[i] != null) powerupTexts[i]!.text = v.ToString(CultureInfo.InvariantCulture) + "/10";
            if (v < MaxUpgradeLevel) buyPowerupTexts[i]?.SetNumber(Parameters.POWERUP_UPGRADE_PRICES[v]);
            if (screenOpen) buyPowerupRoot[i]?.SetActive(owned && v <= 9);
            buyPowerupCues[i]?.SetAffordable(CanBuyUpgrade(v));
        }
        if (upgradesLineText != null)
        {
            // a locked character's upgrades wait for it: say so instead of showing no buttons without a word
            upgradesLineText.text = owned ? "" : Texts.Format("FreeCharacterFirst", Name(k0));
        }

        int unlockable = Unlockable();
        // the play button greys while it would unlock a character the gems cannot pay for
        bool payable = owned || (Prefs?.GetPlayerLevel() ?? 0) >= Parameters.LEVEL_TO_UNLOCK_CHARACTER[k0]
            || (Prefs?.GetGems() ?? 0) >= Parameters.CHARACTER_PRICES[k0];
        UIManager.instance?.playCue?.SetAffordable(payable);
        if (owned)
        {
            if (lockRoot != null) lockRoot.anchoredPosition = new Vector2(99999f, 99999f);
            SetHint(unlockable >= 0 ? CanReleaseText(unlockable, generic: "GenericMessageCanRelease") : GetHasUpgrade(k0));
            cage?.SetActive(false);
        }
        else
        {
            if (lockRoot != null) lockRoot.anchoredPosition = lockPosition;
            SetHint(unlockable == k0 ? CanReleaseText(k0, generic: "GenericMessageCanReleaseNow") : LockedText(k0));
            cage?.SetActive(!screenOpen);
        }
        UIManager.instance?.UpdateMenuTopTexts();
    }

    void SetHint(string text)
    {
        if (descriptionText != null) descriptionText.text = text;
    }

    static bool Generic => GameManager.instance?.isGeneric ?? false;

    static string Name(int index) => Texts.Get(Parameters.CHARACTER_NAMES[index]);

    static string CanReleaseText(int k, string generic)
    {
        if (Generic) return Texts.Format(generic, Name(k));
        return Texts.Format(k % 2 == 0 ? "MessageCanReleaseMale" : "MessageCanReleaseFemale", Name(k));
    }

    static string LockedText(int k)
    {
        string level = Parameters.LEVEL_TO_UNLOCK_CHARACTER[k].ToString(CultureInfo.InvariantCulture);
        string price = Parameters.CHARACTER_PRICES[k].ToString(CultureInfo.InvariantCulture);
        if (Generic) return Texts.Format("GenericMessageUnlockCharacter", level, price);
        return Texts.Format(k % 2 == 0 ? "MessageReleaseMale" : "MessageReleaseFemale", level, Name(k), price);
    }

    static bool Affordable(int character)
    {
        int coins = Prefs?.GetCoins() ?? 0;
        for (int i = 0; i < Parameters.POWERUP_NAMES.Length; i++)
        {
            int v = StoredLevel(character, i);
            if (v <= 9 && coins >= Parameters.POWERUP_UPGRADE_PRICES[v]) return true;
        }
        return false;
    }

    /// <summary>The upgrade alert for the first affordable character, or "" when nothing is affordable.</summary>
    public string GetHasUpgrade(int characterIndex)
    {
        var prefs = Prefs;
        if (prefs == null || (uint)characterIndex >= (uint)Parameters.CHARACTER_NAMES.Length) return "";
        int answer = -1;
        if ((characterIndex == 0 || prefs.GetHasCharacter(Parameters.CHARACTER_NAMES[characterIndex])) && Affordable(characterIndex))
            answer = characterIndex;
        else
        {
            // Only the first four are scanned; character 0's key is normally not set.
            for (int k = 0; k < 4 && answer < 0; k++)
                if (prefs.GetHasCharacter(Parameters.CHARACTER_NAMES[k]) && Affordable(k)) answer = k;
        }
        if (answer < 0) return "";
        if (Generic) return Texts.Format("GenericUpgradesAlert", Name(answer));
        return Texts.Format(answer % 2 == 0 ? "UpgradesAlertMale" : "UpgradesAlertFemale", Name(answer));
    }
}
