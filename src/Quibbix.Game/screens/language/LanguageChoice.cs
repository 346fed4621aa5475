using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// Which language the game starts in: the one the parent chose in the settings, else the system
/// locale's (LC_ALL, then LC_MESSAGES, then LANG, as POSIX ranks them; the OS's UI language when none
/// is set), when the game has it; English otherwise.
/// </summary>
public static class LanguageChoice
{
    static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <param name="saved">The language stored by the settings, "" when none.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="uiCulture">The OS's UI culture name ("pt-BR"), used when no locale variable is set.</param>
    /// <param name="available">The languages the tables carry, by English name.</param>
    public static string Choose(string? saved, Func<string, string?> environment, string? uiCulture, IReadOnlyList<string> available)
    {
        if (Have(Languages.Resolve(saved), available) is string chosen) return chosen;
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // The first variable set decides, even when it names a language the game lacks.
            return Have(LanguageOfLocale(value), available) ?? Localization.English;
        }
        return Have(LanguageOfLocale(uiCulture), available) ?? Localization.English;
    }

    /// <summary>
    /// The language of a locale such as "pt_BR.UTF-8", "de_DE@euro" or "ru-RU"; null for "C", "POSIX"
    /// and a locale whose language part is not two or three letters ("_BR.UTF-8", ".UTF-8").
    /// </summary>
    public static string? LanguageOfLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var s = locale.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        int region = s.IndexOfAny(['_', '-']);
        var code = region >= 0 ? s[..region] : s;
        if (code.Length is < 2 or > 3) return null;
        foreach (char c in code) if (!char.IsAsciiLetter(c)) return null;
        return Languages.Resolve(code.ToLowerInvariant());
    }

    static string? Have(string? language, IReadOnlyList<string> available)
    {
        if (language == null) return null;
        foreach (var l in available) if (l == language) return l;
        return null;
    }
}
