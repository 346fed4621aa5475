using System.Globalization;

namespace Quibbix.Engine.Services;

/// <summary>
/// An unbiased clock: it follows the machine's monotonic uptime, not the wall clock, so moving the
/// system clock while the game runs changes nothing. Across launches it keeps, in a signed file in the
/// data folder, its offset from the uptime (the last time it gave minus the uptime then): on the same
/// boot it continues from that offset, whatever the wall clock says; after a reboot it takes the wall
/// clock, but never a time before the last one it gave.
/// </summary>
public sealed class SystemClock : IClock
{
    const string FileName = "clock.json";
    const long SaveEveryMs = 30_000;

    static IClock? current;
    /// <summary>The clock the game asks; until the game sets one, an unbiased clock kept in memory.</summary>
    public static IClock Current
    {
        get => current ??= new SystemClock(null, "");
        set => current = value;
    }

    readonly Func<DateTime> wall;
    readonly Func<long> uptimeMs;
    readonly Func<string?> bootId;
    readonly SignedKeyValueFile state;
    readonly long baseUptime;
    readonly long baseUnixMs;
    long lastGivenUnixMs;
    long lastSavedUptime = long.MinValue;

    public SystemClock(string? dataFolder, string signingKey)
        : this(dataFolder, signingKey, () => DateTime.UtcNow, () => Environment.TickCount64, ReadBootId) { }

    /// <summary>A clock over given sources: the wall clock, the uptime in ms and the boot's id (hosts and tests that keep their own).</summary>
    public SystemClock(string? dataFolder, string signingKey, Func<DateTime> wall, Func<long> uptimeMs, Func<string?> bootId)
    {
        this.wall = wall;
        this.uptimeMs = uptimeMs;
        this.bootId = bootId;
        state = new SignedKeyValueFile(dataFolder, FileName, signingKey, "clock");

        long up = uptimeMs();
        long wallMs = ToUnixMs(wall());
        long start = wallMs;
        if (state.HasKey("given"))
        {
            long given = ReadLong("given"), offset = ReadLong("offset"), savedUp = ReadLong("uptime");
            string savedBoot = state.GetString("boot", "");
            string nowBoot = bootId() ?? "";
            bool sameBoot = up >= savedUp && savedBoot == nowBoot;
            start = sameBoot ? Math.Max(offset + up, given) : Math.Max(wallMs, given);
        }
        baseUptime = up;
        baseUnixMs = start;
        lastGivenUnixMs = start;
        Persist(up, start);
    }

    public DateTime UtcNow
    {
        get
        {
            long up = uptimeMs();
            long now = baseUnixMs + (up - baseUptime);
            if (now < lastGivenUnixMs) now = lastGivenUnixMs;
            lastGivenUnixMs = now;
            if (up - lastSavedUptime >= SaveEveryMs) Persist(up, now);
            return DateTime.UnixEpoch.AddMilliseconds(now);
        }
    }

    /// <summary>How far the wall clock is from this clock (positive: the wall clock is behind).</summary>
    public TimeSpan WallClockError => TimeSpan.FromMilliseconds(ToUnixMs(UtcNow) - ToUnixMs(wall()));

    /// <summary>Writes the clock's state now (the game also gets it written every 30 s and on quit).</summary>
    public void Save()
    {
        long up = uptimeMs();
        Persist(up, Math.Max(lastGivenUnixMs, baseUnixMs + (up - baseUptime)));
        state.Save();
    }

    void Persist(long up, long given)
    {
        var inv = CultureInfo.InvariantCulture;
        state.SetString("given", given.ToString(inv));
        state.SetString("uptime", up.ToString(inv));
        state.SetString("offset", (given - up).ToString(inv));
        state.SetString("boot", bootId() ?? "");
        lastSavedUptime = up;
    }

    long ReadLong(string key)
        => long.TryParse(state.GetString(key, "0"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : 0;

    static long ToUnixMs(DateTime t) => (long)(t.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds;

    static string? ReadBootId()
    {
        const string path = "/proc/sys/kernel/random/boot_id";
        return SafeFileReader.TryRead(path, 256, out var bytes, out _, followLinks: true) == FileReadResult.Read
            ? System.Text.Encoding.ASCII.GetString(bytes!).Trim()
            : null;
    }
}
