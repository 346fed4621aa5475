namespace Quibbix.Game.Screens.Settings;

/// <summary>What one row of the settings screen controls. <see cref="REPLAY"/> and <see cref="FACEBOOK"/> do nothing.</summary>
public enum SettingsType
{
    AUDIO = 0,
    REPLAY = 1,
    FACEBOOK = 2,
    TUTORIAL = 3,
    NOTIFICATIONS = 4,
    SLOW_DOWN_QUESTIONS = 5,
    QUESTION_LEVEL = 6,
    DISABLE_MATH = 7,
    REMOVE_POWERUP_OBSTACLES = 8,
    /// <summary>No camera shake, no lightning or start-line flash, a gentler stun blink.</summary>
    CALM_SCREEN = 9,
}
