using System.Globalization;
using System.Text;
using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>
/// The learning events kept on this machine for the parents' progress view: the last
/// <see cref="MaxEvents"/> in memory and in one file of the data folder. Recording copies a value into
/// ready-made arrays (nothing is allocated in a run's frame); a writer thread appends the new events
/// and syncs them, so a kill at any moment loses at most the events of its last instant and never the
/// file. A file with a line spoiled anywhere but at its end is set aside and a new one started with
/// what could be read. Nothing of it ever leaves the machine.
/// </summary>
public sealed class LearningLog
{
    public const int MaxEvents = 10_000;
    /// <summary>Past this many lines the file is written again with only the last <see cref="MaxEvents"/>.</summary>
    public const int CompactAt = 12_000;
    public const string FileName = "learning-events.csv";
    const string Header = "quibbix-learning,1";
    const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The clock events are stamped with; tests set their own.</summary>
    public static Func<DateTimeOffset> now = () => DateTimeOffset.UtcNow;

    readonly string? path;
    readonly LearningEvent[] ring = new LearningEvent[MaxEvents];
    int first, count;
    readonly LearningEvent[] pending = new LearningEvent[1024];
    int pendingCount;
    bool rewriteWhole;
    int linesInFile;
    readonly object gate = new();
    readonly object fileGate = new();
    internal bool queued;

    /// <summary>A log over <paramref name="dataFolder"/>; null keeps the events in memory only.</summary>
    public LearningLog(string? dataFolder)
    {
        path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
        Load();
    }

    public int Count { get { lock (gate) return count; } }

    /// <summary>Adds an event (stamped now when it has no time). Safe to call in a frame: allocates nothing.</summary>
    public void Record(in LearningEvent e)
    {
        lock (gate)
        {
            var stamped = e;
            if (stamped.time == 0) stamped.time = now().ToUnixTimeMilliseconds();
            ring[(first + count) % MaxEvents] = stamped;
            if (count < MaxEvents) count++;
            else first = (first + 1) % MaxEvents;
            if (pendingCount < pending.Length) pending[pendingCount++] = stamped;
            else rewriteWhole = true;
        }
        if (path != null) LearningLogWriter.Enqueue(this);
    }

    /// <summary>A copy of the kept events, oldest first.</summary>
    public List<LearningEvent> Snapshot()
    {
        lock (gate)
        {
            var list = new List<LearningEvent>(count);
            for (int i = 0; i < count; i++) list.Add(ring[(first + i) % MaxEvents]);
            return list;
        }
    }

    /// <summary>Forgets every event, in memory and on disk.</summary>
    public void Clear()
    {
        lock (fileGate)
        {
            lock (gate)
            {
                first = count = pendingCount = 0;
                rewriteWhole = false;
            }
            if (path != null) AtomicFile.TryDelete(path);
            linesInFile = 0;
        }
    }

    /// <summary>Writes what is waiting (the writer thread, and a closing game, call it).</summary>
    public void Flush()
    {
        if (path == null) return;
        lock (fileGate)
        {
            LearningEvent[] batch;
            int n;
            bool whole;
            lock (gate)
            {
                whole = rewriteWhole || linesInFile + pendingCount > CompactAt;
                n = whole ? count : pendingCount;
                batch = new LearningEvent[n];
                for (int i = 0; i < n; i++) batch[i] = whole ? ring[(first + i) % MaxEvents] : pending[i];
                pendingCount = 0;
                rewriteWhole = false;
            }
            if (n == 0 && !whole) return;
            var text = new StringBuilder(n * 48 + 32);
            bool fresh = whole || linesInFile == 0 || !File.Exists(path);
            if (fresh) text.Append(Header).Append('\n');
            foreach (var e in batch) Line(text, e);
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            string? problem = fresh ? AtomicFile.Write(path, bytes) : AppendOnlyFile.TryAppend(path, bytes);
            if (problem != null)
            {
                Log.Warning($"learning events: could not write {path}: {problem}");
                // Kept in memory; the whole file is written again next time.
                lock (gate) rewriteWhole = true;
                return;
            }
            linesInFile = fresh ? n : linesInFile + n;
        }
    }

    static void Line(StringBuilder b, in LearningEvent e)
    {
        var c = CultureInfo.InvariantCulture;
        b.Append(e.time.ToString(c)).Append(',').Append((int)e.kind).Append(',').Append(e.operation).Append(',').Append(e.level)
            .Append(',').Append(e.position).Append(',').Append(e.num1.ToString(c)).Append(',').Append(e.num2.ToString(c))
            .Append(',').Append(e.result.ToString(c)).Append(',').Append(e.chosen.ToString(c)).Append(',').Append(e.right ? '1' : '0')
            .Append(',').Append(e.millis.ToString(c)).Append('\n');
    }

    /// <summary>One line back into an event; false when it is not one of ours.</summary>
    internal static bool TryParse(string line, out LearningEvent e)
    {
        e = default;
        var f = line.Split(',');
        if (f.Length != 11) return false;
        var c = CultureInfo.InvariantCulture;
        if (!long.TryParse(f[0], NumberStyles.Integer, c, out e.time)) return false;
        if (!byte.TryParse(f[1], NumberStyles.Integer, c, out var kind) || kind is < 1 or > 3) return false;
        e.kind = (LearningEventKind)kind;
        if (!byte.TryParse(f[2], NumberStyles.Integer, c, out e.operation) || e.operation > 3) return false;
        if (!byte.TryParse(f[3], NumberStyles.Integer, c, out e.level) || e.level > 2) return false;
        if (!byte.TryParse(f[4], NumberStyles.Integer, c, out e.position) || e.position > 2) return false;
        if (!int.TryParse(f[5], NumberStyles.Integer, c, out e.num1)) return false;
        if (!int.TryParse(f[6], NumberStyles.Integer, c, out e.num2)) return false;
        if (!int.TryParse(f[7], NumberStyles.Integer, c, out e.result)) return false;
        if (!int.TryParse(f[8], NumberStyles.Integer, c, out e.chosen)) return false;
        if (f[9] is not ("0" or "1")) return false;
        e.right = f[9] == "1";
        return int.TryParse(f[10], NumberStyles.Integer, c, out e.millis) && e.millis >= 0;
    }

    void Load()
    {
        if (path == null) return;
        var read = SafeFileReader.TryRead(path, MaxFileBytes, out var bytes, out var problem);
        if (read == FileReadResult.Missing) return;
        if (read != FileReadResult.Read || bytes == null)
        {
            SetAside($"it could not be read ({problem})");
            return;
        }
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        // A kill mid-write can spoil only the last line; a spoiled line anywhere else is damage.
        int last = lines.Length - 1;
        while (last >= 0 && lines[last].Length == 0) last--;
        bool damaged = last >= 0 && lines[0].TrimEnd('\r') != Header;
        int kept = 0;
        for (int i = 1; i <= last && !damaged; i++)
        {
            if (TryParse(lines[i].TrimEnd('\r'), out var e)) { Keep(e); kept++; }
            else if (i != last) damaged = true;
        }
        linesInFile = kept;
        if (damaged)
        {
            SetAside("a line in it is damaged");
            lock (gate) rewriteWhole = true;
            Flush();
        }
        else if (last >= 1 && !TryParse(lines[last].TrimEnd('\r'), out _))
        {
            // Cut off by a kill: written again without the broken end.
            lock (gate) rewriteWhole = true;
            Flush();
        }
    }

    void Keep(in LearningEvent e)
    {
        ring[(first + count) % MaxEvents] = e;
        if (count < MaxEvents) count++;
        else first = (first + 1) % MaxEvents;
    }

    void SetAside(string why)
    {
        string? aside = AtomicFile.SetAside(path!, out var problem);
        Log.Warning($"learning events: {path} set aside as {aside ?? "(not moved: " + problem + ")"} because {why}; a new one is started");
        linesInFile = 0;
    }
}
