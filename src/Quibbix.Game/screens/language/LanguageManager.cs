using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// The player's language: the term tables loaded at launch, the language chosen from the settings or
/// the system locale, the fonts that language's "___FONT" switch picks, and a change of language from
/// the settings (the screens are built again in it). The first one created is the instance.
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
