using Quibbix.Engine;

namespace Quibbix.Game.Tests;

/// <summary>The desktop's notification service as a test sees it: what it was asked to show and to take back.</summary>
public sealed class NotificationSinkProbe : INotificationSink
{
    public readonly List<(string title, string text)> shown = new();
    public int withdrawals;

    public bool Show(string appName, string title, string text, string icon)
    {
        shown.Add((title, text));
        return true;
    }

    public void WithdrawShown() => withdrawals++;
}
