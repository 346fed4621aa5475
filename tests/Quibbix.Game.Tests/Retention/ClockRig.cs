using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>
/// The machine's clocks as a test sets them: the wall clock the user can move, the uptime that only
/// runs forward, and the boot's id. Games built with <see cref="Game"/> wait on the unbiased clock over
/// these, kept in the game's own data folder, as the real game does.
/// </summary>
public sealed class ClockRig
{
    public DateTime wall = new(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    public long uptimeMs = 5_000_000;
    public string boot = "boot-1";

    /// <summary>Time passes: the wall clock and the uptime both move on.</summary>
    public void Pass(TimeSpan span)
    {
        wall += span;
        uptimeMs += (long)span.TotalMilliseconds;
    }

    /// <summary>The user sets the system clock; the uptime does not move.</summary>
    public void MoveWallClock(TimeSpan by) => wall += by;

    /// <summary>The machine restarts: a new boot, the uptime from near zero.</summary>
    public void Reboot(string id)
    {
        boot = id;
        uptimeMs = 30_000;
    }

    public TestGame Game(string? dataDir = null)
    {
        var g = new TestGame(dataDir: dataDir, install: false);
        // The clock is made before the game so it can keep its state in the same folder the game uses.
        var clock = new SystemClock(g.dataDir, "test-clock", () => wall, () => uptimeMs, () => boot);
        QuibbixGame.Install(g.world, new GameLaunch { dataDir = g.dataDir, seed = 1234, headless = true, clock = clock, environment = _ => null, uiCulture = "", skipTutorial = true });
        return g;
    }
}
