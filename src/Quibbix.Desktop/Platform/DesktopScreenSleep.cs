namespace Quibbix.Desktop.Platform;

/// <summary>
/// The desktop's ways of keeping the display awake, together: the X server's own screen saver (X11), the
/// session's (the session bus, Wayland sessions too) and Windows' execution state, whichever there are.
/// </summary>
internal sealed class DesktopScreenSleep : IScreenSleep, IDisposable
{
    readonly IScreenSleep[] ways;

    DesktopScreenSleep(IScreenSleep[] ways) => this.ways = ways;

    /// <summary>What this desktop offers; null when it offers nothing.</summary>
    public static DesktopScreenSleep? Open()
    {
        var ways = new List<IScreenSleep>(3);
        if (X11ScreenSleep.TryOpen() is { } x11) ways.Add(x11);
        if (ScreenSaverInhibit.TryCreate(Tmds.DBus.Protocol.DBusAddress.Session) is { } session) ways.Add(session);
        if (WindowsScreenSleep.TryCreate() is { } windows) ways.Add(windows);
        return ways.Count == 0 ? null : new DesktopScreenSleep(ways.ToArray());
    }

    public void KeepAwake(bool on)
    {
        foreach (var way in ways) way.KeepAwake(on);
    }

    public void Dispose()
    {
        foreach (var way in ways) (way as IDisposable)?.Dispose();
    }
}
