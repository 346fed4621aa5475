using Quibbix.Engine;
using Quibbix.Game.Content;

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
    public bool headless;
}

/// <summary>Entry point the hosts call: registers the game's scenes in a world and loads the first.</summary>
public static class QuibbixGame
{
    public const string GameScene = "Game";

    /// <summary>The launch and settings of the running game.</summary>
    public static GameLaunch? CurrentLaunch { get; private set; }
    public static GameConfig? Config { get; private set; }

    public static void Install(World world, GameLaunch launch)
    {
        CurrentLaunch = launch;
        Parameters.ResetForNewGame();
        // The enemies' colour cycles are shared by every enemy of a kind; a new game starts them again.
        Bat.ResetTextureCycle();
        Scarecrow.ResetTextureCycle();
        if (launch.seed is int s) Rng.Seed(s);
        var config = SavedStateOpener.Open(launch.dataDir);
        Config = config;
        world.scenes.Register(GameScene, scene => GameSceneBuilder.Build(scene, launch, config));
        world.scenes.LoadScene(GameScene);
    }
}
