using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// The player's language: the term tables loaded at launch, the language chosen from the settings or
/// the system locale, the fonts that language's "___FONT" switch picks, the title artwork its
/// "___GAME_TITLE_TYPE" switch picks, and a change of language from the settings (the screens are built
/// again in it, the title with them). The first one created is the instance.
/// </summary>
public sealed class LanguageManager : Component
{
    public static LanguageManager? instance;

    /// <summary>The chosen fonts, by name.</summary>
    public string fontA = UIFont, fontB = UIFont;
    // One rounded face covers every shipped language (Latin and Cyrillic); the families stay apart so a
    // language with a script of its own can bring its face.
    public string defaultFontA = UIFont, defaultFontB = UIFont;
    public string turkishFontA = UIFont, turkishFontB = UIFont;
    public string japaneseFontA = UIFont, japaneseFontB = UIFont;
    public string genericFontA = UIFont, genericFontB = UIFont;

    /// <summary>The title artwork, one object each; the switch shows some and hides the rest.</summary>
    public GameObject? originalTitle, originalSubtitle, koreanTitle, koreanSubtitle, ChineseTitle, russianTitle, russianSubtitle;

    public const string UIFont = "Comfortaa-Bold";

    /// <summary>Set by a change of language: the screens built again open the settings where the parent was.</summary>
    public static bool reopenSettings;

    protected override void Awake()
    {
        instance ??= this;
        ChooseFonts();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The title objects are made after the manager: by the time it starts, the layout has handed them over.
    protected override void Start() => ChooseTitle();

    /// <summary>Shows the title artwork the language's "___GAME_TITLE_TYPE" switch asks for.</summary>
    public void ChooseTitle() => ShowTitle(originalTitle, originalSubtitle, koreanTitle, koreanSubtitle, ChineseTitle, russianTitle, russianSubtitle);

    /// <summary>
    /// Shows, of a set of title objects (any may be missing), those the current language's title type asks
    /// for and hides the others; a combination the table does not name leaves them as they are.
    /// </summary>
    public static void ShowTitle(GameObject? original, GameObject? originalSub, GameObject? korean, GameObject? koreanSub, GameObject? chinese, GameObject? russian, GameObject? russianSub)
    {
        var shown = TitleShown(Texts.Get(Texts.GAME_TITLE_TYPE), Localization.Current.CurrentLanguage);
        if (shown is not { } parts) return;
        original?.SetActive((parts & TitleParts.OriginalTitle) != 0);
        originalSub?.SetActive((parts & TitleParts.OriginalSubtitle) != 0);
        korean?.SetActive((parts & TitleParts.KoreanTitle) != 0);
        koreanSub?.SetActive((parts & TitleParts.KoreanSubtitle) != 0);
        chinese?.SetActive((parts & TitleParts.ChineseTitle) != 0);
        russian?.SetActive((parts & TitleParts.RussianTitle) != 0);
        russianSub?.SetActive((parts & TitleParts.RussianSubtitle) != 0);
    }

    /// <summary>The title objects a title type (any case) shows in <paramref name="language"/>; null: leave them as they are.</summary>
    public static TitleParts? TitleShown(string titleType, string language) => titleType.ToUpperInvariant() switch
    {
        "ORIGINAL_TITLE_SUBTITLE" => TitleParts.OriginalTitle | TitleParts.OriginalSubtitle,
        "ORIGINAL_TITLE_ONLY" => TitleParts.OriginalTitle,
        "LOCALIZED_TITLE_SUBTITLE" when language is "Korean" or "Japanese" => TitleParts.KoreanTitle | TitleParts.KoreanSubtitle,
        "LOCALIZED_TITLE_SUBTITLE" when language == "Russian" => TitleParts.RussianTitle | TitleParts.RussianSubtitle,
        "LOCALIZED_TITLE_ONLY" when language == "Chinese" => TitleParts.ChineseTitle,
        _ => null,
    };

    /// <summary>Fonts by the language's "___FONT" switch.</summary>
    public void ChooseFonts()
    {
        switch (Texts.Get(Texts.FONT).ToLowerInvariant())
        {
            case "default": fontA = defaultFontA; fontB = defaultFontB; break;
            case "russian": fontA = fontB = turkishFontA; break;
            case "asian": fontA = japaneseFontA; fontB = japaneseFontB; break;
            default: fontA = genericFontA; fontB = genericFontB; break;
        }
    }

    /// <summary>
    /// Loads the shipped tables and starts in the saved or the system's language (English when the game
    /// lacks it). Runs before the screens are built, so every label is made in that language.
    /// </summary>
    public static void LoadTexts(GameLaunch launch)
    {
        reopenSettings = false;
        // Screens are built at the designed size; the saved text size is applied once they stand.
        TextLocalized.textScale = 1f;
        var texts = Localization.Current;
        TermTables.Load(texts, launch.textsFolder);
        string language = LanguageChoice.Choose(PlayerPrefsManager.SavedLanguage(), launch.environment, launch.uiCulture, texts.AvailableLanguages);
        texts.SetLanguage(language);
    }

    /// <summary>
    /// Every label and every row that grows with the text takes the saved text size (100, 125 or 150 %):
    /// <see cref="TextLocalized.Scale"/> is the rule.
    /// </summary>
    public static void ApplyTextSize()
    {
        float scale = (PlayerPrefsManager.instance?.GetTextSize() ?? 100) / 100f;
        TextLocalized.textScale = scale;
        var roots = World.Current.scenes.activeScene.RootObjects;
        var rows = new List<TextSizeRows>(8);
        foreach (var root in roots) root.GetComponentsInChildren(rows, true);
        foreach (var list in rows) list.Apply(scale);
        var labels = new List<TextLocalized>(256);
        foreach (var root in roots) root.GetComponentsInChildren(labels, true);
        foreach (var label in labels) label.Scale(scale);
    }

    /// <summary>The shipped languages the tables carry, by English name, English first.</summary>
    public static List<string> Languages()
    {
        var list = new List<string>();
        foreach (var code in TermTables.Shipped)
        {
            string? name = Quibbix.Engine.Translation.Languages.Resolve(code);
            foreach (var l in Localization.Current.AvailableLanguages)
                if (l == name) { list.Add(l); break; }
        }
        return list;
    }

    /// <summary>
    /// The parent picked <paramref name="language"/>: it is saved, and at the end of the frame the game
    /// scene is built again so that every label, font and layout is made in it.
    /// </summary>
    public void ChangeLanguage(string language)
    {
        if (language == Localization.Current.CurrentLanguage || !Languages().Contains(language)) return;
        PlayerPrefsManager.instance?.SetLanguage(language);
        Localization.Current.SetLanguage(language);
        reopenSettings = true;
        StartCoroutine(Rebuild());
    }

    static System.Collections.IEnumerator Rebuild()
    {
        yield return new WaitForEndOfFrame();
        World.Current.scenes.LoadScene(QuibbixGame.GameScene);
    }
}
