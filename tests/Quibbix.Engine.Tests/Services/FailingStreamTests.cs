/*
 * Checks that logging trouble stays inside the logging code. The first two tests feed the same
 * exceptions to a writer and to the static log sink, and pass only if nothing escapes to the
 * caller. The third puts something other than a readable ordinary file where the log belongs and
 * expects a fresh log beside the one set aside. Since the sink is static, the tests that swap it
 * put the earlier one back in a finally block.
 */
namespace Quibbix.Engine.Tests.Services;

/// <summary>A log or an output stream that fails (a full disk, a closed pipe) loses its lines, never the game.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FailingStreamTests
{
    sealed class FailingWriter(Exception failure) : TextWriter
    {
        /// <summary>
        /// Counts attempts, not successes: each override adds one before it throws.
        /// </summary>
        public int Tries;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { Tries++; throw failure; }
        public override void Write(string? value) { Tries++; throw failure; }
        public override void WriteLine(string? value) { Tries++; throw failure; }
        public override void Flush() { Tries++; throw failure; }
    }

    public static TheoryData<Exception> Failures => new()
    {
        new IOException("No space left on device"),
        new IOException("Broken pipe"),
        new ObjectDisposedException("stdout"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_stream_is_dropped_after_its_first_failure(Exception failure)
    {
        var target = new FailingWriter(failure);
        var writer = new DroppingTextWriter(target);
        writer.WriteLine("one");
        writer.WriteLine("two");
        writer.Flush();
        Assert.True(writer.Dropped);
        // Three calls went in, but only the first WriteLine reached the target; the second line
        // and the flush stopped at the wrapper.
        Assert.Equal(1, target.Tries);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_log_sink_that_throws_never_reaches_the_caller(Exception failure)
    {
        var previous = Log.Sink;
        try
        {
            Log.Sink = (_, _) => throw failure;
            Log.Error("the first line of a launch");
            Log.Warning("and another");
        }
        finally { Log.Sink = previous; }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("folder")]
    [InlineData("dangling")]
    [InlineData("loop")]
    [InlineData("mode000")]
    public void A_log_file_that_is_not_a_file_is_set_aside_and_begun_again(string kind)
    {
        // Where permission bits do not bind the user running the tests, a mode000 file stays
        // readable, so that case would prove nothing.
        if (!OperatingSystem.IsLinux() || (kind == "mode000" && SpecialFiles.IgnoresPermissions)) return;
        string dir = Directory.CreateTempSubdirectory("qbx-log-").FullName;
        var previous = Log.Sink;
        try
        {
            Log.Sink = (_, _) => { };
            string log = Path.Combine(dir, "game.log");
            SpecialFiles.Make(kind, log);
            // Notices outlive a single test, so old ones are cleared before the check below takes
            // the first in line.
            PlayerNotices.Reset();
            DiagnosticsLog.Attach(dir, "game.log");
            Assert.True(SpecialFiles.EndsWithin(() => Log.Warning("a recovery happened")), $"{kind}: the log hung");
            DiagnosticsLog.Detach();

            Assert.Equal(FileKind.Regular, SafeFileReader.KindOf(log));
            string text = File.ReadAllText(log);
            Assert.Contains("set aside as game.log.corrupt-", text);
            Assert.Contains("a recovery happened", text);
            Assert.True(PlayerNotices.TryTake(out var notice) && notice == NoticeKind.FileRepaired);
        }
        finally
        {
            DiagnosticsLog.Detach();
            Log.Sink = previous;
            foreach (var e in Directory.GetFileSystemEntries(dir)) SpecialFiles.Remove(e);
            Directory.Delete(dir, true);
        }
    }
}
