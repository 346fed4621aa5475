/*
 * Turns the chat's answer into what follows it: the star panel, or the home screen again, with or
 * without a lasting refusal. SetAnswer works only while RateUsManager has its chat open, and
 * closing that chat makes a second answer do nothing.
 */
namespace Quibbix.Game.Retention;

/// <summary>The rate-us chat's three answers: 0 rate now, 1 later, 2 never.</summary>
public sealed class RateUsChat : Component
{
    public const int RATE_NOW = 0, LATER = 1, NEVER = 2;

    /// <summary>The chat's answers, for scripts.</summary>
    public static RateUsChat? instance;

    Action? homeBack;

    protected override void Awake()
    {
        instance = this;
        homeBack = () => RateUsManager.SetHomeShown(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetAnswer(int answer)
    {
        var manager = RateUsManager.instance;
        var prefs = PlayerPrefsManager.instance;
        if (manager == null || !manager.inChat) return;
        string action;
        if (answer == RATE_NOW)
        {
            // Home stays hidden on this path; the star panel, opened with true, brings it back
            // when it hides.
            manager.CloseChat();
            RewardRateUs.instance?.ShowPopup(true);
            action = "Like_Rate";
        }
        else
        {
            // Any number but 0 and 1 counts as a refusal, so 2 and 7 both save it.
            if (answer != LATER) prefs?.SetDontShowRateUs();
            manager.CloseChat();
            Tweens.DelayedCall(gameObject, 0.2f, homeBack!);
            action = answer == LATER ? "Like_Later" : "Like_Never";
        }
        if (prefs != null)
            AnalyticsManager.instance?.RateUsShowed(action, prefs.GetCoins(), prefs.GetGems(), prefs.GetPlayerLevel(),
                GameManager.instance?.GetGameplayTime() ?? 0, prefs.GetLocalScore(), EndMatchScreen.instance?.playerPosition ?? 1);
    }
}
