using System.Runtime.InteropServices;

namespace Quibbix.Testing;

/// <summary>
/// Puts something other than a good file where the game keeps one, as a careless family computer (or a
/// child exploring) might: a pipe, a device, a folder, links that lead nowhere, no permission, nothing,
/// garbage, a huge file.
/// </summary>
internal static class SpecialFiles
{
    /// <summary>Every kind <see cref="Make"/> knows.</summary>
    public static readonly string[] Kinds = ["fifo", "zero", "urandom", "folder", "dangling", "loop", "mode000", "empty", "garbage", "huge"];

    public static TheoryData<string> KindData()
    {
        var data = new TheoryData<string>();
        foreach (var k in Kinds) data.Add(k);
        return data;
    }

    [DllImport("libc", SetLastError = true)] static extern int mkfifo(string path, uint mode);
    [DllImport("libc", SetLastError = true)] static extern int mknod(string path, uint mode, ulong dev);
    [DllImport("libc")] static extern uint geteuid();

    /// <summary>True when this process ignores file permissions (root), so "mode000" is still readable.</summary>
    public static bool IgnoresPermissions => OperatingSystem.IsLinux() && geteuid() == 0;

    /// <summary>Replaces whatever is at <paramref name="path"/> with <paramref name="kind"/>.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void Make(string kind, string path)
    {
        Remove(path);
        switch (kind)
        {
            case "fifo": Assert.Equal(0, mkfifo(path, 0x1B6)); break;
            case "zero": Device(path, 1, 5, "/dev/zero"); break;
            case "urandom": Device(path, 1, 9, "/dev/urandom"); break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "drawing.txt"), "a child's drawing");
                break;
            case "dangling": File.CreateSymbolicLink(path, path + ".nowhere"); break;
            case "loop": File.CreateSymbolicLink(path, path); break;
            case "mode000":
                File.WriteAllText(path, "{\"not\": \"readable\"}");
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "garbage": File.WriteAllBytes(path, [0x7B, 0xFF, 0x00, 0x22, 0x9C, 0x01, 0x7D, 0x0A, 0xC3, 0x28]); break;
            case "huge":
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(100L << 20);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>The device itself where the system lets us make one (mknod), else a link to it.</summary>
    static void Device(string path, uint major, uint minor, string existing)
    {
        const uint CharacterDevice = 0x2000;
        ulong dev = ((ulong)major << 8) | minor;
        if (mknod(path, CharacterDevice | 0x1B6, dev) != 0) File.CreateSymbolicLink(path, existing);
    }

    /// <summary>Removes whatever is at <paramref name="path"/> (a folder with what is in it).</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void Remove(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) { File.Delete(path); return; }
        if (Directory.Exists(path)) { Directory.Delete(path, true); return; }
        if (File.Exists(path))
        {
            try { File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite); } catch (IOException) { }
            File.Delete(path);
        }
    }

    /// <summary>Runs <paramref name="work"/> on its own thread; false when it had not ended after <paramref name="seconds"/> (a hang, not a speed check).</summary>
    public static bool EndsWithin(Action work, int seconds = 60)
    {
        Exception? failure = null;
        var t = new Thread(() => { try { work(); } catch (Exception e) { failure = e; } }) { IsBackground = true };
        t.Start();
        if (!t.Join(TimeSpan.FromSeconds(seconds))) return false;
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        return true;
    }
}
