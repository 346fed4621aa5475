using System.Globalization;
using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// The menu the game opens on and every screen returns to: a title, the play button, the balances and
/// the best score, and the last run's result. (The character browser and popups join it later.)
/// </summary>
public sealed class HomeScreen : Component
{
    public static HomeScreen? instance;

    public GameObject? homeTopRoot;
    public GameObject? homeBottomRoot;
    public Text? bestScoreText;
    public Text? lastRunText;
    /// <summary>The class name of the screen that handed control back last.</summary>
    public string previousScreen = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the home screen; <paramref name="previous"/> names the screen that closed.</summary>
    public void OpenHomeScreen(string previous)
    {
        previousScreen = previous ?? "";
        homeTopRoot?.SetActive(true);
        homeBottomRoot?.SetActive(true);
        UIManager.instance?.topRoot?.SetActive(true);
        UIManager.instance?.UpdateMenuTopTexts();
        var prefs = PlayerPrefsManager.instance;
        if (bestScoreText != null && prefs != null)
            bestScoreText.text = Texts.Get("Best") + " " + prefs.GetLocalScore().ToString(CultureInfo.InvariantCulture);
        UIManager.instance?.EnableCanvasInput(true);
    }

    public void ShowLastRun(int score, int coins)
    {
        if (lastRunText == null) return;
        lastRunText.text = Texts.Get("Score") + " " + score.ToString(CultureInfo.InvariantCulture) + "   " + Texts.Get("Coins") + " +" + coins.ToString(CultureInfo.InvariantCulture);
        lastRunText.gameObject.SetActive(true);
    }

    public void HideRoots()
    {
        homeTopRoot?.SetActive(false);
        homeBottomRoot?.SetActive(false);
    }

    /// <summary>The play button.</summary>
    public void ButtonPlay_Click()
    {
        SoundManager.instance?.PlayClick(1);
        UIManager.instance?.Run();
    }
}
