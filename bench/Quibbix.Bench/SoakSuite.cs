using System.Diagnostics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Bench;

/// <summary>
/// The soak's play at full speed: 70 minutes of game time headless, ten of careful autopilot play and
/// then runs that the pilot soon stops steering, so that hundreds end in a crash. Reports the wall time.
/// </summary>
public static class SoakSuite
{
    const float GameSeconds = 70f * 60f;
    const float CarefulSeconds = 10f * 60f;

    public static void Run(string[] args)
    {
        var previousSink = Log.Sink;
        int errors = 0;
        Log.Sink = (level, msg) =>
        {
            if (level == LogLevel.Error && errors++ < 5) Console.Error.WriteLine(msg);
        };
        string dir = Path.Combine(Path.GetTempPath(), "qbx-bench-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var world = new World();
            QuibbixGame.Install(world, new GameLaunch { dataDir = dir, seed = 4242, autoplay = true, headless = true, skipTutorial = true });
            var host = new GameHost(world);
            host.Frame();
            PlayerPrefsManager.instance?.SetGems(40);
            var pilot = Autopilot.instance!;
            var watch = Stopwatch.StartNew();
            while (Time.unscaledTime < GameSeconds)
            {
                if (Time.unscaledTime >= CarefulSeconds) pilot.carelessAfterSeconds = 1.5f;
                host.Frame();
            }
            watch.Stop();
            BenchStats.Print("soak.wall", watch.Elapsed.TotalSeconds, "s");
            BenchStats.Print("soak.runs", pilot.runsStarted, "runs");
            if (errors > 0) BenchStats.Print("soak.errors", errors, "lines");
        }
        finally
        {
            Log.Sink = previousSink;
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
