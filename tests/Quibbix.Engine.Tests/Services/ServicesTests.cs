/*
 * Two groups of tests share no state with each other. The clock tests feed a SystemClock from
 * fields that stand for wall time, uptime and boot identity, then change those fields to act out
 * clock tampering, relaunches and reboots. The link tests replace the static launcher with a
 * recorder or a failing stub, so no program is started, and put the previous one back afterwards.
 */
using System.Diagnostics;

namespace Quibbix.Engine.Tests.Services;

public class ClockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own folder and
    /// starting times, and Dispose removes the folder.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("qbx-clock-").FullName;
    DateTime wall = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    long uptime = 1_000_000;
    string boot = "boot-1";

    /// <summary>
    /// The lambdas read the fields at call time, so a clock already built sees later changes.
    /// Calling this again on the same folder and key acts as a new launch that finds what the
    /// earlier clock saved.
    /// </summary>
    SystemClock Clock() => new(dir, "k", () => wall, () => uptime, () => boot);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void FollowsUptimeNotTheWallClock()
    {
        var c = Clock();
        var t0 = c.UtcNow;
        Assert.Equal(wall, t0);
        wall = wall.AddDays(3);                // the user moves the system clock
        uptime += 60_000;
        Assert.Equal(t0.AddMinutes(1), c.UtcNow);
        wall = wall.AddDays(-10);
        uptime += 1_000;
        // 60,000 ms and then 1,000 ms of uptime make 61 s; the wall clock's jumps of +3 and -10
        // days leave no trace.
        Assert.Equal(t0.AddSeconds(61), c.UtcNow);
    }

    [Fact]
    public void ContinuesAcrossLaunchesOnTheSameBoot()
    {
        var first = Clock();
        var t0 = first.UtcNow;
        first.Save();
        uptime += 3_600_000;                   // an hour later, same boot, clock moved ahead a day
        wall = wall.AddDays(1).AddHours(1);
        Assert.Equal(t0.AddHours(1), Clock().UtcNow);
    }

    [Fact]
    public void AfterARebootItNeverGoesBackBeforeTheLastTimeGiven()
    {
        var first = Clock();
        var t0 = first.UtcNow;
        first.Save();
        // A new boot id with a smaller uptime means elapsed time can't be taken from uptime, and
        // the wall clock is two days behind, so the saved time is the floor.
        boot = "boot-2";
        uptime = 5_000;
        wall = wall.AddDays(-2);               // rebooted with the clock set back
        Assert.Equal(t0, Clock().UtcNow);

        wall = t0.AddDays(1);                  // a later honest launch moves on with the wall clock
        boot = "boot-3";
        Assert.Equal(t0.AddDays(1), Clock().UtcNow);
    }
}

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.com/quibbix", true)]
    [InlineData("http://example.com/privacy?lang=pt&x=1", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--foo", false)]
    [InlineData("https://user@example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyHttpLinksAreOpened(string? url, bool allowed)
    {
        var started = new List<ProcessStartInfo>();
        // Launcher and Sink are static, so they are restored in the finally block even when an
        // assertion fails; otherwise later tests would inherit the stubs.
        var previousLauncher = LinkOpener.Launcher;
        var previousSink = Log.Sink;
        LinkOpener.Launcher = psi => { started.Add(psi); return true; };
        Log.Sink = (_, _) => { };
        try
        {
            Assert.Equal(allowed, LinkOpener.IsAllowed(url));
            Assert.Equal(allowed, LinkOpener.Open(url));
            // A refused link must not reach the launcher at all, beyond Open returning false.
            Assert.Equal(allowed ? 1 : 0, started.Count);
            if (allowed)
            {
                var psi = started[0];
                Assert.False(psi.UseShellExecute);
                Assert.Equal("", psi.Arguments);     // never a command string
                Assert.Equal(new Uri(url!).AbsoluteUri, Assert.Single(psi.ArgumentList));
                Assert.Contains(psi.FileName, new[] { "xdg-open", "open", "explorer" });
            }
        }
        finally
        {
            LinkOpener.Launcher = previousLauncher;
            Log.Sink = previousSink;
        }
    }

    [Fact]
    public void AFailedLaunchIsFalseNotACrash()
    {
        var previousLauncher = LinkOpener.Launcher;
        var previousSink = Log.Sink;
        // Process.Start throws this exception type when the executable can't be found; Open has to
        // turn it into false.
        LinkOpener.Launcher = _ => throw new System.ComponentModel.Win32Exception("no xdg-open");
        Log.Sink = (_, _) => { };
        try { Assert.False(LinkOpener.Open("https://example.com")); }
        finally
        {
            LinkOpener.Launcher = previousLauncher;
            Log.Sink = previousSink;
        }
    }
}
