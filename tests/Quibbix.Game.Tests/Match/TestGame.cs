using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>
/// The real game scene in a fresh world with its own data folder, driven by frames of 1/60 s.
/// Every error logged while it runs is collected, so a test can fail on any.
/// With QUIBBIX_TEST_WINDOW=1 (and a display) the first game a test run builds is drawn in a real
/// window at 60 frames a second while the test drives it, to watch one test (filter on it); every
/// other game, and every game without a display, runs headless.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly World world;
    /// <summary>The game's own frame loop, headless.</summary>
    public readonly GameHost host;
    public readonly string dataDir;
    public readonly List<string> errors = new();
    public readonly List<string> warnings = new();
    readonly Action<LogLevel, string> previousSink;
    readonly bool ownsDataDir;
    readonly Quibbix.Desktop.WindowHost? window;

    /// <summary>Whether tests are asked to draw in a window.</summary>
    public static readonly bool Watched = Environment.GetEnvironmentVariable("QUIBBIX_TEST_WINDOW") == "1";
    static readonly object WindowGate = new();
    static bool windowUsed;

    /// <param name="tutorial">A new player's first run is the guided one; by default the player has run before.</param>
    public TestGame(bool autoplay = false, int seed = 1234, string? configJson = null, string? dataDir = null, bool install = true, bool tutorial = false)
    {
        ownsDataDir = dataDir == null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "qbx-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDir);
        if (configJson != null) File.WriteAllText(Path.Combine(this.dataDir, GameConfig.FileName), configJson);
        previousSink = Log.Sink;
        Log.Sink = (level, msg) =>
        {
            lock (errors)
            {
                if (level == LogLevel.Error) errors.Add(msg);
                else if (level == LogLevel.Warning) warnings.Add(msg);
            }
        };
        world = new World();
        window = Watched ? TryOpenWindow(world) : null;
        host = new GameHost(world, window);
        if (install)
            QuibbixGame.Install(world, new GameLaunch { dataDir = this.dataDir, seed = seed, autoplay = autoplay, headless = true, environment = NoLocale, uiCulture = "", skipTutorial = !tutorial });
    }

    /// <summary>A window for the first game of the process, when there is a display.</summary>
    static Quibbix.Desktop.WindowHost? TryOpenWindow(World world)
    {
        lock (WindowGate)
        {
            // Once per process: the window library does not survive being opened again after a close.
            if (windowUsed) return null;
            windowUsed = true;
            // without a display it would bring the whole test run down
            if (!Quibbix.Desktop.Platform.Robustness.DisplayProbe.Probe().Usable) return null;
        }
        try { return new Quibbix.Desktop.WindowHost(world, audio: false); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Games under test start in English whatever the machine's locale.</summary>
    public static string? NoLocale(string name) => null;

    public List<string> ConfigWarnings => warnings.FindAll(w => w.StartsWith("config:", StringComparison.Ordinal));

    public GameManager gm => GameManager.instance ?? throw new InvalidOperationException("no GameManager");
    public PlayerPrefsManager prefs => PlayerPrefsManager.instance ?? throw new InvalidOperationException("no PlayerPrefsManager");

    public void Frames(int n)
    {
        host.RunFrames(n);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs frames until the condition holds; false when it never did within the limit.</summary>
    public bool Until(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / Frame);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            host.Frame();
        }
        return condition();
    }

    /// <summary>From the start screen into a run, through the fade, as the play button does.</summary>
    public void StartRun()
    {
        Frames(2);
        UIManager.instance!.Run();
        Assert.True(Until(() => gm.inMatch, 3f), "the run did not start");
    }

    /// <summary>Start a run and carry the runner past the starting line.</summary>
    public void StartRunPastLine()
    {
        StartRun();
        Assert.True(Until(() => gm.matchStarted, 5f), "the runner never passed the starting line");
    }

    /// <summary>A fatal hit as the collision classifier starts it.</summary>
    public void FatalHit()
    {
        var cm = CollisionManager.instance;
        if (cm != null) gm.StartDeath(cm);
        else gm.StartDeath(gm);
    }

    /// <summary>A key pressed for one frame and released the next, as a child taps it.</summary>
    public void TapKey(KeyCode key)
    {
        world.input.SetKey(key, true);
        Frames(1);
        world.input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>A row of thorns across all three lanes just ahead, once the world is up to speed: the runner crashes into it.</summary>
    public void CrashIntoThorns()
    {
        Assert.True(Until(() => Time.timeScale == 1f, 3f), "the world never came up to speed");
        var block = BlockBuilder.Build(BlockLayout.Parse("thorns all 0"), null!);
        block.transform.position = new System.Numerics.Vector3(0f, -10.5f, PlayerController.instance!.transform.position.Z + 90f);
        Assert.True(Until(() => gm.inContinue, 4f), "the runner never crashed into the thorns");
    }

    public void AssertNoErrors() => Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));

    public void Dispose()
    {
        // Retire this game's stores before its folder goes: the next game's start saves the store it
        // replaces, and a store left pointing here would write the folder back (and leak it).
        RetireStores();
        window?.Dispose();
        Log.Sink = previousSink;
        if (ownsDataDir) DeleteFolder(dataDir);
    }

    /// <summary>Writes what is pending into this game's folder and puts in-memory stores in their place.</summary>
    static void RetireStores()
    {
        try
        {
            PreferenceStore.Current.Save();
            PlainIntStore.Current.Save();
            // Other files of the folder (the clock's) may still be on their way to the disk.
            PreferenceStore.WaitForAllWrites();
        }
        finally
        {
            PreferenceStore.Current = new PreferenceStore(null, "retired-test-store");
            PlainIntStore.Current = new PlainIntStore(null, "retired-test-store");
        }
    }

    public static void DeleteFolder(string dir)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            try
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
                return;
            }
            catch (IOException) { Thread.Sleep(20); }
            catch (UnauthorizedAccessException) { Thread.Sleep(20); }
        }
    }
}
