namespace Quibbix.Engine.Services;

/// <summary>
/// Events the player should hear about (a save restored, a save that cannot be written, a settings
/// problem), queued by the layers that notice them and shown by the game one at a time. Each kind is
/// told once per launch: a save retried every two seconds does not repeat its message. The details go
/// to the log (and so to the log file in the data folder), not here.
/// </summary>
public static class PlayerNotices
{
    static readonly object gate = new();
    static readonly Queue<NoticeKind> pending = new(8);
    static readonly HashSet<NoticeKind> told = new();

    /// <summary>Queues <paramref name="kind"/> unless it was already told since the last <see cref="Reset"/>. Any thread.</summary>
    public static void Post(NoticeKind kind)
    {
        lock (gate)
        {
            if (told.Add(kind)) pending.Enqueue(kind);
        }
    }

    /// <summary>The next notice to show, if any.</summary>
    public static bool TryTake(out NoticeKind kind)
    {
        lock (gate)
        {
            if (pending.Count == 0) { kind = default; return false; }
            kind = pending.Dequeue();
            return true;
        }
    }

    /// <summary>True while a notice waits to be shown.</summary>
    public static bool Any
    {
        get { lock (gate) return pending.Count > 0; }
    }

    /// <summary>A new game: nothing queued, nothing told yet.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            pending.Clear();
            told.Clear();
        }
    }
}
