/*
 * Checks the event log against real files and the summary built from such events. Every test gets
 * its own temporary folder, a fixed clock and a list of warnings; the constructor sets these up
 * and Dispose puts the static clock and sink back. To prove that something reached the disk, a
 * test flushes one log and opens a second over the same folder, which has only the file to go on.
 * The summary test needs no file and feeds a hand-made list straight in.
 */
using System.Text;

namespace Quibbix.Game.Tests;

/// <summary>The learning events kept in the data folder: bounded, crash-safe, set aside when damaged.</summary>
public class LearningLogTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "qbx-learning-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the sink below hold the
    /// earlier values when the constructor replaces them.
    /// </summary>
    readonly Func<DateTimeOffset> clock = LearningLog.now;
    readonly List<string> warnings = new();
    readonly Action<LogLevel, string> sink = Log.Sink;

    public LearningLogTests()
    {
        Directory.CreateDirectory(dir);
        LearningLog.now = () => new DateTimeOffset(2027, 1, 1, 12, 0, 0, TimeSpan.Zero);
        // Keeps warnings and worse only, so an empty list means a quiet load. The lock keeps the
        // list whole if messages come from several threads.
        Log.Sink = (level, msg) => { lock (warnings) if (level >= LogLevel.Warning) warnings.Add(msg); };
    }

    public void Dispose()
    {
        LearningLog.now = clock;
        Log.Sink = sink;
        TestGame.DeleteFolder(dir);
    }

    string FilePath => Path.Combine(dir, LearningLog.FileName);

    /// <summary>
    /// A wrong answer is the sum plus 2: for 3 and 4 the result is 7, and chosen is 7 when right, 9
    /// when wrong.
    /// </summary>
    static LearningEvent Answer(int n1, int n2, bool right, int ms = 1500)
        => new() { kind = LearningEventKind.Answered, operation = 0, level = 1, position = 2, num1 = n1, num2 = n2, result = n1 + n2, chosen = right ? n1 + n2 : n1 + n2 + 2, right = right, millis = ms };

    [Fact]
    public void Events_survive_a_new_log_over_the_same_folder_in_order()
    {
        var log = new LearningLog(dir);
        for (int i = 0; i < 5; i++) log.Record(Answer(i, 3, i % 2 == 0));
        log.Flush();
        var again = new LearningLog(dir).Snapshot();
        Assert.Equal(log.Snapshot(), again);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, again.Select(e => e.num1));
        Assert.Empty(warnings);
    }

    [Fact]
    public void At_most_the_last_ten_thousand_are_kept_and_the_file_stays_bounded()
    {
        var log = new LearningLog(dir);
        // Records 12,500 events, so the first 2,500 drop out and the kept ones run from 2500 to
        // 12499.
        for (int i = 0; i < LearningLog.MaxEvents + 2500; i++)
        {
            log.Record(Answer(i, 1, true));
            // Flushing at every thousandth event makes the file grow in steps, so its bound is
            // tested across many writes and not just one.
            if (i % 1000 == 999) log.Flush();
        }
        log.Flush();
        var kept = new LearningLog(dir).Snapshot();
        Assert.Equal(LearningLog.MaxEvents, kept.Count);
        Assert.Equal(2500, kept[0].num1);
        Assert.Equal(LearningLog.MaxEvents + 2499, kept[^1].num1);
        // The one extra line is the header.
        Assert.True(File.ReadAllLines(FilePath).Length <= LearningLog.CompactAt + 1);
    }

    [Fact]
    public void A_kill_mid_write_loses_only_the_broken_last_line()
    {
        var log = new LearningLog(dir);
        for (int i = 0; i < 3; i++) log.Record(Answer(i, 2, true));
        log.Flush();
        // A full line has eleven fields; this one stops after six and a comma, with no line break,
        // as a cut-off write would.
        File.AppendAllText(FilePath, "1798842176168,2,0,1,2,9,");
        var kept = new LearningLog(dir).Snapshot();
        Assert.Equal(3, kept.Count);
        Assert.Empty(warnings);
        // The broken end is gone from the file too, so the next event starts on a line of its own.
        var next = new LearningLog(dir);
        next.Record(Answer(7, 7, false));
        next.Flush();
        Assert.Equal(4, new LearningLog(dir).Count);
    }

    /// <summary>
    /// The first case fails at the header. The second has a valid header and a bad line between two
    /// good ones, which is damage and not a broken end, so it is not passed over quietly.
    /// </summary>
    [Theory]
    [InlineData("not our file at all\n1,2,3\n")]
    [InlineData("quibbix-learning,1\n1798842176168,2,0,1,2,3,4,7,7,1,900\ngarbage in the middle\n1798842176169,2,0,1,2,3,4,7,7,1,900\n")]
    public void A_damaged_file_is_set_aside_with_one_line_and_a_new_one_started(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        var log = new LearningLog(dir);
        Assert.Single(warnings);
        Assert.Contains("set aside", warnings[0]);
        Assert.Single(Directory.GetFiles(dir, LearningLog.FileName + ".corrupt-*"));
        log.Record(Answer(1, 1, true));
        log.Flush();
        // Compares the two logs with each other, so the test does not fix how many events from
        // before the damage are kept.
        Assert.Equal(log.Count, new LearningLog(dir).Count);
        Assert.Equal("quibbix-learning,1", File.ReadAllLines(FilePath)[0]);
    }

    [Fact]
    public void Clear_forgets_everything_in_memory_and_on_disk()
    {
        var log = new LearningLog(dir);
        log.Record(Answer(1, 2, false));
        log.Flush();
        log.Clear();
        Assert.Equal(0, log.Count);
        Assert.Equal(0, new LearningLog(dir).Count);
    }

    [Fact]
    public void The_summary_counts_asks_right_shares_medians_missed_facts_and_minutes_by_day()
    {
        var now = new DateTimeOffset(2027, 1, 14, 18, 0, 0, TimeSpan.Zero);
        long At(int daysAgo) => now.AddDays(-daysAgo).ToUnixTimeMilliseconds();
        var events = new List<LearningEvent>();
        // Each ask adds two events, one shown and one answered; the shown ones make up the asked
        // count, the answered ones the right count and the median.
        void Ask(int n1, int n2, bool right, int ms)
        {
            var shown = Answer(n1, n2, right, ms);
            shown.kind = LearningEventKind.Shown;
            events.Add(shown);
            events.Add(Answer(n1, n2, right, ms));
        }
        Ask(7, 8, false, 4000);
        Ask(7, 8, false, 3000);
        Ask(7, 8, true, 1000);
        Ask(2, 3, true, 2000);
        // Shown but run past without an answer.
        var unanswered = Answer(5, 5, false);
        unanswered.kind = LearningEventKind.Shown;
        events.Add(unanswered);
        events.Add(new LearningEvent { kind = LearningEventKind.Played, time = At(0), millis = 90_000 });
        events.Add(new LearningEvent { kind = LearningEventKind.Played, time = At(0), millis = 30_000 });
        events.Add(new LearningEvent { kind = LearningEventKind.Played, time = At(13), millis = 600_000 });
        events.Add(new LearningEvent { kind = LearningEventKind.Played, time = At(20), millis = 600_000 });

        var s = LearningSummary.From(events, now, TimeZoneInfo.Utc);
        // Four asks and one unanswered question make 5, of which 2 are right: 40%. The median of
        // 1000, 2000, 3000 and 4000 ms is 2500, from the middle two.
        Assert.Equal(5, s.asked[0, 1]);
        Assert.Equal(2, s.right[0, 1]);
        Assert.Equal(40, s.RightPercent(0, 1));
        Assert.Equal(2500, s.medianMillis[0, 1]);
        // No answers at all gives -1, so an empty cell cannot be taken for a time of zero.
        Assert.Equal(-1, s.medianMillis[2, 0]);
        // The fact was wrong twice in three answers. 2 + 3 was right and 5 + 5 never answered, so
        // neither is listed.
        Assert.Equal(("7 + 8 = 15", 2, 3), s.missed[0]);
        Assert.Single(s.missed);
        // Index 13 is today and index 0 is thirteen days ago. Today's 90 and 30 seconds add up to
        // 2 minutes; the play from twenty days ago falls outside the range.
        Assert.Equal(2, s.minutes[13]);
        Assert.Equal(10, s.minutes[0]);
        Assert.Equal(new DateOnly(2027, 1, 14), s.days[13]);
        var csv = s.ToCsv();
        // Level index 1 is written as 2, followed by 5 asked, 4 answered, 2 right, 40 percent and
        // a median of 2.5 seconds.
        Assert.Contains("questions,addition,2,5,4,2,40,2.5", csv);
        Assert.Contains("missed,\"7 + 8 = 15\",2,3", csv);
        Assert.Contains("minutes,2027-01-14,2", csv);
    }
}
