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
    public const string CannotLock = "Quibbix Run can't make sure it is the only copy playing, so it won't start, to keep your progress safe.";

    DataFolderLock? folderLock;
    QuitSignals? signals;
    readonly object claimGate = new();
    string? dataFolder;
    /// <summary>What was wrong with the lock file and was mended, for the log once the game has one.</summary>
    public string? Repaired { get; private set; }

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
        checks.dataFolder = dataFolder;
        checks.folderLock = DataFolderLock.TryAcquire(dataFolder, out bool heldElsewhere, out string? problem, out bool unreachable, out string? repaired);
        checks.Repaired = repaired;
        if (heldElsewhere)
        {
            stderr.WriteLine($"quibbix: {AlreadyRunning} (the data folder {dataFolder} is in use)");
            if (!options.Headless && display.Usable) MessageWindow.Show(AlreadyRunning);
            checks.ExitCode = Refused;
            return checks;
        }
        if (checks.folderLock == null && !unreachable)
        {
            // Two copies on one folder: the last to quit would overwrite the other's progress.
            stderr.WriteLine($"quibbix: {CannotLock} (the data folder {dataFolder} cannot be locked: {problem})");
            if (!options.Headless && display.Usable) MessageWindow.Show(CannotLock);
            checks.ExitCode = Refused;
            return checks;
        }
        if (checks.folderLock == null)
        {
            // A folder that cannot even be opened holds a save that cannot be read: the game plays on
            // unsaved, and takes the lock before it reads or writes anything there.
            Log.Warning($"the data folder {dataFolder} cannot be opened ({problem}); nothing is read or saved there until it can be, and locked");
            PreferenceStore.FolderClaim = checks.Claim;
        }

        checks.signals = new QuitSignals(() => GameHost.QuitRequested = true);
        return checks;
    }

    /// <summary>Takes the lock late, once the folder can be opened; false while it cannot (or another copy got it).</summary>
    bool Claim()
    {
        lock (claimGate)
        {
            if (folderLock != null) return true;
            if (dataFolder == null) return false;
            folderLock = DataFolderLock.TryAcquire(dataFolder, out _, out _);
            if (folderLock == null) return false;
            Log.Warning($"the data folder {dataFolder} can be opened again and is locked for this copy");
            return true;
        }
    }

    /// <summary>Says, in the game's log and on screen, what was mended before the game began.</summary>
    public void ReportRepairs()
    {
        if (Repaired == null) return;
        Log.Warning($"{Repaired}; the lock was made again");
        PlayerNotices.Post(NoticeKind.FileRepaired);
        Repaired = null;
    }

    public void Dispose()
    {
        if (PreferenceStore.FolderClaim == Claim) PreferenceStore.FolderClaim = null;
        signals?.Dispose();
        signals = null;
        folderLock?.Dispose();
        folderLock = null;
    }
}
