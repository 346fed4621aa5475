using Quibbix.Engine;

namespace Quibbix.Desktop.Platform.Robustness;

/// <summary>
/// What the executable checks before it builds the game: that no other copy runs on the data folder
/// (and holds the lock until the game ends), that a window can open, that the asked window fits the
/// screen; and it turns SIGTERM and SIGINT into the quit path. Disposing releases the lock and signals.
/// </summary>
public sealed class StartupChecks : IDisposable
{
    /// <summary>The exit code of a launch refused before anything was written.</summary>
    public const int Refused = 2;

    public const string AlreadyRunning = "Quibbix Run is already running. Close the other window to play here.";

    DataFolderLock? folderLock;
    QuitSignals? signals;

    /// <summary>Null when the game may start; else the exit code (the reason is already on stderr).</summary>
    public int? ExitCode { get; private set; }
    /// <summary>The command line, with the window size fitted to the screen.</summary>
    public LaunchOptions Options { get; private set; }

    StartupChecks(LaunchOptions options) => Options = options;

    /// <summary>Runs the checks for a launch on <paramref name="dataFolder"/>; <paramref name="stderr"/> hears every refusal.</summary>
    public static StartupChecks Run(LaunchOptions options, string dataFolder, TextWriter? stderr = null)
    {
        stderr ??= Console.Error;
        var checks = new StartupChecks(options);
        DisplayInfo display = options.Headless ? default : DisplayProbe.Probe();

        if (!options.Headless)
        {
            if (!display.Usable)
            {
                stderr.WriteLine($"quibbix: {display.Problem}");
                checks.ExitCode = Refused;
                return checks;
            }
            var (w, h) = WindowSizeFit.Fit(options.WindowWidth, options.WindowHeight, display.ScreenWidth, display.ScreenHeight, out string? note);
            if (note != null)
            {
                stderr.WriteLine($"quibbix: {note}");
                checks.Options = options.WithWindow(w, h);
            }
        }
        checks.folderLock = DataFolderLock.TryAcquire(dataFolder, out bool heldElsewhere, out string? problem);
        if (heldElsewhere)
        {
            stderr.WriteLine($"quibbix: {AlreadyRunning} (the data folder {dataFolder} is in use)");
            if (!options.Headless && display.Usable) MessageWindow.Show(AlreadyRunning);
            checks.ExitCode = Refused;
            return checks;
        }
        if (checks.folderLock == null) Log.Warning($"could not lock the data folder {dataFolder} ({problem}); another copy of the game would not be noticed");

        checks.signals = new QuitSignals(() => GameHost.QuitRequested = true);
        return checks;
    }

    public void Dispose()
    {
        signals?.Dispose();
        signals = null;
        folderLock?.Dispose();
        folderLock = null;
    }
}
