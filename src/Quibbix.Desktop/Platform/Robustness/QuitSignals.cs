using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>
/// SIGTERM (a log-out, a shutdown, kill), SIGINT (Ctrl+C), SIGHUP (the terminal closed) and SIGQUIT
/// (Ctrl+\) end the game through its quit path, as closing the window does, so the play time and the
/// last changes are saved. A second signal, when the first one did not end the game, ends it at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>The signals that quit the game.</summary>
    public static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    readonly List<PosixSignalRegistration> registrations = new(4);
    readonly Action requestQuit;
    int received;

    /// <summary>Registers both signals; <paramref name="requestQuit"/> asks the frame loop to stop (it runs on a signal thread).</summary>
    public QuitSignals(Action requestQuit)
    {
        this.requestQuit = requestQuit;
        if (OperatingSystem.IsWindows() && !OperatingSystem.IsWindowsVersionAtLeast(10)) return;
        foreach (var signal in Handled)
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
    }

    /// <summary>Signals received so far.</summary>
    public int Received => Volatile.Read(ref received);

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return; // the default action: end now
        context.Cancel = true;
        requestQuit();
        // A frame loop made after the signal (the game still loading) starts with the request cleared: keep asking.
        new Thread(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                Thread.Sleep(50);
                requestQuit();
            }
        }) { IsBackground = true, Name = "quit signal" }.Start();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
