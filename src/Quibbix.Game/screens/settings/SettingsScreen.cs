using Quibbix.Engine;

namespace Quibbix.Game.Screens.Settings;

/// <summary>
/// The parents' settings over the home screen: the yes/no rows, the question level, the operations
/// and difficulty rows, the language, the text size, and the way to the progress view and the privacy
/// policy. The home screen's button reaches it only past the grown-ups' gate; every row writes at once.
/// </summary>
public sealed class SettingsScreen : Component, IGameScreen
{
    public static SettingsScreen? instance;

    public GameObject? settingsRoot;
    public ScrollRect? settingsScrollRect;
    public MathPackage? mathPackage;
    public DificultyPackage? dificultyPackage;
    public bool inSettignsScreen;
    /// <summary>Seconds since the screen opened (scaled time): the rows are held at the top for the first 0.5 s.</summary>
    public float timeToEnableScrollRect;
    /// <summary>Every yes/no row and the question-level row.</summary>
    public List<SettingsPackage> packages = new();
    public Text? languageText;
    /// <summary>The 100 %, 125 % and 150 % buttons.</summary>
    public Image?[] textSizeButtons = Array.Empty<Image?>();
    public UIButton? buttonClose;

    /// <summary>Opens web links (the OS opener, http(s) only); tests put their own here.</summary>
    public static Func<string, bool> openLink = LinkOpener.Open;

    static readonly Color Chosen = new(0.35f, 0.75f, 0.35f, 1f), NotChosen = new(0.32f, 0.3f, 0.38f, 1f);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static PlayerPrefsManager? Prefs => PlayerPrefsManager.instance;

    public void OpenSettingsScreen()
    {
        if (inSettignsScreen || settingsRoot == null) return;
        SoundManager.instance?.PlayClick(1);
        timeToEnableScrollRect = 0f;
        lastInView = null;
        inSettignsScreen = true;
        settingsRoot.SetActive(true);
        var home = HomeScreen.instance;
        home?.HideRoots();
        home?.buttonUpgrades?.gameObject.SetActive(false);
        UpgradeManager.instance?.cage?.SetActive(false);
        RefreshRows();
        mathPackage?.UpdateData();
        dificultyPackage?.OpenSettings();
        ShowLanguage();
        ShowTextSize();
        ScrollToTop();
        UIManager.instance?.EnableCanvasInput(true);
    }

    /// <summary>Every row shows its saved state again.</summary>
    public void RefreshRows()
    {
        foreach (var p in packages) p.UpdateData();
    }

    void ScrollToTop()
    {
        if (settingsScrollRect == null) return;
        settingsScrollRect.StopMovement();
        settingsScrollRect.verticalNormalizedPosition = 1f;
    }

    protected override void Update()
    {
        if (!inSettignsScreen) return;
        if (timeToEnableScrollRect < 0.5f)
        {
            timeToEnableScrollRect += Time.deltaTime;
            ScrollToTop();
            return;
        }
        KeepFocusInView();
    }

    UIButton? lastInView;

    /// <summary>
    /// A row reached by the keys scrolls into view, once as the ring comes to it: the wheel or a drag
    /// may then carry the ring's row out of sight without being pulled back.
    /// </summary>
    void KeepFocusInView()
    {
        var focused = MenuKeys.instance?.navigator?.focused;
        if (focused == lastInView) return;
        lastInView = focused;
        var scroll = settingsScrollRect;
        if (focused == null || scroll?.content == null || !focused.transform.IsChildOf(scroll.content)) return;
        var view = scroll.viewRect.GetScreenRect();
        var r = focused.rectTransform!.GetScreenRect();
        float scale = UIManager.instance?.canvas?.scaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        // Screen y grows downwards; the content moves up by a positive offset.
        if (r.yMax > view.yMax) scroll.ScrollBy(new System.Numerics.Vector2(0f, (r.yMax - view.yMax + 20f) / scale));
        else if (r.yMin < view.yMin) scroll.ScrollBy(new System.Numerics.Vector2(0f, -(view.yMin - r.yMin + 20f) / scale));
    }

    public void ButtonCloseSettings_Click()
    {
        if (!inSettignsScreen) return;
        inSettignsScreen = false;
        SoundManager.instance?.PlayClick(0);
        UIManager.instance?.EnableCanvasInput(false);
        settingsRoot?.SetActive(false);
        Tweens.DelayedCall(gameObject, 0.2f, ReturnHome);
    }

    void ReturnHome() => HomeScreen.instance?.OpenHomeScreen(nameof(SettingsScreen));

    /// <summary>Writes the row's "on" as the table of rows says.</summary>
    public void ButtonOn(SettingsType type) => Write(type, true);

    public void ButtonOff(SettingsType type) => Write(type, false);

    static void Write(SettingsType type, bool on)
    {
        var prefs = Prefs;
        if (prefs == null) return;
        switch (type)
        {
            case SettingsType.AUDIO:
                prefs.SetSoundOn(on);
                SoundManager.instance?.SetSoundOn(on);
                break;
            case SettingsType.TUTORIAL:
                prefs.SetTutorial(on ? 1 : 0);
                TutorialManager.instance?.SetTutorial(on);
                break;
            case SettingsType.NOTIFICATIONS: prefs.SetNotifications(on ? 1 : 0); break;
            case SettingsType.SLOW_DOWN_QUESTIONS: prefs.SetSlowDownQuestion(on); break;
            case SettingsType.DISABLE_MATH: prefs.SetNoMath(!on); break;
            case SettingsType.REMOVE_POWERUP_OBSTACLES: prefs.SetRemovePowerupObstacles(on); break;
            case SettingsType.CALM_SCREEN: prefs.SetCalmScreen(on); break;
        }
    }

    // ------------------------------------------------------------ language and text size

    public void ButtonNextLanguage_Click() => StepLanguage(1);
    public void ButtonBackLanguage_Click() => StepLanguage(-1);

    void StepLanguage(int step)
    {
        var languages = LanguageManager.Languages();
        if (languages.Count < 2) return;
        int at = Math.Max(0, languages.IndexOf(Localization.Current.CurrentLanguage));
        string next = languages[(at + step + languages.Count) % languages.Count];
        SoundManager.instance?.PlayClick(1);
        LanguageManager.instance?.ChangeLanguage(next);
    }

    void ShowLanguage()
    {
        if (languageText != null) languageText.text = Localization.Current.LanguageName;
    }

    /// <summary>One of the text-size buttons: 100, 125 or 150 per cent.</summary>
    public void TextSize(int percent)
    {
        Prefs?.SetTextSize(percent);
        SoundManager.instance?.PlayClick(1);
        LanguageManager.ApplyTextSize();
        ShowTextSize();
    }

    void ShowTextSize()
    {
        int size = Prefs?.GetTextSize() ?? 100;
        for (int i = 0; i < textSizeButtons.Length; i++)
            if (textSizeButtons[i] != null)
                textSizeButtons[i]!.color = PlayerPrefsManager.TEXT_SIZES[i] == size ? Chosen : NotChosen;
    }

    // ------------------------------------------------------------ links and the progress view

    public void ButtonProgress_Click() => ProgressScreen.instance?.OpenProgressScreen();

    public void ButtonPrivacyPolicy_Click()
    {
        SoundManager.instance?.PlayClick(1);
        string link = QuibbixGame.Config?.privacyLink ?? "";
        if (!openLink(link)) Popup.instance?.ShowPopup(Texts.Get("SettingsLinkFailed"));
    }

    // ------------------------------------------------------------ the registry

    Transform? IGameScreen.focusRoot => settingsRoot?.transform;
    bool IGameScreen.isOpen => inSettignsScreen;
    void IGameScreen.Open() => OpenSettingsScreen();
    void IGameScreen.Close() => ButtonCloseSettings_Click();

    void IGameScreen.GetParts(List<Transform> parts)
    {
        if (settingsRoot != null) parts.Add(settingsRoot.transform);
        if (UIManager.instance?.topRoot is { } bar) parts.Add(bar.transform);
    }
}
