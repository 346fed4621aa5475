using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Keeps an X11 display awake while the game asks: the screen saver suspended through the XScreenSaver
/// extension when libXss is there, and the server's idle timer reset every 30 s in any case (screen
/// lockers that watch the idle time hear that too). Its own connection to the server, used under one
/// lock. <see cref="TryOpen"/> gives null where there is no X display (Wayland alone, headless, not Linux).
/// </summary>
internal sealed class X11ScreenSleep : IScreenSleep, IDisposable
{
    /// <summary>How often the idle timer is reset while the display is kept awake.</summary>
    public static readonly TimeSpan ResetEvery = TimeSpan.FromSeconds(30);

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XResetScreenSaver(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libXss.so.1")] static extern int XScreenSaverQueryExtension(IntPtr display, out int eventBase, out int errorBase);
    [DllImport("libXss.so.1")] static extern void XScreenSaverSuspend(IntPtr display, int suspend);

    readonly object gate = new();
    IntPtr display;
    readonly bool canSuspend;
    bool suspended;
    Timer? timer;

    X11ScreenSleep(IntPtr display)
    {
        this.display = display;
        try { canSuspend = XScreenSaverQueryExtension(display, out _, out _) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { canSuspend = false; }
    }

    /// <summary>The service for the X display the game runs on, or null without one.</summary>
    public static X11ScreenSleep? TryOpen() => TryOpen(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The service for the X display named <paramref name="displayName"/> (":0"), or null when it cannot be reached.</summary>
    public static X11ScreenSleep? TryOpen(string? displayName)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName)) return null;
        try
        {
            var display = XOpenDisplay(displayName);
            return display == IntPtr.Zero ? null : new X11ScreenSleep(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Whether the screen saver is suspended through the extension (besides the resets).</summary>
    public bool Suspends => canSuspend;

    public void KeepAwake(bool on)
    {
        lock (gate)
        {
            if (display == IntPtr.Zero) return;
            if (canSuspend && suspended != on)
            {
                XScreenSaverSuspend(display, on ? 1 : 0);
                suspended = on;
            }
            if (on)
            {
                XResetScreenSaver(display);
                timer ??= new Timer(_ => Reset(), null, ResetEvery, ResetEvery);
            }
            else
            {
                timer?.Dispose();
                timer = null;
            }
            XFlush(display);
        }
    }

    void Reset()
    {
        lock (gate)
        {
            if (display == IntPtr.Zero || timer == null) return;
            XResetScreenSaver(display);
            XFlush(display);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (display == IntPtr.Zero) return;
            timer?.Dispose();
            timer = null;
            if (suspended) XScreenSaverSuspend(display, 0);
            suspended = false;
            XFlush(display);
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
