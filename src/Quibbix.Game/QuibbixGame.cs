using System.Runtime.CompilerServices;
using Quibbix.Engine;
using Quibbix.Game.Content;

namespace Quibbix.Game;

/// <summary>
/// Entry point the hosts call: registers the game's scenes in a world and loads the first: in a played
/// window the logo, which builds the game scene behind it; otherwise the game scene at once.
/// </summary>
public static class QuibbixGame
{
    public const string GameScene = "Game";
    /// <summary>The logo and the loader, built before the first frame of a played window.</summary>
    public const string LogoScene = "Logo";

    /// <summary>The launch and settings of the running game.</summary>
    public static GameLaunch? CurrentLaunch { get; private set; }
    public static GameConfig? Config { get; private set; }

    /// <summary>
    /// What the game tells the engine about itself, before any of its code runs: its layer names (read
    /// by content builders as they are first used), what its keys and buttons mean, and its classes, for the automation driver to reach.
    /// </summary>
#pragma warning disable CA2255 // this library is the program's own code, loaded by nothing else
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterWithEngine()
    {
        GameLayers.Register();
        InputState.Bindings = CommandMap.Default;
        // The subsystems and their scene objects; never the saved-state files, the settings or the launch.
        AutomationDriver.RegisterAssembly(typeof(QuibbixGame).Assembly, ScriptableNamespaces);
    }

    /// <summary>The platform services kept in the data folder: the unbiased clock and the reminders' schedule.</summary>
    static void OpenServices(GameLaunch launch)
    {
        string? folder = string.IsNullOrEmpty(launch.dataDir) ? null : launch.dataDir;
        SystemClock.Current = launch.clock ?? new SystemClock(folder, Config?.clockKey ?? GameConfig.DefaultClockKey);
        LocalNotificationService.Current = new LocalNotificationService(folder);
    }

    /// <summary>What automation scripts may reach of the game.</summary>
    public static readonly string[] ScriptableNamespaces =
    [
        "Quibbix.Game.Match", "Quibbix.Game.Runner", "Quibbix.Game.Track", "Quibbix.Game.Quiz",
        "Quibbix.Game.Progression", "Quibbix.Game.Ads", "Quibbix.Game.Screens", "Quibbix.Game.Retention",
        "Quibbix.Game.Sharing", "Quibbix.Game.Social", "Quibbix.Game.Autoplay", "Quibbix.Game.Controls",
    ];

    public static void Install(World world, GameLaunch launch)
    {
        CurrentLaunch = launch;
        world.input.devKeys = launch.devKeys;
        Parameters.ResetForNewGame();
        // The enemies' colour cycles are shared by every enemy of a kind; a new game starts them again.
        Bat.ResetTextureCycle();
        Scarecrow.ResetTextureCycle();
        // The loader outlives its scene: one left by an earlier world is not this game's.
        LevelLoader.instance = null;
        LogoScreen.instance = null;
        AgeQuestion.instance = null;
        if (launch.seed is int s) Rng.Seed(s);
        var config = SavedStateOpener.Open(launch.dataDir);
        Config = config;
        OpenServices(launch);
        LanguageManager.LoadTexts(launch);
        world.scenes.Register(GameScene, scene => GameSceneBuilder.Steps(scene, launch, config));
        world.scenes.Register(LogoScene, LogoSceneBuilder.Build);
        if (launch.played) BuildWarmUp.Start();
        world.scenes.LoadScene(launch.played ? LogoScene : GameScene);
    }
}
