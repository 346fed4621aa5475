using Quibbix.Engine;
using Tmds.DBus.Protocol;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Reminders shown by the desktop's notification service (org.freedesktop.Notifications on the session
/// bus). The bus is reached on a worker thread and every call is sent without waiting, so a slow or
/// missing service never holds a frame; without a session bus nothing is shown and nothing fails.
/// </summary>
internal sealed class DesktopNotifications : INotificationSink, IDisposable
{
    const string Service = "org.freedesktop.Notifications", ObjectPath = "/org/freedesktop/Notifications", Interface = "org.freedesktop.Notifications";

    readonly object gate = new();
    readonly List<uint> shown = new();
    readonly Task<DBusConnection?> connecting;
    bool disposed;

    DesktopNotifications(string address)
    {
        connecting = Task.Run(() => Connect(address));
    }

    /// <summary>A sink on the session bus, or null when there is none.</summary>
    public static DesktopNotifications? TryCreate(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        return new DesktopNotifications(address);
    }

    /// <summary>Reminders the service took.</summary>
    public int Shown { get; private set; }

    static async Task<DBusConnection?> Connect(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            return connection;
        }
        catch (Exception e)
        {
            Log.Info($"notifications: no session bus ({e.Message}); reminders stay silent");
            connection.Dispose();
            return null;
        }
    }

    /// <summary>Waits until the attempt to reach the bus has ended (tests); true when it ended in time.</summary>
    internal bool WaitConnected(TimeSpan timeout)
    {
        try { return connecting.Wait(timeout); }
        catch (AggregateException) { return true; }
    }

    DBusConnection? Connection => connecting.IsCompletedSuccessfully ? connecting.Result : null;

    public bool Show(string appName, string title, string text, string icon)
    {
        var connection = Connection;
        if (connection == null || disposed) return false;
        var call = Notify(connection, appName, title, text, icon);
        _ = call.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully)
            {
                lock (gate) { shown.Add(t.Result); Shown++; }
            }
            else Log.Info($"notifications: the desktop refused a reminder ({t.Exception?.GetBaseException().Message})");
        }, TaskScheduler.Default);
        return true;
    }

    public void WithdrawShown()
    {
        var connection = Connection;
        uint[] ids;
        lock (gate)
        {
            ids = shown.ToArray();
            shown.Clear();
        }
        if (connection == null || disposed) return;
        foreach (var id in ids) _ = Close(connection, id).ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
    }

    static Task<uint> Notify(DBusConnection connection, string appName, string title, string text, string icon)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString(IconName(icon));
        // A reminder without a title (the generic texts) still needs a summary line.
        writer.WriteString(title.Length > 0 ? title : appName);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("category");
        writer.WriteVariantString("im.received");
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
    }

    static Task Close(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return connection.CallMethodAsync(writer.CreateMessage());
    }

    /// <summary>The reminder's small icon by the desktop's icon names: the game's "small" is a friendly face.</summary>
    static string IconName(string icon) => icon == "small" ? "face-smile" : icon;

    public void Dispose()
    {
        disposed = true;
        if (connecting.IsCompletedSuccessfully) connecting.Result?.Dispose();
    }
}
