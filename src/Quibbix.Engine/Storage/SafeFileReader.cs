using Microsoft.Win32.SafeHandles;

namespace Quibbix.Engine.Storage;

/// <summary>
/// The one way the game reads a file: ordinary files only (a folder, a named pipe, a device such as
/// /dev/zero or a symbolic link is refused, never opened to wait or read for ever), and never more than
/// the caller's cap, counted in bytes actually read rather than the length the file claims.
/// "Missing" means nothing is there; a path that cannot even be looked at is "unreadable", so a save in
/// a folder without permission is never taken for a fresh install.
/// </summary>
public static class SafeFileReader
{
    const int Chunk = 64 * 1024;

    /// <summary>
    /// Reads <paramref name="path"/> into <paramref name="bytes"/> (null unless the result is
    /// <see cref="FileReadResult.Read"/>); <paramref name="problem"/> says what was wrong, in words for the log.
    /// </summary>
    /// <param name="followLinks">Follow a symbolic link to the file it names (a file the player names, or a system file); the file it reaches must still be an ordinary one.</param>
    public static FileReadResult TryRead(string path, int maxBytes, out byte[]? bytes, out string? problem, bool followLinks = false)
    {
        bytes = null;
        return NativeFiles.Available
            ? ReadNative(path, maxBytes, followLinks, ref bytes, out problem)
            : ReadManaged(path, maxBytes, followLinks, ref bytes, out problem);
    }

    /// <summary>What is at <paramref name="path"/>, without following a final link.</summary>
    public static FileKind KindOf(string path)
    {
        if (NativeFiles.Available) return NativeFiles.KindOf(path, out _, out _);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return FileKind.SymbolicLink;
            if (Directory.Exists(path)) return FileKind.Folder;
            return info.Exists ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return FileKind.Unknown; }
    }

    /// <summary>The words the log uses for something that is not an ordinary file.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "is a folder",
        FileKind.SymbolicLink => "is a symbolic link",
        FileKind.Fifo => "is a named pipe",
        FileKind.Device => "is a device",
        FileKind.Socket => "is a socket",
        FileKind.Missing => "is missing",
        _ => "is not an ordinary file",
    };

    static FileReadResult ReadNative(string path, int maxBytes, bool followLinks, ref byte[]? bytes, out string? problem)
    {
        var kind = NativeFiles.KindOf(path, out _, out int errno);
        if (kind == FileKind.Missing) { problem = "is missing"; return FileReadResult.Missing; }
        if (kind == FileKind.Unknown) { problem = $"could not be read ({NativeFiles.Describe(errno)})"; return FileReadResult.Unreadable; }
        if (kind != FileKind.Regular && !(followLinks && kind == FileKind.SymbolicLink)) { problem = Describe(kind); return FileReadResult.NotAFile; }
        // Not blocking: should a pipe be swapped in after the look above, opening it does not wait.
        using var handle = NativeFiles.Open(path, NativeFiles.ReadOnly | NativeFiles.NonBlocking | NativeFiles.NoCtty, 0, out errno);
        if (handle.IsInvalid)
        {
            // A link that leads nowhere is as missing as no file.
            if (errno is NativeFiles.ENOENT or NativeFiles.ENOTDIR) { problem = followLinks && kind == FileKind.SymbolicLink ? "is a link to nothing" : "is missing"; return FileReadResult.Missing; }
            problem = $"could not be read ({NativeFiles.Describe(errno)})";
            return FileReadResult.Unreadable;
        }
        kind = NativeFiles.KindOf(handle, out _, out _);
        if (kind != FileKind.Regular) { problem = Describe(kind); return FileReadResult.NotAFile; }
        return ReadHandle(handle, maxBytes, ref bytes, out problem);
    }

    static FileReadResult ReadManaged(string path, int maxBytes, bool followLinks, ref byte[]? bytes, out string? problem)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing) { problem = "is missing"; return FileReadResult.Missing; }
        if (kind == FileKind.Unknown) { problem = "could not be looked at"; return FileReadResult.Unreadable; }
        if (kind != FileKind.Regular && !(followLinks && kind == FileKind.SymbolicLink)) { problem = Describe(kind); return FileReadResult.NotAFile; }
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return ReadHandle(handle, maxBytes, ref bytes, out problem);
        }
        catch (FileNotFoundException) { problem = "is missing"; return FileReadResult.Missing; }
        catch (DirectoryNotFoundException) { problem = "is missing"; return FileReadResult.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"could not be read ({e.Message})";
            return FileReadResult.Unreadable;
        }
    }

    static FileReadResult ReadHandle(SafeFileHandle handle, int maxBytes, ref byte[]? bytes, out string? problem)
    {
        try
        {
            var kept = new byte[Math.Min(maxBytes + 1, Chunk)];
            int total = 0;
            while (true)
            {
                if (total == kept.Length)
                {
                    if (kept.Length > maxBytes) break;
                    Array.Resize(ref kept, (int)Math.Min((long)maxBytes + 1, (long)kept.Length * 2));
                }
                int n = RandomAccess.Read(handle, kept.AsSpan(total), total);
                if (n <= 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"is larger than {Size(maxBytes)}";
                return FileReadResult.TooLarge;
            }
            if (total < kept.Length) Array.Resize(ref kept, total);
            bytes = kept;
            problem = null;
            return FileReadResult.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"could not be read ({e.Message})";
            return FileReadResult.Unreadable;
        }
    }

    static string Size(int bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : bytes >= 1 << 10 ? $"{bytes >> 10} KB" : $"{bytes} bytes";
}
