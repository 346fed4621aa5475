namespace Quibbix.Engine.Storage;

/// <summary>
/// The one background thread that writes store files handed over at the end of a frame, so that
/// flushing to disk (milliseconds on a slow drive) never stalls a frame. Started at the first hand-over.
/// </summary>
internal static class StoreWriter
{
    static readonly object gate = new();
    static readonly Queue<SignedKeyValueFile> queue = new(8);
    static SignedKeyValueFile? inFlight;
    static Thread? thread;

    public static void Enqueue(SignedKeyValueFile file)
    {
        lock (gate)
        {
            if (!file.queued)
            {
                file.queued = true;
                queue.Enqueue(file);
            }
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "store writer" };
                thread.Start();
                // A process ended without the quit path (Ctrl+C, a signal) still finishes its last writes.
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Drain();
            }
            Monitor.Pulse(gate);
        }
    }

    static void Run()
    {
        while (true)
        {
            SignedKeyValueFile file;
            lock (gate)
            {
                while (queue.Count == 0) Monitor.Wait(gate);
                file = queue.Dequeue();
                file.queued = false;
                inFlight = file;
            }
            try { file.WritePending(); }
            catch (Exception e) { Log.Error($"store writer: {e.Message}"); } // never lose the thread
            lock (gate) inFlight = null;
        }
    }

    /// <summary>
    /// Finishes every write handed over so far: those not started are written on the calling thread,
    /// the one under way is waited for. Called before a store file is read.
    /// </summary>
    public static void Drain()
    {
        SignedKeyValueFile[] files;
        lock (gate)
        {
            if (queue.Count == 0 && inFlight == null) return;
            files = new SignedKeyValueFile[queue.Count + (inFlight != null ? 1 : 0)];
            queue.CopyTo(files, 0);
            if (inFlight != null) files[^1] = inFlight;
        }
        foreach (var f in files) f.WritePending();
    }
}
