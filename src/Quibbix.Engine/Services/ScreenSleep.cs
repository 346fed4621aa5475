namespace Quibbix.Engine.Services;

/// <summary>
/// Carries the game's <see cref="Screen.sleepTimeout"/> to the platform: the host calls
/// <see cref="Follow"/> every frame and the service hears only the changes. Without a service (headless,
/// tests) nothing is done.
/// </summary>
public static class ScreenSleep
{
    static IScreenSleep? service;
    static bool held;

    /// <summary>The platform's service; replacing it lets the old one go and tells the new one the current wish.</summary>
    public static IScreenSleep? Service
    {
        get => service;
        set
        {
            if (ReferenceEquals(service, value)) return;
            if (held) service?.KeepAwake(false);
            service = value;
            if (held) service?.KeepAwake(true);
        }
    }

    /// <summary>Whether the game asks for the display to stay awake now.</summary>
    public static bool IsKeptAwake => held;

    /// <summary>The frame's sleep timeout: never (−1) keeps the display awake, anything else lets it sleep.</summary>
    public static void Follow(int sleepTimeout)
    {
        bool want = sleepTimeout == SleepTimeout.NeverSleep;
        if (want == held) return;
        held = want;
        try { service?.KeepAwake(want); }
        catch (Exception e) { Log.Warning($"screen sleep: {e.Message}"); }
    }
}
