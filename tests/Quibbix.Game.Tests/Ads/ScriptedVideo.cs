namespace Quibbix.Game.Tests;

/// <summary>A video service that answers each load as told: fail, or load.</summary>
public sealed class ScriptedVideo : IRewardedVideo
{
    public string adUnitId => "test-unit";
    public Action? OnAdLoaded { get; set; }
    public Action<string>? OnAdFailedToLoad { get; set; }
    public Action? OnAdOpening { get; set; }
    public Action? OnUserEarnedReward { get; set; }
    public Action? OnAdClosed { get; set; }

    public bool failLoads = true;
    public int loads, shows;
    bool loaded;

    public void LoadAd(AdRequest request)
    {
        loads++;
        if (failLoads) OnAdFailedToLoad?.Invoke("no fill");
        else
        {
            loaded = true;
            OnAdLoaded?.Invoke();
        }
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded) return;
        loaded = false;
        shows++;
        OnAdOpening?.Invoke();
    }

    /// <summary>The viewer watched to the end (true) or closed it early.</summary>
    public void Finish(bool earned)
    {
        if (earned) OnUserEarnedReward?.Invoke();
        OnAdClosed?.Invoke();
    }
}
