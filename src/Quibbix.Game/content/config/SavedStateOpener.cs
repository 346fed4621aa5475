using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// Opens the data folder for a game: the log file, config.json and the two stores. The preference key
/// the settings last gave is remembered beside the save, so a config.json with a typo (which may have
/// lost a custom key) never makes the save look forged: the remembered key is tried, and a save that
/// still cannot be verified is left as it is until the settings are fixed.
/// </summary>
public static class SavedStateOpener
{
    /// <summary>The last preference key read from sound settings.</summary>
    public const string KeyFileName = "preference.key";

    /// <summary>Everything a game reads from its data folder; an empty folder name keeps saved state in memory.</summary>
    public static GameConfig Open(string dataDir)
    {
        PlayerNotices.Reset();
        if (!string.IsNullOrEmpty(dataDir) && Directory.Exists(dataDir)) DiagnosticsLog.Attach(dataDir);
        var config = GameConfig.Load(dataDir);
        OpenStores(dataDir, config);
        return config;
    }

    /// <summary>The saved state lives in the data folder; without one it is kept in memory for this run only.</summary>
    static void OpenStores(string dataDir, GameConfig config)
    {
        if (string.IsNullOrEmpty(dataDir))
        {
            InMemory(config.preferenceKey);
            return;
        }
        string? remembered = ReadRememberedKey(dataDir);
        string key = config.preferenceKey;
        string? earlier = remembered;
        if (config.Broken && !config.PreferenceKeyFromFile)
        {
            // The key line may be the one that was lost: the remembered key is the best guess.
            key = remembered ?? config.preferenceKey;
            earlier = key == GameConfig.DefaultPreferenceKey ? null : GameConfig.DefaultPreferenceKey;
        }
        try
        {
            Directory.CreateDirectory(dataDir);
            PreferenceStore.Open(dataDir, key, earlierKey: earlier, keepUnverified: config.Broken);
            PlainIntStore.Open(dataDir, key, earlierKey: earlier, keepUnverified: config.Broken);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"saved state: cannot use {dataDir} ({e.Message}); progress is kept for this run only");
            PlayerNotices.Post(NoticeKind.SaveFailing);
            InMemory(key);
            return;
        }
        if (!config.Broken && remembered != key) RememberKey(dataDir, key);
    }

    static void InMemory(string key)
    {
        PreferenceStore.Current = new PreferenceStore(null, key);
        PlainIntStore.Current = new PlainIntStore(null, key);
    }

    static string? ReadRememberedKey(string dataDir)
    {
        string path = Path.Combine(dataDir, KeyFileName);
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > 4096) return null;
            string key = File.ReadAllText(path).Trim();
            return key.Length > 0 ? key : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static void RememberKey(string dataDir, string key)
    {
        string path = Path.Combine(dataDir, KeyFileName);
        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, key);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remember the preference key in {path}: {e.Message}");
        }
    }
}
