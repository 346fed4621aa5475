using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The menu between runs: the character browser with its arrows, name, run/unlock button and hint
/// line, the player level, the upgrades button and the balances. Every screen that closes hands
/// control back here, naming itself; the screen of that name in the registry says how home comes in
/// (<see cref="IGameScreen.HandBack"/>), and a name the registry does not know shows home at once.
/// </summary>
public sealed class HomeScreen : Component, IGameScreen
{
    public static HomeScreen? instance;

    public GameObject? homeTopRoot;
    public GameObject? homeBottomRoot;
    public RectTransform? buttonUpgrades;
    public GameObject? buttonAchievements;
    public Text? bestScoreText;
    /// <summary>The "3 + 4 = ?" line under the title.</summary>
    public RectTransform? tagline;
    /// <summary>The play button (keyboard focus starts on it).</summary>
    public UIButton? buttonPlay;
    /// <summary>The grown-ups' settings, reached past the gate.</summary>
    public UIButton? buttonSettings;
    /// <summary>The class name of the screen that handed control back last.</summary>
    public string previousScreen = "";

    Action<float>? upgradesStep;

    protected override void Awake()
    {
        instance = this;
        upgradesStep = v => { if (buttonUpgrades != null) buttonUpgrades.localScale = new Vector3(v, v, 1f); };
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Brings the home screen in after the screen named <paramref name="lastScreen"/>.</summary>
    public void OpenHomeScreen(string lastScreen)
    {
        previousScreen = lastScreen ?? "";
        UpgradeManager.instance?.UpdatePlayerLevelData();
        bool under16 = PlayerPrefsManager.instance?.GetUnder16YearsOfAge() ?? true;
        buttonAchievements?.SetActive(!under16);

        homeTopRoot?.SetActive(true);
        homeBottomRoot?.SetActive(true);
        buttonUpgrades?.gameObject.SetActive(true);
        CharacterManager.instance?.UpdateCharacter();
        RefreshBest();

        var from = UIManager.instance?.screens.Find(previousScreen);
        if (from != null) from.HandBack(this);
        else ComeInAtOnce();
        if (previousScreen == nameof(EndMatchScreen)) OfferRateUs();
        var upgrades = UpgradeManager.instance;
        int shown = CharacterManager.instance?.characterIndex ?? 0;
        if (upgrades != null && upgrades.GetHasUpgrade(shown).Length > 0) UpgradesAnimation();
    }

    static UITween? Tween(GameObject? go) => go?.GetComponent<UITween>();

    Routine? rateUsRoutine;
    WaitForSeconds? rateUsWait;

    /// <summary>After a run: the rate-us chat when it is due and the player never rated, else the store's review when asked for.</summary>
    void OfferRateUs()
    {
        var rateUs = RateUsManager.instance;
        if (rateUs == null || !rateUs.GetShowRateUs()) return;
        bool rated = PlayerPrefsManager.instance?.GetShowNewRateUs() ?? false;
        if (!rated)
        {
            StopCoroutine(rateUsRoutine);
            rateUsRoutine = StartCoroutine(ShowRateUs());
        }
        else if (RemoteParameters.instance?.androidShowNewRateUs ?? false) rateUs.NewRateUs();
    }

    /// <summary>The home screen steps aside and, half a second later, the chat opens.</summary>
    public System.Collections.IEnumerator ShowRateUs()
    {
        var top = UIManager.instance?.topRoot;
        Tween(top)?.ToSolid();
        Tween(homeTopRoot)?.ToSolid();
        Tween(homeBottomRoot)?.ToSolid();
        top?.SetActive(false);
        homeTopRoot?.SetActive(false);
        homeBottomRoot?.SetActive(false);
        buttonUpgrades?.gameObject.SetActive(false);
        yield return rateUsWait ??= new WaitForSeconds(0.5f);
        RateUsManager.instance?.ShowRateUs();
        SoundManager.instance?.PlayClick(1);
        rateUsRoutine = null;
    }

    /// <summary>Home as it comes in after a run: the bar and both halves fade in, the hint slides up.</summary>
    public void FadeIn()
    {
        var ui = UIManager.instance;
        var top = ui?.topRoot;
        top?.SetActive(true);
        Tween(top)?.AlphaIn();
        Tween(homeTopRoot)?.AlphaIn();
        Tween(homeBottomRoot)?.AlphaIn();
        var characters = CharacterManager.instance;
        if (characters != null && characters.isActiveAndEnabled) characters.StartCoroutine(characters.DescriptionTextAnimation(true));
        ui?.EnableCanvasInput(true);
    }

    /// <summary>
    /// Home after the results: the first time only (for a welcomed player), a popup invites the parent to set how hard the
    /// questions are (its OK goes through the grown-ups' gate to the settings); then home fades in.
    /// </summary>
    public void AfterResults()
    {
        var prefs = PlayerPrefsManager.instance;
        if (prefs != null && prefs.GetFirstTimeMathSetup() && (QuibbixGame.CurrentLaunch?.Welcomes ?? false))
        {
            prefs.SetFirstTimeMathSetup();
            Popup.instance?.ShowPopup(Texts.Get(Texts.MESSAGE_MATH_DIFFICULTY), nameof(ButtonSettings_Click), gameObject, false);
        }
        FadeIn();
    }

    /// <summary>Home at once, without its entrance (a run left from the pause screen, the first showing).</summary>
    public void ComeInAtOnce()
    {
        var ui = UIManager.instance;
        var top = ui?.topRoot;
        top?.SetActive(true);
        Tween(top)?.ToSolid();
        Tween(homeTopRoot)?.ToSolid();
        Tween(homeBottomRoot)?.ToSolid();
        ui?.EnableCanvasInput(true);
    }

    /// <summary>After a panel over home: its halves are back already, only the input comes on.</summary>
    public void TakeInputBack() => UIManager.instance?.EnableCanvasInput(true);

    void RefreshBest()
    {
        var prefs = PlayerPrefsManager.instance;
        if (bestScoreText == null || prefs == null) return;
        int best = prefs.GetLocalScore();
        bestScoreText.SetNumber(Texts.Get("Best") + " ", Math.Max(0, best));
    }

    /// <summary>The upgrades button pops when an upgrade is affordable.</summary>
    public void UpgradesAnimation()
    {
        if (buttonUpgrades == null) return;
        buttonUpgrades.localScale = new Vector3(0f, 0f, 1f);
        Tweens.Cancel(gameObject);
        Tweens.Value(gameObject, 0f, 1f, 1f).SetDelay(0.5f).SetEase(Ease.OutElastic).SetOnUpdate(upgradesStep);
    }

    public void HideRoots()
    {
        homeTopRoot?.SetActive(false);
        homeBottomRoot?.SetActive(false);
    }

    /// <summary>The home screen is up and waiting for the player: no panel stands over it.</summary>
    public bool isShown => homeBottomRoot != null && homeBottomRoot.activeInHierarchy && !(UIManager.instance?.screens.AnyOpen(ScreenLayer.Panel) ?? false);

    ScreenLayer IGameScreen.layer => ScreenLayer.Base;
    // While a new player's introduction stands in the lower half, the keys reach its next button too.
    Transform? IGameScreen.focusRoot => AutoType.instance?.FocusButton() != null ? homeBottomRoot?.transform.parent : homeBottomRoot?.transform;
    bool IGameScreen.isOpen => isShown;
    void IGameScreen.Open() => OpenHomeScreen(nameof(HomeScreen));
    void IGameScreen.Close() => HideRoots();
    /// <summary>Escape at home asks before the game closes.</summary>
    void IGameScreen.Escape() => AskToQuit();
    UIButton? IGameScreen.defaultButton => AutoType.instance?.FocusButton() ?? buttonPlay;
    void IGameScreen.HandBack(HomeScreen home) => home.ComeInAtOnce();

    void IGameScreen.GetParts(List<Transform> parts)
    {
        if (homeTopRoot != null) parts.Add(homeTopRoot.transform);
        if (homeBottomRoot != null) parts.Add(homeBottomRoot.transform);
        if (UIManager.instance?.topRoot is { } bar) parts.Add(bar.transform);
    }

    public void ButtonPlay_Click()
    {
        AutoType.instance?.EndIntroduction();
        SoundManager.instance?.PlayClick(1);
        UIManager.instance?.Run();
    }

    public void ButtonNextCharacter_Click() => CharacterManager.instance?.NextCharacter();

    /// <summary>The browser's arrows, either side of the character.</summary>
    public UIButton? buttonBackCharacter, buttonNextCharacter;

    /// <summary>The ring stands on the character browser.</summary>
    public bool IsBrowserArrow(UIButton b) => b == buttonBackCharacter || b == buttonNextCharacter;

    public void ButtonBackCharacter_Click() => CharacterManager.instance?.BackCharacter();

    public void ButtonUpgrades_Click() => UpgradesScreen.instance?.OpenUpgradesScreen();

    /// <summary>The settings are the parents': they open past the grown-ups' gate.</summary>
    public void ButtonSettings_Click()
    {
        var gate = ParentGate.instance;
        var settings = SettingsScreen.instance;
        if (gate == null || settings == null || settings.inSettignsScreen) return;
        gate.Open(settings.OpenSettingsScreen);
    }

    public void ButtonAchievements_Click() => GameServicesManager.instance?.ShowAchievementsUI();

    /// <summary>Escape on the home screen: ask before closing the game.</summary>
    public void AskToQuit()
    {
        var popup = Popup.instance;
        if (popup == null || popup.inPopup) return;
        popup.Ask(Texts.Get("QuitGame"), QuitGame);
    }

    /// <summary>Set once the player agreed to close the game.</summary>
    public bool quitRequested;

    void QuitGame()
    {
        quitRequested = true;
        GameHost.QuitRequested = true;
    }
}
