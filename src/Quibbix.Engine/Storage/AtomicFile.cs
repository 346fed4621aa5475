using System.Globalization;

namespace Quibbix.Engine.Storage;

/// <summary>
/// The one way the game writes a file: a temporary file beside it, made readable by its owner only,
/// written and flushed to disk, renamed over the old one, then the folder flushed so the rename itself
/// survives a power cut. A crash at any moment leaves the old file or the new one, never half of either.
/// Also sets a damaged file (of any kind: a folder, a pipe, a link) aside under a dated name.
/// </summary>
public static class AtomicFile
{
    /// <summary>Files of the data folder are the owner's alone: a child's name and birth year are in them.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>The data folder itself.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>. Null on success, else what went wrong (nothing is thrown).</summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        string? temp = null;
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            temp = FreeTempPath(path);
            var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
            using (var file = new FileStream(temp, options))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            string? failure = Rename(temp, path);
            if (failure != null)
            {
                TryDelete(temp);
                return failure;
            }
            SyncFolder(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (temp != null) TryDelete(temp);
            return e.Message;
        }
    }

    /// <summary>
    /// The temporary file's name: "NAME.tmp" with whatever stray file was left there removed, or, when
    /// something that cannot be removed sits there (a folder), one named after this process.
    /// </summary>
    static string FreeTempPath(string path)
    {
        string temp = path + ".tmp";
        var kind = SafeFileReader.KindOf(temp);
        if (kind == FileKind.Missing) return temp;
        if (kind != FileKind.Folder && kind != FileKind.Unknown && TryDelete(temp)) return temp;
        string own = $"{path}.{Environment.ProcessId}.tmp";
        TryDelete(own);
        return own;
    }

    /// <summary>Moves whatever is at <paramref name="from"/> to <paramref name="to"/>, replacing an ordinary file there. Null on success.</summary>
    public static string? Rename(string from, string to)
    {
        if (NativeFiles.Available)
        {
            int errno = NativeFiles.Rename(from, to);
            return errno == 0 ? null : $"{Path.GetFileName(to)} could not be replaced ({NativeFiles.Describe(errno)})";
        }
        try
        {
            if (Directory.Exists(from)) Directory.Move(from, to);
            else
            {
                MakeReplaceable(to);
                File.Move(from, to, overwrite: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    /// <summary>
    /// Renames a damaged <paramref name="path"/> (whatever it is) to "NAME.corrupt-DATE", kept for a
    /// look later. Returns the new file name, or null (with <paramref name="problem"/>) when it stays.
    /// </summary>
    public static string? SetAside(string path, out string? problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 1; SafeFileReader.KindOf(target) != FileKind.Missing; n++) target = $"{path}.corrupt-{stamp}-{n}";
        problem = Rename(path, target);
        if (problem != null) return null;
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return Path.GetFileName(target);
    }

    /// <summary>Makes <paramref name="folder"/> (owner-only when it is made here); throws like Directory.CreateDirectory.</summary>
    public static void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, FolderMode);
    }

    /// <summary>Flushes the folder's entries, so a rename in it survives a power cut. Best effort.</summary>
    public static void SyncFolder(string folder)
    {
        if (NativeFiles.Available) NativeFiles.SyncFolder(folder);
    }

    /// <summary>Narrows an existing file of ours to its owner. Best effort: false when it could not.</summary>
    public static bool MakePrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            if (SafeFileReader.KindOf(path) != FileKind.Regular) return false;
            if ((File.GetUnixFileMode(path) & ~FileMode) != 0) File.SetUnixFileMode(path, File.GetUnixFileMode(path) & FileMode);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>On Windows a read-only file cannot be replaced; elsewhere a rename ignores the file's mode.</summary>
    static void MakeReplaceable(string path)
    {
        if (!OperatingSystem.IsWindows() || !File.Exists(path)) return;
        var attributes = File.GetAttributes(path);
        if ((attributes & FileAttributes.ReadOnly) != 0) File.SetAttributes(path, attributes & ~FileAttributes.ReadOnly);
    }

    /// <summary>Removes a file entry (never a folder); false when something is still there.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (SafeFileReader.KindOf(path) is FileKind.Missing) return true;
            File.Delete(path);
            return SafeFileReader.KindOf(path) == FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
