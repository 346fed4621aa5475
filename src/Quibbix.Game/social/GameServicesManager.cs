using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>
/// The game-services facade. This game signs in nowhere, so it is inert: it only remembers the
/// achievements it was handed, for the achievements screen to come.
/// </summary>
public sealed class GameServicesManager : Component
{
    public static GameServicesManager? instance;

    /// <summary>Achievement ids reported so far, in order.</summary>
    public readonly List<string> reportedAchievements = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetAchievement(string id, float progress)
    {
        if (progress >= 100f && !reportedAchievements.Contains(id)) reportedAchievements.Add(id);
    }

    public void ShowAchievementsUI() { }
}
