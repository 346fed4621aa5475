namespace Quibbix.Engine.Storage;

/// <summary>
/// The protected preference store: string keys with int, float, double, bool and string values; a key
/// holding another kind of value reads as the caller's default.
/// </summary>
public sealed class PreferenceStore : SignedStore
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
        set => Replace(ref current, value);
    }

    /// <summary>Opens the store file in <paramref name="dataFolder"/>, signed with <paramref name="signingKey"/>, and makes it <see cref="Current"/>.</summary>
    public static PreferenceStore Open(string dataFolder, string signingKey, string fileName = DefaultFileName, string? earlierKey = null, bool keepUnverified = false, IReadOnlyList<string>? knownKeys = null)
        => OpenInto(ref current, () => new PreferenceStore(dataFolder, signingKey, fileName, earlierKey, keepUnverified, knownKeys));

    /// <summary>A store backed by <paramref name="fileName"/> in <paramref name="dataFolder"/>; null keeps it in memory only.</summary>
    /// <param name="earlierKey">A key the file may still be signed with; it is trusted and the file signed again.</param>
    /// <param name="keepUnverified">The key may be wrong: a file that fails its signature is left untouched and nothing is written.</param>
    /// <param name="knownKeys">Every other key the file, or a copy of it set aside earlier, may be signed with.</param>
    public PreferenceStore(string? dataFolder, string signingKey, string fileName = DefaultFileName, string? earlierKey = null, bool keepUnverified = false, IReadOnlyList<string>? knownKeys = null)
        : base(new SignedKeyValueFile(dataFolder, fileName, signingKey, "prefs", earlierKey, keepUnverified, knownKeys, NoticeKind.SaveReset)) { }

    public float GetFloat(string key, float defaultValue = 0f) => file.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => file.SetFloat(key, value);
    public double GetDouble(string key, double defaultValue = 0d) => file.GetDouble(key, defaultValue);
    public void SetDouble(string key, double value) => file.SetDouble(key, value);
    public bool GetBool(string key, bool defaultValue = false) => file.GetBool(key, defaultValue);
    public void SetBool(string key, bool value) => file.SetBool(key, value);
    public string GetString(string key, string defaultValue = "") => file.GetString(key, defaultValue);
    public void SetString(string key, string value) => file.SetString(key, value);

    /// <summary>Waits for every store's background writes.</summary>
    public static void WaitForAllWrites() => StoreWriter.Drain();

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
