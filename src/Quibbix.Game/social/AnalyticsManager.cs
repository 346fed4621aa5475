using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>
/// The game's analytics events. The player always counts as under 16, so events are never sent;
/// an event is built only when it would be sent, so nothing is spent on it.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static bool MaySend => !(PlayerPrefsManager.instance?.GetUnder16YearsOfAge() ?? true);

    void Send(string name, Dictionary<string, object> parameters)
        => Log.Info($"analytics: {name} ({parameters.Count} parameters)");

    public void VideoWatched(bool isContinue)
    {
        if (!MaySend) return;
        Send("VideoWatched", new Dictionary<string, object> { ["isContinue"] = isContinue });
    }

    public void MatchOver(string characterName, int score, int coins, int matchTime, int revives, int totalQuestions, int rightAnswers, int level, bool videoRecording, int fps)
    {
        if (!MaySend) return;
        Send("MatchOver", MatchParameters(characterName, score, coins, matchTime, revives, totalQuestions, rightAnswers, level, videoRecording, fps));
    }

    public void QuitMatch(string characterName, int score, int coins, int matchTime, int revives, int totalQuestions, int rightAnswers, int level, bool videoRecording, int fps)
    {
        if (!MaySend) return;
        Send("QuitMatch", MatchParameters(characterName, score, coins, matchTime, revives, totalQuestions, rightAnswers, level, videoRecording, fps));
    }

    public void CharacterUpgraded(string characterName, string powerupName, int powerupLevel, int playerLevel, int gameplaySeconds)
    {
        if (!MaySend) return;
        Send("CharacterUpgraded", new Dictionary<string, object>
        {
            ["characterName"] = characterName, ["powerup"] = powerupName, ["powerupLevel"] = powerupLevel,
            ["level"] = playerLevel, ["gameplayTime"] = gameplaySeconds,
        });
    }

    public void LevelUp(int level, int gameplaySeconds)
    {
        if (!MaySend) return;
        Send("LevelUp", new Dictionary<string, object> { ["level"] = level, ["gameplayTime"] = gameplaySeconds });
    }

    public void CharacterUnlocked(string characterName, bool usingGems)
    {
        if (!MaySend) return;
        Send("CharacterUnlocked", new Dictionary<string, object> { ["characterName"] = characterName, ["usingGems"] = usingGems });
    }

    public void Rewarded(string type, long gameplayTime, int level)
    {
        if (!MaySend) return;
        Send("Rewarded", new Dictionary<string, object> { ["type"] = type, ["gameplayTime"] = gameplayTime, ["level"] = "level " + level });
    }

    public void RateUsShowed(string action, int totalCoins, int totalGems, int level, long gameplayTime, int highScore, int position)
    {
        if (!MaySend) return;
        Send("RateUsShowed", new Dictionary<string, object>
        {
            ["action"] = action, ["totalCoins"] = totalCoins, ["totalGems"] = totalGems, ["level"] = "level " + level,
            ["gameplayTime"] = gameplayTime, ["highScore"] = highScore, ["position"] = "position " + position,
        });
    }

    public void RewardRateUs(int stars)
    {
        if (!MaySend) return;
        Send("RewardRateUs", new Dictionary<string, object> { ["rate"] = "rate " + stars });
    }

    public void ContentShared(bool isReplay, int level, long gameplayTime, bool isFacebookConnected, bool isGameServicesConnected, int highScore, string characterName, int position)
    {
        if (!MaySend) return;
        Send("ContentShared", new Dictionary<string, object>
        {
            ["isReplay"] = isReplay, ["level"] = "level " + level, ["gameplayTime"] = gameplayTime,
            ["isFacebookConnected"] = isFacebookConnected, ["isGameServicesConnected"] = isGameServicesConnected,
            ["characterName"] = characterName, ["highScore"] = highScore, ["position"] = position,
        });
    }

    static Dictionary<string, object> MatchParameters(string characterName, int score, int coins, int matchTime, int revives, int totalQuestions, int rightAnswers, int level, bool videoRecording, int fps)
        => new()
        {
            ["characterName"] = characterName,
            ["level"] = "level " + level,
            ["score"] = score,
            ["coins"] = coins,
            ["matchTime"] = matchTime,
            ["revives"] = revives,
            ["totalQuestions"] = totalQuestions,
            ["rightAnswers"] = rightAnswers,
            ["videoRecording"] = videoRecording,
            ["fps"] = fps,
        };
}
