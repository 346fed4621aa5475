namespace Quibbix.Game.Ads;

/// <summary>A request for a rewarded video. Always built empty: no targeting, audience or content settings.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty() => new();
}
