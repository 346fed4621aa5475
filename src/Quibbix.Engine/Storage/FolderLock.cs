using Microsoft.Win32.SafeHandles;

namespace Quibbix.Engine.Storage;

/// <summary>An exclusive lock on a folder itself (Linux), held by an open handle until it is closed or the process ends.</summary>
public static class FolderLock
{
    /// <summary>True where folders can be locked.</summary>
    public static bool Supported => NativeFiles.Available;

    /// <summary>
    /// The lock of <paramref name="folder"/>, taken without waiting; null when it could not be, with
    /// <paramref name="heldElsewhere"/> true when another process holds it, else <paramref name="problem"/> saying why.
    /// </summary>
    public static SafeFileHandle? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        if (!NativeFiles.Available) { problem = "folders cannot be locked here"; return null; }
        var handle = NativeFiles.LockFolder(folder, out int errno);
        if (!handle.IsInvalid) return handle;
        heldElsewhere = errno == NativeFiles.EWOULDBLOCK;
        problem = NativeFiles.Describe(errno);
        return null;
    }
}
