using Quibbix.Engine;

namespace Quibbix.Game.Content.Config;

/// <summary>
/// Opens the data folder for a game: the log file, config.json and the two stores. The preference key
/// the settings last gave is remembered beside the save (sealed, never in the clear), so a config.json
/// with a typo (which may have lost a custom key) never makes the save look forged: the remembered key is
/// tried, and a save that still cannot be verified is left as it is until the settings are fixed.
/// </summary>
public static class SavedStateOpener
{
    /// <summary>Holds the last preference key read from sound settings, sealed to this machine and folder.</summary>
    public const string KeyFileName = SealedKeyFile.FileName;
    /// <summary>Warnings and errors of every launch, for a parent or a developer to read.</summary>
    public const string LogFileName = "quibbix.log";

    /// <summary>Everything a game reads from its data folder; an empty folder name keeps saved state in memory.</summary>
    public static GameConfig Open(string dataDir)
    {
        PlayerNotices.Reset();
        if (!string.IsNullOrEmpty(dataDir) && Directory.Exists(dataDir))
        {
            DataFolderPrivacy.Tighten(dataDir);
            DiagnosticsLog.Attach(dataDir, LogFileName);
        }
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
        string? remembered = SealedKeyFile.Read(dataDir);
        string key = config.preferenceKey;
        string? earlier = remembered;
        if (config.Broken && !config.PreferenceKeyFromFile)
        {
            // The key line may be the one that was lost: the remembered key is the best guess.
            key = remembered ?? config.preferenceKey;
            earlier = key == GameConfig.DefaultPreferenceKey ? null : GameConfig.DefaultPreferenceKey;
        }
        // Every key the game can know (the settings' and the remembered one; the built-in key only when one
        // of those is it, as anyone can sign with that): a save set aside while its key was unknown comes back.
        string?[] candidates = [config.preferenceKey, remembered];
        var known = new List<string>(3);
        foreach (var k in candidates) if (!string.IsNullOrEmpty(k) && k != key && !known.Contains(k)) known.Add(k);
        try
        {
            AtomicFile.EnsureFolder(dataDir);
            PreferenceStore.Open(dataDir, key, earlierKey: earlier, keepUnverified: config.Broken, knownKeys: known);
            PlainIntStore.Open(dataDir, key, earlierKey: earlier, keepUnverified: config.Broken, knownKeys: known);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"saved state: cannot use {dataDir} ({e.Message}); progress is kept for this run only");
            PlayerNotices.Post(NoticeKind.SaveFailing);
            InMemory(key);
            return;
        }
        if (!config.Broken && remembered != key) SealedKeyFile.Write(dataDir, key);
    }

    static void InMemory(string key)
    {
        PreferenceStore.Current = new PreferenceStore(null, key);
        PlainIntStore.Current = new PlainIntStore(null, key);
    }
}
