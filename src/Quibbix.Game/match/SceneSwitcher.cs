using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>Loads a named scene at once, replacing the current one (for controls that need it).</summary>
public sealed class SceneSwitcher : Component
{
    /// <summary>Builds <paramref name="sceneName"/> now; an unknown name is logged and changes nothing.</summary>
    public static void SwitchScene(string sceneName)
    {
        var scenes = World.Current.scenes;
        if (!scenes.Has(sceneName))
        {
            Log.Warning($"no scene named {sceneName}");
            return;
        }
        scenes.LoadScene(sceneName);
    }
}
