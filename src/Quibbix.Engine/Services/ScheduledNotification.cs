namespace Quibbix.Engine.Services;

/// <summary>One pending reminder: what it says, on which channel, when it fires next (UTC) and how often it repeats.</summary>
public sealed record ScheduledNotification(string channelId, string title, string text, string smallIcon, DateTime fireTimeUtc, TimeSpan repeatInterval);
