using Quibbix.Engine;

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
    public static void Install(World world, GameLaunch launch)
    {
        if (launch.seed is int s) Rng.Seed(s);
        // Filled in as the game's scene grows.
        _ = world;
    }
}
