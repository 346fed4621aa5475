using System.Globalization;
using System.Text.Json;

namespace Quibbix.Engine.Services;

/// <summary>
/// Local reminders as a phone keeps them: scheduled with a fire time and a repeat interval, cancelled all
/// at once. The schedule lives in a file of the data folder, so it outlasts a crash; the game delivers
/// what is due through the <see cref="Sink"/> while it runs in the background, and nothing runs while it
/// is closed. Without a sink (no session bus, headless) reminders come due and pass silently.
/// </summary>
public sealed class LocalNotificationService
{
    public const string FileName = "notifications.json";
    /// <summary>A schedule is a few reminders: anything longer is not one.</summary>
    const int MaxFileBytes = 256 * 1024;

    static LocalNotificationService? current;
    /// <summary>The service the game uses; kept in memory until the game opens one in its data folder.</summary>
    public static LocalNotificationService Current
    {
        get => current ??= new LocalNotificationService(null);
        set => current = value;
    }

    /// <summary>Shows reminders; set by the window host when the desktop has a notification service.</summary>
    public static INotificationSink? Sink;

    readonly string? path;
    readonly List<ScheduledNotification> pending = new();
    readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);

    /// <summary>Opens the schedule kept in <paramref name="dataFolder"/> (null: in memory only).</summary>
    public LocalNotificationService(string? dataFolder)
    {
        path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
        Load();
    }

    public IReadOnlyList<ScheduledNotification> Pending => pending;

    /// <summary>How many reminders went to the sink since this service opened.</summary>
    public int Delivered { get; private set; }

    public NotificationChannel? GetChannel(string id) => channels.TryGetValue(id, out var c) ? c : null;

    public void RegisterChannel(NotificationChannel channel) => channels[channel.id] = channel;

    /// <summary>Schedules one reminder on a registered channel.</summary>
    public void Send(ScheduledNotification notification)
    {
        if (!channels.ContainsKey(notification.channelId))
        {
            Log.Warning($"notifications: no channel \"{notification.channelId}\"");
            return;
        }
        pending.Add(notification);
        Save();
    }

    /// <summary>Withdraws every pending reminder, and those already on the desktop.</summary>
    public void CancelAll()
    {
        bool had = pending.Count > 0;
        pending.Clear();
        if (had || (path != null && File.Exists(path))) Save();
        try { Sink?.WithdrawShown(); }
        catch (Exception e) { Log.Warning($"notifications: {e.Message}"); }
    }

    /// <summary>
    /// Shows the reminders due at <paramref name="nowUtc"/> and moves each to its next repeat after now
    /// (a reminder missed for weeks shows once). Returns how many were due.
    /// </summary>
    public int DeliverDue(DateTime nowUtc, string appName)
    {
        int due = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var n = pending[i];
            if (n.fireTimeUtc > nowUtc) continue;
            due++;
            Show(appName, n);
            var next = n.fireTimeUtc;
            if (n.repeatInterval > TimeSpan.Zero)
            {
                long steps = (nowUtc - next).Ticks / n.repeatInterval.Ticks + 1;
                next = next.AddTicks(steps * n.repeatInterval.Ticks);
                pending[i] = n with { fireTimeUtc = next };
            }
            else
            {
                pending.RemoveAt(i);
                i--;
            }
        }
        if (due > 0) Save();
        return due;
    }

    void Show(string appName, ScheduledNotification n)
    {
        var sink = Sink;
        if (sink == null) return;
        try
        {
            if (sink.Show(appName, n.title, n.text, n.smallIcon)) Delivered++;
        }
        catch (Exception e) { Log.Warning($"notifications: {e.Message}"); }
    }

    void Load()
    {
        if (path == null) return;
        var read = SafeFileReader.TryRead(path, MaxFileBytes, out var bytes, out string? problem);
        if (read == FileReadResult.Missing) return;
        if (read != FileReadResult.Read)
        {
            // A pipe, a folder or a huge file there: set aside, and the next trip away writes a new one.
            string? moved = read == FileReadResult.Unreadable ? null : AtomicFile.SetAside(path, out _);
            Log.Warning($"notifications: the schedule {problem}{(moved != null ? "; set aside as " + moved : "")}");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (!doc.RootElement.TryGetProperty("pending", out var list) || list.ValueKind != JsonValueKind.Array) return;
            foreach (var e in list.EnumerateArray())
            {
                string Str(string k) => e.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
                long Num(string k) => e.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long x) ? x : 0;
                long fire = Num("fire"), repeat = Num("repeat");
                if (fire <= DateTime.MinValue.Ticks || fire >= DateTime.MaxValue.Ticks || repeat < 0) continue;
                pending.Add(new ScheduledNotification(Str("channel"), Str("title"), Str("text"), Str("icon"),
                    new DateTime(fire, DateTimeKind.Utc), TimeSpan.FromTicks(repeat)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A schedule that cannot be read is a schedule of nothing: the next trip away writes a new one.
            Log.Warning($"notifications: the schedule could not be read ({e.Message})");
            pending.Clear();
        }
    }

    void Save()
    {
        if (path == null) return;
        try
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteStartArray("pending");
                foreach (var n in pending)
                {
                    w.WriteStartObject();
                    w.WriteString("channel", n.channelId);
                    w.WriteString("title", n.title);
                    w.WriteString("text", n.text);
                    w.WriteString("icon", n.smallIcon);
                    w.WriteNumber("fire", n.fireTimeUtc.Ticks);
                    w.WriteString("fireText", n.fireTimeUtc.ToString("o", CultureInfo.InvariantCulture));
                    w.WriteNumber("repeat", n.repeatInterval.Ticks);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            if (SafeFileReader.KindOf(path) is not (FileKind.Regular or FileKind.Missing)) AtomicFile.SetAside(path, out _);
            if (AtomicFile.Write(path, ms.ToArray()) is string failure) Log.Warning($"notifications: the schedule could not be written ({failure})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"notifications: the schedule could not be written ({e.Message})");
        }
    }
}
