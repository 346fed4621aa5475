using Quibbix.Engine;

namespace Quibbix.Game.Ads;

/// <summary>
/// The rewarded-video slot. Until the offline sponsor clip exists no video is ever ready, so the
/// continue panel offers only the gem revive and no placement can grant a reward by accident.
/// </summary>
public sealed class AdsManager : Component
{
    public enum AdType { DOUBLE_COINS = 0, CONTINUE = 1, REWARD = 2 }

    public static AdsManager? instance;

    public bool tryed;
    public bool rewarded;
    public AdType currentAdType = AdType.REWARD;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Loads a video ahead of need.</summary>
    public void CacheRewardedVideo() { }

    public bool GetRewardVideoReady() => false;

    /// <summary>Shows a video for a placement; without a ready video nothing happens.</summary>
    public void ShowAd(AdType type)
    {
        if (!GetRewardVideoReady())
        {
            Log.Info($"ads: no video ready for {type}");
            return;
        }
        currentAdType = type;
    }

    /// <summary>Bound controls pass the placement as its number.</summary>
    public void ShowAd(int type) => ShowAd((AdType)type);
}
