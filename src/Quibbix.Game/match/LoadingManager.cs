using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// Finishes loading the game scene: the saved state's first-run set-up (and the catch-up steps for
/// older saves), the tutorial and sound switches, the music, then the home screen.
/// </summary>
public sealed class LoadingManager : Component
{
    public static LoadingManager? instance;

    public bool loaded;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => FinishLoading();

    public void FinishLoading()
    {
        if (loaded) return;
        loaded = true;
        var prefs = PlayerPrefsManager.instance;
        if (prefs != null)
        {
            bool firstRun = prefs.RunFirstTimeSetup(RemoteParameters.instance);
            if (firstRun && QuibbixGame.CurrentLaunch is { skipTutorial: true }) prefs.SetTutorial(0);
            // A new player's first chest falls due an hour after the first launch.
            if (firstRun) LoginRewardManager.instance?.StartNewReward(LoginRewardManager.FIRST_CHEST_HOURS);
            TutorialManager.instance?.SetTutorial(prefs.GetTutorial());
            SoundManager.instance?.SetSoundOn(prefs.GetSoundOn());
        }
        var sound = SoundManager.instance;
        sound?.SetMusicVolume(0.75f);
        if (sound?.music != null && !sound.music.isPlaying) sound.music.Play();
        UpgradeManager.instance?.Initialize();
        LanguageManager.ApplyTextSize();
        HomeScreen.instance?.OpenHomeScreen(nameof(LoadingManager));
        // Built again in a new language: back to the settings, where the parent was.
        if (LanguageManager.reopenSettings)
        {
            LanguageManager.reopenSettings = false;
            SettingsScreen.instance?.OpenSettingsScreen();
        }
    }
}
