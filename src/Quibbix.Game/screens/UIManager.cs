using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The screens' conductor: the full-screen fade between the menus and a run (the run starts at its
/// darkest point), the switch for all screen input, the menus' balance labels and the play action.
/// </summary>
public sealed class UIManager : Component
{
    public static UIManager? instance;

    public const float FadeSeconds = 0.5f;

    public RawImage? playerPicture;
    public GameObject? topRoot;
    public Text? menuCoinsText;
    public Text? menuGemsText;
    public Texture?[] charactersPictures = new Texture?[8];
    public Text? characterNameText;
    public Image? transitionImage;
    public Text? playText;
    /// <summary>The play button's greying, shake and buzz when an unlock cannot be paid.</summary>
    public ShortfallCue? playCue;
    public Canvas? canvas;
    public GameObject? menuBackground;
    public bool fadeToMatch;

    /// <summary>Every screen: which is in front, and each by its name.</summary>
    public readonly ScreenRegistry screens = new();

    Action<float>? onFade;
    Action? onFadeDone;
    float fadeTarget;
    bool firstEnable = true;

    protected override void Awake()
    {
        instance = this;
        onFade = UpdateFadeTransition;
        onFadeDone = FinishFade;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The game opens with a fade from black (once the screens exist).</summary>
    protected override void Start()
    {
        if (!firstEnable) return;
        firstEnable = false;
        if (transitionImage != null) transitionImage.enabled = true;
        UpdateMenuTopTexts();
        FadeTransition(1f, 0f);
    }

    /// <summary>Opens the screen registered under <paramref name="name"/> (its class name); false when there is none.</summary>
    public bool OpenScreen(string name) => screens.Open(name);

    /// <summary>The name of the open screen in front, or "" when none takes keys (during play).</summary>
    public string FrontScreen() => MenuKeys.Front()?.screenName ?? "";

    /// <summary>With input off no control on any screen reacts.</summary>
    public void EnableCanvasInput(bool enable)
    {
        if (canvas == null)
        {
            var telas = GameObject.Find("Telas");
            canvas = telas?.GetComponent<Canvas>();
        }
        if (canvas != null) canvas.raycastEnabled = enable;
    }

    public bool GetCanvasInput() => canvas == null || canvas.raycastEnabled;

    public void StartFadeTransition() => FadeTransition(0f, 1f);

    /// <summary>Half a second of real time whatever the time scale (the tween runs in scaled time).</summary>
    public void FadeTransition(float from, float to)
    {
        var image = transitionImage;
        if (image == null)
        {
            // Without the fade image the switch still happens, at once.
            fadeTarget = to;
            FinishFadeAt(to);
            return;
        }
        image.enabled = true;
        fadeTarget = to;
        UpdateFadeTransition(from);
        Tweens.Cancel(image.gameObject);
        float duration = FadeSeconds * Time.timeScale;
        Tweens.Value(image.gameObject, from, to, duration).SetOnUpdate(onFade).SetOnComplete(onFadeDone);
    }

    public void UpdateFadeTransition(float alpha)
    {
        if (transitionImage != null) transitionImage.color = new Color(0f, 0f, 0f, alpha);
    }

    public void FinishFade() => FinishFadeAt(transitionImage != null ? transitionImage.color.a : fadeTarget);

    void FinishFadeAt(float alpha)
    {
        if (alpha == 0f)
        {
            if (transitionImage != null) transitionImage.enabled = false;
            return;
        }
        FadeTransition(1f, 0f);
        if (!fadeToMatch)
        {
            menuBackground?.SetActive(true);
            return;
        }
        menuBackground?.SetActive(false);
        topRoot?.SetActive(false);
        EndMatchScreen.instance?.HideRoots();
        var gm = GameManager.instance;
        if (gm != null) gm.inPractice = false;
        HomeScreen.instance?.HideRoots();
        GameplayScreen.instance?.SetGameplayRootActive(true);
        CharacterManager.instance?.SetSelectedCharacter();
        gm?.UseGameplayCamera();
        gm?.MatchStart();
        GameplayScreen.instance?.SetPauseButtonActive(false);
        fadeToMatch = false;
    }

    /// <summary>
    /// The play button: with an owned character a fade to black and the run under it; otherwise the
    /// press unlocks the shown character (free at its level, else for gems; too few gems: the button
    /// shakes and buzzes and the hint line says how many gems are missing, and nothing else changes).
    /// </summary>
    public void Run()
    {
        if (fadeToMatch) return;
        // Asked before the loading is done (the autopilot, a script's first frame): the run starts once
        // home has been handed over, or home would come in over it.
        if (LoadingManager.instance is { loaded: false } loading)
        {
            loading.runWhenLoaded = true;
            return;
        }
        var gm = GameManager.instance;
        if (gm != null && (gm.machine.IsOnScreen || gm.machine.leaving)) return;
        var characters = CharacterManager.instance;
        if (characters == null || characters.GetHasCharacter())
        {
            // However the run is started, a new player's introduction ends with it (no panel over the run).
            AutoType.instance?.EndIntroduction();
            fadeToMatch = true;
            FadeTransition(0f, 1f);
            EnableCanvasInput(false);
            return;
        }
        int index = Math.Clamp(characters.characterIndex, 0, Parameters.CHARACTER_NAMES.Length - 1);
        int level = PlayerPrefsManager.instance?.GetPlayerLevel() ?? 0;
        if (level < Parameters.LEVEL_TO_UNLOCK_CHARACTER[index])
        {
            if (!characters.CanBuyCharacter())
            {
                int missing = Parameters.CHARACTER_PRICES[index] - (PlayerPrefsManager.instance?.GetGems() ?? 0);
                playCue?.Refuse(Texts.NeedMore(missing, gems: true));
                return;
            }
            characters.BuyCharacter(true);
        }
        else characters.BuyCharacter(false);
        if (!characters.GetHasCharacter()) return;

        if (playText != null) playText.text = Texts.Get("Run");
        var hint = UpgradeManager.instance?.descriptionText;
        if (hint != null)
        {
            bool generic = gm?.isGeneric ?? false;
            hint.text = generic
                ? Texts.Get("GenericMessageTeamMember")
                : Texts.Format(index % 2 == 0 ? "MessageTeamMemberMale" : "MessageTeamMemberFemale", Texts.Get(Parameters.CHARACTER_NAMES[index]));
        }
    }

    /// <summary>The character browser's name and run-button labels for the shown character.</summary>
    public void SetCharacter(string name, int price)
    {
        var gm = GameManager.instance;
        if (characterNameText != null)
        {
            bool show = gm?.showCharacterName ?? true;
            bool generic = gm?.isGeneric ?? false;
            characterNameText.text = !show ? "" : generic ? name : Texts.Get(name);
        }
        if (playText != null)
        {
            bool owned = CharacterManager.instance?.GetHasCharacter() ?? true;
            playText.text = Texts.Get(price == 0 || owned ? "Run" : "Unlock");
        }
    }

    public void BackCharacter() => CharacterManager.instance?.BackCharacter();

    public void NextCharacter() => CharacterManager.instance?.NextCharacter();

    public void UpdateMenuTopTexts()
    {
        var prefs = PlayerPrefsManager.instance;
        if (prefs == null) return;
        if (menuCoinsText != null) menuCoinsText.SetNumber(prefs.GetCoins());
        if (menuGemsText != null) menuGemsText.SetNumber(prefs.GetGems());
    }

    public Texture? GetCharaterPicture(int index)
        => index >= 0 && index < charactersPictures.Length ? charactersPictures[index] : null;
}
