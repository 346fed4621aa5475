using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quibbix.Engine.Storage;

/// <summary>
/// The few Linux calls the runtime does not offer: what a path is without following a link (statx),
/// an open that never waits on a pipe, a rename of whatever is there, and a folder flushed to disk.
/// Flags and layouts used here are the same on every Linux architecture. Elsewhere (or where a call is
/// missing) <see cref="Available"/> is false and callers use the runtime's own calls.
/// </summary>
internal static class NativeFiles
{
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const int AtEmptyPath = 0x1000;
    const uint StatxType = 0x1, StatxMode = 0x2, StatxUid = 0x8, StatxSize = 0x200;
    const int StatxBufferBytes = 256;
    const int ModeOffset = 28, UidOffset = 20, SizeOffset = 40;

    public const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, Exclusive = 0x80, NoCtty = 0x100,
        Append = 0x400, NonBlocking = 0x800, CloseOnExec = 0x80000;

    public const int ENOENT = 2, ENOTDIR = 20, ENOSYS = 38;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    static extern int close(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "rename")]
    static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true, EntryPoint = "flock")]
    static extern int flock(int fd, int operation);

    const int LockExclusive = 2, LockNonBlocking = 4;
    public const int EWOULDBLOCK = 11;

    [DllImport("libc", EntryPoint = "geteuid")]
    static extern uint geteuid();

    static readonly Lazy<bool> available = new(Probe);

    /// <summary>True on Linux with the calls present.</summary>
    public static bool Available => available.Value;

    static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var buffer = new byte[StatxBufferBytes];
            return statx(AtFdCwd, "/", AtSymlinkNoFollow, StatxType, buffer) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>What <paramref name="path"/> is, not following a final link; the error number when it cannot be looked at.</summary>
    public static FileKind KindOf(string path, out long size, out int errno)
    {
        var buffer = new byte[StatxBufferBytes];
        size = 0;
        if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxSize, buffer) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            // A folder on the way that is a file holds nothing: as missing as no folder at all.
            return errno is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Unknown;
        }
        errno = 0;
        size = BitConverter.ToInt64(buffer, SizeOffset);
        return KindFromMode(BitConverter.ToUInt16(buffer, ModeOffset));
    }

    /// <summary>What an open descriptor is, and its size and owner.</summary>
    public static FileKind KindOf(SafeFileHandle handle, out long size, out uint owner)
    {
        var buffer = new byte[StatxBufferBytes];
        size = 0;
        owner = 0;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxMode | StatxUid | StatxSize, buffer) != 0)
                return FileKind.Unknown;
        }
        finally { if (added) handle.DangerousRelease(); }
        size = BitConverter.ToInt64(buffer, SizeOffset);
        owner = BitConverter.ToUInt32(buffer, UidOffset);
        return KindFromMode(BitConverter.ToUInt16(buffer, ModeOffset));
    }

    static FileKind KindFromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.Fifo,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    /// <summary>Opens <paramref name="path"/>; an invalid handle with the error number when it cannot.</summary>
    public static SafeFileHandle Open(string path, int flags, int mode, out int errno)
    {
        int fd = open(path, flags | CloseOnExec, mode);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Renames whatever is at <paramref name="from"/> (a file, a folder, a pipe, a link); 0 or the error number.</summary>
    public static int Rename(string from, string to)
        => rename(from, to) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>Flushes a folder's entries (a rename just made in it) to disk; 0 or the error number.</summary>
    public static int SyncFolder(string folder)
    {
        int fd = open(folder, ReadOnly | CloseOnExec, 0);
        if (fd < 0) return Marshal.GetLastPInvokeError();
        int result = fsync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
        close(fd);
        return result;
    }

    /// <summary>
    /// Opens <paramref name="folder"/> and takes an exclusive advisory lock on it, without waiting. The
    /// handle holds the lock until it is closed (or the process ends). Invalid, with the error number
    /// (<see cref="EWOULDBLOCK"/> when another process holds it), when it could not.
    /// </summary>
    public static SafeFileHandle LockFolder(string folder, out int errno)
    {
        var handle = Open(folder, ReadOnly, 0, out errno);
        if (handle.IsInvalid) return handle;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return handle;
            errno = Marshal.GetLastPInvokeError();
        }
        finally { if (added) handle.DangerousRelease(); }
        handle.Dispose();
        return new SafeFileHandle(-1, ownsHandle: true);
    }

    /// <summary>This process's effective user.</summary>
    public static uint EffectiveUser => geteuid();

    /// <summary>The system's words for an error number.</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);
}
