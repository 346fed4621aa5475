using System.Diagnostics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Bench;

/// <summary>
/// The real game headless with the autopilot playing: the game's cost per frame (median and 99th
/// percentile) over a minute of running, and the bytes it allocates per frame over a steady-state
/// minute. The pilot has gems enough to revive through the whole measurement.
/// </summary>
public static class RunSuite
{
    const int MinuteFrames = 3600;
    const int WarmUpSeconds = 240;

    public static void Run(string[] args)
    {
        int seed = 1;
        if (args.Length > 0 && int.TryParse(args[0], out int s)) seed = s;
        var previousSink = Log.Sink;
        int errors = 0;
        Log.Sink = (level, msg) =>
        {
            if (level == LogLevel.Error && errors++ < 5) Console.Error.WriteLine(msg);
        };
        string dir = Path.Combine(Path.GetTempPath(), "qbx-bench-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var world = new World();
            QuibbixGame.Install(world, new GameLaunch { dataDir = dir, seed = seed, autoplay = true, headless = true, skipTutorial = true });
            var host = new GameHost(world);
            host.Frame();
            PlayerPrefsManager.instance?.SetGems(1_000_000);

            // Into a run and four minutes past the starting line, so every pool has been used once
            // (explosions, particles, coin rows, enemies), and texts and caches are warm.
            int guard = 0;
            while (!(GameManager.instance?.matchStarted ?? false) && guard++ < 60 * 30) host.Frame();
            host.RunFrames(60 * WarmUpSeconds);

            var stats = new BenchStats(MinuteFrames);
            int inRun = 0;
            for (int i = 0; i < MinuteFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (GameManager.instance?.matchStarted ?? false) inRun++;
            }

            GC.Collect();
            GC.WaitForPendingFinalizers();
            double bytes = BenchStats.AllocatedPerFrame(host.Frame, MinuteFrames);

            BenchStats.Print("run.frame.median", stats.Median, "ms");
            BenchStats.Print("run.frame.p99", stats.P99, "ms");
            BenchStats.Print("run.alloc.per_frame", bytes, "bytes");
            BenchStats.Print("run.frames.in_run", 100.0 * inRun / MinuteFrames, "%");
            var pilot = Autopilot.instance;
            if (pilot != null) BenchStats.Print("run.autopilot.runs", pilot.runsStarted, "runs");
            if (errors > 0) BenchStats.Print("run.errors", errors, "lines");
        }
        finally
        {
            Log.Sink = previousSink;
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
