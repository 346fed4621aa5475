namespace Quibbix.Game.Screens.Language;

/// <summary>
/// One language's term table as shipped: a line "Key = text" per term, "//" starting a comment line,
/// "\n" in a text for a line break, "\-" for a soft hyphen (a place a long word may break, shown as
/// "-" only where it does) and "\\" for a backslash. A file with a line it cannot read is
/// refused whole, so a half-read table never mixes with the English fallback unseen.
/// </summary>
public static class TermFile
{
    /// <summary>The terms of <paramref name="text"/>, or null with the reason when a line is not a term.</summary>
    public static Dictionary<string, string>? Parse(string text, out string error)
    {
        error = "";
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            if (lineNo == 1 && line.Length > 0 && line[0] == '\uFEFF') line = line[1..];
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith("//", StringComparison.Ordinal)) continue;
            int eq = line.IndexOf(" = ", StringComparison.Ordinal);
            if (eq <= 0)
            {
                error = $"line {lineNo} is not \"Key = text\"";
                return null;
            }
            var key = line[..eq].Trim();
            if (key.Length == 0 || key.Contains(' '))
            {
                error = $"line {lineNo} has no key";
                return null;
            }
            if (terms.ContainsKey(key))
            {
                error = $"line {lineNo} repeats the term {key}";
                return null;
            }
            terms[key] = Unescape(line[(eq + 3)..].Trim());
        }
        return terms;
    }

    static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var b = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 1 < s.Length)
            {
                char n = s[i + 1];
                if (n == 'n') { b.Append('\n'); i++; continue; }
                if (n == '\\') { b.Append('\\'); i++; continue; }
                if (n == '-') { b.Append('\u00AD'); i++; continue; }
            }
            b.Append(s[i]);
        }
        return b.ToString();
    }
}
