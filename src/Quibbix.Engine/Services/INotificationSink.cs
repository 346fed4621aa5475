namespace Quibbix.Engine.Services;

/// <summary>Where the desktop shows a reminder (the session bus's notification service).</summary>
public interface INotificationSink
{
    /// <summary>Shows one reminder now; false when nothing could show it.</summary>
    bool Show(string appName, string title, string text, string icon);

    /// <summary>Takes back the reminders this game has shown.</summary>
    void WithdrawShown();
}
