using System.Diagnostics;

namespace Quibbix.Engine.Hosting;

/// <summary>
/// The one frame loop of the game. Each frame: the backend's events and input, the world's frame with
/// the backend's drawing as its render step, then the backend presents. The window is a backend that
/// draws; headless is the same loop with a backend that does nothing, at a fixed 1/60 s per frame.
/// The executable, the tests and the benchmarks all run frames through it.
/// </summary>
public sealed class GameHost
{
    /// <summary>One frame of a headless, scripted or counted run.</summary>
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Longest measured frame: a stall (a drag of the window, a debugger) does not jump the game ahead.</summary>
    const double MaxMeasuredSeconds = 0.25;

    readonly World world;
    readonly IHostBackend backend;
    readonly Action? render;
    long lastTimestamp;
    bool quitSent;

    /// <summary>A host over <paramref name="world"/>; without a backend it runs headless.</summary>
    public GameHost(World world, IHostBackend? backend = null)
    {
        this.world = world;
        this.backend = backend ?? HeadlessBackend.Instance;
        TypeTestCache.Fill();
        // Cached once: a method group passed as a delegate allocates on every call.
        render = this.backend.Draws ? this.backend.Render : null;
        QuitRequested = false;
    }

    /// <summary>The world this host runs.</summary>
    public World World => world;
    /// <summary>What the platform adds to each frame (the headless backend does nothing).</summary>
    public IHostBackend Backend => backend;

    /// <summary>Seconds each frame lasts; null measures real time (an interactive window).</summary>
    public float? FixedStep
    {
        get => fixedStep;
        set
        {
            fixedStep = value;
            lastTimestamp = Stopwatch.GetTimestamp();
        }
    }
    float? fixedStep = FrameSeconds;

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Set by game code (an in-game quit) to end the run; a new host clears it.</summary>
    public static bool QuitRequested { get; set; }

    /// <summary>True once the window closed or the game asked to quit.</summary>
    public bool ShouldStop => QuitRequested || backend.CloseRequested;

    /// <summary>One frame: input, the world's frame (drawn when the backend draws), presentation.</summary>
    public void Frame()
    {
        float dt = NextDelta();
        try { backend.BeginFrame(); }
        catch (Exception e) { Log.Exception(e, "host frame start"); }
        world.Frame(dt, render);
        ScreenSleep.Follow(world.input.sleepTimeout);
        try { backend.EndFrame(); }
        catch (Exception e) { Log.Exception(e, "host frame end"); }
        FramesRun++;
    }

    /// <summary>Runs <paramref name="count"/> frames, whatever the script or the window say.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    float NextDelta()
    {
        if (fixedStep is float step) return step;
        long now = Stopwatch.GetTimestamp();
        double measured = Stopwatch.GetElapsedTime(lastTimestamp, now).TotalSeconds;
        lastTimestamp = now;
        return (float)Math.Min(MaxMeasuredSeconds, measured);
    }

    /// <summary>
    /// Runs until the script ends, <paramref name="maxFrames"/> have run, the window closes or the game
    /// quits; then tells the game it quits. With <paramref name="screenshotPath"/> the last frame is saved
    /// as PNG (a backend that draws only). Returns the exit code: 0, or 2 when the script stopped on an error.
    /// </summary>
    public int Run(AutomationDriver? driver = null, int? maxFrames = null, string? screenshotPath = null)
    {
        if (driver != null) Attach(driver);
        try
        {
            int frames = 0;
            while (!ShouldStop)
            {
                if (driver != null && !driver.Step()) break;
                if (maxFrames is int max && frames >= max) break;
                if (screenshotPath != null && maxFrames is int last && frames + 1 == last) backend.RequestScreenshot(screenshotPath);
                Frame();
                frames++;
            }
            if (screenshotPath != null && maxFrames == null && backend.Draws)
            {
                // no frame count: the picture is of one more frame, taken on the way out
                backend.RequestScreenshot(screenshotPath);
                Frame();
            }
        }
        finally { Quit(); }
        return driver?.ExitCode ?? 0;
    }

    /// <summary>
    /// The executable's run of a world that is already built: the script (if any) read and driven, a
    /// fixed step whenever frames are counted or scripted (reproducible pictures), then the quit.
    /// Returns 2 when the script cannot be read or stops on an error.
    /// </summary>
    public int Run(HostRunOptions options, TextWriter stdout, TextWriter stderr)
    {
        AutomationDriver? driver = null;
        if (options.ScriptPath != null)
        {
            try { driver = AutomationDriver.FromFile(world, options.ScriptPath, stdout, stderr); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"{options.ProgramName}: cannot read the script {options.ScriptPath}: {e.Message}");
                return 2;
            }
        }
        if (backend.Draws && driver == null && options.Frames == null) FixedStep = null;
        int code = Run(driver, options.Frames, options.ScreenshotPath);
        stdout.Flush();
        return code;
    }

    /// <summary>
    /// A headless run of <paramref name="world"/> as the executable does it, for an engine-only world:
    /// log lines to standard error (never standard output), the seed applied, the script driven to its end.
    /// </summary>
    public static int RunHeadless(World world, HostRunOptions options, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        var err = stderr ?? Console.Error;
        Log.Sink = (level, msg) => err.WriteLine($"[{level}] {msg}");
        if (options.Seed.HasValue) Rng.Seed(options.Seed.Value);
        return new GameHost(world).Run(options, stdout, err);
    }

    void Attach(AutomationDriver driver)
    {
        if (backend.Draws) driver.Screenshot ??= backend.RequestScreenshot;
        backend.ScriptDrivesInput();
    }

    /// <summary>Tells the game it quits and saves the stores, once.</summary>
    public void Quit()
    {
        if (quitSent) return;
        quitSent = true;
        world.SendApplicationQuit();
        try
        {
            PreferenceStore.Current.Save();
            PlainIntStore.Current.Save();
        }
        catch (Exception e) { Log.Exception(e, "saving on quit"); }
    }
}
