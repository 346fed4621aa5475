namespace Quibbix.Engine.Storage;

/// <summary>The plain preference store of int values, file-backed like <see cref="PreferenceStore"/>.</summary>
public sealed class PlainIntStore : SignedStore
{
    public const string DefaultFileName = "plain.json";

    static PlainIntStore? current;

    /// <summary>The plain store the game uses; kept in memory until <see cref="Open"/> is called.</summary>
    public static PlainIntStore Current
    {
        get => current ??= new PlainIntStore(null, "");
        set => Replace(ref current, value);
    }

    public static PlainIntStore Open(string dataFolder, string signingKey, string fileName = DefaultFileName, string? earlierKey = null, bool keepUnverified = false, IReadOnlyList<string>? knownKeys = null)
        => OpenInto(ref current, () => new PlainIntStore(dataFolder, signingKey, fileName, earlierKey, keepUnverified, knownKeys));

    /// <param name="earlierKey">A key the file may still be signed with; it is trusted and the file signed again.</param>
    /// <param name="keepUnverified">The key may be wrong: a file that fails its signature is left untouched and nothing is written.</param>
    /// <param name="knownKeys">Every other key the file, or a copy of it set aside earlier, may be signed with.</param>
    public PlainIntStore(string? dataFolder, string signingKey, string fileName = DefaultFileName, string? earlierKey = null, bool keepUnverified = false, IReadOnlyList<string>? knownKeys = null)
        : base(new SignedKeyValueFile(dataFolder, fileName, signingKey, "plain", earlierKey, keepUnverified, knownKeys, NoticeKind.SettingsReset)) { }
}
