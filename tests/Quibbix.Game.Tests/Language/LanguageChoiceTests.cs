/*
 * Checks how the starting language is picked from the parent's choice, the locale variables and
 * the OS language, and what happens when term files are damaged or missing. The first tests call
 * LanguageChoice.Choose with a made-up environment, so the machine's own locale has no say. The
 * later ones install a whole game through Launch and read the language and texts it ends up with.
 * Those installs change the shared localization service, which Dispose puts back.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>Which language a game starts in, and what a broken table costs.</summary>
public class LanguageChoiceTests : IDisposable
{
    // The localization service is shared: tests after these ones read English.
    public void Dispose()
    {
        // xUnit calls this after each test case. The tables are loaded before the language is set,
        // because the broken-table test leaves the service without Portuguese.
        TermTables.Load(Localization.Current);
        Localization.Current.SetLanguage(Localization.English);
    }

    static readonly string[] Shipped = { "English", "Portuguese", "Spanish", "French", "German", "Russian" };

    /// <summary>
    /// The first variable that is set decides, in the order LC_ALL, LC_MESSAGES, LANG, and only the
    /// language code before the underscore counts: "de_DE@euro" gives de and so German. A code that
    /// matches nothing ends in English without trying the next variable.
    /// </summary>
    [Theory]
    [InlineData(null, null, "pt_BR.UTF-8", "", "Portuguese")]
    [InlineData(null, null, "ru_RU.UTF-8", "", "Russian")]
    [InlineData(null, null, "de_DE@euro", "", "German")]
    [InlineData(null, null, "xx_XX", "", "English")]
    [InlineData(null, null, "it_IT.UTF-8", "", "English")] // a language the game lacks
    [InlineData(null, null, "C", "", "English")]
    [InlineData(null, null, "_BR.UTF-8", "", "English")] // no language code at all
    [InlineData(null, null, ".UTF-8", "", "English")]
    [InlineData("fr_FR.UTF-8", null, "pt_BR.UTF-8", "", "French")] // LC_ALL wins
    [InlineData("it_IT", null, "pt_BR.UTF-8", "", "English")] // …even when the game lacks its language
    [InlineData(null, "es_ES.UTF-8", "pt_BR.UTF-8", "", "Spanish")] // LC_MESSAGES before LANG
    [InlineData(null, null, null, "pt-BR", "Portuguese")] // no variable: the OS's UI language
    [InlineData(null, null, null, "", "English")]
    public void The_system_locale_picks_a_shipped_language_or_English(string? lcAll, string? lcMessages, string? lang, string ui, string expected)
    {
        // Any other variable name reads as not set.
        string? Env(string name) => name switch { "LC_ALL" => lcAll, "LC_MESSAGES" => lcMessages, "LANG" => lang, _ => null };
        Assert.Equal(expected, LanguageChoice.Choose("", Env, ui, Shipped));
    }

    [Fact]
    public void The_parents_choice_wins_over_the_locale_unless_it_is_not_shipped()
    {
        static string? Pt(string name) => name == "LANG" ? "pt_BR.UTF-8" : null;
        Assert.Equal("German", LanguageChoice.Choose("German", Pt, "", Shipped));
        // A choice missing from the shipped list is passed over and the locale decides, here pt
        // and so Portuguese.
        Assert.Equal("Portuguese", LanguageChoice.Choose("Klingon", Pt, "", Shipped));
        Assert.Equal("Portuguese", LanguageChoice.Choose("Italian", Pt, "", Shipped));
    }

    [Fact]
    public void A_game_started_under_pt_BR_builds_its_screens_in_Portuguese()
    {
        // Left without a game so that the test can install one with its own launch settings.
        using var g = new TestGame(install: false);
        QuibbixGame.Install(g.world, Launch(g, "pt_BR.UTF-8"));
        g.Seconds(1f);
        Assert.Equal("Portuguese", Localization.Current.CurrentLanguage);
        // The label proves that the language was set before the screens were built, which its name
        // alone would not show.
        Assert.Equal("Correr", UIManager.instance!.playText!.text);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_broken_table_logs_one_line_and_that_language_falls_back_to_English()
    {
        using var g = new TestGame(install: false);
        var folder = Path.Combine(g.dataDir, "texts");
        Directory.CreateDirectory(folder);
        // Works on a copy inside the test's own data folder, so the tables other tests load stay
        // whole.
        foreach (var file in Directory.GetFiles(TermTables.DefaultFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // The first line is a good term and the second is not. One bad line drops the whole
        // language, so the label below reads "Run" and not "Correr".
        File.WriteAllText(Path.Combine(folder, "pt.lang"), "Run = Correr\nthis line is not a term\n");
        File.Delete(Path.Combine(folder, "de.lang"));
        var launch = Launch(g, "pt_BR.UTF-8");
        launch.textsFolder = folder;
        QuibbixGame.Install(g.world, launch);
        g.Seconds(1f);
        // One error for the damaged file and one for the missing file; errors are expected here,
        // so AssertNoErrors is not called.
        Assert.Equal(2, g.errors.Count);
        Assert.Contains(g.errors, e => e.Contains("pt.lang") && e.Contains("line 2"));
        Assert.Contains(g.errors, e => e.Contains("de.lang"));
        Assert.Equal("English", Localization.Current.CurrentLanguage);
        Assert.Equal("Run", UIManager.instance!.playText!.text);
        Assert.Contains("Russian", Localization.Current.AvailableLanguages);
        Assert.DoesNotContain("Portuguese", Localization.Current.AvailableLanguages);
    }

    /// <summary>
    /// Only LANG is answered, which keeps the real LC_ALL and LC_MESSAGES out of the result.
    /// </summary>
    static GameLaunch Launch(TestGame g, string lang) => new()
    {
        dataDir = g.dataDir,
        seed = 1234,
        headless = true,
        environment = name => name == "LANG" ? lang : null,
        uiCulture = "",
    };
}
