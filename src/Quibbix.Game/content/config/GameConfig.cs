using System.Text.Json;
using System.Text.RegularExpressions;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Config;

/// <summary>
/// The game's settings: the tunables of a run (named, defaulted and ranged by <see cref="Tunables"/>) and
/// the links and keys that must not be baked into code. Read from an optional config.json in the data
/// folder over the defaults. Whatever can be read is used: a value out of range is brought into it, a bad
/// value keeps its default, and a file that is not valid JSON still gives the settings that can be made
/// out in it. Every value changed or ignored is named in one "config:" log line.
/// </summary>
public sealed partial class GameConfig
{
    public const string FileName = "config.json";
    /// <summary>A config.json larger than this is not a settings file (or is a device).</summary>
    const int MaxFileBytes = 1 << 20;

    readonly int[] tunables = Tunables.Defaults();
    readonly List<string> notes = new();

    // Settings of the app itself.
    /// <summary>The game's own store page (rate-us opens it).</summary>
    public string storeLink = "https://play.google.com/store/apps/details?id=com.quibbix.run";
    /// <summary>The privacy policy the settings screen links to.</summary>
    public string privacyLink = "https://quibbix.run/privacy";
    /// <summary>Signs the saved-state file so edits to it are noticed.</summary>
    public string preferenceKey = DefaultPreferenceKey;
    /// <summary>The rewarded video unit (unused offline; kept for the ads layer).</summary>
    public string adUnitId = "quibbix-rewarded-continue";

    /// <summary>Signs the unbiased clock's own file apart from the saved state, so a changed preference key never sets it aside.</summary>
    public string clockKey = DefaultClockKey;

    public const string DefaultPreferenceKey = "quibbix-run-preferences-2024";
    public const string DefaultClockKey = "quibbix-unbiased-clock";

    /// <summary>
    /// True when the file had a fault that may hide a value meant for the game: not readable, not valid
    /// JSON, a value of the wrong kind, an unknown name. The saved state is then handled with care,
    /// since its signing key may be among what was lost.
    /// </summary>
    public bool Broken { get; private set; }
    /// <summary>True when config.json gave the preference key itself.</summary>
    public bool PreferenceKeyFromFile { get; private set; }
    /// <summary>What was changed or ignored, in reading order (empty for a clean file).</summary>
    public IReadOnlyList<string> Notes => notes;

    /// <summary>Defaults only.</summary>
    public static GameConfig Defaults() => new();

    /// <summary>The configured value of tunable row <paramref name="index"/> (a switch as 0 or 1).</summary>
    public int TunableValue(int index) => tunables[index];

    /// <summary>The configured value of the tunable named <paramref name="name"/>.</summary>
    public int TunableValue(string name)
    {
        int row = Tunables.IndexOf(name);
        if (row < 0) throw new ArgumentException($"no tunable is named \"{name}\"", nameof(name));
        return tunables[row];
    }

    /// <summary>config.json of <paramref name="dataDir"/> over the defaults; a missing file is simply the defaults.</summary>
    public static GameConfig Load(string? dataDir)
    {
        var config = new GameConfig();
        if (string.IsNullOrEmpty(dataDir)) return config;
        string? text = config.ReadText(Path.Combine(dataDir, FileName));
        if (text != null) config.Read(text, FileName);
        config.Report();
        return config;
    }

    /// <summary>Applies a JSON object's values and logs the one line; <paramref name="source"/> names it there.</summary>
    public void ApplyJson(string text, string source = FileName)
    {
        Read(text, source);
        Report();
    }

    /// <summary>The file's text (null when it is missing or cannot be used, with the problem noted).</summary>
    string? ReadText(string path)
    {
        // A parent may link the settings in from elsewhere; what the link reaches must still be a file.
        switch (SafeFileReader.TryRead(path, MaxFileBytes, out var bytes, out string? problem, followLinks: true))
        {
            case FileReadResult.Missing:
                // A link to settings that are gone may have taken a custom key with it.
                if (SafeFileReader.KindOf(path) == FileKind.SymbolicLink) Problem($"{FileName} {problem}; defaults used");
                return null;
            case FileReadResult.Read: return Decode(bytes!);
            case FileReadResult.Unreadable: Problem($"cannot read {FileName} ({problem}); defaults used"); return null;
            default: Problem($"{FileName} {problem}, not a settings file; defaults used"); return null;
        }
    }

    /// <summary>
    /// Text as an editor may have saved it: UTF-8 with or without its byte-order mark, or UTF-16 either way
    /// round (Notepad's "Unicode"), told by its mark or, without one, by the zero bytes of plain ASCII.
    /// </summary>
    internal static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return System.Text.Encoding.UTF8.GetString(span[3..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return System.Text.Encoding.Unicode.GetString(span[2..]);
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return System.Text.Encoding.BigEndianUnicode.GetString(span[2..]);
        if (span.Length >= 4 && span.Length % 2 == 0)
        {
            if (span[0] != 0 && span[1] == 0 && span[2] != 0 && span[3] == 0) return System.Text.Encoding.Unicode.GetString(span);
            if (span[0] == 0 && span[1] != 0 && span[2] == 0 && span[3] != 0) return System.Text.Encoding.BigEndianUnicode.GetString(span);
        }
        return System.Text.Encoding.UTF8.GetString(span);
    }

    void Read(string text, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Salvage(text, source, e);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Problem($"{source} must hold a JSON object; defaults used");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) Apply(p.Name, p.Value);
        }
    }

    // A "name": value pair anywhere in the text: enough to read a file with one missing comma or brace.
    [GeneratedRegex("""
        "((?:[^"\\]|\\.)*)"\s*:\s*("(?:[^"\\\r\n]|\\.)*"|-?\d+(?:\.\d+)?(?:[eE][+-]?\d+)?|true|false)
        """, RegexOptions.CultureInvariant)]
    private static partial Regex PairPattern();

    /// <summary>A file that is not valid JSON: every pair that can still be made out is used.</summary>
    void Salvage(string text, string source, JsonException e)
    {
        string where = e.LineNumber is long line ? $" at line {line + 1}" : "";
        var found = new List<string>();
        int before = notes.Count;
        foreach (System.Text.RegularExpressions.Match m in PairPattern().Matches(text))
        {
            string name;
            try { using var quoted = JsonDocument.Parse("\"" + m.Groups[1].Value + "\""); name = quoted.RootElement.GetString() ?? ""; }
            catch (JsonException) { continue; }
            using var value = JsonDocument.Parse(m.Groups[2].Value);
            if (Apply(name, value.RootElement)) found.Add(name);
        }
        string summary = found.Count == 0
            ? $"{source} is not valid JSON{where}; nothing could be read, defaults used"
            : $"{source} is not valid JSON{where}; read {string.Join(", ", found)}, the rest keeps its defaults";
        notes.Insert(before, summary);
        Broken = true;
    }

    /// <summary>One setting; true when it was used (perhaps brought into range).</summary>
    bool Apply(string key, JsonElement v)
    {
        int row = Tunables.IndexOf(key);
        if (row >= 0) return ApplyTunable(Tunables.All[row], row, v);
        switch (key)
        {
            case nameof(storeLink): return Link(key, v, ref storeLink);
            case nameof(privacyLink): return Link(key, v, ref privacyLink);
            case nameof(preferenceKey):
                if (!Text(key, v, ref preferenceKey, minLength: 8)) return false;
                PreferenceKeyFromFile = true;
                return true;
            case nameof(adUnitId): return Text(key, v, ref adUnitId, minLength: 1);
            case nameof(clockKey): return Text(key, v, ref clockKey, minLength: 8);
            default:
                Problem($"unknown setting \"{key}\" ignored");
                return false;
        }
    }

    bool ApplyTunable(Tunable t, int row, JsonElement v)
    {
        if (t.isSwitch)
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                tunables[row] = v.ValueKind == JsonValueKind.True ? 1 : 0;
                return true;
            }
            return Ignored(t.name, v, t.Expected);
        }
        if (v.ValueKind != JsonValueKind.Number) return Ignored(t.name, v, t.Expected);
        int value;
        if (v.TryGetInt32(out int i)) value = i;
        else if (v.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) > int.MaxValue)
            value = d > 0 ? int.MaxValue : int.MinValue; // far out of range: it is clamped below like any other
        else return Ignored(t.name, v, t.Expected);
        int kept = t.Clamp(value);
        if (kept != value)
            notes.Add($"{t.name} {v.GetRawText()} {(kept > value ? "raised" : "lowered")} to {kept}");
        tunables[row] = kept;
        return true;
    }

    bool Text(string key, JsonElement v, ref string field, int minLength)
    {
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s == null || s.Length < minLength) return Ignored(key, v, $"text of at least {minLength} characters");
        field = s;
        return true;
    }

    /// <summary>Only absolute http(s) links: the game opens them through the OS.</summary>
    bool Link(string key, JsonElement v, ref string field)
    {
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (!IsWebLink(s)) return Ignored(key, v, "an http or https link");
        field = s!;
        return true;
    }

    bool Ignored(string key, JsonElement v, string expected)
    {
        // A rejected key may still be the family's real one, mistyped: it is never written out.
        string shown = key is nameof(preferenceKey) or nameof(clockKey) ? "(value hidden)" : v.GetRawText();
        if (shown.Length > 40) shown = shown[..40] + "…";
        Problem($"{key} {shown} ignored (needs {expected})");
        return false;
    }

    void Problem(string note)
    {
        notes.Add(note);
        Broken = true;
    }

    void Report()
    {
        if (notes.Count == 0) return;
        Log.Warning("config: " + string.Join("; ", notes));
        PlayerNotices.Post(NoticeKind.SettingsProblem);
    }

    public static bool IsWebLink(string? s)
        => Uri.TryCreate(s, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
