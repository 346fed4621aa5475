using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>
/// The game's analytics events, each built with its parameters and handed to the sink. The player
/// always counts as under 16, so no custom event is ever sent: the sink only keeps the last one for
/// scripts and tests to read. The learning events (questions shown and answered, runs played) go to the
/// <see cref="learning"/> log in the data folder, for the parents' progress view; nothing leaves the machine.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager? instance;

    /// <summary>The local learning log (created with the scene, over the game's data folder).</summary>
    public LearningLog learning = new(null);

    /// <summary>The service's standard login event was logged at start.</summary>
    public bool loggedIn;
    /// <summary>Custom events built and held back because the player is under 16.</summary>
    public int withheldEvents;
    /// <summary>The last event built: its name and parameters, in the order of its table.</summary>
    public string lastEventName = "";
    public List<KeyValuePair<string, object>> lastEventParameters = new();

    // The question on the panel, for its answered event.
    LearningEvent asked;
    bool questionOpen;
    float answerSeconds;

    protected override void Awake()
    {
        instance = this;
        learning = new LearningLog(QuibbixGame.CurrentLaunch?.dataDir);
    }

    protected override void Start()
    {
        // The standard login event is the one the service takes whatever the player's age; here it is
        // logged on this machine only.
        loggedIn = true;
        Log.Info("analytics: login (kept on this machine)");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        learning.Flush();
    }

    static bool Under16 => PlayerPrefsManager.instance?.GetUnder16YearsOfAge() ?? true;

    void Send(string name, List<KeyValuePair<string, object>> parameters)
    {
        lastEventName = name;
        lastEventParameters = parameters;
        // Custom events go nowhere while the player counts as under 16, as they always do here.
        if (Under16) { withheldEvents++; return; }
        Log.Info($"analytics: {name} ({parameters.Count} parameters, kept on this machine)");
    }

    static KeyValuePair<string, object> P(string name, object value) => new(name, value);

    public void VideoWatched(bool isContinue) => Send("VideoWatched", new() { P("isContinue", isContinue) });

    public void ContentShared(bool isReplay, int level, long gameplayTime, bool isFacebookConnected, bool isGameServicesConnected, int highScore, string characterName, int position)
        => Send("ContentShared", new()
        {
            P("isReplay", isReplay), P("level", "level " + level), P("gameplayTime", gameplayTime), P("isFacebookConnected", isFacebookConnected),
            P("isGameServicesConnected", isGameServicesConnected), P("characterName", characterName), P("highScore", highScore), P("position", position),
        });

    public void RewardRateUs(int stars) => Send("RewardRateUs", new() { P("rate", "rate " + stars) });

    public void LevelUp(int level, long gameplayTime) => Send("LevelUp", new() { P("level", "level " + level), P("gameplayTime", gameplayTime) });

    public void CharacterUnlocked(string characterName, bool usingGems)
        => Send("CharacterUnlocked", new() { P("characterName", characterName), P("usingGems", usingGems) });

    public void CharacterUpgraded(string characterName, string powerup, int powerupLevel, int playerLevel, long gameplayTime)
        => Send("CharacterUpgraded", new()
        {
            P("characterName", characterName), P("powerup", powerup), P("powerupLevel", "powerupLevel " + powerupLevel),
            P("playerLevel", "playerLevel " + playerLevel), P("gameplayTime", gameplayTime),
        });

    public void RateUsShowed(string action, int totalCoins, int totalGems, int level, long gameplayTime, int highScore, int position)
        => Send("RateUsShowed", new()
        {
            P("action", action), P("totalCoins", totalCoins), P("totalGems", totalGems), P("level", "level " + level),
            P("gameplayTime", gameplayTime), P("highScore", highScore), P("position", "position " + position),
        });

    public void Rewarded(string type, long gameplayTime, int level)
        => Send("Rewarded", new() { P("type", type), P("gameplayTime", gameplayTime), P("level", "level " + level) });

    public void MatchOver(string characterName, int score, int coins, int matchTime, int revives, int totalQuestions, int rightAnswers, int level, bool videoRecording, int fps)
    {
        Played(matchTime);
        Send("MatchOver", MatchParameters(characterName, score, coins, matchTime, revives, totalQuestions, rightAnswers, level, videoRecording, fps));
    }

    public void QuitMatch(string characterName, int score, int coins, int matchTime, int revives, int totalQuestions, int rightAnswers, int level, bool videoRecording, int fps)
    {
        Played(matchTime);
        Send("QuitMatch", MatchParameters(characterName, score, coins, matchTime, revives, totalQuestions, rightAnswers, level, videoRecording, fps));
    }

    static List<KeyValuePair<string, object>> MatchParameters(string characterName, int score, int coins, int matchTime, int revives, int totalQuestions, int rightAnswers, int level, bool videoRecording, int fps)
        => new()
        {
            P("characterName", characterName), P("level", "level " + level), P("score", score), P("coins", coins), P("matchTime", matchTime),
            P("revives", revives), P("totalQuestions", totalQuestions), P("rightAnswers", rightAnswers), P("videoRecording", videoRecording), P("fps", fps),
        };

    // ------------------------------------------------------------ learning events

    /// <summary>A question came up: operation, level, the numbers and which one is asked.</summary>
    public void QuestionShown(int operation, int level, int position, int num1, int num2, int result)
    {
        asked = new LearningEvent
        {
            kind = LearningEventKind.Shown,
            operation = (byte)Math.Clamp(operation, 0, 3),
            level = (byte)Math.Clamp(level, 0, 2),
            position = (byte)Math.Clamp(position, 0, 2),
            num1 = num1,
            num2 = num2,
            result = result,
        };
        questionOpen = true;
        answerSeconds = 0f;
        learning.Record(asked);
    }

    /// <summary>The runner ran through <paramref name="chosen"/>.</summary>
    public void QuestionAnswered(int chosen, bool right)
    {
        if (!questionOpen) return;
        questionOpen = false;
        var e = asked;
        e.time = 0;
        e.kind = LearningEventKind.Answered;
        e.chosen = chosen;
        e.right = right;
        e.millis = (int)MathF.Round(answerSeconds * 1000f);
        learning.Record(e);
    }

    /// <summary>The question went away unanswered (the run ended, the runner passed it by).</summary>
    public void QuestionClosed() => questionOpen = false;

    void Played(int seconds)
    {
        questionOpen = false;
        if (seconds <= 0) return;
        learning.Record(new LearningEvent { kind = LearningEventKind.Played, millis = (int)Math.Min(int.MaxValue, seconds * 1000L) });
    }

    protected override void Update()
    {
        // Time to answer counts the child's own time: not a pause, not a revive offer.
        if (questionOpen && (GameManager.instance?.machine.clockRate ?? Time.timeScale) > 0.5f) answerSeconds += Time.unscaledDeltaTime;
    }
}
