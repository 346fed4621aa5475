using System.Collections;
using Quibbix.Engine;

namespace Quibbix.Game.Ads;

/// <summary>
/// The one rewarded-video slot shared by its three placements (revive, double coins, reward chest): keeps
/// a video loaded, shows it on request with the screen dimmed and the game muted, and hands out the
/// placement's reward at the end of the frame after the video closed, only when the viewer earned it.
/// </summary>
public sealed class AdsManager : Component
{
    public enum AdType { DOUBLE_COINS = 0, CONTINUE = 1, REWARD = 2 }

    public static AdsManager? instance;

    public IRewardedVideo? rewardBasedVideo;
    public GameObject? blackScreen;
    public bool tryed;
    public bool rewarded;
    public AdType currentAdType = AdType.REWARD;

    /// <summary>The free-rewards list's payout for a watched video (its reward screen); set by the rewards.</summary>
    public Action? rewardVideoWatched;

    bool started;
    Routine? closeRoutine;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (started) return;
        started = true;
        string unit = QuibbixGame.Config?.adUnitId ?? GameConfig.Defaults().adUnitId;
        UseService(MakeClipService(unit));
    }

    /// <summary>Takes <paramref name="service"/> as the video service, hears its callbacks and asks it for a video.</summary>
    public void UseService(IRewardedVideo service)
    {
        rewardBasedVideo = service;
        service.OnAdLoaded = HandleRewardBasedVideoLoaded;
        service.OnAdFailedToLoad = HandleRewardBasedVideoFailedToLoad;
        service.OnAdOpening = HandleRewardBasedVideoOpened;
        service.OnUserEarnedReward = HandleRewardBasedVideoRewarded;
        service.OnAdClosed = HandleRewardBasedVideoClosed;
        RequestRewardedVideo();
    }

    IRewardedVideo MakeClipService(string unit)
    {
        var service = gameObject.AddComponent<TeachingClipVideo>();
        service.Create(unit);
        return service;
    }

    public void RequestRewardedVideo()
    {
        tryed = false;
        rewardBasedVideo?.LoadAd(AdRequest.Empty());
    }

    /// <summary>Asks for a video unless one is loaded (every run start).</summary>
    public void CacheRewardedVideo()
    {
        if (rewardBasedVideo == null || rewardBasedVideo.IsLoaded()) return;
        RequestRewardedVideo();
    }

    public bool GetRewardVideoReady() => rewardBasedVideo?.IsLoaded() ?? false;

    /// <summary>Shows the loaded video for a placement.</summary>
    public void ShowAd(AdType type)
    {
        currentAdType = type;
        rewarded = false;
        blackScreen?.SetActive(true);
        bool ready = GetRewardVideoReady();
        if (!ready)
        {
            // Nothing will close over the overlay: take it down, or the child faces a dark screen for good.
            Log.Info($"ads: no video loaded for {type}");
            blackScreen?.SetActive(false);
            return;
        }
        if (type == AdType.CONTINUE)
        {
            GameManager.instance?.machine.offer.HoldForVideo();
            GameplayScreen.instance?.SetContinuePanelActive(false);
        }
        rewardBasedVideo!.Show();
    }

    /// <summary>Bound controls and scripts pass the placement as its number.</summary>
    public void ShowAd(int type)
    {
        if (type < 0 || type > (int)AdType.REWARD) return;
        ShowAd((AdType)type);
    }

    // ------------------------------------------------------------------ the service's callbacks

    public void HandleRewardBasedVideoLoaded() => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        if (tryed) return;
        tryed = true;
        rewardBasedVideo?.LoadAd(AdRequest.Empty());
    }

    public void HandleRewardBasedVideoOpened()
    {
        Log.Info("HandleRewardBasedVideoOpened event received");
        SoundManager.instance?.SetSoundOn(false);
    }

    public void HandleRewardBasedVideoRewarded()
    {
        Log.Info("HandleRewardBasedVideoRewarded event received");
        rewarded = true;
    }

    public void HandleRewardBasedVideoClosed()
    {
        Log.Info("HandleRewardBasedVideoClosed event received");
        StopCoroutine(closeRoutine);
        closeRoutine = StartCoroutine(CloseAtEndOfFrame());
    }

    /// <summary>The reward is handed out on the main thread once the frame of the close is over.</summary>
    IEnumerator CloseAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        closeRoutine = null;
        blackScreen?.SetActive(false);
        var prefs = PlayerPrefsManager.instance;
        SoundManager.instance?.SetSoundOn(prefs?.GetSoundOn() ?? true);
        if (rewarded) PayOut();
        else PutScreenBack();
    }

    void PayOut()
    {
        rewarded = false;
        switch (currentAdType)
        {
            case AdType.DOUBLE_COINS:
                GameManager.instance?.DoubleCoinsWatched();
                break;
            case AdType.REWARD:
                rewardVideoWatched?.Invoke();
                AnalyticsManager.instance?.VideoWatched(false);
                break;
            case AdType.CONTINUE:
                GameManager.instance?.VideoWatched();
                break;
        }
        RequestRewardedVideo();
    }

    /// <summary>Closed early: the placement's screen as it was, and no new video until the next run.</summary>
    void PutScreenBack()
    {
        switch (currentAdType)
        {
            case AdType.DOUBLE_COINS:
                EndMatchScreen.instance?.DoubleCoinsClosed();
                break;
            case AdType.CONTINUE:
                var gm = GameManager.instance;
                if (gm == null) break;
                gm.UnpauseContinue();
                UIManager.instance?.EnableCanvasInput(true);
                gm.machine.offer.VideoOver();
                GameplayScreen.instance?.SetContinuePanelActive(true);
                break;
        }
    }
}
