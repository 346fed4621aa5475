namespace Quibbix.Engine.Tests.Storage;

/// <summary>A fresh data folder and a captured log for one test.</summary>
public sealed class StoreFixture : IDisposable
{
    public const string Key = "test-signing-key";
    public readonly string Dir = Directory.CreateTempSubdirectory("qbx-store-").FullName;
    public readonly List<string> Logged = new();
    readonly Action<LogLevel, string> previousSink = Log.Sink;

    public StoreFixture() => Log.Sink = (level, msg) => Logged.Add($"{level}: {msg}");

    public string PrefsPath => Path.Combine(Dir, PreferenceStore.DefaultFileName);
    public string BackupPath => PrefsPath + ".bak";

    public string[] Files()
    {
        var names = Directory.GetFiles(Dir).Select(Path.GetFileName).Select(n => n!).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        // A write still with the background writer would bring the folder back.
        PreferenceStore.WaitForAllWrites();
        Log.Sink = previousSink;
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
