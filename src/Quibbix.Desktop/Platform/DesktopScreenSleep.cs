namespace Quibbix.Desktop.Platform;

/// <summary>
/// The desktop's ways of keeping the display awake, together: the X server's own screen saver (X11)
/// and the session's (the session bus), whichever there are.
/// </summary>
internal sealed class DesktopScreenSleep : IScreenSleep, IDisposable
{
    readonly X11ScreenSleep? x11;
    readonly ScreenSaverInhibit? session;

    DesktopScreenSleep(X11ScreenSleep? x11, ScreenSaverInhibit? session)
    {
        this.x11 = x11;
        this.session = session;
    }

    /// <summary>What this desktop offers; null when it offers nothing.</summary>
    public static DesktopScreenSleep? Open()
    {
        var x11 = X11ScreenSleep.TryOpen();
        var session = ScreenSaverInhibit.TryCreate(Tmds.DBus.Protocol.DBusAddress.Session);
        return x11 == null && session == null ? null : new DesktopScreenSleep(x11, session);
    }

    public void KeepAwake(bool on)
    {
        x11?.KeepAwake(on);
        session?.KeepAwake(on);
    }

    public void Dispose()
    {
        x11?.Dispose();
        session?.Dispose();
    }
}
