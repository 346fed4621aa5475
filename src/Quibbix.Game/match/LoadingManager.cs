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
    /// <summary>This launch found no saved player: the first-run set-up ran.</summary>
    public bool firstRun;
    /// <summary>A run was asked for before the loading was done: it starts when it is.</summary>
    public bool runWhenLoaded;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// A played window warms the screens up behind the loader's card, which came over from the logo
    /// scene; any other launch (or a scene built again with no loader) goes home at once.
    /// </summary>
    protected override void Start()
    {
        var loader = LevelLoader.instance;
        if ((QuibbixGame.CurrentLaunch?.played ?? false) && loader != null) StartCoroutine(Loading(loader));
        else FinishLoading();
    }

    static readonly WaitForSeconds tenth = new(0.1f), half = new(0.5f);

    /// <summary>The loader's last steps: each warms something the first real showing would otherwise stutter on.</summary>
    System.Collections.IEnumerator Loading(LevelLoader loader)
    {
        // A scene built again (a new language) brings the card back over the warm-up.
        loader.Show(true);
        loader.SetLoadingProgress(0.8f);
        yield return tenth;
        var sound = SoundManager.instance;
        sound?.SetSoundOn(false);
        loader.SetLoadingProgress(0.85f);
        yield return tenth;
        sound?.PlayAllSounds();
        loader.SetLoadingProgress(0.87f);
        yield return tenth;
        var popup = Popup.instance;
        popup?.ShowPopup(Texts.Get("Loading"));
        yield return tenth;
        loader.SetLoadingProgress(0.9f);
        yield return half;
        popup?.HidePopup();
        loader.SetLoadingProgress(0.92f);
        yield return tenth;
        sound?.StopAllSounds();
        loader.SetLoadingProgress(0.94f);
        yield return tenth;
        loader.SetLoadingProgress(1f);
        yield return half;
        FinishLoading();
    }

    public void FinishLoading()
    {
        if (loaded) return;
        loaded = true;
        var prefs = PlayerPrefsManager.instance;
        if (prefs != null)
        {
            firstRun = prefs.RunFirstTimeSetup(RemoteParameters.instance);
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
        // A new player in a played window is introduced to the game first.
        if (firstRun && (QuibbixGame.CurrentLaunch?.Welcomes ?? false)) AutoType.instance?.StartIntroduction();
        // The loader's card goes once home is ready under it.
        LevelLoader.instance?.Show(false);
        // Built again in a new language: back to the settings, where the parent was.
        if (LanguageManager.reopenSettings)
        {
            LanguageManager.reopenSettings = false;
            SettingsScreen.instance?.OpenSettingsScreen();
        }
        if (runWhenLoaded)
        {
            runWhenLoaded = false;
            UIManager.instance?.Run();
        }
    }
}
