using Tmds.DBus.Protocol;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Keeps the desktop session from blanking or locking the screen through org.freedesktop.ScreenSaver on
/// the session bus (GNOME, KDE, Xfce; Wayland sessions as well as X11): Inhibit while the game asks,
/// UnInhibit after; the session drops it by itself should the game die. The bus is reached on a worker
/// and calls go in order without holding a frame; without the bus or the service nothing happens.
/// </summary>
internal sealed class ScreenSaverInhibit : IScreenSleep, IDisposable
{
    const string Service = "org.freedesktop.ScreenSaver", ObjectPath = "/org/freedesktop/ScreenSaver", Interface = "org.freedesktop.ScreenSaver";

    readonly object gate = new();
    readonly Task<DBusConnection?> connecting;
    Task work = Task.CompletedTask;
    bool want, disposed, refused;
    uint? cookie;

    ScreenSaverInhibit(string address) => connecting = Task.Run(() => Connect(address));

    /// <summary>A service on the session bus at <paramref name="address"/>, or null when there is none.</summary>
    public static ScreenSaverInhibit? TryCreate(string? address)
        => string.IsNullOrWhiteSpace(address) ? null : new ScreenSaverInhibit(address);

    /// <summary>Whether the session holds an inhibition of ours now.</summary>
    public bool Inhibiting
    {
        get { lock (gate) return cookie != null; }
    }

    static async Task<DBusConnection?> Connect(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            return connection;
        }
        catch (Exception)
        {
            connection.Dispose();
            return null;
        }
    }

    public void KeepAwake(bool on)
    {
        lock (gate)
        {
            if (disposed) return;
            want = on;
            work = work.ContinueWith(_ => Sync(), TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>Waits for the calls sent so far (tests); true when they ended in time.</summary>
    internal bool WaitIdle(TimeSpan timeout)
    {
        Task pending;
        lock (gate) pending = work;
        try { return pending.Wait(timeout); }
        catch (AggregateException) { return true; }
    }

    async Task Sync()
    {
        var connection = await connecting.ConfigureAwait(false);
        if (connection == null) return;
        bool on;
        uint? held;
        lock (gate)
        {
            on = want && !disposed;
            held = cookie;
        }
        try
        {
            if (on && held == null && !refused)
            {
                uint got = await Inhibit(connection).ConfigureAwait(false);
                lock (gate) cookie = got;
            }
            else if (!on && held is uint k)
            {
                lock (gate) cookie = null;
                await UnInhibit(connection, k).ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            // a session without the service (a bare X server): say so once, then stay quiet
            if (!refused) Log.Info($"screen sleep: the session's screen saver did not answer ({e.GetBaseException().Message})");
            refused = true;
        }
    }

    static Task<uint> Inhibit(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "Inhibit", "ss", MessageFlags.None);
        writer.WriteString("Quibbix Run");
        writer.WriteString("A game is being played");
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
    }

    static Task UnInhibit(DBusConnection connection, uint cookie)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "UnInhibit", "u", MessageFlags.None);
        writer.WriteUInt32(cookie);
        return connection.CallMethodAsync(writer.CreateMessage());
    }

    public void Dispose()
    {
        Task pending;
        lock (gate)
        {
            if (disposed) return;
            want = false;
            pending = work = work.ContinueWith(_ => Sync(), TaskScheduler.Default).Unwrap();
            disposed = true;
        }
        // the release goes out before the connection closes (closing alone releases it too)
        try { pending.Wait(TimeSpan.FromSeconds(1)); } catch (AggregateException) { }
        if (connecting.IsCompletedSuccessfully) connecting.Result?.Dispose();
    }
}
