using System.Text;
using System.Text.Json;

namespace Quibbix.Engine.Translation;

/// <summary>
/// The localization service: the text of a term in the current language, falling back to English and
/// then to the term itself. Term tables are data (JSON or CSV) loaded from a file or a string; several
/// tables merge. Languages are named in English ("English", "Portuguese"), as the tables' columns are.
/// </summary>
public sealed class Localization
{
    public const string English = "English";

    static Localization? current;
    /// <summary>The service the game uses; created empty (English) on first use.</summary>
    public static Localization Current
    {
        get => current ??= new Localization();
        set => current = value;
    }

    // term → language → text
    readonly Dictionary<string, Dictionary<string, string>> terms = new(StringComparer.Ordinal);
    readonly List<string> languages = new();
    string language = English;

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>The current language by its English name, e.g. "Portuguese".</summary>
    public string CurrentLanguage
    {
        get => language;
        set => SetLanguage(value);
    }

    /// <summary>The current language's ISO 639-1 code, e.g. "pt" ("" when unknown).</summary>
    public string CurrentLanguageCode => Languages.CodeOf(language);

    /// <summary>The current language's own name, e.g. "Português".</summary>
    public string LanguageName => Languages.NativeNameOf(language);

    /// <summary>Languages that the loaded tables carry, in the order they first appeared.</summary>
    public IReadOnlyList<string> AvailableLanguages => languages;

    public int TermCount => terms.Count;

    /// <summary>
    /// Switches language by English name, native name or code ("Portuguese", "Português", "pt", "pt-BR").
    /// Returns false (and keeps the current one) when the name is not a known language.
    /// </summary>
    public bool SetLanguage(string nameOrCode)
    {
        string? resolved = Languages.Resolve(nameOrCode);
        if (resolved == null)
        {
            // A column of the table that is not in the catalogue is still a language.
            foreach (var l in languages)
                if (string.Equals(l, nameOrCode, StringComparison.OrdinalIgnoreCase)) resolved = l;
            if (resolved == null) return false;
        }
        if (resolved == language) return true;
        language = resolved;
        try { LanguageChanged?.Invoke(); } catch (Exception e) { Log.Exception(e, "language changed"); }
        return true;
    }

    /// <summary>The text of <paramref name="term"/> in the current language, else English, else the term.</summary>
    public string GetTermTranslation(string term)
    {
        if (term == null) return "";
        if (!terms.TryGetValue(term, out var byLanguage)) return term;
        if (byLanguage.TryGetValue(language, out var text) && text.Length > 0) return text;
        if (byLanguage.TryGetValue(English, out text) && text.Length > 0) return text;
        return term;
    }

    /// <summary>Short form of <see cref="GetTermTranslation"/>.</summary>
    public string Get(string term) => GetTermTranslation(term);

    /// <summary>The text in the current language only; false when the table has none.</summary>
    public bool TryGetInCurrentLanguage(string term, out string text)
    {
        text = "";
        if (term == null || !terms.TryGetValue(term, out var byLanguage)) return false;
        if (!byLanguage.TryGetValue(language, out var t) || t.Length == 0) return false;
        text = t;
        return true;
    }

    public bool HasTerm(string term) => term != null && terms.ContainsKey(term);

    /// <summary>Forgets every table.</summary>
    public void Clear()
    {
        terms.Clear();
        languages.Clear();
    }

    /// <summary>Longest term table read: the shipped ones are a few tens of KB.</summary>
    public const int MaxTableBytes = 8 << 20;

    /// <summary>Loads a table file; the format follows the extension (.json or .csv). Returns false (logged) when unreadable.</summary>
    public bool LoadFile(string path)
    {
        if (SafeFileReader.TryRead(path, MaxTableBytes, out var bytes, out string? problem, followLinks: true) != FileReadResult.Read)
        {
            Log.Error($"could not read the term table {path}: it {problem}");
            return false;
        }
        string text = Encoding.UTF8.GetString(bytes!);
        return path.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) ? LoadCsv(text, path) : LoadJson(text, path);
    }

    /// <summary>
    /// Loads terms from JSON: { "Term": { "English": "...", "Portuguese": "..." }, ... }.
    /// Returns false (logged) when the text is not such a table; nothing is merged then.
    /// </summary>
    public bool LoadJson(string json, string source = "json")
    {
        var parsed = new List<(string term, string lang, string text)>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the table is not an object");
            foreach (var term in doc.RootElement.EnumerateObject())
            {
                if (term.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"term {term.Name} is not an object of languages");
                foreach (var lang in term.Value.EnumerateObject())
                {
                    if (lang.Value.ValueKind != JsonValueKind.String) throw new FormatException($"term {term.Name}, {lang.Name} is not a string");
                    parsed.Add((term.Name, lang.Name, lang.Value.GetString() ?? ""));
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"term table {source} is unreadable: {e.Message}");
            return false;
        }
        foreach (var (term, lang, text) in parsed) Add(term, lang, text);
        return true;
    }

    /// <summary>
    /// Loads terms from CSV: a header "Term,English,Portuguese,…", then one row per term. Fields may be
    /// quoted ("a, b" and "" for a quote) and hold line breaks. Returns false (logged) when malformed.
    /// </summary>
    public bool LoadCsv(string csv, string source = "csv")
    {
        List<List<string>> rows;
        try { rows = Csv.Parse(csv); }
        catch (FormatException e)
        {
            Log.Error($"term table {source} is unreadable: {e.Message}");
            return false;
        }
        if (rows.Count == 0) return true;
        var header = rows[0];
        if (header.Count < 2)
        {
            Log.Error($"term table {source} is unreadable: the header names no language");
            return false;
        }
        var columns = new string[header.Count];
        for (int c = 1; c < header.Count; c++) columns[c] = Languages.Resolve(header[c].Trim()) ?? header[c].Trim();
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Count == 0 || row[0].Length == 0) continue;
            for (int c = 1; c < row.Count && c < columns.Length; c++) Add(row[0], columns[c], row[c]);
        }
        return true;
    }

    /// <summary>Adds or replaces one text.</summary>
    public void Add(string term, string languageName, string text)
    {
        string lang = Languages.Resolve(languageName) ?? languageName;
        if (!terms.TryGetValue(term, out var byLanguage)) terms[term] = byLanguage = new Dictionary<string, string>(StringComparer.Ordinal);
        byLanguage[lang] = text;
        if (!languages.Contains(lang)) languages.Add(lang);
    }

    /// <summary>
    /// The language the user's environment asks for (LANGUAGE, LC_ALL, LC_MESSAGES, LANG), or English.
    /// </summary>
    public static string SystemLanguage()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(v)) continue;
            var first = v.Split(':')[0];
            int cut = first.IndexOfAny(['.', '@']);
            if (cut >= 0) first = first[..cut];
            if (first is "C" or "POSIX" or "") continue;
            var resolved = Languages.Resolve(first);
            if (resolved != null) return resolved;
        }
        return English;
    }

}
