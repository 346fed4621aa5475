using Quibbix.Engine;

namespace Quibbix.Game.Screens.Settings;

/// <summary>
/// One yes/no row of the settings (or the three question-level buttons): reads its state from the
/// saved values when the screen opens and writes it at once when pressed. The chosen button is lit in
/// its colour and the other greyed; the on button carries a tick and the off button a cross, so the
/// state reads without colour too.
/// </summary>
public sealed class SettingsPackage : Component
{
    public Image? onImage, offImage;
    /// <summary>Chosen on button, chosen off button, a button not chosen.</summary>
    public Color OnSprite = new(0.35f, 0.75f, 0.35f, 1f), OffSprite = new(0.85f, 0.35f, 0.3f, 1f), DisabledSprite = new(0.32f, 0.3f, 0.38f, 1f);
    public SettingsType settingsType;
    /// <summary>For <see cref="SettingsType.QUESTION_LEVEL"/>: the buttons of levels 0, 1 and 2.</summary>
    public Image?[] questionNumbers = Array.Empty<Image?>();
    /// <summary>Whether the row shows on (for tests and scripts).</summary>
    public bool shownOn;

    static PlayerPrefsManager? Prefs => PlayerPrefsManager.instance;

    /// <summary>Shows the row's saved state.</summary>
    public void UpdateData()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        switch (settingsType)
        {
            case SettingsType.AUDIO: Show(prefs.GetSoundOn()); break;
            case SettingsType.TUTORIAL: Show(prefs.GetTutorial()); break;
            case SettingsType.NOTIFICATIONS: Show(prefs.GetNotifications()); break;
            case SettingsType.SLOW_DOWN_QUESTIONS: Show(prefs.GetSlowDownQuestion()); break;
            case SettingsType.DISABLE_MATH: Show(!prefs.GetNoMath()); break;
            case SettingsType.REMOVE_POWERUP_OBSTACLES: Show(prefs.GetRemovePowerupObstacles()); break;
            case SettingsType.CALM_SCREEN: Show(prefs.GetCalmScreen()); break;
            case SettingsType.QUESTION_LEVEL: ShowLevel(prefs.GetQuestionLevel()); break;
        }
    }

    void Show(bool on)
    {
        if (on) SetOn(); else SetOff();
    }

    public void ButtonOn_Click()
    {
        SoundManager.instance?.PlayClick(1);
        SetOn();
        SettingsScreen.instance?.ButtonOn(settingsType);
    }

    public void ButtonOff_Click()
    {
        SoundManager.instance?.PlayClick(0);
        SetOff();
        SettingsScreen.instance?.ButtonOff(settingsType);
    }

    /// <summary>One of the three level buttons.</summary>
    public void QuestionLevel(int level)
    {
        Prefs?.SetQuestionLevel(level);
        SoundManager.instance?.PlayClick(1);
        ShowLevel(level);
    }

    public void SetOn()
    {
        if (offImage == null) return;
        shownOn = true;
        if (onImage != null) onImage.color = OnSprite;
        offImage.color = DisabledSprite;
    }

    public void SetOff()
    {
        if (offImage == null) return;
        shownOn = false;
        offImage.color = OffSprite;
        if (onImage != null) onImage.color = DisabledSprite;
    }

    /// <summary>A saved level other than 0 or 1 counts as 2.</summary>
    void ShowLevel(int level)
    {
        int l = level is 0 or 1 ? level : 2;
        for (int i = 0; i < questionNumbers.Length; i++)
            if (questionNumbers[i] != null) questionNumbers[i]!.color = i == l ? OnSprite : DisabledSprite;
    }
}
