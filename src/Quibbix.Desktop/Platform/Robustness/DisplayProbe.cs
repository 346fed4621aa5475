using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>
/// Whether a window can be opened here, asked before the window library is touched: without a display
/// it crashes inside its set-up and prints nothing. On Linux the X display named by DISPLAY is opened
/// and closed again (which also gives the screen's size); elsewhere there is always a desktop.
/// </summary>
public static class DisplayProbe
{
    /// <summary>What to tell the player when no display can be used.</summary>
    public const string Advice = "run with --headless, or under xvfb-run (xvfb-run -a quibbix ...)";

    /// <summary>The display of this process's environment.</summary>
    public static DisplayInfo Probe() => Probe(Environment.GetEnvironmentVariable, OpenX);

    /// <summary>
    /// The display named by <paramref name="env"/>; <paramref name="open"/> connects to an X display name and
    /// answers whether it could, with the screen size (0 × 0 when not known).
    /// </summary>
    public static DisplayInfo Probe(Func<string, string?> env, Func<string, (bool ok, int width, int height)> open)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayInfo(null, 0, 0);
        string? display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            string wayland = string.IsNullOrEmpty(env("WAYLAND_DISPLAY")) ? "" : " (a Wayland session needs XWayland, which sets DISPLAY)";
            return new DisplayInfo($"no display: DISPLAY is not set{wayland}; {Advice}", 0, 0);
        }
        var (ok, width, height) = open(display);
        return ok
            ? new DisplayInfo(null, width, height)
            : new DisplayInfo($"cannot open the display \"{display}\" named by DISPLAY; {Advice}", 0, 0);
    }

    // ------------------------------------------------------------------ X11

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport("libX11.so.6")] static extern int XDisplayHeight(IntPtr display, int screen);

    static (bool, int, int) OpenX(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return (Reachable(name), 0, 0);
        NativeLibrary.Free(lib);
        try
        {
            IntPtr d = XOpenDisplay(name);
            if (d == IntPtr.Zero) return (false, 0, 0);
            try
            {
                int screen = XDefaultScreen(d);
                return (true, XDisplayWidth(d, screen), XDisplayHeight(d, screen));
            }
            finally { XCloseDisplay(d); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (Reachable(name), 0, 0);
        }
    }

    /// <summary>Without libX11 to ask: is the X server's socket there? (":N" is a local socket, "host:N" TCP 6000 + N.)</summary>
    internal static bool Reachable(string name)
    {
        int colon = name.LastIndexOf(':');
        if (colon < 0) return false;
        string host = name[..colon];
        string number = name[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out int n) || n < 0) return false;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var unix = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                unix.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
                return true;
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException) { return false; }
    }
}
