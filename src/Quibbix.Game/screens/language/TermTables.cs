using System.Reflection;
using System.Text;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// The shipped term tables, one file per language ("texts/pt.lang"), loaded into the localization
/// service. English is also built into the game, so a missing or broken file costs that language only.
/// </summary>
public static class TermTables
{
    /// <summary>The languages shipped, by code; English first.</summary>
    public static readonly string[] Shipped = { "en", "pt", "es", "fr", "de", "ru" };

    const string BuiltInResource = "Quibbix.Texts.en.lang";

    /// <summary>Where the tables ship: beside the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "texts");

    static Dictionary<string, string>? builtIn;

    /// <summary>The English texts built into the game.</summary>
    public static IReadOnlyDictionary<string, string> BuiltInEnglish => builtIn ??= ReadBuiltIn();

    static Dictionary<string, string> ReadBuiltIn()
    {
        using var stream = typeof(TermTables).Assembly.GetManifestResourceStream(BuiltInResource);
        if (stream == null) return new Dictionary<string, string>();
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return TermFile.Parse(reader.ReadToEnd(), out _) ?? new Dictionary<string, string>();
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the built-in English, then every shipped table found in
    /// <paramref name="folder"/>. A file that is missing or unreadable logs one line and is left out.
    /// </summary>
    public static void Load(Localization into, string? folder = null)
    {
        folder ??= DefaultFolder;
        into.Clear();
        foreach (var (term, text) in BuiltInEnglish) into.Add(term, Localization.English, text);
        foreach (var code in Shipped)
        {
            string language = Languages.Resolve(code) ?? code;
            string path = Path.Combine(folder, code + ".lang");
            if (SafeFileReader.TryRead(path, Localization.MaxTableBytes, out var bytes, out string? problem, followLinks: true) != FileReadResult.Read)
            {
                Log.Error($"texts: cannot read {path} (it {problem}); {language} falls back to English");
                continue;
            }
            var terms = TermFile.Parse(Encoding.UTF8.GetString(bytes!), out var error);
            if (terms == null)
            {
                Log.Error($"texts: {path}: {error}; {language} falls back to English");
                continue;
            }
            foreach (var (term, t) in terms) into.Add(term, language, t);
        }
    }
}
