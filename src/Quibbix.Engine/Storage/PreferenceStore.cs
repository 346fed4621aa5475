namespace Quibbix.Engine.Storage;

/// <summary>
/// The protected preference store: string keys with int, float, double, bool and string values.
/// Keys live in memory; a change is written through to one signed file in the data folder at the end
/// of the frame in which it happened (by a background writer), and at once on pause and quit. Reads never touch the disk and never
/// allocate. A missing key, or a key holding another kind of value, reads as the caller's default.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    static PreferenceStore? current;

    /// <summary>
    /// The store the game reads and writes. Until <see cref="Open"/> is called this is a store kept in
    /// memory only (tests, tools), so nothing ever finds it missing.
    /// </summary>
    public static PreferenceStore Current
    {
        get => current ??= new PreferenceStore(null, "");
        set
        {
            // The store being replaced stops following the world (it re-attaches if written to again).
            if (current != null && !ReferenceEquals(current, value)) current.file.Detach();
            current = value;
        }
    }

    /// <summary>Opens the store file in <paramref name="dataFolder"/>, signed with <paramref name="signingKey"/>, and makes it <see cref="Current"/>.</summary>
    public static PreferenceStore Open(string dataFolder, string signingKey, string fileName = DefaultFileName, string? earlierKey = null, bool keepUnverified = false, IReadOnlyList<string>? knownKeys = null)
    {
        current?.Save();
        var store = new PreferenceStore(dataFolder, signingKey, fileName, earlierKey, keepUnverified, knownKeys);
        Current = store;
        return store;
    }

    internal readonly SignedKeyValueFile file;

    /// <summary>A store backed by <paramref name="fileName"/> in <paramref name="dataFolder"/>; null keeps it in memory only.</summary>
    /// <param name="earlierKey">A key the file may still be signed with; it is trusted and the file signed again.</param>
    /// <param name="keepUnverified">The key may be wrong: a file that fails its signature is left untouched and nothing is written.</param>
    /// <param name="knownKeys">Every other key the file, or a copy of it set aside earlier, may be signed with.</param>
    public PreferenceStore(string? dataFolder, string signingKey, string fileName = DefaultFileName, string? earlierKey = null, bool keepUnverified = false, IReadOnlyList<string>? knownKeys = null)
        => file = new SignedKeyValueFile(dataFolder, fileName, signingKey, "prefs", earlierKey, keepUnverified, knownKeys, NoticeKind.SaveReset);

    /// <summary>True when the file could not be verified with a key that may be wrong: it is kept as it is and nothing is written.</summary>
    public bool WritesSuspended => file.WritesSuspended;
    /// <summary>True while the file is there but cannot be read: nothing is saved, and it is loaded once it can be read.</summary>
    public bool WaitingToRead => file.WaitingToRead;

    /// <summary>Where the store is written, or null for a store kept in memory.</summary>
    public string? FilePath => file.FilePath;
    /// <summary>True while a change waits for the end of the frame.</summary>
    public bool HasUnsavedChanges => file.Dirty;

    public int GetInt(string key, int defaultValue = 0) => file.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => file.SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => file.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => file.SetFloat(key, value);
    public double GetDouble(string key, double defaultValue = 0d) => file.GetDouble(key, defaultValue);
    public void SetDouble(string key, double value) => file.SetDouble(key, value);
    public bool GetBool(string key, bool defaultValue = false) => file.GetBool(key, defaultValue);
    public void SetBool(string key, bool value) => file.SetBool(key, value);
    public string GetString(string key, string defaultValue = "") => file.GetString(key, defaultValue);
    public void SetString(string key, string value) => file.SetString(key, value);

    public bool HasKey(string key) => file.HasKey(key);
    public void DeleteKey(string key) => file.DeleteKey(key);
    public void DeleteAll() => file.DeleteAll();
    /// <summary>Puts every change on disk before returning, including a write still with the background writer.</summary>
    public void Save() => file.Save();
    /// <summary>Waits for the background write of the last frame end (and reports its failure, if any).</summary>
    public void WaitForWrites() => file.WaitForWrites();
    /// <summary>Waits for every store's background writes.</summary>
    public static void WaitForAllWrites() => StoreWriter.Drain();
    public int Count => file.Count;
    /// <summary>The keys held, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => file.Keys;

    /// <summary>
    /// Asked before any store reads or writes its file, when set: false while this copy of the game has
    /// not been able to claim the data folder (its lock), so that nothing there is touched unclaimed.
    /// </summary>
    public static Func<bool>? FolderClaim
    {
        get => SignedKeyValueFile.FolderClaim;
        set => SignedKeyValueFile.FolderClaim = value;
    }
}
