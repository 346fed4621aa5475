/*
 * Starts the real executable in awkward situations and judges it by exit code, output and what it
 * leaves on disk. Refused launches must exit with 2 and name the problem, while a launch after a
 * kill, or a game ended by a signal, must exit with 0. Tests that need a running game wait for
 * prefs.json to appear before they act on it. Each test case gets its own root folder, and the
 * data folder inside it is not made until a test or the game makes it.
 */
using System.Text.Json;
using Quibbix.Desktop.Platform;

namespace Quibbix.Desktop.Tests;

/// <summary>Launches a family computer gets wrong: no display, an empty folder name, a double-click, a kill.</summary>
public class StartupTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("qbx-launch-").FullName;
    string Data => Path.Combine(root, "data");

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Sorted, because the file system promises no order and two listings are compared. A missing
    /// folder counts as empty, so a launch that never made it can be checked too.
    /// </summary>
    static string[] Entries(string dir) => Directory.Exists(dir)
        ? Directory.GetFileSystemEntries(dir).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray()
        : [];

    public static TheoryData<string, string?, string> NoDisplay => new()
    {
        { "unset", null, "DISPLAY is not set" },
        { "wrong", ":987", "cannot open the display \":987\"" },
    };

    [Theory]
    [MemberData(nameof(NoDisplay))]
    public void Without_a_display_the_window_build_exits_2_naming_the_problem_and_the_ways_out(string what, string? display, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // WAYLAND_DISPLAY is removed so that the desktop running the tests cannot change the
        // answer.
        var (code, output) = GameProcess.Run(["--data-dir", Data, "--frames", "5"], ("DISPLAY", display), ("WAYLAND_DISPLAY", null));
        Assert.True(code == 2, $"{what}: exit {code}\n{output}");
        Assert.Contains(expected, output);
        Assert.Contains("--headless", output);
        Assert.Contains("xvfb-run", output);
        Assert.DoesNotContain("prefs.json", Entries(Data));
    }

    /// <summary>
    /// The null row passes "--data-dir=" as a single argument, while the others pass the name
    /// separately.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--data-dir=", null)]
    public void An_empty_data_folder_name_exits_2_instead_of_using_the_default_folder(string option, string? value)
    {
        var args = new List<string> { option };
        if (value != null) args.Add(value);
        args.AddRange(["--headless", "--frames", "5"]);
        // HOME points at a folder that does not exist and the two variables that could lead
        // elsewhere are removed, so falling back to the default folder would create it.
        string home = Path.Combine(root, "home");
        var (code, output) = GameProcess.Run(args, ("HOME", home), ("XDG_DATA_HOME", null), ("QUIBBIX_DATA_DIR", null));
        Assert.True(code == 2, $"exit {code}\n{output}");
        Assert.Contains("--data-dir", output);
        Assert.False(Directory.Exists(home), "the default data folder was made");
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_the_game_is_running_and_writes_nothing()
    {
        Directory.CreateDirectory(Data);
        using var held = DataFolderLock.TryAcquire(Data, out _, out _);
        Assert.NotNull(held);
        var before = Entries(Data);
        var lockFile = new FileInfo(DataFolderLock.PathIn(Data));
        // Comparing names would miss a second copy that rewrote the lock file, so its length and
        // write time are kept as well.
        var lockStamp = (lockFile.Length, lockFile.LastWriteTimeUtc);

        var (code, output) = GameProcess.Run(["--data-dir", Data, "--headless", "--frames", "30"]);

        Assert.True(code == 2, $"exit {code}\n{output}");
        Assert.Contains("already running", output);
        Assert.Equal(before, Entries(Data));
        // FileInfo keeps the values it read first, so without this the comparison would be of the
        // old stamp with itself.
        lockFile.Refresh();
        Assert.Equal(lockStamp, (lockFile.Length, lockFile.LastWriteTimeUtc));
    }

    [Fact]
    public void A_lock_left_by_a_killed_game_never_blocks_the_next_launch()
    {
        if (OperatingSystem.IsWindows()) return;
        using (var first = GameProcess.Start(["--data-dir", Data, "--headless", "--autoplay"]))
        {
            Assert.True(first.WaitUntil(() => File.Exists(Path.Combine(Data, "prefs.json"))), "the first game never saved");
            // SIGKILL cannot be caught, so the game gets no chance to tidy up. Finish then waits
            // until it is really gone before the next launch.
            first.Signal(9);
            first.Finish();
        }
        // The file must still be there for the test to mean anything: its mere presence may not
        // count as a held lock.
        Assert.True(File.Exists(DataFolderLock.PathIn(Data)));
        var (code, output) = GameProcess.Run(["--data-dir", Data, "--headless", "--frames", "30"]);
        Assert.True(code == 0, $"exit {code}\n{output}");
    }

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT
    [InlineData(1)]  // SIGHUP: the terminal it was started from closed
    [InlineData(3)]  // SIGQUIT
    public void A_signal_quits_through_the_quit_path_and_saves_the_play_time(int signal)
    {
        // A launcher that ignores the signal (a background job of a script) passes that on to the game, rightly.
        if (OperatingSystem.IsWindows() || IgnoredHere(signal)) return;
        string prefs = Path.Combine(Data, "prefs.json");
        using var game = GameProcess.Start(["--data-dir", Data, "--headless", "--autoplay"]);
        Assert.True(game.WaitUntil(() => File.Exists(prefs)), "the game never saved");
        // The first save holds no play time yet, so a value above zero later can only come from a
        // save made after this point.
        Assert.Equal(0f, PlayTime(prefs));
        game.Signal(signal);
        var (code, output) = game.Finish();

        Assert.True(code == 0, $"exit {code}\n{output}");
        Assert.True(PlayTime(prefs) > 0f, "the play time was not saved on the signal");
        // And the folder is free again.
        using var again = DataFolderLock.TryAcquire(Data, out bool heldElsewhere, out _);
        Assert.False(heldElsewhere);
    }

    /// <summary>
    /// Reads the mask of ignored signals from the SigIgn line, a hexadecimal number in which signal
    /// n is bit n - 1. For SIGTERM, 15, that is bit 14, or 0x4000. Without the status file the
    /// signal counts as not ignored and the test runs.
    /// </summary>
    static bool IgnoredHere(int signal)
    {
        if (!File.Exists("/proc/self/status")) return false;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (signal - 1))) != 0;
        return false;
    }

    /// <summary>
    /// Reads entries.GameplayTime.float from the saved JSON. A missing GameplayTime entry counts as
    /// 0, but a file without "entries" throws and fails the test.
    /// </summary>
    static float PlayTime(string prefs)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
        return doc.RootElement.GetProperty("entries").TryGetProperty("GameplayTime", out var e) ? e.GetProperty("float").GetSingle() : 0f;
    }
}
