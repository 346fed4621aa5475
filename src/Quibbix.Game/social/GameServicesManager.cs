using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>
/// The game-services facade. This game signs in nowhere, so it is inert: it only remembers the
/// achievements it was handed, for the achievements screen to come.
/// </summary>
public sealed class GameServicesManager : Component
{
    public static GameServicesManager? instance;

    public const string GLOBAL_LEADERBOARD_ID = "RANKING";
    public bool triedToConnect;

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

    /// <summary>Nobody signs in: there is no service.</summary>
    public void GameServicesAuthenticateUser() => triedToConnect = true;

    public void SignOut() { }

    /// <summary>A score for the leaderboard goes nowhere.</summary>
    public void SetScore(long score) => _ = score;

    /// <summary>Never signed in, so the ranking is the player's own best and the built-in rivals.</summary>
    public bool GetIsAuthenticated() => false;
}
