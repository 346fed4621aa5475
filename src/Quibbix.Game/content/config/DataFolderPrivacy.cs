namespace Quibbix.Game.Content.Config;

/// <summary>
/// The data folder holds a child's name and birth year: its files are made readable by their owner only
/// (new ones are made that way; this narrows those left by earlier builds), and the folder itself too
/// when it holds nothing but the game's files (a folder shared with other things is left as it is).
/// </summary>
public static class DataFolderPrivacy
{
    /// <summary>The beginnings of every name the game writes in its data folder.</summary>
    static readonly string[] GameFilePrefixes =
        ["prefs.json", "plain.json", "clock.json", "config.json", "window.json", "preference.key", "quibbix.", "notifications.json", "learning-events.csv"];

    /// <summary>Narrows the game's files in <paramref name="dataDir"/>, and the folder when it is the game's alone. Best effort.</summary>
    public static void Tighten(string dataDir)
    {
        if (OperatingSystem.IsWindows()) return;
        bool onlyOurs = true;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(dataDir))
            {
                if (!IsGameFile(Path.GetFileName(entry))) { onlyOurs = false; continue; }
                AtomicFile.MakePrivate(entry);
            }
            if (!onlyOurs) return;
            var mode = File.GetUnixFileMode(dataDir);
            if ((mode & ~AtomicFile.FolderMode) != 0) File.SetUnixFileMode(dataDir, mode & AtomicFile.FolderMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not make the data folder {dataDir} private: {e.Message}");
        }
    }

    /// <summary>True for a name the game writes (a save, its spare and set-aside copies, the log, the lock).</summary>
    public static bool IsGameFile(string name)
    {
        foreach (var prefix in GameFilePrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
