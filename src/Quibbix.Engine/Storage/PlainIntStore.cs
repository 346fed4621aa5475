namespace Quibbix.Engine.Storage;

/// <summary>The plain preference store of int values, file-backed like <see cref="PreferenceStore"/>.</summary>
public sealed class PlainIntStore
{
    public const string DefaultFileName = "plain.json";

    static PlainIntStore? current;

    /// <summary>The plain store the game uses; kept in memory until <see cref="Open"/> is called.</summary>
    public static PlainIntStore Current
    {
        get => current ??= new PlainIntStore(null, "");
        set
        {
            if (current != null && !ReferenceEquals(current, value)) current.file.Detach();
            current = value;
        }
    }

    public static PlainIntStore Open(string dataFolder, string signingKey, string fileName = DefaultFileName, string? earlierKey = null, bool keepUnverified = false, IReadOnlyList<string>? knownKeys = null)
    {
        current?.Save();
        var store = new PlainIntStore(dataFolder, signingKey, fileName, earlierKey, keepUnverified, knownKeys);
        Current = store;
        return store;
    }

    internal readonly SignedKeyValueFile file;

    /// <param name="earlierKey">A key the file may still be signed with; it is trusted and the file signed again.</param>
    /// <param name="keepUnverified">The key may be wrong: a file that fails its signature is left untouched and nothing is written.</param>
    /// <param name="knownKeys">Every other key the file, or a copy of it set aside earlier, may be signed with.</param>
    public PlainIntStore(string? dataFolder, string signingKey, string fileName = DefaultFileName, string? earlierKey = null, bool keepUnverified = false, IReadOnlyList<string>? knownKeys = null)
        => file = new SignedKeyValueFile(dataFolder, fileName, signingKey, "plain", earlierKey, keepUnverified, knownKeys, NoticeKind.SettingsReset);

    /// <summary>True when the file could not be verified with a key that may be wrong: it is kept as it is and nothing is written.</summary>
    public bool WritesSuspended => file.WritesSuspended;
    /// <summary>True while the file is there but cannot be read: nothing is saved, and it is loaded once it can be read.</summary>
    public bool WaitingToRead => file.WaitingToRead;

    public string? FilePath => file.FilePath;
    public bool HasUnsavedChanges => file.Dirty;
    public int GetInt(string key, int defaultValue = 0) => file.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => file.SetInt(key, value);
    public bool HasKey(string key) => file.HasKey(key);
    public void DeleteKey(string key) => file.DeleteKey(key);
    public void DeleteAll() => file.DeleteAll();
    public void Save() => file.Save();
    public void WaitForWrites() => file.WaitForWrites();
    public int Count => file.Count;
}
