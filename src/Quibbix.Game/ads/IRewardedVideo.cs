namespace Quibbix.Game.Ads;

/// <summary>
/// The rewarded-video service as the ad placements see it: load with a request, ask whether a video is
/// loaded, show it, and hear back through five callbacks. Callbacks may arrive at any point of a frame;
/// their handlers only set flags or start a routine.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>The ad unit the service was made for (a setting).</summary>
    string adUnitId { get; }

    Action? OnAdLoaded { get; set; }
    Action<string>? OnAdFailedToLoad { get; set; }
    Action? OnAdOpening { get; set; }
    Action? OnUserEarnedReward { get; set; }
    Action? OnAdClosed { get; set; }

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}
