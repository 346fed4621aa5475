/*
 * Puts damaged or unusual files where the game expects its own, then checks that it recovers or
 * refuses clearly. Lock and window-memory tests mostly call the platform classes directly, while
 * the rest start the real executable through GameProcess or, where the streams themselves must
 * fail, through Shell. SpecialFiles.Make creates the damage by kind name. xUnit builds a new
 * instance for each test case, so each has its own root folder, which Dispose clears.
 */
using System.Diagnostics;
using Quibbix.Desktop.Platform;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// The desktop's own files spoiled in turn (the lock, the window's place, a script), the streams a
/// launcher gives the game failing, and what the executable leaves open to other programs.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SpoiledFilesTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("qbx-spoiled-").FullName;
    /// <summary>
    /// Only a path: tests that put something in the folder before the game or the lock uses it must
    /// create it first.
    /// </summary>
    string Data => Path.Combine(root, "data");

    public void Dispose()
    {
        // A child's path is longer than its folder's, so sorting by length removes contents before
        // the folder. Each entry has its own try, so one that cannot be removed does not keep the
        // others.
        foreach (var e in Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories).OrderByDescending(e => e.Length))
            try { SpecialFiles.Remove(e); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    public static TheoryData<string> Kinds => SpecialFiles.KindData();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_spoiled_lock_is_made_again_and_still_keeps_a_second_copy_out(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Data);
        SpecialFiles.Make(kind, DataFolderLock.PathIn(Data));

        using var first = DataFolderLock.TryAcquire(Data, out bool heldElsewhere, out string? problem, out _, out string? repaired);
        Assert.True(first != null, $"{kind}: {problem}");
        Assert.False(heldElsewhere);
        // An empty, garbage or huge lock file need not be reported as repaired, nor one of mode000
        // where permissions are ignored and it opens anyway. For the other kinds the caller must
        // be told.
        if (kind is not ("empty" or "garbage" or "huge") && !(kind == "mode000" && SpecialFiles.IgnoresPermissions))
            Assert.NotNull(repaired);
        Assert.Null(DataFolderLock.TryAcquire(Data, out bool second, out _));
        Assert.True(second, "a second copy was let in");
    }

    [Fact]
    public void Deleting_the_lock_while_a_game_runs_does_not_let_a_second_copy_in()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Data);
        using var first = DataFolderLock.TryAcquire(Data, out _, out _);
        Assert.NotNull(first);
        // Linux lets an open file be deleted, so the next caller finds nothing at this path. The
        // refusal therefore cannot rest on the file found there alone.
        File.Delete(DataFolderLock.PathIn(Data));
        Assert.Null(DataFolderLock.TryAcquire(Data, out bool heldElsewhere, out _));
        Assert.True(heldElsewhere);
    }

    [Fact]
    public void A_second_copy_is_refused_though_the_first_ones_lock_file_was_deleted()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var first = GameProcess.Start(["--data-dir", Data, "--headless", "--autoplay"]);
        // The save shows that the first game is well past its start before its lock file is taken
        // away. It is still running during the second launch, and Dispose kills it at the end.
        Assert.True(first.WaitUntil(() => File.Exists(Path.Combine(Data, "prefs.json"))), "the first game never saved");
        File.Delete(DataFolderLock.PathIn(Data));
        // The frame limit makes a wrongly admitted second copy end by itself, so the failure shows
        // its exit code and output instead of a hang.
        var (code, output) = GameProcess.Run(["--data-dir", Data, "--headless", "--frames", "30"]);
        Assert.True(code == StartupChecks.Refused, $"exit {code}\n{output}");
        Assert.Contains("already running", output);
    }

    public static TheoryData<string> WindowKinds => SpecialFiles.KindData();

    [Theory]
    [MemberData(nameof(WindowKinds))]
    public void A_spoiled_window_file_opens_the_window_as_new_and_is_told(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Data);
        string path = Path.Combine(Data, WindowMemory.FileName);
        SpecialFiles.Make(kind, path);
        var memory = new WindowMemory(Data);
        // Notices are shared static state, so one left by an earlier test would satisfy the Any
        // check below.
        PlayerNotices.Reset();
        // Starts as a real placement so that the null check proves Load returned null, not that it
        // never assigned anything.
        WindowPlacement? loaded = new(1, 1, 1, 1, false);
        Assert.True(SpecialFiles.EndsWithin(() => loaded = memory.Load()), $"{kind}: reading hung");
        Assert.Null(loaded);
        Assert.True(PlayerNotices.Any, $"{kind}: nothing was told");
        // Saving has to put an ordinary file in place of the spoiled one, readable again and with
        // the usual file mode, or the damage would come back at each launch.
        memory.Save(new WindowPlacement(10, 20, 540, 960, false));
        Assert.Equal(new WindowPlacement(10, 20, 540, 960, false), memory.Load());
        Assert.Equal(AtomicFile.FileMode, File.GetUnixFileMode(path));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("urandom")]
    [InlineData("folder")]
    [InlineData("huge")]
    public void A_script_that_is_not_a_script_file_exits_2_at_once(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string script = Path.Combine(root, "s.qbx");
        SpecialFiles.Make(kind, script);
        // A read that never came back would be killed after HangMs and give -1, so asking for exit
        // code 2 also rules out a hang.
        var (code, output) = GameProcess.Run(["--headless", "--data-dir", Data, "--script", script]);
        Assert.True(code == 2, $"{kind}: exit {code}\n{output}");
        Assert.Contains("cannot read the script", output);
    }

    /// <summary>Starts the game through the shell, with its streams set up by <paramref name="redirect"/>.</summary>
    static (int code, string stderr) Shell(string redirect, string args)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "quibbix.dll");
        string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        // With exec the game replaces the shell, so the exit code and the process killed on a hang
        // are the game's own. The arguments go into the command line as shell text, so callers
        // must quote their paths.
        psi.ArgumentList.Add($"exec \"{dotnet}\" \"{exe}\" {args} {redirect}");
        using var process = Process.Start(psi)!;
        // Stderr is read in the background while stdout is drained, otherwise a full pipe on one
        // could block the game while the test waits on the other.
        var err = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(GameProcess.HangMs)) { process.Kill(true); return (-1, "hung"); }
        return (process.ExitCode, err.Result);
    }

    /// <summary>
    /// Each write to /dev/full fails as if the disk were full, and &gt;&amp;- starts the game with
    /// stdout closed.
    /// </summary>
    [Theory]
    [InlineData("2>/dev/full")]
    [InlineData(">&- 2>/dev/full")]
    [InlineData(">/dev/full")]
    public void Output_and_log_streams_that_fail_are_dropped_and_the_game_plays_on(string redirect)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        Directory.CreateDirectory(Data);
        // A settings mistake makes the first launch line a warning.
        File.WriteAllText(Path.Combine(Data, "config.json"), """{ "settingInitialSpeed": 99999 }""");
        string script = Path.Combine(root, "s.qbx");
        // The coins are set after the first echo, so finding them in prefs.json shows that the
        // script carried on past the failing stream.
        File.WriteAllText(script, "echo one\nframes 30\ncall PlayerPrefsManager.SetCoins 555\nframes 2\necho two\nquit\n");
        var (code, stderr) = Shell(redirect, $"--headless --data-dir \"{Data}\" --script \"{script}\"");
        Assert.True(code == 0, $"exit {code}\n{stderr}");
        Assert.Contains("\"Coins\"", File.ReadAllText(Path.Combine(Data, "prefs.json")));
        // The warning must still reach the log file when the streams cannot take it.
        Assert.Contains("settingInitialSpeed", File.ReadAllText(Path.Combine(Data, "quibbix.log")));
    }

    [Fact]
    public void The_game_opens_no_diagnostics_socket()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The null removes the variable from the child's environment, so a value inherited from
        // the test run cannot make this pass.
        using var game = GameProcess.Start(["--data-dir", Data, "--headless", "--autoplay"], (DiagnosticsSwitch.Variable, null));
        Assert.True(game.WaitUntil(() => File.Exists(Path.Combine(Data, "prefs.json"))), "the game never saved");
        int pid = game.Id;
        // The .NET runtime names its diagnostics socket after the process id and puts it in the
        // temp folder.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetTempPath(), $"dotnet-diagnostic-{pid}-*"));
        string environ = File.ReadAllText($"/proc/{pid}/environ");
        // This file shows the environment a process was executed with, entries split by NUL, and a
        // later change inside the process does not normally appear. As the launch removed the
        // variable, finding it set to 0 means the program was executed again under the same pid.
        Assert.Contains($"{DiagnosticsSwitch.Variable}=0", environ.Split('\0'));
    }
}
