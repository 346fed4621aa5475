/*
 * Flushes logs with new events one at a time, off the recording thread. Enqueue wakes Run, which
 * sleeps while the queue is empty; Drain empties the same queue at process exit. The gate guards
 * the queue, the thread field and each log's queued flag.
 */
using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>The one background thread that writes learning logs, so a frame never waits on a disk.</summary>
internal static class LearningLogWriter
{
    static readonly object gate = new();
    static readonly Queue<LearningLog> queue = new(4);
    static Thread? thread;

    public static void Enqueue(LearningLog log)
    {
        lock (gate)
        {
            // Three events recorded before the writer wakes cost one entry and one Flush.
            if (!log.queued)
            {
                log.queued = true;
                queue.Enqueue(log);
            }
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "learning log writer" };
                thread.Start();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Drain();
            }
            Monitor.Pulse(gate);
        }
    }

    static void Run()
    {
        while (true)
        {
            LearningLog log;
            lock (gate)
            {
                while (queue.Count == 0) Monitor.Wait(gate);
                log = queue.Dequeue();
                // Cleared before the flush, so an event recorded during the write queues the log
                // again.
                log.queued = false;
            }
            // Runs outside the gate, so Enqueue need not wait for the disk.
            try { log.Flush(); }
            catch (Exception e) { Log.Exception(e, "writing learning events"); }
        }
    }

    /// <summary>Writes everything queued, on the calling thread (the process is ending).</summary>
    public static void Drain()
    {
        while (true)
        {
            LearningLog log;
            lock (gate)
            {
                if (queue.Count == 0) return;
                log = queue.Dequeue();
                log.queued = false;
            }
            // Waits on the log's file lock if the writer is mid-flush on it.
            log.Flush();
        }
    }
}
