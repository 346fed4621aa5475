/*
 * Holds the shipped .lang files to the source code, reading both from the repository's source tree
 * and not from the built output. One side gathers the terms in use by reflection over Texts, by
 * scanning the .cs files under src as plain text and by walking the run-time tables; the other
 * parses each shipped language into a dictionary. The tests compare the two, then each language
 * with English, then the files with the built-in English. The scan goes line by line, so a term
 * counts as used there only when it stands on the same line as its call.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// The shipped term tables against the code: every term the code asks for is in every language, with
/// the same {0} places as the English, and nothing broken ships.
/// </summary>
public class TermTableTests
{
    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds Quibbix.sln. Parent is null above
    /// the drive's root, which ends the loop and leads to the exception, so these tests only work
    /// from inside a checkout.
    /// </summary>
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quibbix.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no Quibbix.sln above the test folder");
    }

    /// <summary>
    /// A quoted text counts as a term only if it is one unbroken name: "PlayAgain" matches, while
    /// "Play again", "{0}" and "" do not. Group 1 is the name without its quotes.
    /// </summary>
    static readonly Regex TermLiteral = new("\"([A-Za-z#_][A-Za-z0-9_]*)\"", RegexOptions.Compiled);

    /// <summary>
    /// The terms the code uses: the keys of <see cref="Texts"/>, every literal in the term argument of
    /// <c>Texts.Get</c> and <c>Texts.Format</c> (both sides of a choice included), and the families built at run time.
    /// </summary>
    public static SortedSet<string> UsedTerms()
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        // IsLiteral keeps the const fields, whose value can be read without an instance.
        // INTRODUCTION_PREFIX is only a stem and no term itself; its numbered forms are added
        // further down.
        foreach (var f in typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.GetValue(null) is string key && key != Texts.ENTER && key != Texts.INTRODUCTION_PREFIX) used.Add(key);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src"), "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides make this match a whole folder called obj, not a path
            // that merely has those letters in a name.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            // The search resumes one character past each hit, so several calls on one line are all
            // read. A choice such as Texts.Get(again ? "PlayAgain" : "Play") adds both names.
            foreach (var line in File.ReadLines(file))
                foreach (var call in new[] { "Texts.Get(", "Texts.Format(" })
                    for (int at = line.IndexOf(call, StringComparison.Ordinal); at >= 0; at = line.IndexOf(call, at + 1, StringComparison.Ordinal))
                        foreach (System.Text.RegularExpressions.Match m in TermLiteral.Matches(FirstArgument(line, at + call.Length)))
                            used.Add(m.Groups[1].Value);
        }
        // Names put together at run time do not stand as literals in a call, so they are built
        // here from the same tables and enums. A new NoticeKind member therefore demands a
        // "Notice" term in every language at once.
        for (int i = 1; i <= 4; i++) used.Add(Texts.INTRODUCTION_PREFIX + i);
        foreach (var name in Parameters.CHARACTER_NAMES) used.Add(name);
        foreach (var term in ParentGate.ShapeTerms) used.Add(term);
        foreach (var kind in Enum.GetValues<NoticeKind>()) used.Add("Notice" + kind);
        foreach (var p in PowerupTable.All) used.Add(p.nameTerm);
        foreach (var clip in TeachingClips.All)
        {
            used.Add(clip.titleTerm);
            foreach (var step in clip.steps) used.Add(step.captionTerm);
        }
        return used;
    }

    /// <summary>The text of the call's first argument (a term, or a choice between terms).</summary>
    static string FirstArgument(string line, int start)
    {
        // Counts the brackets opened since the start of the argument; a comma or closing bracket
        // ends it only at depth 0. From Pick(a, "B"), 3) the inner comma is at depth 1 and is
        // passed over, so the result is Pick(a, "B").
        int depth = 0;
        for (int i = start; i < line.Length; i++)
        {
            char c = line[i];
            // Jumps to the closing quote, so commas and brackets inside a literal are not counted.
            // With no closing quote IndexOf gives -1, and the rest of the line is returned.
            if (c == '"') { i = line.IndexOf('"', i + 1); if (i < 0) break; continue; }
            if (c == '(' || c == '[') depth++;
            else if (c == ')' || c == ']') { if (depth == 0) return line[start..i]; depth--; }
            else if (c == ',' && depth == 0) return line[start..i];
        }
        return line[start..];
    }

    /// <summary>
    /// Fails the calling test at the first file that does not parse, with the parser's own message,
    /// so callers can count on a table for every code. The keys are file codes such as "ru", not
    /// language names.
    /// </summary>
    static Dictionary<string, Dictionary<string, string>> Shipped()
    {
        var folder = Path.Combine(RepoRoot(), "src", "Quibbix.Game", "content", "texts");
        var tables = new Dictionary<string, Dictionary<string, string>>();
        foreach (var code in TermTables.Shipped)
        {
            var terms = TermFile.Parse(File.ReadAllText(Path.Combine(folder, code + ".lang")), out var error);
            Assert.True(terms != null, $"{code}.lang does not read: {error}");
            tables[code] = terms!;
        }
        return tables;
    }

    /// <summary>
    /// Two layers of escapes meet here. In the first row the file holds one backslash and a hyphen,
    /// which reads as a soft hyphen; in the second it holds two backslashes and a hyphen, which
    /// read as one backslash and a plain hyphen.
    /// </summary>
    [Theory]
    [InlineData("Share = Поде\\-литься", "Поде\u00ADлиться")]
    [InlineData("A = x\\\\-y", "x\\-y")]
    [InlineData("A = one\\ntwo", "one\ntwo")]
    public void A_text_reads_its_escapes_a_soft_hyphen_included(string line, string expected)
    {
        var terms = TermFile.Parse(line + "\n", out var error);
        Assert.True(terms != null, error);
        Assert.Equal(expected, terms!.Values.Single());
    }

    /// <summary>Words that read as "start the run" in each language.</summary>
    [Theory]
    [InlineData("en", "Start")]
    [InlineData("pt", "Início|Iniciar|Começar")]
    [InlineData("es", "Inicio|Iniciar|Empezar")]
    [InlineData("fr", "Démarrer|Début|Commencer")]
    [InlineData("de", "Start|Starten|Los")]
    [InlineData("ru", "Старт|Начать|Начало")]
    public void The_home_button_never_reads_as_starting_a_run(string code, string startWords)
    {
        var terms = Shipped()[code];
        var home = terms["Home"];
        // Cutting at spaces, hyphens and exclamation marks lets words be compared whole: "Los" is
        // caught in "Los!" but not inside a longer word. The second loop lets words of one or two
        // letters be shared.
        var words = home.Split(' ', '-', '!');
        foreach (var start in startWords.Split('|'))
            Assert.DoesNotContain(start, words, StringComparer.OrdinalIgnoreCase);
        // Nor shares a word with the buttons that start or resume one.
        foreach (var key in new[] { "Run", "Play", "PlayAgain", "Resume" })
            foreach (var word in terms[key].Split(' ', '-', '!'))
                if (word.Length > 2) Assert.DoesNotContain(word, words, StringComparer.OrdinalIgnoreCase);
    }

    [Fact]
    public void Every_term_the_code_uses_is_in_every_language()
    {
        var used = UsedTerms();
        var missing = new List<string>();
        foreach (var (code, terms) in Shipped())
        {
            // A term that is present with an empty text counts as lacking too.
            var lacking = used.Where(t => !terms.TryGetValue(t, out var text) || text.Length == 0).ToList();
            if (lacking.Count > 0) missing.Add($"{code}.lang lacks: {string.Join(", ", lacking)}");
        }
        Assert.True(missing.Count == 0, "add these terms to content/texts:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_language_carries_the_english_terms_with_the_same_places_to_fill()
    {
        var tables = Shipped();
        var english = tables["en"];
        var faults = new List<string>();
        var places = new Regex(@"\{(\d+)\}");
        foreach (var (code, terms) in tables)
        {
            foreach (var key in terms.Keys.Where(k => !english.ContainsKey(k))) faults.Add($"{code}.lang: {key} is not an English term");
            foreach (var (key, en) in english)
            {
                if (!terms.TryGetValue(key, out var text)) { faults.Add($"{code}.lang lacks {key}"); continue; }
                // Sorted but with repeats kept, so a translation may reorder its places but not
                // drop or double one: "{1} of {0}" agrees with "{0} / {1}", while "{0} {0}" does
                // not agree with "{0}".
                var want = places.Matches(en).Select(m => m.Value).OrderBy(v => v).ToList();
                var have = places.Matches(text).Select(m => m.Value).OrderBy(v => v).ToList();
                if (!want.SequenceEqual(have)) faults.Add($"{code}.lang {key}: fills {string.Join("", have)}, English fills {string.Join("", want)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_built_in_english_is_the_shipped_english_and_every_language_is_loaded()
    {
        var folder = Path.Combine(RepoRoot(), "src", "Quibbix.Game", "content", "texts");
        var english = TermFile.Parse(File.ReadAllText(Path.Combine(folder, "en.lang")), out _)!;
        // A dictionary promises no order, so both sides are sorted by key before they are compared
        // pair by pair.
        Assert.Equal(english.OrderBy(p => p.Key), TermTables.BuiltInEnglish.OrderBy(p => p.Key));
        var loc = new Localization();
        TermTables.Load(loc);
        // The order is checked as well as the names, so a language added or moved in the load must
        // be changed here too.
        Assert.Equal(new[] { "English", "Portuguese", "Spanish", "French", "German", "Russian" }, loc.AvailableLanguages);
        loc.SetLanguage("Russian");
        Assert.Equal("Бежать", loc.GetTermTranslation("Run"));
    }
}
