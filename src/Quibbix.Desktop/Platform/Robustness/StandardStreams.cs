using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>
/// A game started with its standard streams closed (a launcher's "&gt;&amp;-") would find the runtime's own
/// files in their places: its output would go into whatever took descriptor 1 (an internal pipe, a save
/// being written). Closed streams are pointed at /dev/null instead.
/// </summary>
public static class StandardStreams
{
    const int GetDescriptorFlags = 1, CloseOnExecFlag = 1, ReadWrite = 2, CloseOnExec = 0x80000;

    [DllImport("libc", SetLastError = true)] static extern int fcntl(int fd, int cmd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);

    /// <summary>
    /// True when descriptor <paramref name="fd"/> was not given to the game: closed, or taken by a file the
    /// runtime opened for itself (those close on exec; a stream a shell hands down does not).
    /// </summary>
    static bool NotGiven(int fd)
    {
        int flags = fcntl(fd, GetDescriptorFlags);
        return flags == -1 || (flags & CloseOnExecFlag) != 0;
    }

    /// <summary>Just before the process starts itself again: every stream it was not given becomes /dev/null in the new start.</summary>
    public static void OpenMissingForRestart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            for (int fd = 0; fd <= 2; fd++)
            {
                if (!NotGiven(fd)) continue;
                int nul = open("/dev/null", ReadWrite | CloseOnExec);
                if (nul < 0) continue;
                // The copy does not close on exec: the new start finds /dev/null there.
                dup2(nul, fd);
                close(nul);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Without a restart: output and errors the game was not given a stream for go nowhere.</summary>
    public static void DropMissing()
    {
        // Only the game's own process: a test host that calls the entry point keeps its streams.
        if (!OperatingSystem.IsLinux() || System.Reflection.Assembly.GetEntryAssembly() != typeof(StandardStreams).Assembly) return;
        try
        {
            if (NotGiven(1)) Console.SetOut(TextWriter.Null);
            if (NotGiven(2)) Console.SetError(TextWriter.Null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
