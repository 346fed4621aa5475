/*
 * Drives ScreenSaverInhibit with no address, with an address nobody listens on, and against a
 * private dbus-daemon that has no screen saver service. KeepAwake's calls may still be under way
 * when it returns, so the tests call WaitIdle before they look at Inhibiting.
 */
using System.Diagnostics;
using Quibbix.Desktop.Platform;

namespace Quibbix.Desktop.Tests;

/// <summary>Without a session bus, or on one without a screen saver, keeping the display awake does nothing and fails nothing.</summary>
public class ScreenSaverInhibitTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    public void No_bus_address_means_no_service(string? address) => Assert.Null(ScreenSaverInhibit.TryCreate(address));

    [Fact]
    public void A_bus_that_is_not_there_holds_nothing_and_throws_nothing()
    {
        // The random name makes sure that no socket is listening there.
        string path = Path.Combine(Path.GetTempPath(), "qbx-no-bus-" + Guid.NewGuid().ToString("N"));
        var inhibit = ScreenSaverInhibit.TryCreate("unix:path=" + path)!;
        inhibit.KeepAwake(true);
        Assert.True(inhibit.WaitIdle(TimeSpan.FromSeconds(20)), "the calls never ended");
        Assert.False(inhibit.Inhibiting);
        inhibit.Dispose();
        // A second Dispose and a KeepAwake after it must both pass quietly; an exception here
        // would fail the test.
        inhibit.Dispose();
        inhibit.KeepAwake(true);
    }

    [Fact]
    public void A_session_without_a_screen_saver_refuses_once_and_the_game_goes_on()
    {
        if (!OperatingSystem.IsLinux() || DisplayHost.FindOnPath("dbus-daemon") is not { } daemon) return;
        var psi = new ProcessStartInfo(daemon) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With --nofork the daemon stays the process started here, so Kill reaches it, and
        // --print-address=1 writes its address to stdout for FirstLine.
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1" }) psi.ArgumentList.Add(a);
        using var bus = Process.Start(psi)!;
        try
        {
            string address = FirstLine(bus);
            Assert.True(address.Length > 0, "the bus gave no address");
            var inhibit = ScreenSaverInhibit.TryCreate(address)!;
            // Quick switching on and off piles up requests that the bus cannot serve, and they
            // must still come to an end.
            for (int i = 0; i < 3; i++)
            {
                inhibit.KeepAwake(true);
                inhibit.KeepAwake(false);
            }
            inhibit.KeepAwake(true);
            Assert.True(inhibit.WaitIdle(TimeSpan.FromSeconds(20)), "the calls never ended");
            Assert.False(inhibit.Inhibiting);
            inhibit.Dispose();
        }
        finally
        {
            try { bus.Kill(); } catch (InvalidOperationException) { }
            bus.WaitForExit(5000);
        }
    }

    /// <summary>
    /// Gives an empty string when nothing arrives within 20 seconds or the output ends first, which
    /// the caller reports as no address.
    /// </summary>
    static string FirstLine(Process p)
    {
        var line = p.StandardOutput.ReadLineAsync();
        return line.Wait(TimeSpan.FromSeconds(20)) && line.Result is { } l ? l.Trim() : "";
    }
}
