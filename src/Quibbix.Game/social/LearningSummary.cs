using System.Globalization;
using System.Text;

namespace Quibbix.Game.Social;

/// <summary>
/// What the parents' progress view shows, worked out from the learning events: for each operation and
/// level the questions asked, the share answered right and the median time to answer; the facts missed
/// most often; the minutes played on each of the last <see cref="Days"/> days.
/// </summary>
public sealed class LearningSummary
{
    public const int Days = 14;
    public const int MostMissed = 10;

    /// <summary>By [operation, level].</summary>
    public readonly int[,] asked = new int[4, 3], answered = new int[4, 3], right = new int[4, 3];
    /// <summary>Median milliseconds from question to answer by [operation, level]; -1 when none was answered.</summary>
    public readonly int[,] medianMillis = new int[4, 3];
    /// <summary>The facts missed most, most missed first: the question with its right answer, misses and answers.</summary>
    public readonly List<(string fact, int missed, int answered)> missed = new();
    /// <summary>Minutes played on each day, oldest first; the last is today.</summary>
    public readonly int[] minutes = new int[Days];
    public readonly DateOnly[] days = new DateOnly[Days];

    public int TotalAsked { get; private set; }

    public static readonly string[] OperationNames = { "addition", "subtraction", "multiplication", "division" };

    public static LearningSummary From(IReadOnlyList<LearningEvent> events, DateTimeOffset now, TimeZoneInfo zone)
    {
        var s = new LearningSummary();
        var times = new List<int>[4, 3];
        for (int o = 0; o < 4; o++)
            for (int l = 0; l < 3; l++) times[o, l] = new List<int>();
        var facts = new Dictionary<(int, int, int, int, int), (int missed, int answered)>();
        var today = DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(now, zone).DateTime);
        for (int i = 0; i < Days; i++) s.days[i] = today.AddDays(i - (Days - 1));
        var playedMillis = new long[Days];
        foreach (var e in events)
        {
            int o = Math.Min((int)e.operation, 3), l = Math.Min((int)e.level, 2);
            switch (e.kind)
            {
                case LearningEventKind.Shown:
                    s.asked[o, l]++;
                    s.TotalAsked++;
                    break;
                case LearningEventKind.Answered:
                    s.answered[o, l]++;
                    if (e.right) s.right[o, l]++;
                    times[o, l].Add(e.millis);
                    var key = (o, e.num1, e.num2, e.result, (int)e.position);
                    facts.TryGetValue(key, out var f);
                    facts[key] = (f.missed + (e.right ? 0 : 1), f.answered + 1);
                    break;
                case LearningEventKind.Played:
                    var day = DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(e.time), zone).DateTime);
                    int at = day.DayNumber - s.days[0].DayNumber;
                    if (at >= 0 && at < Days) playedMillis[at] += e.millis;
                    break;
            }
        }
        for (int o = 0; o < 4; o++)
            for (int l = 0; l < 3; l++) s.medianMillis[o, l] = Median(times[o, l]);
        for (int i = 0; i < Days; i++) s.minutes[i] = (int)Math.Round(playedMillis[i] / 60000.0, MidpointRounding.AwayFromZero);
        foreach (var ((o, n1, n2, result, _), (m, a)) in facts
                     .Where(p => p.Value.missed > 0)
                     .OrderByDescending(p => p.Value.missed).ThenByDescending(p => (double)p.Value.missed / p.Value.answered)
                     .ThenBy(p => p.Key.Item1).ThenBy(p => p.Key.Item2).ThenBy(p => p.Key.Item3)
                     .Take(MostMissed))
            s.missed.Add(($"{n1} {LearningEvent.Sign(o)} {n2} = {result}", m, a));
        return s;
    }

    /// <summary>The middle time (the mean of the two middle ones for an even count); -1 for none.</summary>
    static int Median(List<int> values)
    {
        if (values.Count == 0) return -1;
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (int)Math.Round((values[n / 2 - 1] + (long)values[n / 2]) / 2.0, MidpointRounding.AwayFromZero);
    }

    /// <summary>Right answers as a whole per cent of the questions asked.</summary>
    public int RightPercent(int operation, int level)
        => asked[operation, level] == 0 ? 0 : (int)Math.Round(100.0 * right[operation, level] / asked[operation, level], MidpointRounding.AwayFromZero);

    /// <summary>The same as the view, as CSV: one section after another, each with its own header line.</summary>
    public string ToCsv()
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append("section,operation,level,asked,answered,right,right_percent,median_seconds\n");
        for (int o = 0; o < 4; o++)
            for (int l = 0; l < 3; l++)
            {
                if (asked[o, l] == 0 && answered[o, l] == 0) continue;
                string median = medianMillis[o, l] < 0 ? "" : (medianMillis[o, l] / 1000.0).ToString("0.0", c);
                b.Append("questions,").Append(OperationNames[o]).Append(',').Append(l + 1).Append(',').Append(asked[o, l]).Append(',')
                    .Append(answered[o, l]).Append(',').Append(right[o, l]).Append(',').Append(RightPercent(o, l)).Append(',').Append(median).Append('\n');
            }
        b.Append("\nsection,fact,missed,answered\n");
        foreach (var (fact, m, a) in missed) b.Append("missed,\"").Append(fact).Append("\",").Append(m).Append(',').Append(a).Append('\n');
        b.Append("\nsection,day,minutes\n");
        for (int i = 0; i < Days; i++) b.Append("minutes,").Append(days[i].ToString("yyyy-MM-dd", c)).Append(',').Append(minutes[i]).Append('\n');
        return b.ToString();
    }
}
