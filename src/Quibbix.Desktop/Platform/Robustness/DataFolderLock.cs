using Microsoft.Win32.SafeHandles;

namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>
/// Held while the game runs on a data folder, so that a second copy (a double-click on the icon) cannot
/// overwrite the first one's progress when it closes. On Linux the folder itself is locked (deleting
/// or spoiling the lock file then changes nothing); the lock file is locked too, and is what other
/// systems rely on. A lock file that cannot be opened (a folder, a pipe, a dangling link, read-only) is
/// set aside and made again. The operating system drops both locks when the process ends, however it
/// ends, so a lock left by a killed game never blocks the next launch.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quibbix.lock";

    SafeFileHandle? folderHandle;
    FileStream? stream;

    DataFolderLock(SafeFileHandle? folderHandle, FileStream? stream)
    {
        this.folderHandle = folderHandle;
        this.stream = stream;
    }

    /// <summary>Where the lock of <paramref name="dataFolder"/> lives.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>. Null with <paramref name="heldElsewhere"/> true when
    /// another running game holds it; null with it false when no lock at all could be taken
    /// (<paramref name="problem"/> says why; <paramref name="folderUnreachable"/> when the folder itself
    /// cannot be opened). A lock file that had to be set aside or made again is named in <paramref name="repaired"/>.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out bool heldElsewhere, out string? problem, out bool folderUnreachable, out string? repaired)
    {
        heldElsewhere = false;
        folderUnreachable = false;
        problem = null;
        repaired = null;
        SafeFileHandle? folder = null;
        string? folderProblem = null;
        if (FolderLock.Supported)
        {
            folder = FolderLock.TryTake(dataFolder, out heldElsewhere, out folderProblem);
            if (heldElsewhere)
            {
                problem = "another copy holds the data folder";
                return null;
            }
            folderUnreachable = folder == null;
        }
        var file = OpenLockFile(PathIn(dataFolder), out heldElsewhere, out string? fileProblem, out repaired);
        if (heldElsewhere)
        {
            folder?.Dispose();
            problem = fileProblem;
            return null;
        }
        if (file == null && folder == null)
        {
            problem = folderProblem != null ? $"the folder cannot be opened ({folderProblem}); {FileName}: {fileProblem}" : fileProblem;
            return null;
        }
        if (file == null) problem = fileProblem; // the folder's lock holds alone
        folderUnreachable = false;
        return new DataFolderLock(folder, file);
    }

    /// <inheritdoc cref="TryAcquire(string, out bool, out string?, out bool, out string?)"/>
    public static DataFolderLock? TryAcquire(string dataFolder, out bool heldElsewhere, out string? problem)
        => TryAcquire(dataFolder, out heldElsewhere, out problem, out _, out _);

    /// <summary>The lock file opened and locked; whatever stands in its way is set aside or removed once, then it is made again.</summary>
    static FileStream? OpenLockFile(string path, out bool heldElsewhere, out string? problem, out string? repaired)
    {
        heldElsewhere = false;
        repaired = null;
        problem = null;
        var kind = SafeFileReader.KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing))
        {
            repaired = $"{FileName} {SafeFileReader.Describe(kind)}";
            if (!Remake(path, ref repaired)) { problem = repaired; return null; }
        }
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None, BufferSize = 1 };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = AtomicFile.FileMode;
                // An exclusive share is an advisory whole-file lock on Unix and a real one on Windows.
                var stream = new FileStream(path, options);
                try
                {
                    stream.SetLength(0);
                    var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                    stream.Write(pid, 0, pid.Length);
                    stream.Flush();
                }
                catch (IOException) { } // the note of who holds it is only for people
                return stream;
            }
            catch (IOException e) when (IsSharingViolation(e))
            {
                heldElsewhere = true;
                problem = e.Message;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                if (attempt > 0) return null;
                repaired ??= $"{FileName} could not be opened ({e.Message})";
                if (!Remake(path, ref repaired)) { problem = repaired; return null; }
            }
        }
    }

    /// <summary>Sets the spoiled lock file aside (or removes it); false, with the reason added, when it stays.</summary>
    static bool Remake(string path, ref string? note)
    {
        string? moved = AtomicFile.SetAside(path, out string? why);
        if (moved != null) { note += $"; set aside as {moved}"; return true; }
        if (AtomicFile.TryDelete(path)) { note += "; removed"; return true; }
        note += $"; it could not be set aside ({why})";
        return false;
    }

    static bool IsSharingViolation(IOException e)
        => (e.HResult & 0xFFFF) is 32 or 33 // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
           || e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
        folderHandle?.Dispose();
        folderHandle = null;
    }
}
