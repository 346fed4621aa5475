namespace Quibbix.Engine.Services;

/// <summary>A named group of reminders, as the desktop lists them.</summary>
public sealed record NotificationChannel(string id, string name, string description, int importance);
