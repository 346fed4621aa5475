namespace Quibbix.Engine.Storage;

/// <summary>
/// Adds lines to a log-like file: an ordinary file only (made owner-only when new), opened so that a
/// pipe or a device in its place is refused at once instead of waiting or filling a disk.
/// </summary>
public static class AppendOnlyFile
{
    /// <summary>Appends <paramref name="bytes"/>; null on success, else what was wrong (nothing is thrown).</summary>
    public static string? TryAppend(string path, ReadOnlySpan<byte> bytes)
    {
        var kind = SafeFileReader.KindOf(path);
        if (kind is not (FileKind.Regular or FileKind.Missing)) return SafeFileReader.Describe(kind);
        try
        {
            if (NativeFiles.Available)
            {
                using var handle = NativeFiles.Open(path,
                    NativeFiles.WriteOnly | NativeFiles.Append | NativeFiles.Create | NativeFiles.NonBlocking | NativeFiles.NoCtty,
                    (int)AtomicFile.FileMode, out int errno);
                if (handle.IsInvalid) return NativeFiles.Describe(errno);
                if (NativeFiles.KindOf(handle, out long size, out _) is var opened && opened != FileKind.Regular) return SafeFileReader.Describe(opened);
                RandomAccess.Write(handle, bytes, size);
                return null;
            }
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = AtomicFile.FileMode;
            using var stream = new FileStream(path, options);
            stream.Write(bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return e.Message; }
    }
}
