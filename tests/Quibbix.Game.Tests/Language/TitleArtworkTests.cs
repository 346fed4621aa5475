/*
 * Checks that the title objects follow the title type and the current language, at three levels.
 * TitleShown is read as a plain table of flags, where null means that no row fits; ShowTitle is
 * run on loose objects; and a full TestGame shows ChangeLanguage altering the home title.
 * Localization.Current is static and shared between tests, so each change to it is undone, by
 * Dispose for the language and by a finally block where the whole object is swapped.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// The title artwork by the language's title type: the table of which objects show, each shipped
/// language showing a title a child of that language reads, and the home title following a change of
/// language made in the settings at once.
/// </summary>
public class TitleArtworkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards, so this runs after
    /// every row of a theory, failed rows included.
    /// </summary>
    public void Dispose() => Localization.Current.SetLanguage(Localization.English);

    /// <summary>
    /// These must be constants, because attribute arguments such as the rows below accept nothing
    /// else.
    /// </summary>
    const TitleParts Original = TitleParts.OriginalTitle, OriginalSub = TitleParts.OriginalSubtitle;

    /// <summary>
    /// The mixed upper and lower case shows that the type is matched without regard to case. The
    /// original types give the same parts for different languages, while the localized ones depend
    /// on the language, with Japanese sharing the Korean objects.
    /// </summary>
    [Theory]
    [InlineData("ORIGINAL_TITLE_SUBTITLE", "German", Original | OriginalSub)]
    [InlineData("original_title_subtitle", "Russian", Original | OriginalSub)]
    [InlineData("Original_Title_Only", "English", Original)]
    [InlineData("LOCALIZED_TITLE_SUBTITLE", "Korean", TitleParts.KoreanTitle | TitleParts.KoreanSubtitle)]
    [InlineData("LOCALIZED_TITLE_SUBTITLE", "Japanese", TitleParts.KoreanTitle | TitleParts.KoreanSubtitle)]
    [InlineData("localized_title_subtitle", "Russian", TitleParts.RussianTitle | TitleParts.RussianSubtitle)]
    [InlineData("LOCALIZED_TITLE_ONLY", "Chinese", TitleParts.ChineseTitle)]
    public void The_title_type_and_language_say_which_title_objects_show(string type, string language, TitleParts shown)
        => Assert.Equal(shown, LanguageManager.TitleShown(type, language));

    /// <summary>
    /// The localized rows pair a type with a language that has no entry for it: Russian is named
    /// only with a subtitle, Chinese only without one.
    /// </summary>
    [Theory]
    [InlineData("LOCALIZED_TITLE_ONLY", "Russian")]
    [InlineData("LOCALIZED_TITLE_SUBTITLE", "English")]
    [InlineData("LOCALIZED_TITLE_SUBTITLE", "Chinese")]
    [InlineData("SOMETHING_ELSE", "English")]
    public void A_combination_the_table_does_not_name_leaves_the_title_objects_as_they_are(string type, string language)
    {
        Assert.Null(LanguageManager.TitleShown(type, language));
        if (language == "Chinese") return;
        // Kept so that the finally block can put it back; otherwise later tests would find a
        // Localization that holds a single term.
        var shipped = Localization.Current;
        using var g = new TestGame(install: false);
        try
        {
            var texts = new Localization();
            texts.Add(Texts.GAME_TITLE_TYPE, language, type);
            texts.SetLanguage(language);
            Localization.Current = texts;
            var shown = new GameObject("Shown");
            var hidden = new GameObject("Hidden");
            hidden.SetActive(false);
            // The two objects fill slots at both ends of the list, so switching any of those slots
            // on or off would change one of the flags checked next.
            LanguageManager.ShowTitle(shown, hidden, null, null, null, hidden, shown);
            Assert.True(shown.activeSelf);
            Assert.False(hidden.activeSelf);

            // The same objects under a type the table names do follow it.
            texts.Add(Texts.GAME_TITLE_TYPE, language, "ORIGINAL_TITLE_ONLY");
            // The objects swap places: the hidden one takes the title slot and is turned on, the
            // shown one takes the subtitle slot and is turned off. This proves that the first call
            // left them alone for want of a row, and that null slots are accepted.
            LanguageManager.ShowTitle(hidden, shown, null, null, null, null, null);
            Assert.True(hidden.activeSelf);
            Assert.False(shown.activeSelf);
        }
        finally { Localization.Current = shipped; }
    }

    /// <summary>Every letter and word the title shows on the home screen (under the settings, after a change of language).</summary>
    static string ShownTitle()
    {
        var words = new List<string>();
        var lm = LanguageManager.instance!;
        foreach (var go in new[] { lm.originalTitle, lm.originalSubtitle, lm.koreanTitle, lm.koreanSubtitle, lm.ChineseTitle, lm.russianTitle, lm.russianSubtitle })
        {
            // Goes by the object's own switch, activeSelf, so a title still counts when one of its
            // parents is turned off.
            if (go == null || !go.activeSelf) continue;
            var lettering = go.GetComponentInChildren<TitleLettering>(true);
            // Lettering keeps one Text per letter, which are joined into a word; without
            // lettering, only enabled Texts on objects switched on themselves are read.
            if (lettering != null) words.Add(string.Concat(lettering.letters.Select(l => l.text)));
            else foreach (var t in go.GetComponentsInChildren<Text>(true)) if (t.enabled && t.gameObject.activeSelf) words.Add(t.text);
        }
        return string.Join(" | ", words);
    }

    /// <summary>
    /// Four languages expect the title without a subtitle. English is also the language before the
    /// change, so its row covers choosing the current language again.
    /// </summary>
    [Theory]
    [InlineData("English", "QuibbixRun | Run and count!")]
    [InlineData("Portuguese", "QuibbixRun")]
    [InlineData("Spanish", "QuibbixRun")]
    [InlineData("French", "QuibbixRun")]
    [InlineData("German", "QuibbixRun")]
    [InlineData("Russian", "Квиббикс | Беги и считай!")]
    public void Each_language_shows_its_title_and_a_change_in_the_settings_switches_it_at_once(string language, string title)
    {
        using var g = new TestGame();
        g.Seconds(1f);
        Assert.Equal("QuibbixRun | Run and count!", ShownTitle());
        LanguageManager.instance!.ChangeLanguage(language);
        g.Frames(3);
        Assert.Equal(language, Localization.Current.CurrentLanguage);
        Assert.Equal(title, ShownTitle());
        // The letters stand side by side inside the screen's width, none on another.
        var lettering = LanguageManager.instance!.russianTitle!.activeSelf
            ? LanguageManager.instance.russianTitle.GetComponentInChildren<TitleLettering>(true)!
            : LanguageManager.instance.originalTitle!.GetComponentInChildren<TitleLettering>(true)!;
        Assert.InRange(lettering.width, 400f, 980f);
        // Each X must be strictly greater than the one before, so two letters at the same place
        // fail as well as letters out of order.
        for (int i = 1; i < lettering.letters.Length; i++)
            Assert.True(lettering.letters[i].rectTransform!.anchoredPosition.X > lettering.letters[i - 1].rectTransform!.anchoredPosition.X);

        // The way back matters too: parts that the other language hid must show again.
        LanguageManager.instance.ChangeLanguage("English");
        g.Frames(3);
        Assert.Equal("QuibbixRun | Run and count!", ShownTitle());
        g.AssertNoErrors();
    }
}
