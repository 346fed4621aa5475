using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// The end-of-run results. Until the results screen with its count-up is built, the run's result is
/// handed to the home screen, which shows it under the play button.
/// </summary>
public sealed class EndMatchScreen : Component
{
    public static EndMatchScreen? instance;

    public GameObject? endMatchTopRoot;
    public GameObject? endMatchBottomRoot;
    public int score;
    public int matchCoins;
    public int totalCoins;
    public int finalCoins;
    public bool doubleCoinsWatched;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Hides the double-coins and character buttons and shows the character.</summary>
    public void PrepareForResults() => doubleCoinsWatched = false;

    public void UpdateScreenData(int score, int matchCoins, int totalCoins, int finalCoins)
    {
        this.score = score;
        this.matchCoins = matchCoins;
        this.totalCoins = totalCoins;
        this.finalCoins = finalCoins;
    }

    /// <summary>The run has ended: show its result (a practice run has none).</summary>
    public void OpenEndMatchScreen(bool practice)
    {
        var home = HomeScreen.instance;
        if (home == null) return;
        if (!practice) home.ShowLastRun(score, matchCoins);
        home.OpenHomeScreen(nameof(EndMatchScreen));
    }

    public void ShowDoubleCoins(int coins)
    {
        doubleCoinsWatched = true;
        finalCoins = totalCoins + 2 * coins;
    }

    public void HideRoots()
    {
        endMatchTopRoot?.SetActive(false);
        endMatchBottomRoot?.SetActive(false);
    }
}
