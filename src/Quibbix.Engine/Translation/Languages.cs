namespace Quibbix.Engine.Translation;

/// <summary>The languages the game knows by English name, code and their own name.</summary>
public static class Languages
{
    static readonly (string name, string code, string native)[] table =
    [
        ("English", "en", "English"),
        ("Portuguese", "pt", "Português"),
        ("Spanish", "es", "Español"),
        ("French", "fr", "Français"),
        ("German", "de", "Deutsch"),
        ("Italian", "it", "Italiano"),
        ("Dutch", "nl", "Nederlands"),
        ("Polish", "pl", "Polski"),
        ("Turkish", "tr", "Türkçe"),
        ("Russian", "ru", "Русский"),
        ("Ukrainian", "uk", "Українська"),
        ("Arabic", "ar", "العربية"),
        ("Hindi", "hi", "हिन्दी"),
        ("Indonesian", "id", "Bahasa Indonesia"),
        ("Vietnamese", "vi", "Tiếng Việt"),
        ("Thai", "th", "ไทย"),
        ("Japanese", "ja", "日本語"),
        ("Korean", "ko", "한국어"),
        ("Chinese", "zh", "中文"),
    ];

    /// <summary>English name of a language given by English name, own name or code (with or without region); null when unknown.</summary>
    public static string? Resolve(string? nameOrCode)
    {
        if (string.IsNullOrWhiteSpace(nameOrCode)) return null;
        var s = nameOrCode.Trim();
        foreach (var (name, code, native) in table)
            if (string.Equals(s, name, StringComparison.OrdinalIgnoreCase) || string.Equals(s, native, StringComparison.OrdinalIgnoreCase)
                || string.Equals(s, code, StringComparison.OrdinalIgnoreCase))
                return name;
        int dash = s.IndexOfAny(['-', '_']);
        if (dash > 0)
        {
            var baseCode = s[..dash];
            foreach (var (name, code, _) in table)
                if (string.Equals(baseCode, code, StringComparison.OrdinalIgnoreCase)) return name;
        }
        return null;
    }

    public static string CodeOf(string englishName)
    {
        foreach (var (name, code, _) in table) if (name == englishName) return code;
        return "";
    }

    /// <summary>The language's own name ("Português"); the English name when the language is not in the catalogue.</summary>
    public static string NativeNameOf(string englishName)
    {
        foreach (var (name, _, native) in table) if (name == englishName) return native;
        return englishName;
    }
}
