using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Desktop;

/// <summary>
/// The `quibbix` executable: parses the command line, builds the game, then runs it through the one
/// host loop, in a window or headless.
/// </summary>
public static class Program
{
    const string DesktopUsage =
        """
          --dev               developer keys: P outside a run freezes the pose, A toggles a frame pause
          --write-icon N FILE write the game's icon, N pixels square, as PNG to FILE and exit
        """;

    public static int Main(string[] args)
    {
        DiagnosticsSwitch.Ensure();
        StandardStreams.DropMissing();
        // A closed stdout (a script's reader gone) or a full disk under stderr loses lines, never the game.
        Console.SetOut(new DroppingTextWriter(Console.Out));
        Console.SetError(new DroppingTextWriter(Console.Error));
        if (args.Length > 0 && args[0] == "--write-icon") return WriteIcon(args);
        var rest = new List<string>(args.Length);
        bool dev = false;
        foreach (var a in args)
        {
            if (a == "--dev") dev = true;
            else rest.Add(a);
        }

        if (!LaunchOptions.TryParse(rest, out var options, out var error) || options == null)
        {
            Console.Error.WriteLine($"quibbix: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage.TrimEnd());
            Console.WriteLine(DesktopUsage.TrimEnd());
            return 0;
        }

        string dataDir;
        try { dataDir = DataFolder.Resolve(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"quibbix: cannot use the data folder: {e.Message}");
            return 2;
        }
        // One copy per data folder, a display for a window, a window the screen holds, signals that quit.
        using var startup = StartupChecks.Run(options, dataDir);
        if (startup.ExitCode is int refused) return refused;
        options = startup.Options;

        var launch = new GameLaunch
        {
            dataDir = dataDir,
            seed = options.Seed,
            autoplay = options.Autoplay,
            headless = options.Headless,
            devKeys = dev,
            // the autopilot plays ordinary runs: it cannot follow the guided first run's lessons
            skipTutorial = options.Autoplay,
            played = !options.Headless && options.ScriptPath == null && options.Frames == null && options.ScreenshotPath == null,
        };

        return options.Headless ? RunHeadless(options, launch, startup) : RunWindow(options, launch, startup);
    }

    /// <summary>`--write-icon N FILE`: the icon for the desktop's menus, painted without a window.</summary>
    static int WriteIcon(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int size) || size < 16 || size > 1024)
        {
            Console.Error.WriteLine("quibbix: usage: --write-icon N FILE (N from 16 to 1024 pixels)");
            return 2;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (Platform.GameIcon.WritePng(args[2], size)) return 0;
        Console.Error.WriteLine($"quibbix: could not write the icon to {args[2]}");
        return 2;
    }

    static int RunHeadless(LaunchOptions options, GameLaunch launch, StartupChecks startup)
    {
        if (options.ScriptPath == null && options.Frames == null && !options.Autoplay)
        {
            // nothing would ever end the run: say so instead of hanging
            Console.Error.WriteLine("quibbix: --headless needs --script FILE, --frames N or --autoplay");
            return 2;
        }
        var world = new World();
        if (launch.seed is int s) Rng.Seed(s);
        Quibbix.Game.Content.Sounds.SoundLibrary.Ensure();
        QuibbixGame.Install(world, launch);
        startup.ReportRepairs();
        return new GameHost(world).Run(options.HostRun, Console.Out, Console.Error);
    }

    static int RunWindow(LaunchOptions options, GameLaunch launch, StartupChecks startup)
    {
        var sounds = Quibbix.Game.Content.Sounds.SoundLibrary.Prepare();
        var world = new World();
        if (launch.seed is int s) Rng.Seed(s);
        world.input.SetScreenSize(options.WindowWidth ?? WindowHost.DefaultWidth, options.WindowHeight ?? WindowHost.DefaultHeight);
        Time.targetFrameRate = 60;
        // The scene is plain engine data: build it on a worker while this thread opens the window and the GPU.
        var install = Task.Run(() =>
        {
            sounds.Wait();
            QuibbixGame.Install(world, launch);
            startup.ReportRepairs();
        });
        WindowHost window;
        // "--frames N" pictures stay reproducible: only a played window keeps its place
        try { window = WindowHost.OpenWhileInstalling(world, options.WindowWidth, options.WindowHeight, options.Frames == null ? launch.dataDir : null); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"quibbix: {e.Message}");
            try { install.Wait(); } catch (AggregateException) { }
            return 1;
        }
        using (window)
        using (var sleep = Platform.DesktopScreenSleep.Open())
        {
            try { install.GetAwaiter().GetResult(); }
            catch (Exception e) { Log.Exception(e, "installing the game"); }
            window.UseFontForLayout();
            WindowHost.Mark("game installed");
            ScreenSleep.Service = sleep;
            // A played window runs on after its first frame: the report is written as soon as there is one.
            bool reported = false;
            void ReportOnce()
            {
                if (reported || window.FirstFrameMs <= 0) return;
                reported = true;
                WriteStartupReport(window.FirstFrameMs);
            }
            world.FrameEnd += ReportOnce;
            int code = new GameHost(world, window).Run(options.HostRun, Console.Out, Console.Error);
            ScreenSleep.Service = null;
            ReportOnce();
            return code;
        }
    }

    /// <summary>QUIBBIX_STARTUP_REPORT names a file that hears how long the first frame took (the benchmark reads it).</summary>
    static void WriteStartupReport(double firstFrameMs)
    {
        string? report = Environment.GetEnvironmentVariable("QUIBBIX_STARTUP_REPORT");
        if (string.IsNullOrEmpty(report)) return;
        // whole or not at all: the benchmark may be watching for it while the game runs on
        try
        {
            File.WriteAllText(report + ".part", firstFrameMs.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
            File.Move(report + ".part", report, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
