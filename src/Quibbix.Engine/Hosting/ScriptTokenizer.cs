/*
 * Cuts one script line into words and can give back the text behind the command word. Split scans
 * left to right once and marks each word as quoted or not. Rest needs the same line together with
 * the tokens Split made from it, and goes back to the raw line only when spacing has to be
 * preserved.
 */
using System.Text;

namespace Quibbix.Engine.Hosting;

/// <summary>Splits a script line into words: whitespace separated, '…' or "…" quoted with \ escapes, '#' at a word start begins a comment.</summary>
internal static class ScriptTokenizer
{
    /// <summary>
    /// On an error the words found so far are still returned, so callers must look at error and not
    /// at the count.
    /// </summary>
    public static List<ScriptToken> Split(string line, out string? error)
    {
        error = null;
        var tokens = new List<ScriptToken>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < line.Length)
        {
            char ch = line[i];
            if (char.IsWhiteSpace(ch)) { i++; continue; }
            // Reached only at the start of a word: a#b stays one word, while a #b ends after a.
            if (ch == '#') break;
            if (ch == '"' || ch == '\'')
            {
                char q = ch;
                sb.Clear();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i++];
                    // A backslash at the very end of the line has nothing to escape and is kept as
                    // a plain character.
                    if (c == '\\' && i < line.Length)
                    {
                        char n = line[i++];
                        sb.Append(n switch { 'n' => '\n', 't' => '\t', _ => n });
                        continue;
                    }
                    if (c == q) { closed = true; break; }
                    sb.Append(c);
                }
                if (!closed) { error = "a quoted argument is not closed"; return tokens; }
                if (i < line.Length && !char.IsWhiteSpace(line[i])) { error = "a quoted argument runs into the next word"; return tokens; }
                tokens.Add(new ScriptToken(sb.ToString(), true));
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            // Unquoted words are taken raw, so backslashes and inner quotes stay in them.
            tokens.Add(new ScriptToken(line[start..i], false));
        }
        return tokens;
    }

    /// <summary>The text after the command word, as written (for echo and object names), comments removed, one quoted word unquoted.</summary>
    public static string Rest(string line, List<ScriptToken> tokens)
    {
        if (tokens.Count <= 1) return "";
        if (tokens.Count == 2) return tokens[1].text;
        // Once a word is quoted, the unescaped texts are joined with single spaces and the
        // original gaps are lost.
        if (tokens.Exists(t => t.quoted))
        {
            var parts = new string[tokens.Count - 1];
            for (int i = 1; i < tokens.Count; i++) parts[i - 1] = tokens[i].text;
            return string.Join(' ', parts);
        }
        // Unquoted text keeps its own spacing.
        string s = line.TrimStart();
        int afterCommand = 0;
        while (afterCommand < s.Length && !char.IsWhiteSpace(s[afterCommand])) afterCommand++;
        s = s[afterCommand..];
        int hash = -1;
        // Applies the same comment rule as Split: echo a  b # note gives "a  b", with both inner
        // spaces.
        for (int i = 0; i < s.Length; i++)
            if (s[i] == '#' && (i == 0 || char.IsWhiteSpace(s[i - 1]))) { hash = i; break; }
        if (hash >= 0) s = s[..hash];
        return s.Trim();
    }
}
