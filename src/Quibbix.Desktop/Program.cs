using System.Diagnostics;
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Desktop;

/// <summary>The `quibbix` executable: parses the command line, then runs the game in a window or headless.</summary>
public static class Program
{
    const string DesktopUsage =
        """
          --demo              show the renderer's demo scene instead of the game
          --dev               developer keys: P outside a run freezes the pose, A toggles a frame pause
        """;

    public static int Main(string[] args)
    {
        long started = Stopwatch.GetTimestamp();
        var rest = new List<string>(args.Length);
        bool demo = false, dev = false;
        foreach (var a in args)
        {
            if (a == "--demo") demo = true;
            else if (a == "--dev") dev = true;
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

        var launch = new GameLaunch
        {
            dataDir = dataDir,
            seed = options.Seed,
            autoplay = options.Autoplay,
            headless = options.Headless,
            devKeys = dev,
        };

        return options.Headless
            ? RunHeadless(options, launch, demo)
            : WindowHost.Run(options, launch, demo, started);
    }

    static int RunHeadless(LaunchOptions options, GameLaunch launch, bool demo)
    {
        var world = new World();
        if (launch.seed is int s) Rng.Seed(s);
        Quibbix.Game.Content.Sounds.SoundLibrary.Ensure();
        if (demo) Demo.DemoScene.Install(world);
        else QuibbixGame.Install(world, launch);

        AutomationDriver? driver = null;
        if (options.ScriptPath != null)
        {
            try { driver = AutomationDriver.FromFile(world, options.ScriptPath, Console.Out, Console.Error); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"quibbix: cannot read the script {options.ScriptPath}: {e.Message}");
                return 2;
            }
        }
        else if (options.Frames == null && !options.Autoplay)
        {
            // nothing would ever end the run: say so instead of hanging
            Console.Error.WriteLine("quibbix: --headless needs --script FILE, --frames N or --autoplay");
            return 2;
        }
        var host = new HeadlessHost(world);
        int code = host.Run(driver, options.Frames);
        Console.Out.Flush();
        return code;
    }
}
