using System.Text.Json;
using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// The game's settings: the tunables of a run and the links and keys that must not be baked into code.
/// Read from an optional config.json in the data folder over the defaults below. A file that is not a
/// JSON object logs one line and every default applies; a single bad value logs one line and only that
/// value keeps its default.
/// </summary>
public sealed class GameConfig
{
    public const string FileName = "config.json";

    // Run tunables (same names and defaults as RemoteParameters).
    public int iOSRewardedRateUsType = 0;
    public bool androidFixedContinuesAmount = false;
    public int androidRewardedRateUsType = 0;
    public int androidContinuesParameter = 2;
    public int androidNotificationType = 1;
    public bool androidShowNewRateUs = false;
    public bool androidHideRateUsNever = false;
    public int mathDificultyOnStart = 0;
    public bool sumOnStart = true;
    public bool subtractionOnStart = true;
    public bool multiplicationOnStart = false;
    public bool divisionOnStart = false;
    public int settingQuestionSpeed = 125;
    public int settingInitialSpeed = 125;
    public int settingAccelerationTime = 180;
    public int settingDIFFICULT_TIME_1 = 45;
    public int settingDIFFICULT_TIME_2 = 90;

    // Settings of the app itself.
    /// <summary>The game's own store page (rate-us opens it).</summary>
    public string storeLink = "https://play.google.com/store/apps/details?id=com.quibbix.run";
    /// <summary>The privacy policy the settings screen links to.</summary>
    public string privacyLink = "https://quibbix.run/privacy";
    /// <summary>Signs the saved-state file so edits to it are noticed.</summary>
    public string preferenceKey = "quibbix-run-preferences-2024";
    /// <summary>The rewarded video unit (unused offline; kept for the ads layer).</summary>
    public string adUnitId = "quibbix-rewarded-continue";

    /// <summary>Defaults only.</summary>
    public static GameConfig Defaults() => new();

    /// <summary>config.json of <paramref name="dataDir"/> over the defaults; a missing file is simply the defaults.</summary>
    public static GameConfig Load(string? dataDir)
    {
        var config = new GameConfig();
        if (string.IsNullOrEmpty(dataDir)) return config;
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return config;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            Log.Warning($"config: cannot read {path} ({e.Message}); using defaults");
            return config;
        }
        config.ApplyJson(text, path);
        return config;
    }

    /// <summary>Applies a JSON object's values; <paramref name="source"/> names it in log lines.</summary>
    public void ApplyJson(string text, string source = FileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Warning($"config: {source} is not valid JSON ({e.Message}); using defaults");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"config: {source} must hold a JSON object; using defaults");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
                if (!ApplyValue(p.Name, p.Value))
                    Log.Warning($"config: {source}: value of \"{p.Name}\" is not usable; keeping its default");
        }
    }

    bool ApplyValue(string key, JsonElement v)
    {
        switch (key)
        {
            case nameof(iOSRewardedRateUsType): return Int(v, ref iOSRewardedRateUsType);
            case nameof(androidFixedContinuesAmount): return Bool(v, ref androidFixedContinuesAmount);
            case nameof(androidRewardedRateUsType): return Int(v, ref androidRewardedRateUsType);
            case nameof(androidContinuesParameter): return Int(v, ref androidContinuesParameter);
            case nameof(androidNotificationType): return Int(v, ref androidNotificationType);
            case nameof(androidShowNewRateUs): return Bool(v, ref androidShowNewRateUs);
            case nameof(androidHideRateUsNever): return Bool(v, ref androidHideRateUsNever);
            case nameof(mathDificultyOnStart): return Int(v, ref mathDificultyOnStart);
            case nameof(sumOnStart): return Bool(v, ref sumOnStart);
            case nameof(subtractionOnStart): return Bool(v, ref subtractionOnStart);
            case nameof(multiplicationOnStart): return Bool(v, ref multiplicationOnStart);
            case nameof(divisionOnStart): return Bool(v, ref divisionOnStart);
            case nameof(settingQuestionSpeed): return Int(v, ref settingQuestionSpeed);
            case nameof(settingInitialSpeed): return Int(v, ref settingInitialSpeed);
            case nameof(settingAccelerationTime): return Int(v, ref settingAccelerationTime);
            case nameof(settingDIFFICULT_TIME_1): return Int(v, ref settingDIFFICULT_TIME_1);
            case nameof(settingDIFFICULT_TIME_2): return Int(v, ref settingDIFFICULT_TIME_2);
            case nameof(storeLink): return Link(v, ref storeLink);
            case nameof(privacyLink): return Link(v, ref privacyLink);
            case nameof(preferenceKey): return Text(v, ref preferenceKey, minLength: 8);
            case nameof(adUnitId): return Text(v, ref adUnitId, minLength: 1);
            default:
                Log.Warning($"config: unknown setting \"{key}\" ignored");
                return true;
        }
    }

    static bool Int(JsonElement v, ref int field)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return false;
        field = i;
        return true;
    }

    static bool Bool(JsonElement v, ref bool field)
    {
        if (v.ValueKind == JsonValueKind.True) { field = true; return true; }
        if (v.ValueKind == JsonValueKind.False) { field = false; return true; }
        return false;
    }

    static bool Text(JsonElement v, ref string field, int minLength)
    {
        if (v.ValueKind != JsonValueKind.String) return false;
        var s = v.GetString();
        if (s == null || s.Length < minLength) return false;
        field = s;
        return true;
    }

    /// <summary>Only absolute http(s) links: the game opens them through the OS.</summary>
    static bool Link(JsonElement v, ref string field)
    {
        if (v.ValueKind != JsonValueKind.String) return false;
        var s = v.GetString();
        if (!IsWebLink(s)) return false;
        field = s!;
        return true;
    }

    public static bool IsWebLink(string? s)
        => Uri.TryCreate(s, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
