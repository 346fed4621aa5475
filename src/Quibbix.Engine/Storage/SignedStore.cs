namespace Quibbix.Engine.Storage;

/// <summary>
/// What every preference store shares: keys in memory over one signed file in the data folder, written
/// at the end of the frame that changed them (by a background writer), and at once on pause and quit.
/// Reads never touch the disk and never allocate; a missing key reads as the caller's default.
/// </summary>
public abstract class SignedStore
{
    internal readonly SignedKeyValueFile file;

    private protected SignedStore(SignedKeyValueFile file) => this.file = file;

    /// <summary>Makes <paramref name="value"/> the store in <paramref name="slot"/>; the one it replaces stops following the world (it re-attaches if written to again).</summary>
    private protected static void Replace<T>(ref T? slot, T value) where T : SignedStore
    {
        if (slot != null && !ReferenceEquals(slot, value)) slot.file.Detach();
        slot = value;
    }

    /// <summary>Saves the store in <paramref name="slot"/>, then opens its successor there (saved first, so the new one reads what the old one held).</summary>
    private protected static T OpenInto<T>(ref T? slot, Func<T> open) where T : SignedStore
    {
        slot?.Save();
        var store = open();
        Replace(ref slot, store);
        return store;
    }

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
    public bool HasKey(string key) => file.HasKey(key);
    public void DeleteKey(string key) => file.DeleteKey(key);
    public void DeleteAll() => file.DeleteAll();
    /// <summary>Puts every change on disk before returning, including a write still with the background writer.</summary>
    public void Save() => file.Save();
    /// <summary>Waits for the background write of the last frame end (and reports its failure, if any).</summary>
    public void WaitForWrites() => file.WaitForWrites();
    public int Count => file.Count;
    /// <summary>The keys held, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => file.Keys;
}
