/*
 * Checks how translations are looked up, how languages are named and switched, and how JSON and
 * CSV tables are loaded, merged or rejected. Each test fills its own Localization instance and
 * reads terms back through Get. The alias stands inside the namespace because the plain name would
 * otherwise mean the namespace's own last part. Log.Sink is static, so tests that replace it
 * restore it in a finally block.
 */
namespace Quibbix.Engine.Tests.Localization;

using Localization = Quibbix.Engine.Translation.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Each row serves one lookup case: a full row, an empty Portuguese text, a term with no
    /// English, and a term with Russian but no Portuguese.
    /// </summary>
    const string Table = """
        {
          "Run": { "English": "Run", "Portuguese": "Correr" },
          "Score": { "English": "Score", "Portuguese": "" },
          "OnlyPortuguese": { "Portuguese": "Só em português" },
          "___FONT": { "English": "default", "Russian": "russian" }
        }
        """;

    [Fact]
    public void FallsBackToEnglishThenToTheTerm()
    {
        var l = new Localization();
        Assert.True(l.LoadJson(Table));
        Assert.True(l.SetLanguage("Portuguese"));
        Assert.Equal("Correr", l.GetTermTranslation("Run"));
        Assert.Equal("Score", l.Get("Score"));              // empty in Portuguese → English
        Assert.Equal("Só em português", l.Get("OnlyPortuguese"));
        Assert.Equal("Missing", l.Get("Missing"));          // no such term → the key itself

        // Assigning the property switches the language just as SetLanguage does, but gives no
        // success result.
        l.CurrentLanguage = "English";
        Assert.Equal("OnlyPortuguese", l.Get("OnlyPortuguese")); // neither current nor English → the key
        Assert.Equal("default", l.Get("___FONT"));
        Assert.True(l.SetLanguage("ru"));
        Assert.Equal("russian", l.Get("___FONT"));
    }

    /// <summary>
    /// No table is loaded, so languages are recognised without any terms. The counter reaches 1 at
    /// "pt-BR", stays there for the same language under its own name and for the unknown one, and
    /// reaches 2 at Japanese.
    /// </summary>
    [Fact]
    public void LanguagesByNameCodeOrOwnName()
    {
        var l = new Localization();
        int changes = 0;
        l.LanguageChanged += () => changes++;
        Assert.Equal("English", l.CurrentLanguage);
        Assert.Equal("English", l.LanguageName);
        Assert.True(l.SetLanguage("pt-BR"));
        Assert.Equal("Portuguese", l.CurrentLanguage);
        Assert.Equal("Português", l.LanguageName);
        Assert.Equal("pt", l.CurrentLanguageCode);
        Assert.True(l.SetLanguage("Português"));
        Assert.Equal(1, changes);                           // same language again: no event
        Assert.False(l.SetLanguage("Klingon"));
        Assert.Equal("Portuguese", l.CurrentLanguage);
        Assert.True(l.SetLanguage("日本語"));
        Assert.Equal("Japanese", l.CurrentLanguage);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void ReadsCsvWithQuotesCommasAndLineBreaks()
    {
        var l = new Localization();
        // One text holds a byte order mark, mixed line endings, commas and a line break inside
        // quotes, doubled quotes, an empty last cell and trailing blank lines. The "pt" heading
        // must come out as Portuguese.
        Assert.True(l.LoadCsv("\uFEFFTerm,English,pt\r\nHello,\"Hello, friend\",\"Olá, amigo\"\r\nQuote,\"Say \"\"hi\"\"\",\"Diz \"\"oi\"\"\"\nTwoLines,\"one\ntwo\",\n\n"));
        // Only Hello, Quote and TwoLines count; the header and the blank lines add no term.
        Assert.Equal(3, l.TermCount);
        Assert.Equal(["English", "Portuguese"], l.AvailableLanguages);
        l.SetLanguage("Portuguese");
        Assert.Equal("Olá, amigo", l.Get("Hello"));
        Assert.Equal("Diz \"oi\"", l.Get("Quote"));
        Assert.Equal("one\ntwo", l.Get("TwoLines"));     // empty Portuguese cell → English
    }

    /// <summary>
    /// The rows cover a root that is not an object, a term that is plain text, a translation that
    /// is a number, broken syntax, a quote left open and a header with no language column.
    /// </summary>
    [Theory]
    [InlineData("json", "[1, 2]")]
    [InlineData("json", "{ \"Run\": \"Correr\" }")]
    [InlineData("json", "{ \"Run\": { \"English\": 3 } }")]
    [InlineData("json", "{ broken")]
    [InlineData("csv", "Term,English\nRun,\"open")]
    [InlineData("csv", "Term\nRun")]
    public void AMalformedTableIsLoggedAndMergesNothing(string kind, string text)
    {
        var logged = new List<string>();
        var previous = Log.Sink;
        Log.Sink = (_, m) => logged.Add(m);
        try
        {
            var l = new Localization();
            // Added first, so the checks below can show that a failed load neither removes old
            // terms nor leaves part of the new table behind.
            l.Add("Kept", "English", "kept");
            Assert.False(kind == "json" ? l.LoadJson(text, "bad.json") : l.LoadCsv(text, "bad.csv"));
            Assert.Equal(1, l.TermCount);
            Assert.Equal("kept", l.Get("Kept"));
            // Assert.Single returns the only item, so this also requires exactly one message per
            // failed load.
            Assert.Contains("unreadable", Assert.Single(logged));
        }
        finally { Log.Sink = previous; }
    }

    [Fact]
    public void LoadsTablesFromFilesAndLaterTablesOverrideEarlierOnes()
    {
        var dir = Directory.CreateTempSubdirectory("qbx-l10n-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "a.json"), Table);
            File.WriteAllText(Path.Combine(dir, "b.csv"), "Term,English,Portuguese\nRun,Go,Vai\n");
            var l = new Localization();
            Assert.True(l.LoadFile(Path.Combine(dir, "a.json")));
            // Loaded second, so its "Vai" replaces the "Correr" from a.json; the reverse order
            // would leave "Correr".
            Assert.True(l.LoadFile(Path.Combine(dir, "b.csv")));
            l.SetLanguage("pt");
            Assert.Equal("Vai", l.Get("Run"));
            var previous = Log.Sink;
            // Silenced only for the load that is meant to fail, and restored before the folder is
            // deleted.
            Log.Sink = (_, _) => { };
            try { Assert.False(l.LoadFile(Path.Combine(dir, "missing.json"))); }
            finally { Log.Sink = previous; }
        }
        finally { Directory.Delete(dir, true); }
    }
}
