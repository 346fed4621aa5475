using System.Diagnostics;
using System.Runtime.InteropServices;
using Quibbix.Desktop.Platform;

namespace Quibbix.Desktop.Tests;

/// <summary>The display kept awake on a real X server of its own (Xvfb): its idle time reset when asked, and the service safe to close.</summary>
public class X11ScreenSleepTests
{
    [StructLayout(LayoutKind.Sequential)]
    struct ScreenSaverInfo
    {
        public nuint window;
        public int state;
        public int kind;
        public nuint tilOrSince;
        public nuint idle;
        public nuint eventMask;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libXss.so.1")] static extern int XScreenSaverQueryInfo(IntPtr display, nuint drawable, ref ScreenSaverInfo info);

    [Fact]
    public void Keeping_awake_resets_the_servers_idle_time()
    {
        // a machine without an X server to start, or without the screen-saver library, has nothing to show
        if (!OperatingSystem.IsLinux() || DisplayHost.FindOnPath("Xvfb") is not { } xvfb) return;
        if (!NativeLibrary.TryLoad("libXss.so.1", out var xss)) return;
        NativeLibrary.Free(xss);
        using var server = StartServer(xvfb, out string name);
        Assert.True(name.Length > 0, "Xvfb did not say which display it took");
        var probe = XOpenDisplay(name);
        Assert.NotEqual(IntPtr.Zero, probe);
        try
        {
            using var sleep = X11ScreenSleep.TryOpen(name)!;
            Assert.NotNull(sleep);
            Assert.True(sleep.Suspends, "the server has the screen-saver extension");
            // No input for a while: the server counts the idle time towards its screen saver.
            Thread.Sleep(1500);
            var idle = Info(probe);
            Assert.True(idle.idle >= 1000, $"idle {idle.idle} ms");
            sleep.KeepAwake(true);
            var kept = Info(probe);
            Assert.True(kept.idle < idle.idle && kept.tilOrSince > idle.tilOrSince, $"the idle time was not reset: {idle.idle} → {kept.idle} ms");
            sleep.KeepAwake(true);
            sleep.KeepAwake(false);
            sleep.KeepAwake(true);
            sleep.Dispose();
            // a call after closing does nothing
            sleep.KeepAwake(true);
            sleep.Dispose();
        }
        finally { XCloseDisplay(probe); }
    }

    [Fact]
    public void No_display_gives_no_service() => Assert.Null(X11ScreenSleep.TryOpen(""));

    static ScreenSaverInfo Info(IntPtr display)
    {
        var info = new ScreenSaverInfo();
        Assert.NotEqual(0, XScreenSaverQueryInfo(display, XDefaultRootWindow(display), ref info));
        return info;
    }

    /// <summary>An Xvfb on a free display; its number comes back on the descriptor it is given.</summary>
    static ServerProcess StartServer(string xvfb, out string name)
    {
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "64x64x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync();
        name = line.Wait(TimeSpan.FromSeconds(30)) && line.Result is { Length: > 0 } n ? ":" + n.Trim() : "";
        return new ServerProcess(p);
    }

    sealed class ServerProcess(Process p) : IDisposable
    {
        public void Dispose()
        {
            try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
            p.Dispose();
        }
    }
}
