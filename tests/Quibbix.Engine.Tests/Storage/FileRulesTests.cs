/*
 * Exercises the file helpers directly on a real temporary folder: reading with a size cap,
 * replacing a file whole, setting a file aside and appending to a log. Most tests plant a special
 * file with SpecialFiles.Make, run the helper under SpecialFiles.EndsWithin so that a blocked call
 * fails the test instead of stalling the run, then check both the reported result and what is left
 * on disk. The last test carries the same idea up to the notification service. Every test returns
 * at once on systems other than Linux.
 */
namespace Quibbix.Engine.Tests.Storage;

/// <summary>The one reader and the one writer every file of the game goes through.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FileRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory starts with an empty
    /// folder of its own.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("qbx-files-").FullName;

    public void Dispose()
    {
        // Entries go one by one through SpecialFiles.Remove first, because the folder may hold
        // pipes, looping links or entries without permissions.
        foreach (var e in Directory.GetFileSystemEntries(dir)) SpecialFiles.Remove(e);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Content does not matter here: empty and garbage files both count as Read. Only the kind of
    /// file and its size decide the result.
    /// </summary>
    public static TheoryData<string, FileReadResult> ReadResults => new()
    {
        { "fifo", FileReadResult.NotAFile },
        { "zero", FileReadResult.NotAFile },
        { "urandom", FileReadResult.NotAFile },
        { "folder", FileReadResult.NotAFile },
        { "dangling", FileReadResult.NotAFile },
        { "loop", FileReadResult.NotAFile },
        { "empty", FileReadResult.Read },
        { "garbage", FileReadResult.Read },
        { "huge", FileReadResult.TooLarge },
    };

    [Theory]
    [MemberData(nameof(ReadResults))]
    public void The_reader_takes_ordinary_files_only_never_waits_and_stops_at_its_cap(string kind, FileReadResult expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(dir, "file");
        SpecialFiles.Make(kind, path);
        FileReadResult result = default;
        byte[]? bytes = null;
        string? problem = null;
        // The cap is 1 << 20, or 1,048,576 bytes. The time limit matters because opening a pipe
        // with no writer blocks, and a device such as /dev/zero never reaches an end.
        Assert.True(SpecialFiles.EndsWithin(() => result = SafeFileReader.TryRead(path, 1 << 20, out bytes, out problem)), $"{kind}: the read hung");
        Assert.Equal(expected, result);
        // A successful read must respect the cap, and any other result must come with a text
        // saying why.
        if (result == FileReadResult.Read) Assert.True(bytes!.Length <= 1 << 20);
        else Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void Nothing_at_all_is_missing_but_a_folder_out_of_reach_is_unreadable()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(FileReadResult.Missing, SafeFileReader.TryRead(Path.Combine(dir, "none"), 10, out _, out _));
        File.WriteAllText(Path.Combine(dir, "a-file"), "x");
        // A file standing where a folder is expected holds nothing.
        Assert.Equal(FileReadResult.Missing, SafeFileReader.TryRead(Path.Combine(dir, "a-file", "prefs.json"), 10, out _, out _));
        string loop = Path.Combine(dir, "loop");
        // The link points at itself, so the path can never be resolved. Whether a file lies beyond
        // it is unknown, which is why the answer is Unreadable and not Missing; a caller may start
        // afresh on Missing.
        File.CreateSymbolicLink(loop, loop);
        Assert.Equal(FileReadResult.Unreadable, SafeFileReader.TryRead(Path.Combine(loop, "prefs.json"), 10, out _, out _));
    }

    [Fact]
    public void A_link_is_followed_only_when_asked_and_only_to_an_ordinary_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        string target = Path.Combine(dir, "target");
        File.WriteAllText(target, "key");
        string link = Path.Combine(dir, "link");
        File.CreateSymbolicLink(link, target);
        // Without followLinks even a link to a good three-byte file is refused.
        Assert.Equal(FileReadResult.NotAFile, SafeFileReader.TryRead(link, 10, out _, out _));
        Assert.Equal(FileReadResult.Read, SafeFileReader.TryRead(link, 10, out var bytes, out _, followLinks: true));
        Assert.Equal("key"u8.ToArray(), bytes);
        string toZero = Path.Combine(dir, "to-zero");
        File.CreateSymbolicLink(toZero, "/dev/zero");
        // With followLinks the target is judged by the same rule, so a link to a device is still
        // refused.
        Assert.Equal(FileReadResult.NotAFile, SafeFileReader.TryRead(toZero, 10, out _, out _, followLinks: true));
    }

    [Fact]
    public void The_writer_leaves_the_owner_alone_able_to_read_no_temporary_file_and_replaces_a_read_only_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, "old");
        // Mode 0444 on the old file: the replacement must succeed anyway and end as 0600, not
        // inherit the wider read access.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Null(AtomicFile.Write(path, "new"u8));
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // Assert.Single also proves that no temporary file stayed behind next to the result.
        Assert.Equal("prefs.json", Path.GetFileName(Assert.Single(Directory.GetFileSystemEntries(dir))));

        string folder = Path.Combine(dir, "made");
        AtomicFile.EnsureFolder(folder);
        Assert.Equal(AtomicFile.FolderMode, File.GetUnixFileMode(folder));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_write_that_cannot_land_says_why_and_leaves_what_was_there(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(dir, "window.json");
        // Two obstacles at once: the plain .tmp name is taken by a folder or pipe, and the
        // destination itself is a folder with something in it.
        SpecialFiles.Make(kind, path + ".tmp");
        SpecialFiles.Make("folder", path);
        string? failure = null;
        Assert.True(SpecialFiles.EndsWithin(() => failure = AtomicFile.Write(path, "{}"u8)));
        Assert.NotNull(failure);
        Assert.True(File.Exists(Path.Combine(path, "drawing.txt")));
        // A failed write must also clear away its own temporary file, recognised here by the
        // process id in its name.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(dir), e => e.EndsWith($".{Environment.ProcessId}.tmp", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SetAsideKinds))]
    public void Anything_can_be_set_aside_under_a_dated_name(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(dir, "quibbix.lock");
        SpecialFiles.Make(kind, path);
        string? moved = AtomicFile.SetAside(path, out string? problem);
        Assert.True(moved != null, problem);
        // The returned value is the new file name without its folder, hence the comparison with a
        // bare name.
        Assert.StartsWith("quibbix.lock.corrupt-", moved);
        Assert.Equal(FileKind.Missing, SafeFileReader.KindOf(path));
    }

    public static TheoryData<string> SetAsideKinds => SpecialFiles.KindData();

    [Fact]
    public void Lines_appended_to_a_log_never_go_into_a_pipe_or_a_device()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(dir, "quibbix.log");
        foreach (var kind in new[] { "fifo", "zero", "folder", "dangling" })
        {
            // Each pass puts the next kind on the same path, so Make has to take the place of what
            // the previous pass left there.
            SpecialFiles.Make(kind, path);
            string? failure = "";
            Assert.True(SpecialFiles.EndsWithin(() => failure = AppendOnlyFile.TryAppend(path, "line\n"u8)), kind);
            Assert.NotNull(failure);
        }
        SpecialFiles.Remove(path);
        // Null means success. The first append creates the file and the second must add to it, not
        // overwrite it.
        Assert.Null(AppendOnlyFile.TryAppend(path, "one\n"u8));
        Assert.Null(AppendOnlyFile.TryAppend(path, "two\n"u8));
        Assert.Equal("one\ntwo\n", File.ReadAllText(path));
        Assert.Equal(AtomicFile.FileMode, File.GetUnixFileMode(path));
    }

    public static TheoryData<string> ScheduleKinds => SpecialFiles.KindData();

    [Theory]
    [MemberData(nameof(ScheduleKinds))]
    public void A_spoiled_reminder_schedule_is_a_schedule_of_nothing_and_the_next_one_is_written(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var previous = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            string path = Path.Combine(dir, LocalNotificationService.FileName);
            SpecialFiles.Make(kind, path);
            LocalNotificationService? service = null;
            Assert.True(SpecialFiles.EndsWithin(() => service = new LocalNotificationService(dir)), $"{kind}: opening hung");
            // A schedule that cannot be used reads as empty; the constructor must neither throw
            // nor hang.
            Assert.Empty(service!.Pending);
            service.RegisterChannel(new NotificationChannel("quibbix", "Quibbix", "", 3));
            // Due a day ahead, so it is still pending when a second service reads the file back.
            service.Send(new ScheduledNotification("quibbix", "t", "x", "icon", DateTime.UtcNow.AddDays(1), TimeSpan.Zero));
            // With permissions in force the test asks only that opening and sending do not throw,
            // not that the schedule reached the disk.
            if (kind == "mode000" && !SpecialFiles.IgnoresPermissions) return;
            Assert.Single(new LocalNotificationService(dir).Pending);
        }
        finally { Log.Sink = previous; }
    }
}
