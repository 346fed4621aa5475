using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// Keeps the display awake while the game runs (the platform's screen-sleep timeout set to never). It
/// also carries a promotion panel, <see cref="ad"/>, whose store button goes through the grown-ups'
/// gate to the store link of the settings; no flow of the game shows it.
/// </summary>
public sealed class BrimbleAd : Component
{
    public static BrimbleAd? instance;

    /// <summary>The promotion panel (hidden).</summary>
    public GameObject? ad;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => Screen.sleepTimeout = SleepTimeout.NeverSleep;

    public void ShowAd() => ad?.SetActive(true);

    public void CloseAd() => ad?.SetActive(false);

    /// <summary>The game's store page, past the gate, through the OS opener.</summary>
    public void OpenStore()
    {
        string link = QuibbixGame.Config?.storeLink ?? new GameConfig().storeLink;
        GrownUps.Then(() => LinkOpener.Open(link));
    }
}
