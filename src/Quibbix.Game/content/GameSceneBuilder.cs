using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;

namespace Quibbix.Game.Content;

/// <summary>
/// Assembles the game scene "Game": the managers (one scene object each), the runner, track and
/// scenery, the quiz and coins, the screens' canvas, and the references between them that an editor
/// would have set.
/// </summary>
public static partial class GameSceneBuilder
{
    public static void Build(Scene scene, GameLaunch launch, GameConfig config)
    {
        foreach (var _ in Steps(scene, launch, config)) { }
    }

    /// <summary>
    /// The same scene in steps, each yielding how much is made (0 to 1), so a loader can build it a
    /// slice per frame behind the logo; the figures follow what each step costs.
    /// </summary>
    public static IEnumerable<float> Steps(Scene scene, GameLaunch launch, GameConfig config)
    {
        _ = scene;
        var root = new GameObject("GameScene").transform;

        // Settings and saved state first: everything after reads them in its Awake or first frame.
        var remote = Manager<RemoteParameters>(root);
        remote.Apply(config);
        Manager<PlayerPrefsManager>(root);
        Manager<LanguageManager>(root);

        var sound = Manager<SoundManager>(root);
        BuildSounds(sound);
        Manager<TweenFXPitch>(root);
        Manager<TweenMusicPitch>(root);
        Manager<TweenMusicVolume>(root);
        Manager<TweenTimeScale>(root);

        var gmObject = new GameObject(nameof(GameManager), root);
        gmObject.AddComponent<ScreenDimmer>();
        gmObject.AddComponent<WorldBend>().enabled = false;
        var gm = gmObject.AddComponent<GameManager>();
        gm.music = sound.music;

        Manager<UIManager>(root);
        Manager<GameplayScreen>(root);
        var coinTween = Manager<CoinTween>(root);
        coinTween.alphaHelper = new GameObject("CoinAlpha", coinTween.transform);
        Manager<ScoreTween>(root);
        Manager<HomeScreen>(root);
        Manager<EndMatchScreen>(root);
        Manager<TutorialManager>(root);
        Manager<TutorialUI>(root);
        Manager<CharacterManager>(root);
        Manager<RankingNew>(root);
        Manager<AnalyticsManager>(root);
        Manager<AdsManager>(root);
        Manager<ScreenshotsManager>(root);
        Manager<RateUsManager>(root);
        Manager<UpgradeManager>(root);
        Manager<UpgradesScreen>(root);
        Manager<EndMatchTween>(root);
        Manager<Popup>(root);
        Manager<ParentGate>(root);
        Manager<SettingsScreen>(root);
        Manager<ProgressScreen>(root);
        Manager<AutoType>(root);
        Manager<MenuKeys>(root);
        Manager<GameServicesManager>(root);
        Manager<ShareScoreManager>(root);
        Manager<BrimbleAd>(root);
        var upgradeSounds = UpgradeManager.instance!;
        upgradeSounds.soundLevelUp = Source(sound.gameObject, SoundLibrary.LevelUp);
        upgradeSounds.soundUpgrade = Source(sound.gameObject, SoundLibrary.Upgrade);

        yield return 0.1f;

        foreach (float done in BuildWorld(root)) yield return done;
        QuizContent.Build(root);
        RetentionContent.Build(root);
        TutorialContent.Build(root);
        yield return 0.6f;
        var canvas = new Canvas[1];
        foreach (float done in BuildCanvas(root, canvas)) yield return done;
        NoticeBanner.Build(canvas[0].transform);
        Wire(gm);
        yield return 0.95f;

        if (launch.autoplay) new GameObject(nameof(Autopilot), root).AddComponent<Autopilot>();
        // Last: finishes loading once everything above has woken.
        Manager<LoadingManager>(root);
        yield return 1f;
    }

    /// <summary>
    /// Gives the component an object of its own, named after its type, and returns it so that the
    /// caller can set fields.
    /// </summary>
    static T Manager<T>(Transform root) where T : Component, new()
        => new GameObject(typeof(T).Name, root).AddComponent<T>();

    /// <summary>The runner, the starting area, the track, its blocks and the scenery.</summary>
    static IEnumerable<float> BuildWorld(Transform root)
    {
        var content = RunContent.Build(root);
        yield return 0.3f;
        CharacterContent.Build(root, content);
        yield return 0.45f;
        CameraRigContent.Build(root, content);
        content.startingLine.AddComponent<InitialLightning>();
        WeatherContent.Build(root, content);
        var gm = GameManager.instance;
        if (gm != null)
        {
            gm.initialGateAnimation = content.gate;
            gm.stun = content.stun;
        }
        yield return 0.5f;
    }

    /// <summary>The references an editor would have set on the match controller.</summary>
    static void Wire(GameManager gm)
    {
        // Missing pieces are skipped, not fatal: without a runner the scene is still built and
        // only a warning is logged.
        var player = PlayerController.instance;
        if (player != null) gm.playerTransform = player.transform;
        var collisions = CollisionManager.instance;
        if (collisions != null)
        {
            gm.collisionManager = collisions;
            // A capsule on the collision manager's own object wins; characterCollider is used only
            // when there is none.
            gm.playerCollider = collisions.GetComponent<CapsuleCollider>() ?? collisions.characterCollider;
        }
        // Searches only if BuildWorld left stun null.
        gm.stun ??= GameObject.FindObjectOfType<Stun>(true);
        if (gm.stun != null) gm.stun.Park();
        if (player == null) Log.Warning("game scene: no runner was built");
    }

    static void BuildSounds(SoundManager sound)
    {
        var go = sound.gameObject;
        sound.music = Source(go, SoundLibrary.Music, loop: true, volume: 0.75f);
        sound.deadSound = Source(go, SoundLibrary.Dead);
        sound.clickSound1 = Source(go, SoundLibrary.Click1);
        sound.clickSound2 = Source(go, SoundLibrary.Click2);
        sound.refuseSound = Source(go, SoundLibrary.Refuse);
        sound.jumpOrSlideSound = new AudioSource?[] { Source(go, SoundLibrary.Jump), Source(go, SoundLibrary.Jump) };
        sound.swipeSound = new AudioSource?[] { Source(go, SoundLibrary.Swipe), Source(go, SoundLibrary.Swipe) };
        sound.soundFx = new AudioSource?[]
        {
            sound.deadSound, sound.jumpOrSlideSound[0], sound.jumpOrSlideSound[1], sound.swipeSound[0], sound.swipeSound[1],
        };
    }

    /// <summary>
    /// Adds a new source on every call, so one object can carry many.
    /// </summary>
    internal static AudioSource Source(GameObject go, string clip, bool loop = false, float volume = 1f)
    {
        var s = go.AddComponent<AudioSource>();
        s.clip = SoundLibrary.Get(clip);
        s.loop = loop;
        s.playOnAwake = false;
        s.volume = volume;
        return s;
    }
}
