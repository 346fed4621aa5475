namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>
/// Held while the game runs on a data folder, so that a second copy (a double-click on the icon) cannot
/// overwrite the first one's progress when it closes. The operating system drops the lock when the
/// process ends, however it ends, so a lock left by a killed game never blocks the next launch.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quibbix.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Where the lock of <paramref name="dataFolder"/> lives.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>. Null with <paramref name="heldElsewhere"/> true when
    /// another running game holds it; null with it false when the folder cannot hold a lock at all (a
    /// read-only folder: the game then runs, and its saves say for themselves that they fail).
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        string path = PathIn(dataFolder);
        try
        {
            // An exclusive share is an advisory whole-file lock on Unix and a real one on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            try
            {
                stream.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                stream.Write(pid, 0, pid.Length);
                stream.Flush();
            }
            catch (IOException) { } // the note of who holds it is only for people
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path))
        {
            heldElsewhere = IsSharingViolation(e);
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    static bool IsSharingViolation(IOException e)
        => (e.HResult & 0xFFFF) is 32 or 33 // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
           || e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);

    public void Dispose() => stream.Dispose();
}
