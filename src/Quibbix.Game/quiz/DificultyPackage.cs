using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>
/// The difficulty row of the settings: five steps, each turned into three saved settings (the question
/// level, whether the run slows down for a question, whether powerup stretches lose their obstacles).
/// </summary>
public sealed class DificultyPackage : Component
{
    /// <summary>The settings screen's row, for scripts and tests; null until the settings were first built.</summary>
    public static DificultyPackage? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public Text? levelText;
    public int dificultyLevel;

    /// <summary>The five steps: label term, question level, slow down on a question, remove powerup obstacles.</summary>
    public static readonly (string term, int questionLevel, bool slowDown, bool removeObstacles)[] Steps =
    {
        (Texts.VERY_EASY, 0, true, true),
        (Texts.EASY, 0, false, true),
        (Texts.NORMAL, 1, false, true),
        (Texts.HARD, 2, false, true),
        (Texts.VERY_HARD, 2, false, false),
    };

    static PlayerPrefsManager? Prefs => PlayerPrefsManager.instance;

    /// <summary>
    /// The settings screen opened: the saved step is shown. Its three settings are applied the first
    /// time only; after that the question level, slow-down and obstacle rows keep what the parent set
    /// on them (applying the step at every opening undid those rows' own presses).
    /// </summary>
    public void OpenSettings()
    {
        var prefs = Prefs;
        dificultyLevel = prefs?.GetDificultyLevel() ?? 0;
        if (prefs == null || !prefs.GetDificultyApplied()) UpdateData();
        else if (levelText != null && dificultyLevel >= 0 && dificultyLevel < Steps.Length) levelText.text = Texts.Get(Steps[dificultyLevel].term);
    }

    /// <summary>Saves the step and, for steps 0…4, its label and three settings.</summary>
    public void UpdateData()
    {
        var prefs = Prefs;
        prefs?.SetDificultyLevel(dificultyLevel);
        if (dificultyLevel < 0 || dificultyLevel >= Steps.Length) return;
        var step = Steps[dificultyLevel];
        if (levelText != null) levelText.text = Texts.Get(step.term);
        if (prefs == null) return;
        prefs.SetDificultyApplied();
        prefs.SetQuestionLevel(step.questionLevel);
        prefs.SetSlowDownQuestion(step.slowDown);
        prefs.SetRemovePowerupObstacles(step.removeObstacles);
        // The rows showing those settings follow at once.
        SettingsScreen.instance?.RefreshRows();
    }

    public void ButtonBackLevel_Click()
    {
        SoundManager.instance?.PlayClick(0);
        dificultyLevel = Math.Max((Prefs?.GetDificultyLevel() ?? 0) - 1, 0);
        UpdateData();
    }

    public void ButtonNextLevel_Click()
    {
        SoundManager.instance?.PlayClick(1);
        int saved = Prefs?.GetDificultyLevel() ?? 0;
        dificultyLevel = saved >= 3 ? 4 : saved + 1;
        UpdateData();
    }
}
