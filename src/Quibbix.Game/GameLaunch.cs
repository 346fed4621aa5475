namespace Quibbix.Game;

/// <summary>How the executable asked the game to run.</summary>
public sealed class GameLaunch
{
    /// <summary>Folder of saved state and config.json.</summary>
    public string dataDir = "";
    /// <summary>Makes every random draw reproducible.</summary>
    public int? seed;
    /// <summary>The autopilot plays through the swipe path.</summary>
    public bool autoplay;
    /// <summary>No window: nothing is drawn and the run goes as fast as the machine allows.</summary>
    public bool headless;
    /// <summary>Developer keys (pose freeze, frame advance) on; never in a player's game.</summary>
    public bool devKeys;
    /// <summary>The clock the chests and reminders wait on; null: the unbiased clock kept in the data folder.</summary>
    public IClock? clock;
    /// <summary>The player counts as one who has run before: no guided first run (the autopilot, tests and benches).</summary>
    public bool skipTutorial;
    /// <summary>Reads the environment (the locale variables); tests give their own.</summary>
    public Func<string, string?> environment = Environment.GetEnvironmentVariable;
    /// <summary>The OS's UI language ("pt-BR"), for when no locale variable is set.</summary>
    public string? uiCulture = System.Globalization.CultureInfo.CurrentUICulture.Name;
    /// <summary>
    /// A window played by a person: the logo stands for its time and a new player's introduction is
    /// typed. Headless, scripted and fixed-frame runs go straight to the home screen.
    /// </summary>
    public bool played;
    /// <summary>A new player is welcomed (the typed introduction, the difficulty prompt after the first results): in a played window, or when a test asks.</summary>
    public bool welcome;

    /// <summary>Whether a new player is welcomed in this launch.</summary>
    public bool Welcomes => played || welcome;
    /// <summary>Folder of the term tables; null: the one shipped beside the game.</summary>
    public string? textsFolder;
}
