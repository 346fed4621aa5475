namespace Quibbix.Engine;

/// <summary>
/// Runs a world without a window at a fixed 1/60 s per frame, as fast as the machine allows.
/// With an <see cref="AutomationDriver"/> the script decides how many frames run.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    readonly World world;

    public HeadlessHost(World world) => this.world = world;

    public World World => world;

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Frame() => world.Frame(FrameSeconds);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) world.Frame(FrameSeconds);
    }

    /// <summary>
    /// Runs the script to its end (or <paramref name="maxFrames"/>), then tells the world it quits.
    /// Returns the process exit code: 0, or 2 when the script stopped on an error.
    /// </summary>
    public int Run(AutomationDriver? driver, int? maxFrames = null)
    {
        int frames = 0;
        int exit = 0;
        if (driver == null)
        {
            // Nothing to drive: run the requested frames (or until something quits the world).
            int limit = maxFrames ?? int.MaxValue;
            while (frames < limit && !QuitRequested) { world.Frame(FrameSeconds); frames++; }
        }
        else
        {
            while (driver.Step())
            {
                if (maxFrames.HasValue && frames >= maxFrames.Value) break;
                world.Frame(FrameSeconds);
                frames++;
            }
            exit = driver.ExitCode;
        }
        world.SendApplicationQuit();
        PreferenceStore.Current.Save();
        PlainIntStore.Current.Save();
        return exit;
    }

    /// <summary>
    /// The whole headless run for the executable: log lines to standard error (never standard output),
    /// the seed applied, the script (if any) driven to its end. Returns the process exit code: 0, or 2
    /// when the script cannot be read or stops on an error.
    /// </summary>
    public static int RunHeadless(World world, LaunchOptions options, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var err = stderr;
        Log.Sink = (level, msg) => err.WriteLine($"[{level}] {msg}");
        if (options.Seed.HasValue) Rng.Seed(options.Seed.Value);

        var host = new HeadlessHost(world);
        AutomationDriver? driver = null;
        if (options.ScriptPath != null)
        {
            try { driver = AutomationDriver.FromFile(world, options.ScriptPath, stdout, stderr); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"cannot read the script {options.ScriptPath}: {e.Message}");
                return 2;
            }
        }
        return host.Run(driver, options.Frames);
    }

    /// <summary>Set by game code (an in-game quit) to end a run without a script.</summary>
    public static bool QuitRequested { get; set; }
}
